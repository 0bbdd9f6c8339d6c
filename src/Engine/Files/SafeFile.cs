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
        string temporary = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N") + ".tmp");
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

    /// <summary>The whole file's bytes; a missing file or any other failure throws <see cref="IOException"/>.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new IOException($"Could not read \"{path}\": {e.Message}", e);
        }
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
