/*
 * Holds Gzip.Compress to the exact bytes of zlib, and Gzip.TryDecompress to giving back the right
 * data or refusing with a reason. Most tests start from a named input: Input turns the name into
 * bytes, Member compresses them, and Damaged spoils a member in one known way. The larger tests
 * build their data from fixed seeds, so a failure repeats on the next run. Gzip keeps its loaded
 * library and its Warn handler in static members, so the test that swaps them has to put both back
 * before it ends.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public class GzipTests
{
    /// <summary>
    /// Plain ASCII, 33 characters and so 33 bytes; that is the length a good member of this record
    /// carries in its trailer.
    /// </summary>
    private const string CompactRecord = "{\"PlayerCoins\":100,\"MaxHealth\":5}";

    private const string OptionsLayout =
        "{\n  \"fpsCount\": 60,\n  \"showFps\": false,\n  \"vSync\": false,\n  \"controlMode\": 1,\n" +
        "  \"musicVolume\": 1.0,\n  \"sfxVolume\": 1.0,\n  \"uiVolume\": 1.0,\n  \"hideControlsPopUp\": false\n}";

    private const string ProgressLayout =
        "{\n  \"playerCoins\": 0,\n  \"maxHealth\": 3,\n  \"magnetDuration\": 5,\n  \"killstreakMultiplier\": 2,\n" +
        "  \"rocketBoostDuration\": 5,\n  \"immortalityDuration\": 10,\n  \"multiplierUpgrade\": 1,\n  \"coinValueUpgrade\": 0,\n" +
        "  \"highScore\": 0,\n  \"UpgradeLevels\": {\n    \"Health\": 0,\n    \"Magnet\": 0\n  }\n}";

    // Expected members made by zlib 1.2.13 itself: zlib.compressobj(6, zlib.DEFLATED, 31, 8), compress + flush, as Base64.
    public static TheoryData<string, string> ZlibVectors => new()
    {
        { "empty", "H4sIAAAAAAAAAwMAAAAAAAAAAAA=" },
        { "one letter", "H4sIAAAAAAAAA0sEAEO+t+gBAAAA" },
        { "compact record", "H4sIAAAAAAAAA6tWCshJrEwtcs7PzCtWsjI0MNBR8k2s8EhNzCnJULIyrQUALXIUGiEAAAA=" },
        { "options layout", "H4sIAAAAAAAAA6vmUlBQSisods4vzStRslIwM9ABiRRn5Je7FRQDBdISc4pTwWJlwZV5ySgiyfl5JUX5Ob75KalAcUOwWG5pcWZyWH5OaS5YTA9qXloFhlhpJoZQRmZKqjPE0OKA/ILQAph1XLUApT6xw6kAAAA=" },
        { "progress layout", "H4sIAAAAAAAAA2WPuw6CUAyGd56CMDt4iYujOjjIZHRvsIGGwiGlGAnh3e05EjBx7Pf19g9RHCcNQ49yclS3ySFerzyr4H1BYC2M7CaS16jnTkDJ1Yb3AZfE3KoglGnHSg0TisltkOKyEvXoXPs/SFXlRIFJ+x+3mc7Pu+5NLvBEr4LJ7M0HcIeL+I4UlBe3zMlCpo4rvpB9ssGg4TlX6DKQhmQeWD1G4wemycFJFQEAAA==" },
        { "repeated phrase", "H4sIAAAAAAAAA+3KyRGAIBQE0VQmNUUU148IbtFrGYPHPnb1y8FrLb0bVSc7FrV2aihz3GS7T8rvnqr7UmPdF1gsFovFYrFYLBaLxWKxWCwW+5d9ACr8PNSgFAAA" },
        { "random letters", "H4sIAAAAAAAAAx2SywEEMQhC71Zha36x/wrmZfaUNRNAYOSTO7HdHWPFMerMc6wnOjz8tsbXfSUxOmuutFxMzpzkPRc1GzHXeyuGZZOddn0jV1iYtcd5Xm1MnkcB47KcVVrHJngHyDWzlKpbVpYdaaGR+VhaCpBd5DDwCAG34CD+ncx148coday0oQuhpLoSYAbtqGJnRW1XSbbVXgi+hR5Y2LpOEWyCGbvjfZ2OO5hgDfIphwX45LRtWigdnGu1d/XO9BRSWPUgRN/dJQ8bbzlFQWODK1GCDIYb4+mmepan3UQgJakoLzN6PJfdgO+r83rmDz9vJRh2YTh2eD1ZWwtpmO8b5jvgEh5p/S11WXhqnWcDJxGNP4sw39YCp6YU42bcu0ONhi1WoA5hpWPlw8ZduGt4TrrI83vWOxY+1bYv9nj9sUznP19SISLEZpe2ghSFWVavHekEqT9oF4WkgXQHOn+OptMC7Hp7o4gM0mxx/dWHkH172iBDOZcUSkfGRwOocfAPhbiGxNf5rNysgq28cYlyvqaiql/lkfQBjLDlzCADAAA=" },
        { "random bytes", "H4sIAAAAAAAAAwHIADf/xn6Ba0v74vtU9r3ffBzhhwG/Md5Wcg9HZ2aHWaqIPFnqVhN70oWh2DxUVS83rmVb2gJ5mMzjGnaOX9mZjx8/Nu5DeE0N+r6m2uSGjtwpbU7/VuFwIPuPsVgFkMUJ3FPNqjtImVLTUp0Gn+q1wgYTmEmyAR6sMogxnFJGlXE2j1f2OR0W+oh09Zh8F1xBu21xjg9wWccBGy8zPZHAHaUNDaszjX5ejz7maHSmOrHDkxGoZMfbyuBg4fO/CQBnouMloCExh9Vixag4lO1SyAAAAA==" },
    };

    /// <summary>
    /// The names are the keys of ZlibVectors, so a changed input needs a newly made vector under
    /// the same name. An unknown name throws instead of testing the wrong bytes. The repeated
    /// phrase is 44 characters long, which makes 5280 bytes.
    /// </summary>
    internal static byte[] Input(string name) => name switch
    {
        "empty" => [],
        "one letter" => "a"u8.ToArray(),
        "compact record" => Encoding.UTF8.GetBytes(CompactRecord),
        "options layout" => Encoding.UTF8.GetBytes(OptionsLayout),
        "progress layout" => Encoding.UTF8.GetBytes(ProgressLayout),
        "repeated phrase" => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("the quick brown fox jumps over the lazy dog ", 120))),
        "random letters" => RandomLetters(800),
        "random bytes" => RandomBytes(200),
        _ => throw new ArgumentException(name),
    };

    // The C library's classic generator, so the inputs match the ones the vectors were made from.
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        long x = 1;
        for (int i = 0; i < count; i++)
        {
            // The product stays below 2^62, so a long holds it without overflow, and the mask
            // keeps the state to 31 bits. From 1 the first state is 1103527590.
            x = (x * 1103515245 + 12345) & 0x7fffffff;
            // The output comes from bits 16 to 23 of the state: 1103527590 >> 16 is 16838, or
            // 0x41C6, so the first byte is 0xC6.
            bytes[i] = (byte)((x >> 16) & 0xff);
        }
        return bytes;
    }

    /// <summary>
    /// Same generator with another seed, mapped to ten characters to give text that compresses a
    /// little but has few long repeats.
    /// </summary>
    private static byte[] RandomLetters(int count)
    {
        // The order of these characters is part of the input: moving one changes the generated
        // text, and the stored vector no longer fits.
        byte[] alphabet = "abcdefgh \n"u8.ToArray();
        var bytes = new byte[count];
        long x = 7;
        for (int i = 0; i < count; i++)
        {
            x = (x * 1103515245 + 12345) & 0x7fffffff;
            // The mask has cleared the sign, so the index cannot be negative. The first state from
            // 7 is 1282168116; shifted it is 19564, and the remainder by 10 is 4, which picks 'e'.
            bytes[i] = alphabet[(x >> 16) % alphabet.Length];
        }
        return bytes;
    }

    /// <summary>
    /// Goes through whichever compressor Gzip has in use. The tests rely on the plain layout: ten
    /// header bytes with no optional fields, the deflate data, then eight trailer bytes.
    /// </summary>
    private static byte[] Member(string name = "compact record") => Gzip.Compress(Input(name));

    [Fact]
    public void The_system_zlib_loads_on_linux_and_macos()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Windows ships no zlib; an application may bring zlib1.dll beside itself.
        }
        // A missing library shows up here under its own name, where the byte comparisons would
        // only report that two strings differ.
        Assert.True(Gzip.UsesZlib, "no zlib library loaded, so compressed bytes are not zlib's");
    }

    [Theory]
    [MemberData(nameof(ZlibVectors))]
    public void Compressed_bytes_are_identical_to_zlib(string input, string expectedBase64)
    {
        byte[] member = Gzip.Compress(Input(input));
        // Compared as Base64 so that a failure prints text which can be set beside the table.
        Assert.Equal(expectedBase64, Base64Text.Encode(member));
        // The two strings are equal by now, so this holds the table's rows to the fixed header.
        // Thirteen Base64 characters carry 78 bits: nine whole header bytes and the top six bits
        // of the tenth.
        Assert.StartsWith("H4sIAAAAAAAAA", Base64Text.Encode(member));
    }

    [Fact]
    public void Members_made_one_after_another_are_each_zlibs_own_and_a_repeat_allocates_only_its_member()
    {
        if (!Gzip.UsesZlib)
        {
            return; // The managed stand-in's bytes are not zlib's.
        }
        // A large member first, then every vector in turn and in reverse: whatever one call leaves in the kept stream
        // and buffer must not reach the next member's bytes.
        Gzip.Compress(Large("mixed"));
        // Read out before the loop, so that the same list can be walked in both directions.
        var vectors = ZlibVectors.Select(row => ((string)row[0], (string)row[1])).ToList();
        // With the reverse pass, a vector is compressed once after its neighbour on one side and
        // once after the other. Reverse is called through Enumerable because vectors.Reverse()
        // would pick the list's own method, which reorders in place and returns nothing to
        // concatenate.
        foreach (var (input, expected) in vectors.Concat(Enumerable.Reverse(vectors)))
        {
            Assert.Equal(expected, Base64Text.Encode(Gzip.Compress(Input(input))));
        }

        // Both arrays are made before measuring starts, and the first Compress of this record also
        // warms up what later calls reuse.
        byte[] record = Input("progress layout");
        byte[] member = Gzip.Compress(record);
        // The least of three, as a test on another thread compressing at the same moment sets up a stream of its own.
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // The counter covers the current thread alone, so allocations by tests running
            // elsewhere do not enter the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Gzip.Compress(record);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The member's own array (its length and a 24-byte header) and nothing else.
        Assert.InRange(least, 0, member.Length + 32);
    }

    [Theory]
    [MemberData(nameof(ZlibVectors))]
    public void Zlib_members_decompress_to_their_input(string input, string base64)
    {
        // The member comes from the table and not from Gzip.Compress, so a mistake shared by
        // compressor and decompressor cannot cancel itself out here.
        Assert.True(Base64Text.TryDecode(base64, out byte[] member, out _));
        // The error text is passed as the assertion's message, so an unexpected refusal says why.
        Assert.True(Gzip.TryDecompress(member, out byte[] data, out string error), error);
        Assert.Equal(Input(input), data);
    }

    [Fact]
    public void A_member_with_a_file_name_and_header_crc_is_accepted()
    {
        byte[] plain = Member();
        // Copies the ten fixed header bytes, to which the optional fields are appended; the
        // deflate data follows them later.
        var header = new List<byte>(plain.Take(10)) { };
        // 0x08 announces a file name and 0x02 a header checksum. The flags must be set before the
        // checksum is taken, since it covers this byte too.
        header[3] = 0x08 | 0x02;
        // The name ends at its zero byte, which is how a reader finds the field after it; gzip
        // puts the name before the header checksum.
        header.AddRange("name.json\0"u8.ToArray());
        // Gzip's header checksum is the lower 16 bits of the CRC-32 over the header bytes before
        // it, stored low byte first by the two Add calls below.
        uint crc = System.IO.Hashing.Crc32.HashToUInt32(header.ToArray());
        header.Add((byte)crc);
        header.Add((byte)(crc >> 8));
        // Skipping ten bytes drops the old header; the deflate data and trailer are taken over
        // unchanged, because the trailer covers the unpacked data and not the header.
        byte[] named = header.Concat(plain.Skip(10)).ToArray();

        Assert.True(Gzip.TryDecompress(named, out byte[] data, out string error), error);
        Assert.Equal(CompactRecord, Encoding.UTF8.GetString(data));
    }

    /// <summary>
    /// A name here needs a case in Damaged, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> DamagedMembers => new()
    {
        "empty", "header only", "bad magic", "bad method", "reserved flag", "bad header crc", "plain json",
        "zlib stream", "raw deflate", "flipped crc", "flipped length", "cut trailer", "cut deflate data",
        "trailing byte", "two members", "damaged deflate data",
    };

    /// <summary>
    /// Starts from a fresh compact record member, so one kind of damage cannot leak into another.
    /// Offsets follow the gzip layout: magic at 0 and 1, method at 2, flags at 3, deflate data from
    /// 10, and at the end four bytes of CRC-32 and four of length, low byte first.
    /// </summary>
    internal static byte[] Damaged(string kind)
    {
        byte[] good = Member();
        byte[] copy = (byte[])good.Clone();
        switch (kind)
        {
            case "empty": return [];
            case "header only": return good.Take(10).ToArray();
            case "bad magic": copy[1] = 0x8C; return copy;
            case "bad method": copy[2] = 7; return copy;
            // 0x20 is one of the three high flag bits that gzip reserves and requires to be zero.
            case "reserved flag": copy[3] = 0x20; return copy;
            // Rebuilt piece by piece because two bytes are inserted: the flags become 0x02, and
            // the false checksum goes between the tenth header byte and the deflate data.
            case "bad header crc": return good.Take(3).Append((byte)0x02).Concat(good.Skip(4).Take(6)).Concat(new byte[] { 0x12, 0x34 }).Concat(good.Skip(10)).ToArray();
            case "plain json": return Encoding.UTF8.GetBytes(CompactRecord);
            case "zlib stream": return Convert.FromBase64String("eJyrVgrISaxMLXLOz8wrVrIyNDDQUfJNrPBITcwpyVCyMq0FALwoCsw=");
            case "raw deflate": return Convert.FromBase64String("q1YKyEmsTC1yzs/MK1ayMjQw0FHyTazwSE3MKclQsjKtBQA=");
            // The eighth byte from the end is the first of the stored CRC-32, so the data still
            // unpacks and the checksum alone disagrees.
            case "flipped crc": copy[^8] ^= 0x01; return copy;
            // The last byte is the highest of the stored length, so 33 becomes 33 + 2^31.
            case "flipped length": copy[^1] ^= 0x80; return copy;
            case "cut trailer": return good.Take(good.Length - 1).ToArray();
            // Leaves the header and the first ten bytes of deflate data, with no trailer.
            case "cut deflate data": return good.Take(20).ToArray();
            case "trailing byte": return good.Append((byte)0).ToArray();
            case "two members": return good.Concat(good).ToArray();
            // Index 14 is the fifth byte of the deflate data, well behind the header checks.
            case "damaged deflate data": copy[14] ^= 0xFF; return copy;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(DamagedMembers))]
    public void Damaged_members_are_refused_with_a_reason(string kind)
    {
        Assert.False(Gzip.TryDecompress(Damaged(kind), out byte[] data, out string error));
        // On refusal the out array is empty and not null, and no partly unpacked data gets out.
        Assert.Empty(data);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_runtimes_reader_refuses_a_flipped_crc_byte_in_the_trailer_by_itself()
    {
        byte[] flipped = Damaged("flipped crc");

        using var reader = new GZipStream(new MemoryStream(flipped), CompressionMode.Decompress);
        // The checksum can be compared once the data has been read, so the exception comes from
        // the copy and not from opening the stream.
        Assert.Throws<InvalidDataException>(() => reader.CopyTo(Stream.Null));
        Assert.False(Gzip.TryDecompress(flipped, out _, out string error));
        // The wording tells the paths apart: "damaged" here, "trailer" in the next test, where the
        // runtime's reader raises nothing.
        Assert.Contains("damaged", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("cut trailer")]
    [InlineData("trailing byte")]
    [InlineData("two members")]
    public void What_the_runtimes_reader_lets_through_is_refused_by_the_trailer_at_the_end(string kind)
    {
        // The runtime reads these without complaint: a cut trailer ends the member, a tail is passed over, a second
        // member is read on into. Only the last eight bytes, which are not the trailer of the data read, give them away.
        byte[] damaged = Damaged(kind);
        // Confirms the premise first: if the runtime began to throw on these members, the test
        // would fail here and show that the trailer check is no longer what catches them.
        using (var reader = new GZipStream(new MemoryStream(damaged), CompressionMode.Decompress))
        {
            reader.CopyTo(Stream.Null);
        }

        Assert.False(Gzip.TryDecompress(damaged, out byte[] data, out string error));
        Assert.Empty(data);
        // For two members the runtime yields 66 bytes, while the last trailer says 33. An added or
        // missing byte shifts the last eight bytes by one, so they no longer line up with checksum
        // and length.
        Assert.Contains("trailer", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Data_longer_than_the_bound_is_refused_and_data_at_the_bound_passes()
    {
        byte[] input = Large("mixed").AsSpan(0, 5000).ToArray();
        byte[] member = Gzip.Compress(input);

        Assert.True(Gzip.TryDecompress(member, 5000, out byte[] data, out string error), error);
        Assert.Equal(input, data);
        // The bound is inclusive: 5000 bytes pass under 5000 and fail under 4999. The out variable
        // still holds the earlier data, so the next check also shows that a refusal replaces it.
        Assert.False(Gzip.TryDecompress(member, 4999, out data, out error));
        Assert.Empty(data);
        Assert.Contains("more than 4999 bytes", error);
    }

    [Fact]
    public void A_small_member_that_unpacks_to_many_megabytes_is_refused_at_once()
    {
        // 64 MiB of zeros packs into about 64 KB; the reader must stop at its 1 MiB bound, not unpack it all.
        byte[] bomb = Bomb.Value;
        // Started after the member has been built, so compressing 64 MiB does not count towards
        // the two seconds.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.False(Gzip.TryDecompress(bomb, out _, out string error));

        Assert.Contains("more than 1048576 bytes", error);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), clock.Elapsed.ToString());
    }

    /// <summary>
    /// Built on first use and then kept, so the other tests do not pay for packing 67108864 bytes.
    /// </summary>
    private static readonly Lazy<byte[]> Bomb = new(() => Gzip.Compress(new byte[64 << 20]));

    [Theory]
    [InlineData("progress layout")]
    [InlineData("random bytes")]
    public void A_member_cut_at_any_byte_is_refused_and_never_throws(string input)
    {
        byte[] good = Member(input);
        // Runs from the empty array to one byte short of the whole, so the cuts fall in the
        // header, the deflate data and the trailer.
        for (int length = 0; length < good.Length; length++)
        {
            Assert.False(Gzip.TryDecompress(good.AsSpan(0, length).ToArray(), out _, out _), $"cut at {length}");
        }
        // The uncut member must pass, or the refusals above would prove nothing.
        Assert.True(Gzip.TryDecompress(good, out _, out _));
    }

    [Fact]
    public void Every_single_flipped_bit_of_the_trailer_is_refused()
    {
        byte[] good = Member();
        for (int bit = 0; bit < 64; bit++)
        {
            byte[] copy = (byte[])good.Clone();
            // The quotient picks the byte and the remainder the bit. Bit 37 is bit 5 of the
            // trailer's fifth byte, the lowest of the length, and turns 33 into 1.
            copy[good.Length - 8 + bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.False(Gzip.TryDecompress(copy, out _, out _), $"bit {bit}");
        }
    }

    [Fact]
    public void Without_zlib_the_managed_compressor_stands_in_after_one_warning()
    {
        var warnings = new List<string>();
        Action<string> before = Gzip.Warn;
        try
        {
            Gzip.Warn = warnings.Add;
            // No library has this name, so the search fails and Gzip falls back, even on a machine
            // with zlib.
            Gzip.LookForZlibAgain(["libno-such-zlib.so.9"]);
            byte[] first = Gzip.Compress(Input("progress layout"));
            byte[] second = Gzip.Compress(Input("repeated phrase"));

            Assert.False(Gzip.UsesZlib);
            // One failed search followed by two compressions gives a single warning, so it is not
            // repeated per call.
            Assert.Single(warnings);
            Assert.Contains("managed compressor", warnings[0]);
            // The fallback must write the same ten header bytes as the zlib path, including zero
            // time and system byte 3.
            Assert.Equal(new byte[] { 0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3 }, first.Take(10).ToArray());
            Assert.True(Gzip.TryDecompress(first, out byte[] data, out string error), error);
            Assert.Equal(Input("progress layout"), data);
            Assert.True(Gzip.TryDecompress(second, out data, out error), error);
            Assert.Equal(Input("repeated phrase"), data);
        }
        finally
        {
            // Warn goes back before the new search, so a warning from that search reaches the
            // usual handler and not this test's list.
            Gzip.Warn = before;
            Gzip.LookForZlibAgain(Zlib.PlatformCandidates());
        }
        // Shows that the real library is in use again, on which the byte comparisons in the other
        // tests depend.
        Assert.True(Gzip.UsesZlib);
    }

    public static TheoryData<string> LargeInputs => new() { "mixed", "random", "zeros" };

    private static byte[] Large(string kind)
    {
        var bytes = new byte[200_000];
        // The seed is the name's length, 5 for "mixed" and 6 for "random", so the bytes repeat
        // from run to run. "zeros" matches neither branch and keeps the new array's zeros.
        var random = new Random(kind.Length);
        if (kind == "random")
        {
            random.NextBytes(bytes);
        }
        else if (kind == "mixed")
        {
            // Stretches of noise (stored blocks), repeats from far back (long distances) and text (dynamic codes).
            byte[] phrase = Input("repeated phrase");
            for (int at = 0; at < bytes.Length; at += 1000)
            {
                int kindOfStretch = random.Next(3);
                Span<byte> stretch = bytes.AsSpan(at, Math.Min(1000, bytes.Length - at));
                // A far repeat copies from 32000 bytes back, inside deflate's window of 32768;
                // before 40000 that choice falls through to text. The phrase offset is at most 99,
                // so 1000 bytes from there stay within its 5280.
                if (kindOfStretch == 0) { random.NextBytes(stretch); }
                else if (kindOfStretch == 1 && at > 40_000) { bytes.AsSpan(at - 32_000, stretch.Length).CopyTo(stretch); }
                else { phrase.AsSpan(random.Next(100), stretch.Length).CopyTo(stretch); }
            }
        }
        return bytes;
    }

    [Theory]
    [MemberData(nameof(LargeInputs))]
    public void Large_inputs_round_trip_through_zlib_and_the_managed_compressor(string kind)
    {
        byte[] input = Large(kind);
        Assert.True(Gzip.TryDecompress(Gzip.Compress(input), out byte[] data, out string error), error);
        Assert.Equal(input, data);

        // Members from the runtime's own writer at other levels bring in block choices that
        // Gzip.Compress may not make.
        foreach (CompressionLevel level in new[] { CompressionLevel.NoCompression, CompressionLevel.Fastest, CompressionLevel.SmallestSize })
        {
            using var buffer = new MemoryStream();
            // This inner using must end before the buffer is read, because disposing the
            // GZipStream writes the last block and the trailer.
            using (var gzip = new GZipStream(buffer, level, leaveOpen: true))
            {
                gzip.Write(input);
            }
            Assert.True(Gzip.TryDecompress(buffer.ToArray(), out data, out error), $"{level}: {error}");
            Assert.Equal(input, data);
        }
    }

    [Fact]
    public void A_changed_byte_never_throws_and_never_passes_with_other_data()
    {
        byte[] good = Member("progress layout");
        // Three masks flip one low, middle or high bit, and the last inverts the whole byte.
        foreach (byte mask in new byte[] { 0x01, 0x10, 0x80, 0xFF })
        {
            for (int i = 0; i < good.Length; i++)
            {
                byte[] copy = (byte[])good.Clone();
                copy[i] ^= mask;
                bool accepted = Gzip.TryDecompress(copy, out byte[] data, out _);
                // Some bytes carry nothing the data depends on (the header's time and system byte, the padding bits
                // after the last deflate code); a change there may pass, but never with other data.
                Assert.True(!accepted || data.SequenceEqual(Input("progress layout")), $"byte {i} ^ {mask:X2}");
            }
        }
    }

    [Fact]
    public void Random_data_behind_a_gzip_header_is_refused_without_an_exception()
    {
        var random = new Random(99);
        byte[] header = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3];
        for (int round = 0; round < 3000; round++)
        {
            // Between 1 and 79 bytes, so some bodies are too short even for a trailer.
            var body = new byte[random.Next(1, 80)];
            random.NextBytes(body);
            // Start most bodies with a dynamic-block header, which exercises the table building most.
            if (round % 3 != 0)
            {
                // Deflate reads from the lowest bit: 0x05 sets the final-block bit and block type
                // 2, dynamic codes. The upper five bits stay random, so 0xFF becomes 0xFD.
                body[0] = (byte)((body[0] & ~0x07) | 0x05);
            }
            byte[] member = header.Concat(body).ToArray();
            // An exception would fail the test as well, so this line checks both halves of the
            // test's name.
            Assert.False(Gzip.TryDecompress(member, out _, out _), $"round {round}");
        }
    }
}
