using System;
using System.IO;

namespace Engine.Files;

/// <summary>
/// Whole-file reads and crash-safe whole-file writes. A write goes to a fresh temporary file in the target's folder,
/// is flushed to the disk, and then replaces the target in one rename, so a crash or power cut at any moment leaves
/// the old file or the new one, never a torn one. Every failure throws <see cref="IOException"/> (access errors included),
/// and the target is then left as it was.
/// </summary>
public static class SafeFile
{
    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder when needed.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target) ?? throw new IOException($"\"{target}\" has no folder to write into.");
        // A unique temporary name, so two writers of one file never share a half-written temporary.
        string temporary = TemporaryBeside(target);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not write \"{target}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// The whole file's bytes, at most <paramref name="maxLength"/> of them. A missing file throws
    /// <see cref="FileNotFoundException"/>, a longer one <see cref="FileTooLargeException"/>, any other failure <see cref="IOException"/>.
    /// A file whose size is zero (links followed) is read as empty without being opened: pipes, devices and sockets report
    /// zero, and opening a pipe waits for a writer while reading a device never ends.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxLength = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        try
        {
            long length = LengthOf(path);
            if (length == 0)
            {
                return [];
            }
            if (length > maxLength)
            {
                throw new FileTooLargeException(path, length, maxLength);
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // Read to the end, but never past one byte more than allowed: the file may have grown since it was measured.
            using var bytes = new MemoryStream((int)Math.Min(length, maxLength));
            var chunk = new byte[(int)Math.Min(16384, (long)maxLength + 1)];
            int got;
            while ((got = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, (long)maxLength + 1 - bytes.Length))) > 0)
            {
                bytes.Write(chunk, 0, got);
                if (bytes.Length > maxLength)
                {
                    throw new FileTooLargeException(path, bytes.Length, maxLength);
                }
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or FileTooLargeException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new IOException($"Could not read \"{path}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Copies a file crash-safely, as <see cref="WriteAllBytes"/> writes one, whatever its length, to a new
    /// <paramref name="target"/>. False, copying nothing, when the source's size is zero (an empty file, a pipe or a
    /// device): there is nothing to keep, and a pipe or device is never opened.
    /// </summary>
    public static bool Copy(string source, string target)
    {
        if (LengthOfOrThrow(source) == 0)
        {
            return false;
        }
        string full = Path.GetFullPath(target);
        string temporary = TemporaryBeside(full);
        try
        {
            using (var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var output = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                input.CopyTo(output);
                output.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not copy \"{source}\" to \"{full}\": {e.Message}", e);
        }
    }

    /// <summary>Whether a file name has the form of the temporary files this class writes: ".name.id.tmp", the id 32 hex digits.</summary>
    public static bool IsTemporary(string fileName)
    {
        const int idAndEnd = 1 + 32 + 4;
        return fileName.Length > 1 + idAndEnd
            && fileName[0] == '.'
            && fileName.EndsWith(".tmp", StringComparison.Ordinal)
            && fileName[^idAndEnd] == '.'
            && IsHex(fileName.AsSpan(fileName.Length - 36, 32));
    }

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }
        return true;
    }

    private static string TemporaryBeside(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N") + ".tmp");

    private static long LengthOfOrThrow(string path)
    {
        try
        {
            return LengthOf(path);
        }
        catch (Exception e) when (e is not FileNotFoundException && (e is IOException or UnauthorizedAccessException))
        {
            throw new IOException($"Could not read \"{path}\": {e.Message}", e);
        }
    }

    // The size of what the path names, links followed: a link's own size says nothing of its target.
    private static long LengthOf(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            info = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? info;
        }
        if (!info.Exists || info is not FileInfo file)
        {
            throw new FileNotFoundException($"There is no file \"{path}\".", path);
        }
        return file.Length;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure being reported matters more than a leftover temporary file.
        }
    }
}
