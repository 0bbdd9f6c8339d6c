/*
 * Pins how AudioClip turns a raw array of 16-bit samples, a rate and a channel count into a
 * length, a frame count and a byte stream, and which layouts its constructor rejects.
 */
using System;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(44100, 1, 44100, 1f)]
    [InlineData(22050, 1, 11025, 0.5f)]
    [InlineData(44100, 2, 44100, 0.5f)]
    public void A_clip_knows_its_length_from_its_samples_rate_and_channels(int rate, int channels, int samples, float seconds)
    {
        var clip = new AudioClip("clip", new short[samples], rate, channels);

        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    /// <summary>
    /// The last row has a valid rate and channel count, but five samples cannot be split into whole
    /// stereo frames.
    /// </summary>
    [Theory]
    [InlineData(44100, 3, 6)]
    [InlineData(44100, 0, 6)]
    [InlineData(96000, 1, 6)]
    [InlineData(44100, 2, 5)]
    public void A_clip_of_an_impossible_layout_is_refused(int rate, int channels, int samples)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new short[samples], rate, channels));
    }

    [Fact]
    public void Samples_are_laid_out_as_16_bit_little_endian_bytes()
    {
        var clip = new AudioClip("bytes", new short[] { 1, -2, short.MaxValue, short.MinValue }, 44100, 2);

        // Low byte first in two's complement: -2 is 0xFFFE, so it comes out as FE FF.
        Assert.Equal(new byte[] { 0x01, 0x00, 0xFE, 0xFF, 0xFF, 0x7F, 0x00, 0x80 }, clip.ToLittleEndianBytes());
    }
}
