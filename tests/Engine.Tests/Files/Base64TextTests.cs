/*
 * Pins the Base64 text form in both directions. Encoding must give the standard alphabet with
 * padding on a single line, while decoding skips certain white space and refuses other malformed
 * input by returning false with a message. The byte form of the encoder is compared with the
 * string form, so the two cannot drift apart.
 */
using System;
using System.Linq;
using System.Text;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public class Base64TextTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "YQ==")]
    [InlineData("ab", "YWI=")]
    [InlineData("abc", "YWJj")]
    [InlineData("\u00ff\u00fe\u00fd", "w7/DvsO9")]
    public void Encodes_with_the_standard_alphabet_and_padding(string text, string expected)
    {
        Assert.Equal(expected, Base64Text.Encode(Encoding.UTF8.GetBytes(text)));
        Assert.True(Base64Text.TryDecode(expected, out byte[] bytes, out string error), error);
        Assert.Equal(text, Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Long_data_is_one_line_and_every_byte_value_round_trips()
    {
        // The first 256 entries hold each byte value once; the other 400 are multiples of 7
        // wrapped to a byte. The 656 bytes make 876 characters, long enough to show up any line
        // wrapping.
        byte[] all = Enumerable.Range(0, 256).Select(i => (byte)i).Concat(Enumerable.Range(0, 400).Select(i => (byte)(i * 7))).ToArray();
        string text = Base64Text.Encode(all);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\r', text);
        Assert.Contains('+', text);
        Assert.Contains('/', text);
        Assert.True(Base64Text.TryDecode(text, out byte[] back, out _));
        Assert.Equal(all, back);
    }

    [Theory]
    [InlineData("H4sI\nAAAA")]
    [InlineData("H4sI\r\nAAAA\r\n")]
    [InlineData(" H 4 s I A A A A ")]
    [InlineData("\tH4sIAA\tAA")]
    public void White_space_anywhere_is_skipped(string text)
    {
        Assert.True(Base64Text.TryDecode(text, out byte[] bytes, out string error), error);
        // With the white space gone, each case is the same eight characters, which decode to these
        // six bytes.
        Assert.Equal(new byte[] { 0x1F, 0x8B, 0x08, 0x00, 0x00, 0x00 }, bytes);
    }

    [Theory]
    [InlineData("YQ=")]          // not a multiple of four
    [InlineData("YWJjZ")]
    [InlineData("YQ==YQ==")]     // padding before the end
    [InlineData("Y=Q=")]
    [InlineData("Y===")]
    [InlineData("====")]
    [InlineData("YQ-_")]         // the URL-safe alphabet
    [InlineData("YQ==\0")]
    [InlineData("YQ=\u00e9")]
    [InlineData("YWJj\u00a0")]   // white space outside the four skipped characters
    [InlineData("{\"a\": 1}")]
    public void Anything_but_base64_and_white_space_is_refused(string text)
    {
        Assert.False(Base64Text.TryDecode(text, out byte[] bytes, out string error));
        // A refusal still hands back an empty array rather than null or the part decoded so far.
        Assert.Empty(bytes);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(200)]
    public void The_ascii_form_is_the_texts_characters_byte_for_byte(int length)
    {
        var data = new byte[length];
        // The length is also the seed, so a failing case repeats with the same bytes. Lengths 0 to
        // 4 cover each padding case.
        new System.Random(length).NextBytes(data);

        byte[] ascii = Base64Text.EncodeToAscii(data);

        Assert.Equal(Base64Text.Encode(data), System.Text.Encoding.ASCII.GetString(ascii));
    }
}
