using System;
using System.IO;
using Engine.Files;
using Engine.Services;

namespace Engine.Overlays;

/// <summary>
/// The small files the stand-in platform services keep in the data folder (scenarios, consent,
/// scores). A missing file, or a data folder that is not configured, reads as none; a file that cannot be
/// read reads as none after one warning and is never replaced before a copy of it is kept (the data folder
/// refuses the write while it cannot be copied); a failed write is a warning, never a crash.
/// </summary>
public static class StandInFiles
{
    public static string? TryRead(string name)
    {
        try
        {
            return DataFolder.Exists(name) ? DataFolder.ReadAllText(name) : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning(name + " could not be read: " + DataFolder.WithoutHome(e.Message) + " It is left as it is.");
            return null;
        }
    }

    /// <summary>
    /// A developer's scenario file for a stand-in (ad network, game services): the record it holds, or the defaults when
    /// there is none, it holds none, or it cannot be read (one warning; the file is left as it is).
    /// </summary>
    public static T ReadScenario<T>(string name)
        where T : class, IJsonRecord, new()
    {
        string? text = TryRead(name);
        if (text is null)
        {
            return new T();
        }

        var result = Json.Read<T>(text);
        if (result.Status == JsonReadStatus.Failure)
        {
            Log.Warning(name + " could not be read (" + result.Error + "); the default scenario applies.");
        }

        return result.Record ?? new T();
    }

    /// <summary>Writes the whole file crash-safely; false (with a warning) when it could not be written.</summary>
    public static bool TryWrite(string name, string text) => TryWrite(name, text, out _);

    /// <summary>As <see cref="TryWrite(string, string)"/>, with the failure for a caller that tells the player.</summary>
    public static bool TryWrite(string name, string text, out Exception? failure)
    {
        failure = null;
        try
        {
            string? kept = DataFolder.WriteAllText(name, text);
            if (kept is not null)
            {
                Log.Warning(name + " was kept as \"" + DataFolder.WithoutHome(kept) + "\" before it was replaced.");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning(name + " could not be written: " + DataFolder.WithoutHome(e.Message));
            failure = e;
            return false;
        }
    }

    /// <summary>Has the file kept beside ("name.unreadable") before its next write: its owner went on with other values than it holds.</summary>
    public static void KeepBeforeNextWrite(string name)
    {
        try
        {
            DataFolder.KeepBeforeNextWrite(name);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>
    /// Keeps a file whose text is damaged beside it ("name.unreadable") before its owner starts afresh, with one
    /// warning that names the reason; the copy failing is a warning too.
    /// </summary>
    public static void KeepDamaged(string name, string reason)
    {
        try
        {
            string? copy = DataFolder.KeepUnreadable(name);
            Log.Warning(name + " is damaged (" + reason + "); " + (copy is null
                ? "a new one is started."
                : "it is kept as \"" + DataFolder.WithoutHome(copy) + "\" and a new one is started."));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning(name + " is damaged (" + reason + ") and could not be kept aside: " + DataFolder.WithoutHome(e.Message));
        }
    }
}
