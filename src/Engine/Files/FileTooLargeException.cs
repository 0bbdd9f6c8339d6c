using System.IO;

namespace Engine.Files;

/// <summary>
/// A file longer than its reader allows: no file of ours is that long, so one read is damaged or not ours, and one
/// about to be written would be refused at its next read (the old file is then left in place).
/// </summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long length, long maxLength)
        : base($"\"{path}\" holds at least {length} bytes, more than the {maxLength} a data file may hold.")
    {
        Path = path;
    }

    private FileTooLargeException(string path, string message)
        : base(message)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>A write refused before it began: <paramref name="what"/> would be longer than its reader takes.</summary>
    public static FileTooLargeException ForWrite(string path, string what, long length, long maxLength) =>
        new(path, $"\"{path}\" is not replaced: {what} would hold {length} bytes, more than the {maxLength} the game reads back.");
}
