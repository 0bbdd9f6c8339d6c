using System;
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
    public static string PathOf(string name)
    {
        string folder = Trim(Path);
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

    private static bool IsInside(string fullPath, string folder)
    {
        StringComparison comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return fullPath.Length > folder.Length + 1
            && fullPath.StartsWith(folder, comparison)
            && (fullPath[folder.Length] == System.IO.Path.DirectorySeparatorChar || fullPath[folder.Length] == System.IO.Path.AltDirectorySeparatorChar);
    }

    /// <summary>Whether a file of that name exists in the folder.</summary>
    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The whole file as text: a leading byte-order mark is dropped and invalid UTF-8 becomes U+FFFD.</summary>
    public static string ReadAllText(string name)
    {
        string path = PathOf(name);
        byte[] bytes = SafeFile.ReadAllBytes(path);
        return Utf8Text.Decode(bytes);
    }

    /// <summary>Replaces the whole file, crash-safely, with the text's UTF-8 bytes (no byte-order mark).</summary>
    public static void WriteAllText(string name, string text)
    {
        SafeFile.WriteAllBytes(PathOf(name), Utf8Text.Encode(text));
    }

    /// <summary>Deletes the file; returns false when there was none.</summary>
    public static bool Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"Could not delete \"{path}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Keeps a copy of a file that could not be read beside it ("name.unreadable", or "name.unreadable.2" and on when
    /// earlier copies exist), so a later write of the file destroys nothing. Returns the copy's name, or null when there was no file.
    /// </summary>
    public static string? KeepUnreadable(string name)
    {
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            return null;
        }
        string copy = path + ".unreadable";
        for (int n = 2; File.Exists(copy); n++)
        {
            copy = path + ".unreadable." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        SafeFile.WriteAllBytes(copy, SafeFile.ReadAllBytes(path));
        return copy;
    }
}
