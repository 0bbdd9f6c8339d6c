using System.IO;

namespace Engine.Files;

/// <summary>A file longer than its reader allows: no file of ours is that long, so it is damaged or not ours.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long length, long maxLength)
        : base($"\"{path}\" holds at least {length} bytes, more than the {maxLength} a data file may hold.")
    {
        Path = path;
    }

    public string Path { get; }
}
