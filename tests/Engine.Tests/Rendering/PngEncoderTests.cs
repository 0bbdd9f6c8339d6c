/*
 * Encodes a small canvas and takes the bytes apart again without the encoder's help. ReadChunks
 * splits the file and checks the checksums, and Inflate unpacks the image data so that rows can be
 * compared with the canvas. A last test covers arguments the encoder must refuse.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class PngEncoderTests
{
    [Fact]
    public void Png_has_the_signature_a_header_one_data_chunk_and_an_end_each_with_a_valid_crc()
    {
        byte[] png = PngEncoder.Encode(Sample());

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        List<(string Type, byte[] Data)> chunks = ReadChunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.ConvertAll(c => c.Type));

        byte[] header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // After width and height come 8 bits per channel, colour type 6 (RGBA), and zeros for
        // compression, filter method and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);
        Assert.Empty(chunks[2].Data);
    }

    [Fact]
    public void Png_data_inflates_to_unfiltered_rgba_rows_of_the_pixels()
    {
        PixelCanvas canvas = Sample();
        byte[] png = PngEncoder.Encode(canvas);

        byte[] rows = Inflate(ReadChunks(png)[1].Data);

        // Each row is one filter byte plus three pixels of four bytes, 13 in all, so two rows make
        // 26.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        for (int y = 0; y < 2; y++)
        {
            Assert.Equal(0, rows[y * 13]);
            for (int x = 0; x < 3; x++)
            {
                Color c = canvas.GetPixel(x, y);
                // For pixel (2, 1) this is 13 + 1 + 8 = 22, the start of the last four bytes.
                int o = y * 13 + 1 + x * 4;
                Assert.Equal(new[] { c.R, c.G, c.B, c.A }, rows[o..(o + 4)]);
            }
        }
    }

    [Fact]
    public void Pixel_count_that_does_not_match_the_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(3, 3, new Color[8]));
        // Zero pixels do match a size of 0 x 1, so here the size itself must be refused.
        // Assert.Throws wants the exact exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(0, 1, Array.Empty<Color>()));
    }

    private static PixelCanvas Sample()
    {
        var canvas = new PixelCanvas(3, 2);
        canvas.SetPixel(0, 0, TestArt.EmberOrange);
        // Four different channel values expose a swapped channel order.
        canvas.SetPixel(1, 0, new Color(10, 20, 30, 40));
        canvas.SetPixel(2, 1, TestArt.Gold);
        return canvas;
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers type and data but not the length field.
            ReadOnlySpan<byte> typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.HashToUInt32(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 12 bytes besides the data, so a 13-byte header
            // starting at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        Assert.Equal(png.Length, at);
        return chunks;
    }

    private static byte[] Inflate(byte[] zlib)
    {
        using var input = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }
}
