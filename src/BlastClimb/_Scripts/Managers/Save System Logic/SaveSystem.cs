using System;
using System.Collections.Generic;
using System.IO;
using _Scripts.JSON;
using Engine.Files;
using Engine.Services;

namespace _Scripts.Managers.Save_System_Logic;

/// <summary>
/// Reads, writes and deletes the two files in the game's data folder: the progress file (one line of Base64 of a
/// gzip member of the record's JSON) and the options file (the record's JSON itself). Loaders always return a
/// record and never write. Savers replace a file crash-safely, keep a file that could not be read beside it before
/// its first overwrite, and return whether they wrote. No file-system error reaches the caller: each is logged.
/// </summary>
public static class SaveSystem
{
    private const string PlayerDataFile = "playerdata.json";
    private const string OptionsDataFile = "options.json";
    private const string CorruptedWarning = "Save file might be corrupted or already decompressed. Resetting to default.";

    // Full paths of files whose last load could not even open them: the live record then holds defaults while the
    // file may still hold the player's progress, so their next save keeps them beside first, however they read by then.
    private static readonly HashSet<string> s_unopened = new(StringComparer.Ordinal);

    /// <summary>The progress file's full path, built on every read.</summary>
    public static string PlayerDataSavePath => FolderPath() + "/" + PlayerDataFile;

    /// <summary>The options file's full path, built on every read.</summary>
    public static string OptionsDataSavePath => FolderPath() + "/" + OptionsDataFile;

