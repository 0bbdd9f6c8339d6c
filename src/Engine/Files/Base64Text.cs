using System;

namespace Engine.Files;

/// <summary>
/// Base64 with the standard alphabet (A-Z, a-z, 0-9, + and /) and "=" padding. Writing puts no line breaks in;
/// reading skips spaces, tabs, carriage returns and line feeds anywhere and refuses everything else that is not Base64.
/// </summary>
public static class Base64Text
{
    public static string Encode(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes, Base64FormattingOptions.None);

    /// <summary>The characters of <see cref="Encode"/> as their ASCII bytes, for a file that holds them and nothing else.</summary>
    public static byte[] EncodeToAscii(ReadOnlySpan<byte> bytes)
    {
        var ascii = new byte[System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(bytes.Length)];
        System.Buffers.Text.Base64.EncodeToUtf8(bytes, ascii, out _, out int written);
        return written == ascii.Length ? ascii : ascii.AsSpan(0, written).ToArray();
    }

    /// <summary>Decodes <paramref name="text"/>; false with the reason when it holds anything but Base64 and white space.</summary>
    public static bool TryDecode(string text, out byte[] bytes, out string error)
    {
        bytes = [];
        var symbols = new char[text.Length];
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is ' ' or '\t' or '\r' or '\n')
            {
                continue;
            }
            if (c != '=' && Value(c) < 0)
            {
                error = $"Base64 text holds the character U+{(int)c:X4} at index {i}, outside the alphabet.";
                return false;
            }
            symbols[count++] = c;
        }
        if (count % 4 != 0)
        {
            error = $"Base64 text holds {count} symbols, not a multiple of four.";
            return false;
        }
        int padding = 0;
        for (int i = 0; i < count; i++)
        {
            if (symbols[i] == '=')
            {
                padding++;
            }
            else if (padding > 0)
            {
                padding = 3; // a symbol after padding
                break;
            }
        }
        if (padding > 2)
        {
            error = "Base64 text has padding that is misplaced.";
            return false;
        }
        var result = new byte[count / 4 * 3 - padding];
        int written = 0;
        for (int i = 0; i < count; i += 4)
        {
            int a = Value(symbols[i]);
            int b = Value(symbols[i + 1]);
            int c = symbols[i + 2] == '=' ? 0 : Value(symbols[i + 2]);
            int d = symbols[i + 3] == '=' ? 0 : Value(symbols[i + 3]);
            int group = (a << 18) | (b << 12) | (c << 6) | d;
            result[written++] = (byte)(group >> 16);
            if (written < result.Length)
            {
                result[written++] = (byte)(group >> 8);
            }
            if (written < result.Length)
            {
                result[written++] = (byte)group;
            }
        }
        bytes = result;
        error = "";
        return true;
    }

    private static int Value(char c) => c switch
    {
        >= 'A' and <= 'Z' => c - 'A',
        >= 'a' and <= 'z' => c - 'a' + 26,
        >= '0' and <= '9' => c - '0' + 52,
        '+' => 62,
        '/' => 63,
        _ => -1,
    };
}
