using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Engine.Files;

/// <summary>
/// One gzip member (RFC 1952) per buffer. Compressing calls the system's zlib at level 6, 15-bit window, memory
/// level 8 and the default strategy, so the bytes are zlib's own behind the fixed header 1F 8B 08 00 00 00 00 00 00 03.
/// Where no zlib loads, the managed compressor stands in (valid gzip, other deflate bytes) after one warning.
/// Decompressing is the runtime's (<see cref="GZipStream"/>, over the zlib-ng it carries on every platform): it accepts
/// exactly one member whose header, CRC-32 and length check out and whose data fits <see cref="MaxInflatedLength"/>,
/// and never throws for bad input.
/// </summary>
public static class Gzip
{
    private const int TrailerLength = 8;

    // The fixed header, the two bytes of an empty deflate block and the trailer.
    private const int SmallestMember = 10 + 2 + TrailerLength;
    private const int Level = 6;

    /// <summary>
    /// The most bytes one member may unpack to (1 MiB): far above any record of ours (a few hundred bytes), far below what
    /// would stall a start. Anything longer is refused as damaged.
    /// </summary>
    public const int MaxInflatedLength = 1 << 20;

    private static readonly object s_gate = new();
    private static string[] s_candidates = Zlib.PlatformCandidates();
    private static Zlib? s_zlib;
    private static bool s_looked;

    /// <summary>Where the module's single warnings go: the engine's log unless a test redirects them.</summary>
    public static Action<string> Warn { get; set; } = Engine.Services.Log.Warning;

    /// <summary>Whether the system's zlib is doing the compressing (false: the managed stand-in).</summary>
    public static bool UsesZlib => Library() is not null;

    /// <summary>The gzip member of <paramref name="data"/>.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        Zlib? zlib = Library();
        byte[] member = zlib is null ? CompressManaged(data) : zlib.GzipDeflate(data, Level);
        // zlib writes its build's own operating-system code (macOS and Windows builds differ); the file says Unix, 3.
        member[9] = 3;
        return member;
    }

    /// <summary>
    /// The bytes of the one gzip member <paramref name="member"/> holds. False with the reason for an empty or truncated
    /// stream, a header that is not gzip's, damaged deflate data, a CRC-32 or length that does not match, anything after
    /// the member, or data longer than <see cref="MaxInflatedLength"/> (a small member can unpack to gigabytes).
    /// </summary>
    public static bool TryDecompress(byte[] member, out byte[] data, out string error) =>
        TryDecompress(member, MaxInflatedLength, out data, out error);

    /// <summary>As <see cref="TryDecompress(byte[], out byte[], out string)"/>, with its own bound on the data's length.</summary>
    public static bool TryDecompress(byte[] member, int maxLength, out byte[] data, out string error)
    {
        ArgumentNullException.ThrowIfNull(member);
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        data = [];
        if (member.Length == 0)
        {
            error = "The gzip stream is empty.";
            return false;
        }
        if (member.Length < SmallestMember)
        {
            error = "The gzip stream is truncated.";
            return false;
        }
        byte[] inflated;
        try
        {
            if (!TryInflate(member, maxLength, out inflated))
            {
                error = $"The gzip stream unpacks to more than {maxLength} bytes, far more than any file of ours holds.";
                return false;
            }
        }
        catch (InvalidDataException e)
        {
            error = "The gzip stream is damaged: " + e.Message;
            return false;
        }
        // The runtime's reader checks a member's trailer when the whole trailer is there, but it takes a member whose
        // trailer is cut short as ended, passes over bytes after a member that do not start another, and reads on through
        // further members. So the stream's last eight bytes must be the trailer of exactly the data read: a cut, a tail
        // or a second member each break that.
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(member.AsSpan(member.Length - TrailerLength));
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(member.AsSpan(member.Length - 4));
        if (length != (uint)inflated.Length || crc != System.IO.Hashing.Crc32.HashToUInt32(inflated))
        {
            error = "The gzip stream does not end with its member's trailer: it is cut short, or something follows the member.";
            return false;
        }
        data = inflated;
        error = "";
        return true;
    }

    // Reads at most one byte past the bound, so a small member that unpacks to gigabytes costs no more than the bound.
    private static bool TryInflate(byte[] member, int maxLength, out byte[] data)
    {
        data = [];
        using var reader = new GZipStream(new MemoryStream(member, writable: false), CompressionMode.Decompress);
        // One byte past the bound tells "exactly the bound" from "more than the bound".
        int limit = maxLength == int.MaxValue ? maxLength : maxLength + 1;
        var output = new byte[Math.Min(limit, Math.Max(4096, member.Length * 4))];
        int produced = 0;
        while (true)
        {
            if (produced == output.Length)
            {
                if (output.Length == limit)
                {
                    return false;
                }
                Array.Resize(ref output, (int)Math.Min(limit, 2L * output.Length));
            }
            int read = reader.Read(output, produced, output.Length - produced);
            if (read == 0)
            {
                break;
            }
            produced += read;
        }
        Array.Resize(ref output, produced);
        data = output;
        return true;
    }

    private static byte[] CompressManaged(ReadOnlySpan<byte> data)
    {
        using var buffer = new MemoryStream();
        buffer.Write([0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3]);
        using (var deflater = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(data);
        }
        Span<byte> trailer = stackalloc byte[TrailerLength];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, System.IO.Hashing.Crc32.HashToUInt32(data));
        BinaryPrimitives.WriteUInt32LittleEndian(trailer.Slice(4), (uint)data.Length);
        buffer.Write(trailer);
        return buffer.ToArray();
    }

    private static Zlib? Library()
    {
        lock (s_gate)
        {
            if (!s_looked)
            {
                s_looked = true;
                s_zlib = Zlib.TryLoad(s_candidates);
                if (s_zlib is null)
                {
                    Warn($"No zlib library loads ({string.Join(", ", s_candidates)}); gzip data is compressed by the managed compressor, whose bytes differ from zlib's.");
                }
                else if (s_zlib.Version.Contains("zlib-ng", StringComparison.OrdinalIgnoreCase))
                {
                    Warn($"The zlib library {s_zlib.LibraryName} is zlib-ng {s_zlib.Version}; its compressed bytes may differ from zlib's.");
                }
            }
            return s_zlib;
        }
    }

    /// <summary>Tests point the loader at other library names; the next compression looks again (and warns again).</summary>
    internal static void LookForZlibAgain(string[] candidates)
    {
        lock (s_gate)
        {
            s_candidates = candidates;
            s_zlib = null;
            s_looked = false;
        }
    }
}
