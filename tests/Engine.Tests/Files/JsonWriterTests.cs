/*
 * Pins down the exact text that Json.Write and JsonWriter produce, since stored files are compared
 * character by character here. Whole records go through Json.Write or Json.WriteUtf8, single
 * floats through JsonWriter.FormatSingle, and nesting and misuse through a JsonWriter driven by
 * hand. Some tests also measure allocation, because writing reuses its room between calls; a
 * repeat must stay cheap and must carry nothing over from the call before.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public class JsonWriterTests
{
    /// <summary>
    /// Two spaces a level, "\n" on every platform, no newline at the end, and whole floats with
    /// ".0"; a change to any of these changes the stored text.
    /// </summary>
    private const string DefaultOptionsText =
        "{\n  \"fpsCount\": 60,\n  \"showFps\": false,\n  \"vSync\": false,\n  \"controlMode\": 1,\n" +
        "  \"musicVolume\": 1.0,\n  \"sfxVolume\": 1.0,\n  \"uiVolume\": 1.0,\n  \"hideControlsPopUp\": false\n}";

    private const string DefaultProgressText =
        "{\n  \"playerCoins\": 0,\n  \"maxHealth\": 3,\n  \"magnetDuration\": 5,\n  \"killstreakMultiplier\": 2,\n" +
        "  \"rocketBoostDuration\": 5,\n  \"immortalityDuration\": 10,\n  \"multiplierUpgrade\": 1,\n  \"coinValueUpgrade\": 0,\n" +
        "  \"highScore\": 0,\n  \"UpgradeLevels\": {\n    \"Health\": 0,\n    \"Magnet\": 0\n  }\n}";

    [Fact]
    public void Default_options_record_writes_exactly_the_nine_lines()
    {
        Assert.Equal(DefaultOptionsText, Json.Write(new SampleOptions()));
    }

    [Fact]
    public void Progress_record_writes_its_map_last_with_entries_four_spaces_in()
    {
        Assert.Equal(DefaultProgressText, Json.Write(new SampleProgress()));
    }

    [Fact]
    public void A_record_written_again_allocates_only_its_text_and_a_failed_write_leaves_no_trace()
    {
        var options = new SampleOptions { musicVolume = 1f / 3f, sfxVolume = -2.5f };
        string first = Json.Write(options);
        // The second text gathers the first's pieces into one block of room, which later texts reuse.
        Json.Write(options);
        // Measured on this thread after two writes have prepared the room, so setup costs do not
        // count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = Json.Write(options);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(first, again);
        // About the string itself (two bytes a character and a header); a new writer and its growing room came to
        // more than three times it.
        Assert.InRange(allocated, 0, 3 * again.Length);

        // One third needs nine digits to read back as the same float, while -2.5 is written as it
        // stands.
        Assert.Contains("\"musicVolume\": 0.333333343,\n  \"sfxVolume\": -2.5,", first);
        // uiVolume comes after six other members, so the refusal strikes inside a record; the next
        // write must still start from a clean state.
        Assert.Throws<ArgumentOutOfRangeException>(() => Json.Write(new SampleOptions { uiVolume = float.NaN }));
        Assert.Equal(first, Json.Write(options));
    }

    [Fact]
    public void A_record_written_as_utf8_is_its_text_in_lent_bytes_and_a_repeat_allocates_nothing()
    {
        var progress = new SampleProgress { highScore = 1234 };
        // Letters outside ASCII take more than one byte in UTF-8, so a length counted in
        // characters would come out too short.
        progress.UpgradeLevels!["Ünïcode ✓"] = 3;
        string text = Json.Write(progress);
        for (int i = 0; i < 2; i++)
        {
            // The caller owns the lent array and has to return it. These rounds leave one in the
            // pool, so the measured call can rent without allocating.
            System.Buffers.ArrayPool<byte>.Shared.Return(Json.WriteUtf8(progress, out _));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        byte[] bytes = Json.WriteUtf8(progress, out int length);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        try
        {
            // A rented array may be longer than the text, and what lies past length is not part of
            // it, so just that many bytes are compared.
            Assert.Equal(Utf8Text.Encode(text), bytes.AsSpan(0, length).ToArray());
            Assert.Equal(0, allocated);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    [Fact]
    public void Empty_map_is_written_as_braces_on_the_member_line()
    {
        // A map with no entries closes on its own line, without the line break and indent that
        // entries bring.
        var progress = new SampleProgress { UpgradeLevels = new OrderedDictionary<string, int>() };
        string text = Json.Write(progress);
        Assert.EndsWith("  \"highScore\": 0,\n  \"UpgradeLevels\": {}\n}", text);
    }

    [Fact]
    public void Map_is_written_in_insertion_order_and_a_changed_value_keeps_its_place()
    {
        var progress = new SampleProgress();
        progress.UpgradeLevels!["Rocket"] = 2;
        progress.UpgradeLevels["Coin"] = 1;
        // Health was in the map from the start, so setting it last changes its value to 4 and
        // leaves it in first place.
        progress.UpgradeLevels["Health"] = 4;
        Assert.EndsWith("{\n    \"Health\": 4,\n    \"Magnet\": 0,\n    \"Rocket\": 2,\n    \"Coin\": 1\n  }\n}", Json.Write(progress));
    }

    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1E-05f, "1E-05")]
    [InlineData(1f / 3f, "0.333333343")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(100f, "100.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.7f, "0.7")]
    [InlineData(1E+10f, "1E+10")]
    [InlineData(123456792f, "123456792.0")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(float.MaxValue, "3.40282347E+38")]
    [InlineData(float.Epsilon, "1.401298E-45")]
    public void Floats_take_seven_digits_or_nine_where_seven_do_not_read_back(float value, string expected)
    {
        // Seven digits are tried for shortness and kept if they read back as the same float.
        // 16777216 would become 16777220 with seven, so it takes nine; 0.1 is fine with seven.
        string text = JsonWriter.FormatSingle(value);
        Assert.Equal(expected, text);
        // Negative zero equals zero in this comparison, so its sign is held by the text check
        // above.
        Assert.Equal(value, float.Parse(text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_comma_decimal_culture_writes_the_same_bytes()
    {
        // The invariant culture is read-only, hence the clone; its separators and minus sign are
        // then changed to ones that JSON does not allow.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "\u2212";
        // The negative whole number is there for the minus sign, which a culture can change even
        // where no decimal point is written.
        var options = new SampleOptions { musicVolume = 0.5f, sfxVolume = 1f / 3f, uiVolume = 1E-05f, fpsCount = -90 };
        string invariant = Json.Write(options);
        CultureInfo before = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = comma;
            Assert.Equal(invariant, Json.Write(options));
            Assert.Equal(DefaultOptionsText, Json.Write(new SampleOptions()));
        }
        finally
        {
            // The thread is used again by later tests, so its culture goes back even if an
            // assertion fails.
            Thread.CurrentThread.CurrentCulture = before;
        }
        // These two checks fix the expected text itself; comparing two writes alone would miss a
        // mistake common to both.
        Assert.Contains("\"fpsCount\": -90,", invariant);
        Assert.Contains("\"sfxVolume\": 0.333333343,", invariant);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_rather_than_written(float value)
    {
        var record = new OneValue { number = value };
        // JSON has no notation for NaN or the infinities, so writing one would give a file that
        // cannot be read back.
        Assert.Throws<ArgumentOutOfRangeException>(() => Json.Write(record));
    }

    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("quote \" and backslash \\", "\"quote \\\" and backslash \\\\\"")]
    [InlineData("line\nfeed\rreturn\ttab", "\"line\\nfeed\\rreturn\\ttab\"")]
    [InlineData("\u0001\u001f\b\f", "\"\\u0001\\u001f\\b\\f\"")]
    [InlineData("é ✅ /", "\"é ✅ /\"")]
    [InlineData(null, "null")]
    public void Strings_are_escaped_and_read_back_unchanged(string? value, string written)
    {
        var record = new OneValue { writeText = true, text = value };
        string text = Json.Write(record);
        Assert.Equal("{\n  \"text\": " + written + "\n}", text);
        // Reading back shows that the escapes are undone exactly, and that null returns as null
        // and not as an empty string.
        JsonReadResult<OneValue> read = Json.Read<OneValue>(text);
        Assert.Equal(JsonReadStatus.Record, read.Status);
        Assert.Equal(value, read.Record!.text);
    }

    [Fact]
    public void Nested_objects_indent_by_level_and_an_empty_root_is_braces()
    {
        // Driven by hand to reach three levels; a comma goes before a following sibling and not
        // after the last member, even when that sibling comes after a closed object.
        var writer = new JsonWriter();
        writer.WriteStartObject();
        writer.WriteStartObject("outer");
        writer.WriteStartObject("inner");
        writer.WriteBoolean("deep", true);
        writer.WriteEndObject();
        writer.WriteStartObject("empty");
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.WriteNull("after");
        writer.WriteEndObject();
        Assert.Equal("{\n  \"outer\": {\n    \"inner\": {\n      \"deep\": true\n    },\n    \"empty\": {}\n  },\n  \"after\": null\n}", writer.ToString());

        var empty = new JsonWriter();
        empty.WriteStartObject();
        empty.WriteEndObject();
        Assert.Equal("{}", empty.ToString());
    }

    [Fact]
    public void An_unfinished_or_misused_writer_refuses_rather_than_giving_broken_text()
    {
        var writer = new JsonWriter();
        // A member needs an open object around it, so one written before the root is refused.
        Assert.Throws<InvalidOperationException>(() => writer.WriteNumber("early", 1));
        writer.WriteStartObject();
        // Text is given out once the root is closed. The refusal does no harm to the writer, which
        // the next call closes normally.
        Assert.Throws<InvalidOperationException>(() => writer.ToString());
        writer.WriteEndObject();
        Assert.Throws<InvalidOperationException>(() => writer.WriteEndObject());
        // A document has one root, so a finished writer does not start another.
        Assert.Throws<InvalidOperationException>(() => writer.WriteStartObject());
    }
}
