using System;
using System.Buffers.Binary;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using System.IO.Hashing;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

/// <summary>
/// Writes 8-bit RGBA PNG files without a GPU, for previews of generated art and test screenshots.
/// Only what a viewer needs: the signature, IHDR, one IDAT of zlib data with no row filters, IEND.
/// Deflate and CRC-32 come from the platform's libraries and only the chunk framing is ours: the
/// image-writing library of the reader's family is ten times slower on a screenshot (see the module README).
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Encodes straight-alpha pixels, row by row from the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color> pixels)
    {
        using var stream = new MemoryStream();
        Write(stream, width, height, pixels);
        return stream.ToArray();
    }

    public static byte[] Encode(PixelCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return Encode(canvas.Width, canvas.Height, canvas.Pixels);
    }

    public static byte[] Encode(TextureAsset texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture.Width, texture.Height, texture.Pixels);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<Color> pixels)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"A PNG needs a positive size, not {width} x {height}."));
        }

        if (pixels.Length != width * height)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"{width} x {height} needs {width * height} pixels, not {pixels.Length}."), nameof(pixels));
        }

        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering (every row uses filter 0, none)
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR"u8, header);

        using (var raw = new MemoryStream())
        {
            using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = new byte[1 + width * 4];
                for (int y = 0; y < height; y++)
                {
                    row[0] = 0;
                    for (int x = 0; x < width; x++)
                    {
                        Color c = pixels[y * width + x];
                        int o = 1 + x * 4;
                        row[o] = c.R;
                        row[o + 1] = c.G;
                        row[o + 2] = c.B;
                        row[o + 3] = c.A;
                    }
                    zlib.Write(row);
                }
            }
            WriteChunk(output, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        }

        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>Writes the canvas to a PNG file, creating its folder.</summary>
    public static void Save(string path, PixelCanvas canvas)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] png = Encode(canvas);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, png);
    }

    public static void Save(string path, TextureAsset texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Save(path, texture.CreateCanvas());
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The chunk's CRC covers its type and data, not its length.
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