    /// <summary>Writes the record as the whole progress file. False, with an error line and the file as it was, when it could not.</summary>
    public static bool SavePlayerData(PlayerData data)
    {
        string compressed;
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            compressed = CompressString(Json.Write(data));
            Replace(PlayerDataFile, compressed, ProgressReadsBack);
        }
        catch (Exception e) when (IsSaveFailure(e))
        {
            Log.Error("Data Save Failed: " + e.Message);
            return false;
        }
        Log.Info("Data Saved (Compressed): " + compressed);
        return true;
    }

    /// <summary>The progress record in the file, or a default record when there is none or it cannot be read.</summary>
    public static PlayerData LoadPlayerData()
    {
        if (!TryReadFile(PlayerDataFile, "No Save File Found. Creating New Data.", "Save file could not be read: ", out string text))
        {
            return new PlayerData();
        }
        if (!DecompressString(text, out string json, out _))
        {
            Log.Warning(CorruptedWarning);
            return new PlayerData();
        }
        JsonReadResult<PlayerData> result = Json.Read<PlayerData>(json);
        switch (result.Status)
        {
            case JsonReadStatus.Record:
                return result.Record!;
            case JsonReadStatus.Failure:
                Log.Warning(CorruptedWarning);
                return new PlayerData();
            default:
                return new PlayerData();
        }
    }

    public static void DeletePlayerData() => Delete(PlayerDataFile);

    /// <summary>Writes the record's JSON as the whole options file. False, with an error line and the file as it was, when it could not.</summary>
    public static bool SaveOptionsData(OptionsData data)
    {
        string json;
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            json = Json.Write(data);
            Replace(OptionsDataFile, json, OptionsReadBack);
        }
        catch (Exception e) when (IsSaveFailure(e))
        {
            Log.Error("Options Data Save Failed: " + e.Message);
            return false;
        }
        Log.Info("Options Data Saved: " + json);
        return true;
    }

    /// <summary>The options record in the file, or a default record when there is none or it cannot be read.</summary>
    public static OptionsData LoadOptionsData()
    {
        if (!TryReadFile(OptionsDataFile, "No Options File Found. Creating New Data.", "Options file could not be read: ", out string text))
        {
            return new OptionsData();
        }
        JsonReadResult<OptionsData> result = Json.Read<OptionsData>(text);
        switch (result.Status)
        {
            case JsonReadStatus.Record:
                return result.Record!;
            case JsonReadStatus.Failure:
                Log.Warning("Options file might be corrupted (" + result.Error + "). Using default options.");
                return new OptionsData();
            default:
                return new OptionsData();
        }
    }

    public static void DeleteOptionsData() => Delete(OptionsDataFile);

    /// <summary>A diagnostic: the progress file's JSON text, or its raw text when it does not decode.</summary>
    public static string GetReadableSaveData()
    {
        GameDataFolder.EnsureConfigured();
        string text;
        try
        {
            if (!DataFolder.Exists(PlayerDataFile))
            {
                return "No Save File Found.";
            }
            text = DataFolder.ReadAllText(PlayerDataFile);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return "Save file could not be read: " + e.Message;
        }
        return DecompressString(text, out string json, out _)
            ? json
            : "Save file is already in readable JSON format:\n" + text;
    }

    /// <summary>The Base64 text of a gzip member of the text's UTF-8 bytes; a failing compressor throws.</summary>
    private static string CompressString(string text) => Base64Text.Encode(Gzip.Compress(Utf8Text.Encode(text)));

    /// <summary>The text inside a progress file's Base64; false with the reason when the Base64 or the gzip member is bad.</summary>
    private static bool DecompressString(string compressedText, out string text, out string error)
    {
        text = "";
        if (!Base64Text.TryDecode(compressedText, out byte[] member, out error))
        {
            return false;
        }
        if (!Gzip.TryDecompress(member, out byte[] bytes, out error))
        {
            return false;
        }
        text = Utf8Text.Decode(bytes);
        return true;
    }

    private static bool ProgressReadsBack(string text) =>
        DecompressString(text, out string json, out _) && Json.Read<PlayerData>(json).Status != JsonReadStatus.Failure;

    private static bool OptionsReadBack(string text) => Json.Read<OptionsData>(text).Status != JsonReadStatus.Failure;

    /// <summary>
    /// Replaces the whole file crash-safely. A file there that would not read back (or could not be opened by its last
    /// load) may be all that is left of the player's data, so it is first kept beside as "name.unreadable".
    /// A file that cannot be read now stops the save, so nothing unchecked is ever overwritten.
    /// </summary>
    private static void Replace(string name, string text, Func<string, bool> readsBack)
    {
        string path = DataFolder.PathOf(name);
        string? current = ReadIfPresent(name);
        if (current is not null && (s_unopened.Contains(path) || (!string.IsNullOrWhiteSpace(current) && !readsBack(current))))
        {
            string? copy = DataFolder.KeepUnreadable(name);
            if (copy is not null)
            {
                Log.Warning("The unreadable file was kept as \"" + copy + "\" before it was replaced.");
            }
        }
        DataFolder.WriteAllText(name, text);
        s_unopened.Remove(path);
    }

    /// <summary>The file's text, or null when there is nothing to read (no file, or a link to none).</summary>
    private static string? ReadIfPresent(string name)
    {
        if (!DataFolder.Exists(name))
        {
            return null;
        }
        try
        {
            return DataFolder.ReadAllText(name);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The whole file's text. False when there is no file (after <paramref name="missingMessage"/>) or it cannot be
    /// opened (after an error line; the file is then kept beside before its next overwrite).
    /// </summary>
    private static bool TryReadFile(string name, string missingMessage, string failurePrefix, out string text)
    {
        GameDataFolder.EnsureConfigured();
        text = "";
        try
        {
            if (!DataFolder.Exists(name))
            {
                Log.Info(missingMessage);
                return false;
            }
            text = DataFolder.ReadAllText(name);
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            s_unopened.Add(DataFolder.PathOf(name));
            Log.Error(failurePrefix + e.Message + " Using defaults; the file is left as it is.");
            return false;
        }
    }

    private static void Delete(string name)
    {
        GameDataFolder.EnsureConfigured();
        try
        {
            if (DataFolder.Delete(name))
            {
                s_unopened.Remove(DataFolder.PathOf(name));
                Log.Info("Save Data File Deleted.");
            }
            else
            {
                Log.Info("No Save Data Found to Delete.");
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error("Save Data File Not Deleted: " + e.Message);
        }
    }

    private static string FolderPath()
    {
        GameDataFolder.EnsureConfigured();
        return Path.TrimEndingDirectorySeparator(DataFolder.Path);
    }

    private static bool IsFileFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    // A record that cannot be encoded (a float that is not finite) or a compressor that fails is a failed save as
    // much as a full disk: the live record stays and the run goes on.
    private static bool IsSaveFailure(Exception e) => IsFileFailure(e) || e is ArgumentException or InvalidOperationException;
}
