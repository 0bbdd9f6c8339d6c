/*
 * Checks the progress file end to end: the exact bytes a save writes, and what a load makes of
 * good, odd and damaged text. A save turns the record into JSON, then UTF-8, then a gzip member,
 * then Base64; a load walks the same layers backwards, and the tests spoil one layer at a time.
 * Each test works on the file in its own SaveFolder and compares records through Records.Describe,
 * which puts a whole record on one line. Loads must leave the folder as they found it, so several
 * tests compare a snapshot taken before with one taken after.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Text;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using Engine.Files;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Saves;

public sealed class ProgressFileTests : IDisposable
{
    // Expected file texts computed once by zlib itself:
    // base64.b64encode(zlib.compressobj(6, zlib.DEFLATED, 31, 8) over the UTF-8 JSON text, then flush()).
    private const string DefaultFile =
        "H4sIAAAAAAAAA2WPuw6CUAyGd56CMDt4iYujOjjIZHRvsIGGwiGlGAnh3e05EjBx7Pf19g9RHCcNQ49yclS3ySFerzyr4H1BYC2M7CaS16jnTkDJ1Yb3AZfE3KoglGnHSg0TisltkOKyEvXoXPs/SFXlRIFJ+x+3mc7Pu+5NLvBEr4LJ7M0HcIeL+I4UlBe3zMlCpo4rvpB9ssGg4TlX6DKQhmQeWD1G4wemycFJFQEAAA==";

    /// <summary>
    /// The file for Records.Rich(). A change to a value there, to the member order or to the JSON
    /// layout needs this text computed anew. Other tests also use it as a known good file to pad,
    /// cut or alter.
    /// </summary>
    private const string RichFile =
        "H4sIAAAAAAAAA03Qyw6CMBAF0L1fQVy78AU+lupCo2w0um9wAhMGSkoxEuK/Oy3lsT23nd5pM/G8aUGiBnWUmJfTvbdYrtYzw5n4nkGQThg3TuIc9KlSQqPMmXeWUyQqtQKRhhVpLAhBcdhOUTJKQR+kLMcXtzbDLJNKC0Jdj7KF3z7Wz3oWsRJv4Ghlk4ibvgRVMARLGyQYJ49IKiO77Sbw2wru2A0+QGbDhpG5X86eYgjtet00hvvQ3fRyehlas86dXvtP6HqaieP/8B0eu/psAdNv8vsD6VJFmocBAAA=";

    /// <summary>
    /// The file for the third record of Vector, whose upgrade map is present but holds no keys.
    /// </summary>
    private const string EmptyMapFile =
        "H4sIAAAAAAAAA2WPuw6CYAyFd56CMGsiF8U4qoODTkb3BhtoKPykFCMhvLv8QNTE9fvO6aVzXNerGFqUg6Gy9nbucr2wsIDXCYE1G1A4k7REPTYCSqYc8BTMiblWQcgvDStVTCiDDEYpJslR98bU/0UqCiMKTNr+OH81LfvMulWpwAOtGk0y3HkHbvArpkpGaXZNjFgS+FEcbcNNFI9qjp7xiWx/7HqnfwNBKZ5N+wAAAA==";

    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each case starts with an
    /// empty folder. The folder is chosen through an environment variable, which belongs to the
    /// whole process: two SaveFolders alive at once would redirect each other's saves.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Turns a name into the record to save, because attribute arguments must be constants and
    /// cannot carry a PlayerData.
    /// </summary>
    private static PlayerData Vector(string name)
    {
        switch (name)
        {
            case "default":
                return new PlayerData();
            case "rich":
                return Records.Rich();
            default:
                // Reached by "empty map", and by any other unknown name too, so a mistyped row
                // would be compared with this record. The negative coins and the largest int put a
                // minus sign and a ten-digit number into the JSON.
                var data = new PlayerData { playerCoins = -5, highScore = int.MaxValue };
                data.UpgradeLevels!.Clear();
                return data;
        }
    }

    [Theory]
    [InlineData("default", DefaultFile)]
    [InlineData("rich", RichFile)]
    [InlineData("empty map", EmptyMapFile)]
    public void Progress_file_is_base64_of_zlibs_own_gzip_member(string record, string expected)
    {
        // Checked first because deflate allows many encodings of the same data: another compressor
        // could write a perfectly valid file that still differs from the expected text.
        Assert.True(Gzip.UsesZlib, "The system zlib must load for the progress file's bytes to be zlib's.");

        Assert.True(SaveSystem.SavePlayerData(Vector(record)));

        // The file is pure Base64, so ASCII reads it without loss and the comparison covers each
        // character, padding included.
        string text = File.ReadAllText(_folder.PlayerFile, Encoding.ASCII);
        Assert.Equal(expected, text);
        Assert.StartsWith("H4sIAAAAAAAAA", text, StringComparison.Ordinal);
        Assert.True(_folder.Logs.Contains(LogLevel.Info, "Data Saved (Compressed): " + expected));
    }

    [Fact]
    public void Paths_are_the_data_folder_followed_by_the_file_names()
    {
        Assert.Equal(_folder.Path + "/playerdata.json", SaveSystem.PlayerDataSavePath);
        Assert.Equal(_folder.Path + "/options.json", SaveSystem.OptionsDataSavePath);

        // Built on every read: a new folder shows at once.
        string other = Path.Combine(_folder.Root, "other");
        // The folder is given with a trailing separator, yet the path expected below has just one
        // slash before the file name. _folder.Path still names the first folder afterwards.
        SaveFolder.UseDataFolder(other + Path.DirectorySeparatorChar);
        Assert.Equal(other + "/playerdata.json", SaveSystem.PlayerDataSavePath);
    }

    [Fact]
    public void Saved_progress_loads_back_with_every_field_and_the_upgrade_order()
    {
        PlayerData saved = Records.Rich();
        saved.UpgradeLevels!.Remove("Health");
        saved.UpgradeLevels["Health"] = 6; // now after CoinValue in the map; loading keeps the default's place

        SaveSystem.SavePlayerData(Records.Rich());
        PlayerData loaded = SaveSystem.LoadPlayerData();

        // Nine numbers in field order, then the map. Health and Magnet exist in the defaults and
        // keep their places there; the other keys follow in the order in which the file lists
        // them.
        Assert.Equal("1234,7,9,4,8,15,3,2,987654|Health:4,Magnet:2,RocketBoost:1,Immortality:0,Killstreak:3,Multiplier:5,CoinValue:6",
            Records.Describe(loaded));

        SaveSystem.SavePlayerData(saved);
        Assert.Equal("1234,7,9,4,8,15,3,2,987654|Health:6,Magnet:2,RocketBoost:1,Immortality:0,Killstreak:3,Multiplier:5,CoinValue:6",
            Records.Describe(SaveSystem.LoadPlayerData()));
        // Covers both loads, since the log is not cleared between them.
        Assert.Equal(0, _folder.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Progress_with_white_space_and_line_breaks_inserted_still_loads()
    {
        var broken = new StringBuilder();
        for (int i = 0; i < RichFile.Length; i++)
        {
            broken.Append(RichFile[i]);
            // Breaks the text after every seventh character. An even index gets CR LF and an odd
            // one gets space, tab, LF: index 6 takes the first form, index 13 the second, and so
            // on in turn.
            if (i % 7 == 6)
            {
                broken.Append(i % 2 == 0 ? "\r\n" : " \t\n");
            }
        }
        File.WriteAllText(_folder.PlayerFile, broken.ToString());

        Assert.Equal(Records.Describe(Records.Rich()), Records.Describe(SaveSystem.LoadPlayerData()));
        Assert.Equal(0, _folder.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_byte_order_mark_before_the_base64_is_dropped()
    {
        // Written as bytes because File.WriteAllText with its default encoding puts no mark in
        // front. The three leading bytes are the UTF-8 byte order mark.
        File.WriteAllBytes(_folder.PlayerFile, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes(RichFile)]);

        Assert.Equal(Records.Describe(Records.Rich()), Records.Describe(SaveSystem.LoadPlayerData()));
    }

    /// <summary>
    /// The second argument is the record in Records.Describe form, and a member missing from the
    /// JSON keeps its default: the first row has no highScore and ends its numbers with 0. Member
    /// names match whatever their case, but map keys do not, so "health": 7 is added beside
    /// Health:0. A null map stays null instead of falling back to the default one.
    /// </summary>
    [Theory]
    // An older file without highScore.
    [InlineData("{\"playerCoins\": 50, \"maxHealth\": 4, \"magnetDuration\": 6, \"killstreakMultiplier\": 3, \"rocketBoostDuration\": 7, \"immortalityDuration\": 11, \"multiplierUpgrade\": 2, \"coinValueUpgrade\": 1, \"UpgradeLevels\": {\"Health\": 1, \"Magnet\": 2}}",
        "50,4,6,3,7,11,2,1,0|Health:1,Magnet:2")]
    [InlineData("{\"playerCoins\": 5, \"speedBoost\": 3, \"notes\": {\"a\": [1, \"x\", null]}, \"UpgradeLevels\": {}}", "5,3,5,2,5,10,1,0,0|Health:0,Magnet:0")]
    [InlineData("{\"PlayerCoins\":100,\"MaxHealth\":5}", "100,5,5,2,5,10,1,0,0|Health:0,Magnet:0")]
    // A member of the exact name wins over one differing in case, wherever it stands.
    [InlineData("{\"PlayerCoins\": 1, \"playerCoins\": 2}", "2,3,5,2,5,10,1,0,0|Health:0,Magnet:0")]
    [InlineData("{\"playerCoins\": 2, \"PLAYERCOINS\": 1}", "2,3,5,2,5,10,1,0,0|Health:0,Magnet:0")]
    [InlineData("{\"UpgradeLevels\": {\"Rocket\": 3}}", "0,3,5,2,5,10,1,0,0|Health:0,Magnet:0,Rocket:3")]
    [InlineData("{\"UpgradeLevels\": {\"Rocket\": 3, \"Magnet\": 2, \"Health\": 4, \"Alpha\": 1}}", "0,3,5,2,5,10,1,0,0|Health:4,Magnet:2,Rocket:3,Alpha:1")]
    [InlineData("{\"upgradelevels\": {\"health\": 7}}", "0,3,5,2,5,10,1,0,0|Health:0,Magnet:0,health:7")]
    [InlineData("{\"highScore\": 12, \"UpgradeLevels\": null}", "0,3,5,2,5,10,1,0,12|null")]
    [InlineData("{}", Records.DefaultProgress)]
    // Text that holds no record.
    [InlineData("", Records.DefaultProgress)]
    [InlineData(" \r\n\t ", Records.DefaultProgress)]
    [InlineData("null", Records.DefaultProgress)]
    [InlineData("  null\n", Records.DefaultProgress)]
    public void Progress_json_is_read_into_the_defaults_without_a_warning(string json, string expected)
    {
        // Encode wraps the text in valid gzip and Base64, so the outcome depends on the JSON
        // reading alone.
        File.WriteAllText(_folder.PlayerFile, Records.Encode(json));
        var before = _folder.Snapshot();

        PlayerData loaded = SaveSystem.LoadPlayerData();

        Assert.Equal(expected, Records.Describe(loaded));
        Assert.Equal(0, _folder.Logs.Count(LogLevel.Warning));
        // Reading an old or partial record must not rewrite it; the file changes at the next save,
        // not at the load.
        Assert.Equal(before, _folder.Snapshot());
    }

    /// <summary>
    /// Each entry maps a case name to a function building the file text, so nothing is built until
    /// its case runs. The trailer of a gzip member is eight bytes, CRC then length, hence m[^8] and
    /// m[^4]; m[12] lies past the ten-byte fixed header, in the compressed data. A file with no
    /// text at all is damaged, whereas a valid member holding empty text loads as defaults without
    /// a warning.
    /// </summary>
    private static readonly Dictionary<string, Func<string>> s_damaged = new()
    {
        ["plain JSON"] = () => Json.Write(Records.Rich()),
        ["plain JSON on one line"] = () => "{\"playerCoins\":100}",
        ["a character outside the alphabet"] = () => string.Concat("H4sI", DefaultFile.AsSpan(4, 20), "!", DefaultFile.AsSpan(25)),
        ["url-safe alphabet"] = () => RichFile.Replace('+', '-').Replace('/', '_'),
        ["a length that is no multiple of four"] = () => DefaultFile.TrimEnd('='),
        ["padding in the middle"] = () => string.Concat("H4sI=AAA", DefaultFile.AsSpan(8)),
        ["a zlib stream"] = () => Base64Text.Encode(Squeeze(s => new ZLibStream(s, CompressionLevel.Optimal, leaveOpen: true))),
        ["a raw deflate stream"] = () => Base64Text.Encode(Squeeze(s => new DeflateStream(s, CompressionLevel.Optimal, leaveOpen: true))),
        ["a flipped CRC"] = () => Base64Text.Encode(Member(m => m[^8] ^= 0x01)),
        ["a flipped length"] = () => Base64Text.Encode(Member(m => m[^4] ^= 0x01)),
        ["a cut trailer"] = () => Base64Text.Encode(Member(m => m.RemoveRange(m.Count - 3, 3))),
        ["bytes after the member"] = () => Base64Text.Encode(Member(m => m.AddRange(new byte[] { 0x1F, 0x8B }))),
        ["two members"] = () => Base64Text.Encode(Member(m => m.AddRange(Gzip.Compress("{}"u8)))),
        ["damaged deflate data"] = () => Base64Text.Encode(Member(m => m[12] ^= 0xFF)),
        ["an empty file"] = () => "",
        ["white space only"] = () => " \r\n",
        ["malformed JSON inside"] = () => Records.Encode("{\"playerCoins\": 5,"),
        ["text for an integer"] = () => Records.Encode("{\"playerCoins\": \"many\"}"),
        ["a fraction for an integer"] = () => Records.Encode("{\"playerCoins\": 5.5}"),
        ["an integer beyond 32 bits"] = () => Records.Encode("{\"playerCoins\": 2147483648}"),
        ["null for an integer"] = () => Records.Encode("{\"maxHealth\": null}"),
        ["upgrade levels as a list"] = () => Records.Encode("{\"UpgradeLevels\": [1, 2]}"),
        ["an upgrade level as text"] = () => Records.Encode("{\"UpgradeLevels\": {\"Health\": \"4\"}}"),
        ["a list instead of an object"] = () => Records.Encode("[]"),
        ["a number instead of an object"] = () => Records.Encode("5"),
        ["two objects"] = () => Records.Encode("{} {}"),
    };

    /// <summary>
    /// Hands out the names and not the functions, so the runner can list each case by a readable
    /// string; the test then looks the function up in s_damaged.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        foreach (string name in s_damaged.Keys)
        {
            yield return [name];
        }
    }

    /// <summary>
    /// Packs the rich record in a container other than gzip. The caller's function wraps the buffer
    /// in the compressor and has to leave the buffer open.
    /// </summary>
    private static byte[] Squeeze(Func<Stream, Stream> compressor)
    {
        using var buffer = new MemoryStream();
        // The compressor must be disposed before the buffer is read, because it writes its last
        // block only then; without this inner scope the bytes would be cut short and the case
        // would test something else.
        using (Stream stream = compressor(buffer))
        {
            stream.Write(Utf8Text.Encode(Json.Write(Records.Rich())));
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Starts from a valid member and lets the caller spoil it in place. It is a list so that
    /// damage can also shorten or lengthen it.
    /// </summary>
    private static byte[] Member(Action<List<byte>> damage)
    {
        var member = new List<byte>(Gzip.Compress(Utf8Text.Encode(Json.Write(Records.Rich()))));
        damage(member);
        return member.ToArray();
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_progress_file_loads_as_defaults_with_the_warning_and_stays_as_it_is(string damage)
    {
        File.WriteAllText(_folder.PlayerFile, s_damaged[damage]());
        var before = _folder.Snapshot();

        PlayerData loaded = SaveSystem.LoadPlayerData();

        Assert.Equal(Records.DefaultProgress, Records.Describe(loaded));
        // Exactly one: the warning must be neither missing nor repeated as the failure passes
        // through the layers.
        Assert.Equal(1, _folder.Warnings(SaveFolder.CorruptedWarning));
        // The damaged file stays on disk byte for byte, so it can still be kept aside when a later
        // save replaces it.
        Assert.Equal(before, _folder.Snapshot());
    }

    [Fact]
    public void A_progress_file_cut_at_any_byte_loads_as_defaults_with_the_warning()
    {
        byte[] text = Encoding.ASCII.GetBytes(RichFile);
        byte[] member = Gzip.Compress(Utf8Text.Encode(Json.Write(Records.Rich())));
        var cuts = new List<string>();
        // Stops before the full length, so the intact file is never among the cuts. A cut at 8 is
        // whole Base64 holding six bytes of the member, while a cut at 9 already fails as Base64.
        for (int length = 0; length < text.Length; length++)
        {
            cuts.Add(Encoding.ASCII.GetString(text, 0, length));
        }
        // Also cuts of the gzip member itself, re-encoded, so every cut reaches the decompressor.
        for (int length = 0; length < member.Length; length++)
        {
            cuts.Add(Base64Text.Encode(member.AsSpan(0, length)));
        }

        foreach (string cut in cuts)
        {
            File.WriteAllText(_folder.PlayerFile, cut);
            // All cuts share one folder and one log, so the count of exactly one warning below
            // holds only if the earlier ones are dropped.
            _folder.Logs.Clear();

            PlayerData loaded = SaveSystem.LoadPlayerData();

            Assert.Equal(Records.DefaultProgress, Records.Describe(loaded));
            Assert.Equal(1, _folder.Warnings(SaveFolder.CorruptedWarning));
        }
    }

    [Fact]
    public void Invalid_utf8_inside_the_member_becomes_replacement_characters_and_does_not_fail()
    {
        // 0xFF never occurs in UTF-8, and 0xC3 needs a continuation byte but meets a quote. Both
        // sit inside a member name that matches no field, so playerCoins still loads as 3 and the
        // rest keeps its defaults.
        byte[] json = [.. "{\"playerCoins\": 3, \""u8, 0xFF, 0xC3, .. "\": 1}"u8];
        File.WriteAllText(_folder.PlayerFile, Base64Text.Encode(Gzip.Compress(json)));

        Assert.Equal("3,3,5,2,5,10,1,0,0|Health:0,Magnet:0", Records.Describe(SaveSystem.LoadPlayerData()));
        Assert.Equal(0, _folder.Logs.Count(LogLevel.Warning));
        Assert.Contains("\uFFFD", SaveSystem.GetReadableSaveData(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_progress_file_the_loader_gives_defaults_and_leaves_no_file()
    {
        PlayerData loaded = SaveSystem.LoadPlayerData();

        Assert.Equal(Records.DefaultProgress, Records.Describe(loaded));
        Assert.True(_folder.Logs.Contains(LogLevel.Info, "No Save File Found. Creating New Data."));
        // A load on its own must not create the file; that is left to a save.
        Assert.Empty(_folder.Snapshot());
    }

    [Fact]
    public void The_readable_save_data_is_the_decoded_json_or_the_raw_text()
    {
        // Three answers in turn: a fixed sentence when there is no file, the decoded JSON for an
        // encoded file, and the raw text behind a heading when the file does not decode.
        Assert.Equal("No Save File Found.", SaveSystem.GetReadableSaveData());

        SaveSystem.SavePlayerData(Records.Rich());
        Assert.Equal(Json.Write(Records.Rich()), SaveSystem.GetReadableSaveData());

        File.WriteAllText(_folder.PlayerFile, "{\"playerCoins\":100}");
        Assert.Equal("Save file is already in readable JSON format:\n{\"playerCoins\":100}", SaveSystem.GetReadableSaveData());
    }
}
