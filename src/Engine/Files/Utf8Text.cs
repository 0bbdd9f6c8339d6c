using System;
using System.Text;

namespace Engine.Files;

/// <summary>The one text encoding of the data files: UTF-8 without a byte-order mark, read leniently.</summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>UTF-8 bytes to text, dropping a leading byte-order mark; invalid sequences become U+FFFD.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom))
        {
            bytes = bytes.Slice(bom.Length);
        }
        return s_utf8.GetString(bytes);
    }

    /// <summary>Text to UTF-8 bytes without a byte-order mark; a lone surrogate becomes U+FFFD.</summary>
    public static byte[] Encode(string text) => s_utf8.GetBytes(text);

    /// <summary>How many bytes <see cref="Encode(string)"/> makes of the text.</summary>
    public static int ByteCount(string text) => s_utf8.GetByteCount(text);

    /// <summary>As <see cref="Encode(string)"/>, into <paramref name="bytes"/> (at least <see cref="ByteCount"/> long); the count written.</summary>
    public static int Encode(string text, Span<byte> bytes) => s_utf8.GetBytes(text, bytes);

    /// <summary>How many bytes <see cref="Encode(ReadOnlySpan{char}, Span{byte})"/> makes of the characters.</summary>
    public static int ByteCount(ReadOnlySpan<char> text) => s_utf8.GetByteCount(text);

    /// <summary>As <see cref="Encode(string, Span{byte})"/>, for characters that are not a string of their own.</summary>
    public static int Encode(ReadOnlySpan<char> text, Span<byte> bytes) => s_utf8.GetBytes(text, bytes);
}
