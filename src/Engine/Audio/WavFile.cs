/*
 * Builds the complete WAV in memory, a 44-byte header followed by the clip's little-endian
 * samples, and both Write overloads send that same array to their destination.
 */
using System;
using System.IO;

namespace Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to what the sound kit makes.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    public static byte[] ToBytes(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        byte[] data = clip.ToLittleEndianBytes();
        var bytes = new byte[HeaderSize + data.Length];
        var span = bytes.AsSpan();
        // Bytes in one frame across the channels: 2 for mono, 4 for stereo.
        int blockAlign = clip.Channels * 2;

        WriteTag(span, 0, "RIFF");
        // The RIFF size excludes the tag and this field, 44 - 8 = 36, so 1000 data bytes give
        // 1036.
        WriteInt32(span, 4, 36 + data.Length);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        // The format body fills offsets 20 to 35; format code 1 means uncompressed PCM.
        WriteInt32(span, 16, 16);
        WriteInt16(span, 20, 1);
        WriteInt16(span, 22, clip.Channels);
        WriteInt32(span, 24, clip.SampleRate);
        WriteInt32(span, 28, clip.SampleRate * blockAlign);
        WriteInt16(span, 32, blockAlign);
        WriteInt16(span, 34, 16);
        WriteTag(span, 36, "data");
        WriteInt32(span, 40, data.Length);
        data.CopyTo(span[HeaderSize..]);
        return bytes;
    }

    /// <summary>
    /// Starts at the stream's current position and leaves the stream open for the caller.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(ToBytes(clip));
    }

    /// <summary>
    /// ToBytes runs first, so a null clip throws before an existing file is overwritten.
    /// </summary>
    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, ToBytes(clip));

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (int i = 0; i < 4; i++)
        {
            span[offset + i] = (byte)tag[i];
        }
    }

    private static void WriteInt32(Span<byte> span, int offset, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[offset..], value);

    private static void WriteInt16(Span<byte> span, int offset, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[offset..], (short)value);
}
