using System;
using System.IO;
using Microsoft.Win32.SafeHandles;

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
        // A newer record must never land under an older one still on its way.
        FinishPendingWrites(target);
        string temporary = TemporaryBeside(target);
        try
        {
            using (SafeFileHandle handle = CreateTemporary(target, temporary, FileOptions.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temporary, target, overwrite: true);
            BackgroundWrites.Stamp(target);
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(temporary);
            throw new IOException($"Could not write \"{target}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// As <see cref="WriteAllBytes"/>, but off the caller's thread: the temporary file, its write, its flush to the disk
    /// and the rename run on the runtime's asynchronous file I/O, so the caller's frame does not wait for the disk. Writes
    /// of one file land in the order they were begun. <paramref name="landed"/> is then called on the main thread of
    /// <paramref name="mainThread"/> with null, or with the <see cref="IOException"/> that left the target as it was.
    /// Reads, copies and synchronous writes of the file through this class wait for its writes still on their way;
    /// <see cref="FinishPendingWrites()"/> waits for all of them (before the program ends).
    /// </summary>
    /// <param name="bytes">Kept until the write lands: the caller must not change them.</param>
    public static void BeginWriteAllBytes(string path, byte[] bytes, Engine.Hosting.MainThreadQueue mainThread, Action<IOException?> landed)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(landed);
        string target = Path.GetFullPath(path);
        BackgroundWrites.Begin(target, TemporaryBeside(target), bytes, mainThread, landed);
    }

    /// <summary>Whether a write of the file begun by <see cref="BeginWriteAllBytes"/> has not yet been reported as landed.</summary>
    public static bool HasPendingWrites(string path) => BackgroundWrites.IsPending(Path.GetFullPath(path));

    /// <summary>Waits for every write still on its way to the disk and reports each on this thread, in order.</summary>
    public static void FinishPendingWrites() => BackgroundWrites.FinishAll();

    /// <summary>Waits for the writes of one file still on their way and reports each on this thread, in order.</summary>
    public static void FinishPendingWrites(string path) => BackgroundWrites.Finish(Path.GetFullPath(path));

    /// <summary>
    /// Whether the file is still the one this class last wrote there in this run (same length and time of the last write,
    /// or a write of it still on its way): a reader that checks what it replaces need not read it again.
    /// </summary>
    public static bool IsAsLastWritten(string path) => BackgroundWrites.IsAsLastWritten(Path.GetFullPath(path));

    // A unique temporary name, so two writers of one file never share a half-written temporary.
    internal static SafeFileHandle CreateTemporary(string target, string temporary, FileOptions options)
    {
        string folder = Path.GetDirectoryName(target) ?? throw new IOException($"\"{target}\" has no folder to write into.");
        Directory.CreateDirectory(folder);
        return File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, options);
    }

    internal static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    /// <summary>
    /// The whole file's bytes, at most <paramref name="maxLength"/> of them. A missing file throws
    /// <see cref="FileNotFoundException"/>, a longer one <see cref="FileTooLargeException"/>, any other failure <see cref="IOException"/>.
    /// A file whose size is zero (links followed) is read as empty without being opened: pipes, devices and sockets report
    /// zero, and opening a pipe waits for a writer while reading a device never ends.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxLength = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        FinishPendingWrites(path);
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
        FinishPendingWrites(source);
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

    // Made in one string, as Path.Combine joins the folder and ".name.<unique>.tmp" (a save makes one at every coin).
    private static string TemporaryBeside(string target)
    {
        ReadOnlySpan<char> folder = Path.GetDirectoryName(target.AsSpan());
        ReadOnlySpan<char> name = Path.GetFileName(target.AsSpan());
        bool separator = folder.Length > 0 && !Path.EndsInDirectorySeparator(folder);
        int length = folder.Length + (separator ? 1 : 0) + 1 + name.Length + 1 + UniqueLength + Suffix.Length;
        return string.Create(length, (Target: target, Separator: separator, Unique: Guid.NewGuid()), static (span, state) =>
        {
            ReadOnlySpan<char> folder = Path.GetDirectoryName(state.Target.AsSpan());
            ReadOnlySpan<char> name = Path.GetFileName(state.Target.AsSpan());
            folder.CopyTo(span);
            int at = folder.Length;
            if (state.Separator)
            {
                span[at++] = Path.DirectorySeparatorChar;
            }
            span[at++] = '.';
            name.CopyTo(span.Slice(at));
            at += name.Length;
            span[at++] = '.';
            state.Unique.TryFormat(span.Slice(at, UniqueLength), out _, "N");
            at += UniqueLength;
            Suffix.AsSpan().CopyTo(span.Slice(at));
        });
    }

    private const int UniqueLength = 32;
    private const string Suffix = ".tmp";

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

    internal static void TryDelete(string path)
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
