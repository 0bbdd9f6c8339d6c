using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Engine.Files;

/// <summary>
/// One gzip member (RFC 1952) per buffer. Compressing calls the system's zlib at level 6, 15-bit window, memory
/// level 8 and the default strategy, so the bytes are zlib's own behind the fixed header 1F 8B 08 00 00 00 00 00 00 03.
/// Where no zlib loads, the managed compressor stands in (valid gzip, other deflate bytes) after one warning.
/// Decompressing uses zlib's inflate too (our own decoder only where no zlib loads), accepts exactly one member whose
/// header, CRC-32 and length check out and whose data fits <see cref="MaxInflatedLength"/>, and never throws for bad input.
/// </summary>
public static class Gzip
{
    private const int HeaderLength = 10;
    private const int TrailerLength = 8;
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
        Zlib? zlib = Library();
        bool done = zlib is null
            ? TryInflateManaged(member, maxLength, out data, out int end, out error)
            : TryInflateWithZlib(zlib, member, maxLength, out data, out end, out error);
        if (!done)
        {
            data = [];
            return false;
        }
        if (end < member.Length)
        {
            data = [];
            error = $"The gzip stream has {member.Length - end} bytes after its member.";
            return false;
        }
        error = "";
        return true;
    }

    private static bool TryInflateWithZlib(Zlib zlib, byte[] member, int maxLength, out byte[] data, out int end, out string error)
    {
        switch (zlib.GzipInflate(member, maxLength, out data, out end, out string message))
        {
            case InflateOutcome.Done:
                error = "";
                return true;
            case InflateOutcome.Truncated:
                error = "The gzip stream is truncated.";
                return false;
            case InflateOutcome.TooLarge:
                error = TooLarge(maxLength);
                return false;
            default:
                error = "The gzip stream is damaged: " + message + ".";
                return false;
        }
    }

    private static string TooLarge(int maxLength) =>
        $"The gzip stream unpacks to more than {maxLength} bytes, far more than any file of ours holds.";

    // Where no zlib loads (a Windows machine without zlib1.dll): our own decoder, which reads byte by byte and so knows
    // where the deflate data ends; the platform's decoder reads ahead and cannot say where the trailer starts.
    private static bool TryInflateManaged(byte[] member, int maxLength, out byte[] data, out int end, out string error)
    {
        data = [];
        end = 0;
        if (!TryReadHeader(member, out int deflateStart, out error))
        {
            return false;
        }
        byte[] inflated;
        int trailerStart;
        try
        {
            inflated = Inflater.Inflate(member, deflateStart, maxLength, out trailerStart);
        }
        catch (InflatedTooLargeException)
        {
            error = TooLarge(maxLength);
            return false;
        }
        catch (InvalidDataException e)
        {
            error = "The gzip stream's deflate data is damaged or cut: " + e.Message;
            return false;
        }
        if (member.Length - trailerStart < TrailerLength)
        {
            error = "The gzip stream is truncated: its trailer is missing or cut.";
            return false;
        }
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(member.AsSpan(trailerStart));
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(member.AsSpan(trailerStart + 4));
        if (crc != System.IO.Hashing.Crc32.HashToUInt32(inflated))
        {
            error = "The gzip stream's CRC-32 does not match its data.";
            return false;
        }
        if (length != (uint)inflated.Length)
        {
            error = "The gzip stream's length does not match its data.";
            return false;
        }
        data = inflated;
        end = trailerStart + TrailerLength;
        error = "";
        return true;
    }

    private static bool TryReadHeader(byte[] member, out int end, out string error)
    {
        end = 0;
        if (member.Length == 0)
        {
            error = "The gzip stream is empty.";
            return false;
        }
        if (member.Length < HeaderLength)
        {
            error = "The gzip stream is truncated inside its header.";
            return false;
        }
        if (member[0] != 0x1F || member[1] != 0x8B)
        {
            error = "The data does not begin with the gzip header.";
            return false;
        }
        if (member[2] != 8)
        {
            error = $"The gzip header names compression method {member[2]}, not deflate.";
            return false;
        }
        byte flags = member[3];
        if ((flags & 0xE0) != 0)
        {
            error = "The gzip header sets reserved flags.";
            return false;
        }
        int at = HeaderLength;
        if ((flags & 0x04) != 0) // extra field
        {
            if (at + 2 > member.Length)
            {
                error = "The gzip stream is truncated inside its header.";
                return false;
            }
            at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(member.AsSpan(at));
        }
        for (int flag = 0x08; flag <= 0x10; flag <<= 1) // file name, then comment: zero-terminated
        {
            if ((flags & flag) == 0)
            {
                continue;
            }
            int zero = at < member.Length ? Array.IndexOf(member, (byte)0, at) : -1;
            if (zero < 0)
            {
                error = "The gzip stream is truncated inside its header.";
                return false;
            }
            at = zero + 1;
        }
        if ((flags & 0x02) != 0) // header CRC: the low half of the CRC-32 of the header before it
        {
            if (at + 2 > member.Length)
            {
                error = "The gzip stream is truncated inside its header.";
                return false;
            }
            if (BinaryPrimitives.ReadUInt16LittleEndian(member.AsSpan(at)) != (ushort)System.IO.Hashing.Crc32.HashToUInt32(member.AsSpan(0, at)))
            {
                error = "The gzip header's own CRC does not match.";
                return false;
            }
            at += 2;
        }
        if (at >= member.Length)
        {
            error = "The gzip stream is truncated after its header.";
            return false;
        }
        end = at;
        error = "";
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
                    Warn($"No zlib library loads ({string.Join(", ", s_candidates)}); gzip data is compressed by the managed compressor, whose bytes differ from zlib's, and read by the managed decoder.");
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
