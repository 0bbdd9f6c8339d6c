using System;
using System.IO;
using Engine.Files;
using Engine.Services;

namespace Engine.Overlays;

/// <summary>
/// The small files the stand-in platform services keep in the data folder (scenarios, consent,
/// scores). A missing or unreadable file, or a data folder that is not configured, reads as none;
/// a failed write is a warning, never a crash.
/// </summary>
public static class StandInFiles
{
    public static string? TryRead(string name)
    {
        try
        {
            return DataFolder.Exists(name) ? DataFolder.ReadAllText(name) : null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning(name + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the whole file crash-safely; false (with a warning) when it could not be written.</summary>
    public static bool TryWrite(string name, string text)
    {
        try
        {
            DataFolder.WriteAllText(name, text);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning(name + " could not be written: " + e.Message);
            return false;
        }
    }
}
