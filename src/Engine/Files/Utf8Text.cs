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
}
