/*
 * Pins down how Json.Read turns text into a record and which of three outcomes it reports: Record,
 * NoRecord or Failure. The sample records supply the fields; their initial values are the defaults
 * that a missing member must leave alone. ReadProgress insists on a Record outcome and MapOf
 * flattens the upgrade map to one string, so a single comparison covers keys, values and order.
 * Tests that expect NoRecord or Failure call Json.Read themselves and look at Status, Record and
 * Error.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public class JsonReadingTests
{
    private static SampleProgress ReadProgress(string text)
    {
        JsonReadResult<SampleProgress> result = Json.Read<SampleProgress>(text);
        // The reader's own error is passed as the assertion message, so a text that unexpectedly
        // fails to read shows why.
        Assert.True(result.Status == JsonReadStatus.Record, result.Error);
        return result.Record!;
    }

    /// <summary>
    /// Entries are joined in the map's own order, not sorted, so a changed order fails the
    /// comparison. A null map gives "absent", which keeps it apart from an empty map's empty
    /// string.
    /// </summary>
    private static string MapOf(SampleProgress progress) =>
        progress.UpgradeLevels is null ? "absent" : string.Join(",", progress.UpgradeLevels.Select(e => e.Key + "=" + e.Value));

    [Fact]
    public void Written_record_reads_back_with_the_same_values_and_map_order()
    {
        // The two ends of the int range go through the round trip, where a detour through a
        // narrower or less exact number type would show.
        var progress = new SampleProgress { playerCoins = 1234, highScore = int.MaxValue, maxHealth = int.MinValue };
        progress.UpgradeLevels!["Rocket"] = 3;
        progress.UpgradeLevels["Coin"] = 1;
        progress.UpgradeLevels["Health"] = 2;

        SampleProgress read = ReadProgress(Json.Write(progress));

        // Comparing the two written texts covers the members not named here. The map is checked on
        // its own as well: Health keeps its first place although it was set last, and Rocket and
        // Coin follow in the order they were added.
        Assert.Equal(Json.Write(progress), Json.Write(read));
        Assert.Equal("Health=2,Magnet=0,Rocket=3,Coin=1", MapOf(read));
    }

    [Fact]
    public void Options_read_back_floats_bit_for_bit()
    {
        // One third needs nine digits and 1E-05 is written with an exponent, so both float
        // notations are read back. Joystick is 0 while the default is 1, so a control mode that
        // was not read would show.
        var options = new SampleOptions { musicVolume = 1f / 3f, sfxVolume = 1E-05f, uiVolume = 0.7f, controlMode = SampleOptions.ControlModes.Joystick };
        JsonReadResult<SampleOptions> read = Json.Read<SampleOptions>(Json.Write(options));
        Assert.Equal(JsonReadStatus.Record, read.Status);
        // No tolerance is given: the float must come back exactly equal.
        Assert.Equal(options.musicVolume, read.Record!.musicVolume);
        Assert.Equal(options.sfxVolume, read.Record.sfxVolume);
        Assert.Equal(options.uiVolume, read.Record.uiVolume);
        Assert.Equal(SampleOptions.ControlModes.Joystick, read.Record.controlMode);
    }

    [Theory]
    // A missing member keeps its default: an older file without highScore.
    [InlineData("{\"playerCoins\": 40, \"maxHealth\": 4}", 40, 4, 0)]
    // Unknown members are skipped, whatever they hold.
    [InlineData("{\"x\": [1, {\"y\": null}], \"playerCoins\": 7, \"z\": \"text\", \"w\": {\"a\": [true]}}", 7, 3, 0)]
    // Names match regardless of letter case.
    [InlineData("{\"PlayerCoins\": 100, \"MAXHEALTH\": 5, \"HighScore\": 9}", 100, 5, 9)]
    // The exact name wins over a differently cased one, wherever each stands.
    [InlineData("{\"PlayerCoins\": 1, \"playerCoins\": 2}", 2, 3, 0)]
    [InlineData("{\"playerCoins\": 2, \"PlayerCoins\": 1}", 2, 3, 0)]
    // Integers at both ends of the 32-bit range.
    [InlineData("{\"playerCoins\": 2147483647, \"maxHealth\": -2147483648}", int.MaxValue, int.MinValue, 0)]
    [InlineData("{}", 0, 3, 0)]
    // An escaped lone surrogate has no text form: as a member's name it matches no field and is ignored.
    [InlineData("{\"\\ud800\": true, \"playerCoins\": 6, \"x\\udc00y\": [1]}", 6, 3, 0)]
    public void Members_set_fields_by_name_and_the_rest_keep_their_defaults(string text, int coins, int health, int highScore)
    {
        SampleProgress read = ReadProgress(text);
        Assert.Equal(coins, read.playerCoins);
        Assert.Equal(health, read.maxHealth);
        Assert.Equal(highScore, read.highScore);
        // No row mentions magnetDuration, so it must still hold its initial 5 whatever else the
        // text contains.
        Assert.Equal(5, read.magnetDuration);
    }

    /// <summary>
    /// Keys already in the default map are updated in place and new ones are appended, so Rocket,
    /// Magnet, Coin in the text still gives Health, Magnet, Rocket, Coin. An empty object changes
    /// nothing, the last of two equal keys wins, and only an explicit null removes the map.
    /// </summary>
    [Theory]
    [InlineData("{\"UpgradeLevels\": {\"Rocket\": 3}}", "Health=0,Magnet=0,Rocket=3")]
    [InlineData("{\"UpgradeLevels\": {\"Rocket\": 3, \"Magnet\": 2, \"Coin\": 1}}", "Health=0,Magnet=2,Rocket=3,Coin=1")]
    [InlineData("{\"UpgradeLevels\": {\"Magnet\": 1, \"Health\": 5}}", "Health=5,Magnet=1")]
    [InlineData("{\"UpgradeLevels\": {}}", "Health=0,Magnet=0")]
    [InlineData("{\"upgradelevels\": {\"Rocket\": 1, \"Rocket\": 4}}", "Health=0,Magnet=0,Rocket=4")]
    [InlineData("{\"UpgradeLevels\": null}", "absent")]
    [InlineData("{\"playerCoins\": 1}", "Health=0,Magnet=0")]
    public void A_map_in_the_text_is_merged_into_the_default_map(string text, string expected)
    {
        Assert.Equal(expected, MapOf(ReadProgress(text)));
    }

    /// <summary>
    /// These are not failures: a caller can tell "nothing stored yet" from "stored but damaged",
    /// because Status is NoRecord and Error stays null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" \n\t\r\n")]
    [InlineData("null")]
    [InlineData("  null\n")]
    [InlineData(null)]
    public void Empty_white_space_and_null_texts_hold_no_record(string? text)
    {
        JsonReadResult<SampleProgress> result = Json.Read<SampleProgress>(text);
        Assert.Equal(JsonReadStatus.NoRecord, result.Status);
        Assert.Null(result.Record);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// The first rows are well-formed JSON with the wrong kind or range of value. An int member
    /// takes no fraction or exponent, so 1.0 and 1e2 fail though they are whole numbers. 2147483648
    /// is one above int.MaxValue, and 4294967296 is 2^32, which would become 0 if its high bits
    /// were dropped. A lone surrogate is ignored in an unknown member's name but fails as a map
    /// key, because a key must be stored. The later rows are broken syntax, trailing content, or a
    /// root that is not an object.
    /// </summary>
    public static TheoryData<string> TextsThatDoNotFit => new()
    {
        "{\"playerCoins\": \"5\"}",
        "{\"playerCoins\": 1.5}",
        "{\"playerCoins\": 1.0}",
        "{\"playerCoins\": 1e2}",
        "{\"playerCoins\": 2147483648}",
        "{\"playerCoins\": -2147483649}",
        "{\"playerCoins\": 99999999999999999999}",
        "{\"playerCoins\": null}",
        "{\"playerCoins\": true}",
        "{\"UpgradeLevels\": [1, 2]}",
        "{\"UpgradeLevels\": 3}",
        "{\"UpgradeLevels\": {\"Health\": \"x\"}}",
        "{\"UpgradeLevels\": {\"Health\": 4294967296}}",
        "{\"UpgradeLevels\": {\"\\ud800\": 1}}",
        "{",
        "{\"playerCoins\": 1,}",
        "{\"playerCoins\": 1} {}",
        "{\"playerCoins\": 1} x",
        "{playerCoins: 1}",
        "{\"playerCoins\": 1 /* note */}",
        "[]",
        "5",
        "\"text\"",
        "true",
        "nul",
        "H4sIAAAAAAAAA6tWCshJrEwtcs7PzCtWsjI0MNBR8k2s8EhNzCnJULIyrQUALXIUGiEAAAA=",
    };

    /// <summary>
    /// The backslash is doubled in C#, so the JSON text holds the escape and only decoding it
    /// yields the lone surrogate. The rows cover a high half alone, a low half between letters, and
    /// two high halves in a row, which do not form a pair.
    /// </summary>
    [Theory]
    [InlineData("{\"text\": \"\\ud800\"}")]
    [InlineData("{\"text\": \"a\\udfffb\"}")]
    [InlineData("{\"TEXT\": \"\\ud83d\\ud83d\"}")]
    public void A_string_holding_a_lone_surrogate_is_a_reading_failure_not_an_exception(string text)
    {
        JsonReadResult<OneValue> result = Json.Read<OneValue>(text);
        Assert.Equal(JsonReadStatus.Failure, result.Status);
        Assert.Contains("lone surrogate", result.Error);
    }

    [Theory]
    [MemberData(nameof(TextsThatDoNotFit))]
    public void Texts_that_do_not_fit_the_record_are_reading_failures(string text)
    {
        JsonReadResult<SampleProgress> result = Json.Read<SampleProgress>(text);
        Assert.Equal(JsonReadStatus.Failure, result.Status);
        Assert.Null(result.Record);
        // A failure must come with a readable reason, not just the status.
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
    }

    /// <summary>
    /// Booleans are not taken from 1 or "true", nor floats from strings. The largest float is about
    /// 3.4E+38, so 1e39 would turn into infinity; it is refused instead.
    /// </summary>
    [Theory]
    [InlineData("{\"vSync\": 1}")]
    [InlineData("{\"vSync\": \"true\"}")]
    [InlineData("{\"musicVolume\": \"1\"}")]
    [InlineData("{\"musicVolume\": 1e39}")]
    [InlineData("{\"musicVolume\": -1e39}")]
    [InlineData("{\"musicVolume\": null}")]
    public void Booleans_and_floats_of_the_wrong_kind_or_range_are_reading_failures(string text)
    {
        Assert.Equal(JsonReadStatus.Failure, Json.Read<SampleOptions>(text).Status);
    }

    /// <summary>
    /// Unlike int members, floats accept an exponent, and a whole number needs no decimal point.
    /// </summary>
    [Theory]
    [InlineData("{\"musicVolume\": 0}", 0f)]
    [InlineData("{\"musicVolume\": 1}", 1f)]
    [InlineData("{\"musicVolume\": 5E-1}", 0.5f)]
    [InlineData("{\"MusicVolume\": 0.333333343}", 1f / 3f)]
    public void Floats_read_from_any_finite_number(string text, float expected)
    {
        JsonReadResult<SampleOptions> result = Json.Read<SampleOptions>(text);
        Assert.Equal(JsonReadStatus.Record, result.Status);
        Assert.Equal(expected, result.Record!.musicVolume);
    }

    [Fact]
    public void A_failure_in_the_map_does_not_give_a_half_read_record()
    {
        // playerCoins and Rocket are valid and come before the bad Coin value, so the reader has
        // already taken in good data when it fails. The record must still be withheld, and the
        // error has to name the key at fault.
        JsonReadResult<SampleProgress> result = Json.Read<SampleProgress>("{\"playerCoins\": 5, \"UpgradeLevels\": {\"Rocket\": 1, \"Coin\": \"x\"}}");
        Assert.Equal(JsonReadStatus.Failure, result.Status);
        Assert.Null(result.Record);
        Assert.Contains("Coin", result.Error);
    }
}
