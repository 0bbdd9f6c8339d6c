/*
 * Writes a short clip through WavFile.ToBytes and checks the bytes field by field at the fixed
 * offsets of a 44-byte WAV header, then compares what follows with the clip's own little-endian
 * samples.
 */
using System;
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_clip_is_written_as_a_16_bit_pcm_wav(int channels, int rate)
    {
        var clip = new AudioClip("wav", new short[] { 0, 1000, -1000, short.MaxValue }, rate, channels);

        byte[] file = WavFile.ToBytes(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out its own tag and size field: 44 header bytes and 8 sample bytes
        // make 52, so 44 is stored.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        // Bytes per second: 44100 frames of 2 channels at 2 bytes give 176400.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        Assert.Equal(clip.ToLittleEndianBytes(), file[44..]);
    }
}
