using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.Files;

/// <summary>
/// The application's private data folder and whole-file text operations inside it.
/// Names are relative to the folder ("options.json", "/options.json" and "saves/a.json" all stay inside);
/// a name that would leave the folder is refused with an <see cref="ArgumentException"/>.
/// File-system failures reach the caller as <see cref="IOException"/>; a write never reports success it did not have.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// The most bytes a data file may hold (1 MiB): far above any file of ours (a few hundred bytes to a few
    /// kilobytes), far below what would stall a start. A longer file is refused as damaged.
    /// </summary>
    public const int MaxFileLength = 1 << 20;

    /// <summary>A temporary file left by a killed writer is removed at the folder's first use once it is this old.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    private static readonly object s_gate = new();

    // Full paths whose last read failed for any reason but absence: their next write keeps them beside first.
    private static readonly HashSet<string> s_unread = new(StringComparer.Ordinal);

    // Folders already swept of stale temporary files in this run.
    private static readonly HashSet<string> s_swept = new(StringComparer.Ordinal);

    // Folders another process holds (see Claim): a process-wide fact about the folder, as the lock itself is.
    private static readonly HashSet<string> s_heldElsewhere = new(StringComparer.Ordinal);

    // The data-folder setting: the game's identity and its environment variable, one for the process.
    private static string? s_appName;
    private static string? s_overrideVariable;
    private static string? s_folderForTests;

    /// <summary>Names the folder after the application and, optionally, an environment variable whose value replaces the platform's folder.</summary>
    public static void Configure(string appName, string? overrideVariable)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || appName is "." or "..")
        {
            throw new ArgumentException($"The application name \"{appName}\" cannot name a folder.", nameof(appName));
        }
        s_appName = appName;
        s_overrideVariable = string.IsNullOrWhiteSpace(overrideVariable) ? null : overrideVariable;
    }

    /// <summary>Points the data folder at a fixed path (tests use a temporary folder); null restores the configured folder.</summary>
    public static void UseFolder(string? path)
    {
        s_folderForTests = path is null ? null : Trim(System.IO.Path.GetFullPath(path));
    }

    /// <summary>
    /// The folder's full path, resolved on every read: the folder set by <see cref="UseFolder"/>, else the override
    /// variable's value, else the platform's per-user data folder followed by the application name.
    /// </summary>
    public static string Path
    {
        get
        {
            if (s_folderForTests is not null)
            {
                return s_folderForTests;
            }
            if (s_appName is null)
            {
                throw new InvalidOperationException("DataFolder.Configure has not been called, so the data folder has no name.");
            }
            string? fromVariable = s_overrideVariable is null ? null : Environment.GetEnvironmentVariable(s_overrideVariable);
            if (!string.IsNullOrWhiteSpace(fromVariable))
            {
                return Trim(System.IO.Path.GetFullPath(fromVariable));
            }
            return System.IO.Path.Combine(PlatformDataRoot(), s_appName);
        }
    }

    private static string PlatformDataRoot()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support");
        }
        // The XDG base-directory rules ignore a relative XDG_DATA_HOME.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return Trim(xdg);
        }
        return System.IO.Path.Combine(home, ".local", "share");
    }

    private static string Trim(string path) => System.IO.Path.TrimEndingDirectorySeparator(path);

    /// <summary>
    /// The full path of a name inside the folder. A single leading separator is allowed ("/options.json"),
    /// and so is a full path that already lies inside the folder; ".." or "." segments, empty segments,
    /// drive or share prefixes and full paths elsewhere are refused.
    /// </summary>
    public static string PathOf(string name) => PathOf(name, Trim(Path));

    private static string PathOf(string name, string folder)
    {
        // A save asks for the same name at every coin: the path made for it in this folder before is the same path.
        if (name is not null && s_resolved.TryGetValue(name, out var known) && string.Equals(known.Folder, folder, StringComparison.Ordinal))
        {
            return known.Full;
        }
        string full = Resolve(folder, name!);
        if (s_resolved.Count < MaxResolvedNames)
        {
            s_resolved[name!] = new ResolvedName(folder, full);
        }
        return full;
    }

    private sealed record ResolvedName(string Folder, string Full);

    // The data files are a handful; names beyond these (a run of unreadable copies) are resolved each time.
    private const int MaxResolvedNames = 16;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, ResolvedName> s_resolved = new(StringComparer.Ordinal);

    private static string Resolve(string folder, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0'))
        {
            throw new ArgumentException("A data file needs a name.", nameof(name));
        }
        string slashed = name.Replace('\\', '/');
        bool oneLeadingSegment = slashed[0] == '/' && slashed.IndexOf('/', 1) < 0;
        if (System.IO.Path.IsPathFullyQualified(name) && !oneLeadingSegment)
        {
            string full = System.IO.Path.GetFullPath(name);
            if (IsInside(full, folder))
            {
                return full;
            }
            throw new ArgumentException($"The data file name \"{name}\" points outside the data folder \"{folder}\".", nameof(name));
        }
        string relative = slashed[0] == '/' ? slashed.Substring(1) : slashed;
        if (relative.Length == 0 || relative[0] == '/' || relative.Contains(':'))
        {
            throw new ArgumentException($"The data file name \"{name}\" is not a plain name inside the data folder.", nameof(name));
        }
        string[] segments = relative.Split('/');
        foreach (string segment in segments)
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                throw new ArgumentException($"The data file name \"{name}\" may not hold \"..\", \".\" or empty segments.", nameof(name));
            }
        }
        return System.IO.Path.Combine(folder, System.IO.Path.Combine(segments));
    }

    /// <summary>
    /// Takes the folder for this process with an operating-system lock on <paramref name="lockName"/> inside it (created
    /// if need be), held until the claim is disposed or the process ends. When another process holds the lock, the claim
    /// says so and every later write into the folder throws <see cref="DataFolderHeldException"/>; reads go on. A folder
    /// that cannot take the lock file (read-only, not a folder) gives a claim that holds nothing: its writes fail by
    /// themselves.
    /// </summary>
    public static DataFolderClaim Claim(string lockName)
    {
        string folder = Trim(Path);
        string path = PathOf(lockName);
        FileStream? held = null;
        bool elsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is a lock of the whole file: flock on Unix, a sharing lock on Windows; both end with the process.
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            elsewhere = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        lock (s_gate)
        {
            if (elsewhere)
            {
                s_heldElsewhere.Add(folder);
            }
            else
            {
                s_heldElsewhere.Remove(folder);
            }
        }
        return new DataFolderClaim(folder, held, elsewhere);
    }

    /// <summary>
    /// Whether a new file can be made in the folder now: a probe in the form of <see cref="SafeFile"/>'s temporaries,
    /// removed as it closes. Asked after a failed write, it tells a folder that takes no files from one file that
    /// refuses to be replaced.
    /// </summary>
    public static bool TakesNewFiles()
    {
        string probe = System.IO.Path.Combine(Trim(Path), ".probe." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Whether another process holds the current folder, so this one writes nothing to it.</summary>
    public static bool HeldElsewhere => IsHeldElsewhere(Trim(Path));

    private static bool IsHeldElsewhere(string folder)
    {
        lock (s_gate)
        {
            return s_heldElsewhere.Contains(folder);
        }
    }

    // A held lock: Windows reports a sharing violation (32); Unix the flock's "would block" (11 on Linux, 35 on macOS).
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) == 32
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    private static void RefuseIfHeldElsewhere() => RefuseIfHeldElsewhere(Trim(Path));

    private static void RefuseIfHeldElsewhere(string folder)
    {
        if (IsHeldElsewhere(folder))
        {
            throw new DataFolderHeldException(folder);
        }
    }

    private static bool IsInside(string fullPath, string folder)
    {
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return fullPath.Length > folder.Length + 1
            && fullPath.StartsWith(folder, comparison)
            && (fullPath[folder.Length] == System.IO.Path.DirectorySeparatorChar || fullPath[folder.Length] == System.IO.Path.AltDirectorySeparatorChar);
    }

    /// <summary>
    /// Whether a file of that name exists in the folder (a folder of that name is not a file). Throws
    /// <see cref="IOException"/> when it cannot tell: the data folder refuses to be looked into.
    /// </summary>
    public static bool Exists(string name)
    {
        string path = PathOf(name);
        SweepOnFirstUse();
        SafeFile.FinishPendingWrites(path);
        if (File.Exists(path))
        {
            return true;
        }
        if (Directory.Exists(path))
        {
            return false;
        }
        // File.Exists says false for "no such file" and for "not allowed to look" alike; opening tells them apart.
        try
        {
            File.OpenHandle(path, FileMode.Open, FileAccess.Read).Dispose();
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MarkUnread(path);
            throw new IOException($"Could not look into the data folder \"{Trim(Path)}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// The whole file as text: a leading byte-order mark is dropped and invalid UTF-8 becomes U+FFFD. A file longer than
    /// <see cref="MaxFileLength"/> throws <see cref="FileTooLargeException"/>. A file whose read fails for any reason but
    /// absence is kept beside by its next <see cref="WriteAllText"/> before it is replaced, even if it reads well by then:
    /// the caller went on without what it holds.
    /// </summary>
    public static string ReadAllText(string name)
    {
        string path = PathOf(name);
        SweepOnFirstUse();
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAllBytes(path, MaxFileLength);
        }
        catch (FileNotFoundException)
        {
            throw;
        }
        catch (IOException)
        {
            // The caller goes on without what the file holds; only a write or a kept copy clears this,
            // however the file reads by then.
            MarkUnread(path);
            throw;
        }
        return Utf8Text.Decode(bytes);
    }

    /// <summary>
    /// Replaces the whole file, crash-safely, with the text's UTF-8 bytes (no byte-order mark). A file whose last read
    /// failed is first kept beside (<see cref="KeepUnreadable"/>); when even that copy cannot be made (the file still
    /// cannot be opened) nothing is written and <see cref="IOException"/> says why. Text longer than
    /// <see cref="MaxFileLength"/> would be refused by the next read, so it is not written: the old file stays and
    /// <see cref="FileTooLargeException"/> says so. Returns the kept copy's path, or null.
    /// </summary>
    public static string? WriteAllText(string name, string text) => WriteAllText(name, text, landed: null);

    /// <summary>
    /// As <see cref="WriteAllText(string, string)"/>, but inside a world's frame the file goes to the disk off the main
    /// thread (<see cref="SafeFile.BeginWriteAllBytes"/>), and <paramref name="landed"/> hears, on the main thread, null
    /// once it is in place or the <see cref="IOException"/> that left it as it was. The copy of an unreadable file is made
    /// before this returns, and its failure throws here, as ever. Outside a frame (set-up, shutdown, no world), or with no
    /// <paramref name="landed"/>, the write is done before this returns (and <paramref name="landed"/> hears null).
    /// Later reads, copies, deletes and writes of the file wait for it.
    /// </summary>
    public static string? WriteAllText(string name, string text, Action<IOException?>? landed)
    {
        // The folder is looked up once for the whole write (every coin saves).
        string folder = Trim(Path);
        string path = PathOf(name, folder);
        ArgumentNullException.ThrowIfNull(text);
        return WriteAllBytes(name, folder, path, Utf8Text.Encode(text), landed);
    }

    /// <summary>
    /// As <see cref="WriteAllText(string, string, Action{IOException?}?)"/>, for bytes already encoded (the progress
    /// file's Base64 straight from its compressed record). The file keeps <paramref name="bytes"/> until it has landed:
    /// the caller must not change them.
    /// </summary>
    public static string? WriteAllBytes(string name, byte[] bytes, Action<IOException?>? landed)
    {
        string folder = Trim(Path);
        string path = PathOf(name, folder);
        ArgumentNullException.ThrowIfNull(bytes);
        return WriteAllBytes(name, folder, path, bytes, landed);
    }

    private static string? WriteAllBytes(string name, string folder, string path, byte[] bytes, Action<IOException?>? landed)
    {
        if (bytes.Length > MaxFileLength)
        {
            throw FileTooLargeException.ForWrite(path, "the file", bytes.Length, MaxFileLength);
        }
        RefuseIfHeldElsewhere(folder);
        SweepOnFirstUse(folder);
        string? kept = null;
        if (IsUnread(path))
        {
            try
            {
                kept = KeepUnreadable(name);
            }
            catch (IOException e)
            {
                throw new IOException($"\"{path}\" could not be read, so it is not replaced: {e.Message}", e);
            }
        }
        var world = Engine.Hosting.World.Current;
        if (landed is null || world is null || !world.InFrame)
        {
            SafeFile.WriteAllBytes(path, bytes);
            Unmark(path);
            landed?.Invoke(null);
            return kept;
        }
        SafeFile.BeginWriteAllBytes(path, bytes, world.MainThread, error =>
        {
            if (error is null)
            {
                Unmark(path);
            }
            landed(error);
        });
        return kept;
    }

    /// <summary>
    /// Has the file kept beside (<see cref="KeepUnreadable"/>) before its next <see cref="WriteAllText"/>, as a failed read
    /// does: for a reader that went on with other values than the file holds (clamped ones), so the write loses nothing.
    /// </summary>
    public static void KeepBeforeNextWrite(string name) => MarkUnread(PathOf(name));

    /// <summary>
    /// Whether the file is still the one this run last wrote there, or one of its writes is still on its way: what was
    /// written read back, so a writer that checks the file it replaces need not read it again.
    /// </summary>
    public static bool IsAsLastWritten(string name) => SafeFile.IsAsLastWritten(PathOf(name));

    /// <summary>Deletes the file; returns false when there was none.</summary>
    public static bool Delete(string name)
    {
        string path = PathOf(name);
        RefuseIfHeldElsewhere();
        SafeFile.FinishPendingWrites(path);
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            File.Delete(path);
            Unmark(path);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Could not delete \"{path}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Keeps a copy of a file that could not be read beside it ("name.unreadable", or "name.unreadable.2" and on when
    /// earlier copies exist), so a later write of the file destroys nothing. Returns the copy's path, or null when there
    /// was nothing to keep (no file, or one of size zero: empty, a pipe or a device). A file that cannot be opened throws
    /// <see cref="IOException"/>.
    /// </summary>
    public static string? KeepUnreadable(string name)
    {
        string path = PathOf(name);
        RefuseIfHeldElsewhere();
        if (!File.Exists(path))
        {
            return null;
        }
        string copy = path + ".unreadable";
        for (int n = 2; File.Exists(copy); n++)
        {
            copy = path + ".unreadable." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        bool copied = SafeFile.Copy(path, copy);
        Unmark(path);
        return copied ? copy : null;
    }

    /// <summary>The text with the user's home folder written as "~", so a log or a notice never spells out the account's path.</summary>
    public static string WithoutHome(string text)
    {
        string home = Trim(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home.Length <= 1 || string.IsNullOrEmpty(text))
        {
            return text;
        }
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return text.Replace(home, "~", comparison);
    }

    /// <summary>
    /// Removes, once per folder and run, the temporary files that killed writers left in the data folder: every
    /// ".name.id.tmp" of <see cref="SafeFile"/> not written for <see cref="StaleTemporaryAge"/> (a younger one may belong to
    /// another copy of the application writing right now). A folder that cannot be listed is left to the reads to report.
    /// </summary>
    private static void SweepOnFirstUse() => SweepOnFirstUse(Trim(Path));

    private static void SweepOnFirstUse(string folder)
    {
        lock (s_gate)
        {
            // The copy that holds the folder sweeps it; this one removes nothing there.
            if (s_heldElsewhere.Contains(folder) || !s_swept.Add(folder))
            {
                return;
            }
        }
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            DateTime before = DateTime.UtcNow - StaleTemporaryAge;
            foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                string fileName = System.IO.Path.GetFileName(file);
                if (SafeFile.IsTemporary(fileName) && File.GetLastWriteTimeUtc(file) < before)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Tests make the next use of a folder sweep it again.</summary>
    internal static void ForgetSweeps()
    {
        lock (s_gate)
        {
            s_swept.Clear();
        }
    }

    private static void MarkUnread(string path)
    {
        lock (s_gate)
        {
            s_unread.Add(path);
        }
    }

    private static void Unmark(string path)
    {
        lock (s_gate)
        {
            s_unread.Remove(path);
        }
    }

    private static bool IsUnread(string path)
    {
        lock (s_gate)
        {
            return s_unread.Contains(path);
        }
    }
}
