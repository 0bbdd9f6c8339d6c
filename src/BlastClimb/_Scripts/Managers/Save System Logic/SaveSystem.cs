using System;
using System.Buffers;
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

    /// <summary>The progress file's full path, built on every read.</summary>
    public static string PlayerDataSavePath => FolderPath() + "/" + PlayerDataFile;

    /// <summary>The options file's full path, built on every read.</summary>
    public static string OptionsDataSavePath => FolderPath() + "/" + OptionsDataFile;

    /// <summary>
    /// Writes the record as the whole progress file. False, with an error line and the file as it was, when it could not.
    /// In a running game the disk's part of the write lands after this returns (every coin saves, and a frame must not
    /// wait for the disk): the saved line, or the error line of a write that failed there, follows on the main thread.
    /// </summary>
    public static bool SavePlayerData(PlayerData data)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            byte[] compressed = CompressRecord(data);
            Replace(PlayerDataFile, compressed, ProgressReadsBack, error =>
            {
                if (error is null)
                {
                    Log.Info(SavedLine(compressed));
                }
                else
                {
                    ReportSaveFailure("Data Save Failed: ", "Progress", PlayerDataFile, error);
                }
            });
        }
        catch (Exception e) when (IsSaveFailure(e))
        {
            ReportSaveFailure("Data Save Failed: ", "Progress", PlayerDataFile, e);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The progress record in the file, or a default record when there is none or it cannot be read. Its owner reads it
    /// as the game starts, which is when a copy that another copy keeps from saving tells the player so.
    /// </summary>
    public static PlayerData LoadPlayerData()
    {
        PlayerData data = Load(s_progress);
        if (DataFolder.HeldElsewhere)
        {
            SaveFailureNotice.Report(new DataFolderHeldException(FolderPath()), "Progress", PlayerDataSavePath);
        }

        return data;
    }

    public static void DeletePlayerData() => Delete(PlayerDataFile);

    /// <summary>
    /// Whether the progress file exists, or may: a folder that cannot be looked into counts as holding it, so the
    /// owner goes through <see cref="LoadPlayerData"/> (which says it could not read) rather than "creating" a file.
    /// </summary>
    public static bool PlayerDataMayExist() => MayExist(PlayerDataFile);

    /// <summary>As <see cref="PlayerDataMayExist"/>, for the options file.</summary>
    public static bool OptionsDataMayExist() => MayExist(OptionsDataFile);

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
            ReportSaveFailure("Options Data Save Failed: ", "Settings", OptionsDataFile, e);
            return false;
        }
        Log.Info("Options Data Saved: " + json);
        return true;
    }

    /// <summary>The options record in the file, or a default record when there is none or it cannot be read.</summary>
    public static OptionsData LoadOptionsData() => Load(s_options);

    public static void DeleteOptionsData() => Delete(OptionsDataFile);

    /// <summary>
    /// How one of the two files is read: its messages, how its text becomes JSON (the progress file's Base64 and gzip;
    /// the options file is JSON itself) and how its values are brought into range.
    /// </summary>
    private sealed record FileFormat<T>(
        string Name,
        string MissingMessage,
        string CannotOpenPrefix,
        Func<string, string> DamagedWarning,
        DecodeText Decode,
        Action<T> Clamp)
        where T : class, IJsonRecord, new();

    private delegate bool DecodeText(string text, out string json, out string error);

    private static readonly FileFormat<PlayerData> s_progress = new(
        PlayerDataFile,
        "No Save File Found. Creating New Data.",
        "Save file could not be read: ",
        _ => CorruptedWarning,
        DecompressString,
        LoadedRanges.Clamp);

    private static readonly FileFormat<OptionsData> s_options = new(
        OptionsDataFile,
        "No Options File Found. Creating New Data.",
        "Options file could not be read: ",
        reason => "Options file might be corrupted (" + reason + "). Using default options.",
        static (string text, out string json, out string error) =>
        {
            json = text;
            error = "";
            return true;
        },
        LoadedRanges.Clamp);

    /// <summary>
    /// The record in the file, or a default one: missing (after its message), not to be opened (after an error line),
    /// too long, undecodable or unreadable JSON (after one warning), or holding no record. Values out of range are
    /// clamped with a warning each. The file itself is never written here.
    /// </summary>
    private static T Load<T>(FileFormat<T> format)
        where T : class, IJsonRecord, new()
    {
        switch (TryReadFile(format.Name, format.MissingMessage, format.CannotOpenPrefix, out string text))
        {
            case FileRead.Missing:
            case FileRead.CannotOpen:
                return new T();
            case FileRead.TooLarge:
                Log.Warning(format.DamagedWarning("it is larger than any file of ours"));
                return new T();
        }

        if (!format.Decode(text, out string json, out string error))
        {
            Log.Warning(format.DamagedWarning(error));
            return new T();
        }

        JsonReadResult<T> result = Json.Read<T>(json);
        switch (result.Status)
        {
            case JsonReadStatus.Record:
                format.Clamp(result.Record!);
                return result.Record!;
            case JsonReadStatus.Failure:
                Log.Warning(format.DamagedWarning(result.Error!));
                return new T();
            default:
                return new T();
        }
    }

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
            return "Save file could not be read: " + DataFolder.WithoutHome(e.Message);
        }
        return DecompressString(text, out string json, out _)
            ? json
            : "Save file is already in readable JSON format:\n" + text;
    }

    private const string SavedPrefix = "Data Saved (Compressed): ";

    /// <summary>The saved line with the file's text, made in one string from the file's bytes (its Base64 is ASCII).</summary>
    private static string SavedLine(byte[] compressed) =>
        string.Create(SavedPrefix.Length + compressed.Length, compressed, static (line, bytes) =>
        {
            SavedPrefix.AsSpan().CopyTo(line);
            System.Text.Encoding.ASCII.GetChars(bytes, line.Slice(SavedPrefix.Length));
        });

    /// <summary>
    /// The Base64 text of a gzip member of the record's JSON in UTF-8, as the file's bytes; a failing compressor throws. A text longer than the
    /// reader unpacks (a record with thousands of upgrade keys) throws too: the file it made would load as the default.
    /// </summary>
    private static byte[] CompressRecord(PlayerData data)
    {
        // A lent buffer: the record's bytes live only until they are compressed.
        byte[] bytes = Json.WriteUtf8(data, out int length);
        try
        {
            if (length > Gzip.MaxInflatedLength)
            {
                throw FileTooLargeException.ForWrite(DataFolder.PathOf(PlayerDataFile), "its record", length, Gzip.MaxInflatedLength);
            }

            return Base64Text.EncodeToAscii(Gzip.Compress(bytes.AsSpan(0, length)));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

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
    /// Replaces the whole file crash-safely. A file there that would not read back may be all that is left of the
    /// player's data, so it is first kept beside as "name.unreadable"; so is a file whose last read failed (the data
    /// folder keeps it, or refuses the write while it cannot even be copied), so nothing unchecked is ever overwritten.
    /// </summary>
    private static void Replace(string name, byte[] bytes, Func<string, bool> readsBack, Action<IOException?>? landed = null)
    {
        // A file still as this run wrote it read back when it was written.
        string? current = DataFolder.IsAsLastWritten(name) ? null : ReadIfPresent(name);
        if (current is not null && !string.IsNullOrWhiteSpace(current) && !readsBack(current))
        {
            LogKept(DataFolder.KeepUnreadable(name));
        }
        LogKept(DataFolder.WriteAllBytes(name, bytes, landed));
    }

    /// <summary>As the bytes' <see cref="Replace(string, byte[], Func{string, bool}, Action{IOException?}?)"/>, with the text's UTF-8 bytes.</summary>
    private static void Replace(string name, string text, Func<string, bool> readsBack) =>
        Replace(name, Utf8Text.Encode(text), readsBack);

    private static void LogKept(string? copy)
    {
        if (copy is not null)
        {
            Log.Warning("The unreadable file was kept as \"" + DataFolder.WithoutHome(copy) + "\" before it was replaced.");
        }
    }

    /// <summary>
    /// The file's text, or null when there is nothing to read or it cannot be read now (no file, a link to none, one
    /// too long, one that cannot be opened: the data folder then keeps it beside before the write, or refuses the write).
    /// </summary>
    private static string? ReadIfPresent(string name)
    {
        try
        {
            return DataFolder.Exists(name) ? DataFolder.ReadAllText(name) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private enum FileRead
    {
        Read,
        Missing,
        CannotOpen,
        TooLarge,
    }

    /// <summary>
    /// The whole file's text. Missing after <paramref name="missingMessage"/>; too long for any file of ours (a damaged
    /// file, for the caller to report); or not to be opened, or in a folder that cannot be looked into, after an error
    /// line (the file is then kept beside before its next overwrite).
    /// </summary>
    private static FileRead TryReadFile(string name, string missingMessage, string failurePrefix, out string text)
    {
        GameDataFolder.EnsureConfigured();
        text = "";
        try
        {
            if (!DataFolder.Exists(name))
            {
                Log.Info(missingMessage);
                return FileRead.Missing;
            }
            text = DataFolder.ReadAllText(name);
            return FileRead.Read;
        }
        catch (FileNotFoundException)
        {
            Log.Info(missingMessage);
            return FileRead.Missing;
        }
        catch (FileTooLargeException)
        {
            return FileRead.TooLarge;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error(failurePrefix + DataFolder.WithoutHome(e.Message) + " Using defaults; the file is left as it is.");
            return FileRead.CannotOpen;
        }
    }

    /// <summary>
    /// One error line per failed save; the first failure of the run also tells the player, since the game goes on and
    /// nothing else shows that progress is not being kept.
    /// </summary>
    private static void ReportSaveFailure(string prefix, string what, string name, Exception e)
    {
        Log.Error(prefix + DataFolder.WithoutHome(e.Message));
        SaveFailureNotice.Report(e, what, FolderPath() + "/" + name);
    }

    private static void Delete(string name)
    {
        GameDataFolder.EnsureConfigured();
        try
        {
            if (DataFolder.Delete(name))
            {
                Log.Info("Save Data File Deleted.");
            }
            else
            {
                Log.Info("No Save Data Found to Delete.");
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error("Save Data File Not Deleted: " + DataFolder.WithoutHome(e.Message));
        }
    }

    private static bool MayExist(string name)
    {
        GameDataFolder.EnsureConfigured();
        try
        {
            return DataFolder.Exists(name);
        }
        catch (IOException)
        {
            return true;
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
