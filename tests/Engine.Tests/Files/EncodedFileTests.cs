/*
 * Runs a SampleProgress record through the whole save chain and back. Save nests the encoders from
 * JSON outwards and writes the text through DataFolder; Load undoes them in reverse order. The
 * constructor redirects the static DataFolder to a temporary folder, and Dispose resets it.
 */
using System;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

// The module's pieces in the order a game's compressed save file uses them: JSON, UTF-8, gzip, Base64, the data folder.
public sealed class EncodedFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public EncodedFileTests() => DataFolder.UseFolder(_folder.Path);

    public void Dispose()
    {
        DataFolder.UseFolder(null);
        _folder.Dispose();
    }

    private static void Save(SampleProgress progress) =>
        DataFolder.WriteAllText("/progress.json", Base64Text.Encode(Gzip.Compress(Utf8Text.Encode(Json.Write(progress)))));

    /// <summary>
    /// Takes the text instead of reading the file, so a test can alter it in between. Each decoding
    /// step is asserted, so a failure names the step that refused.
    /// </summary>
    private static JsonReadResult<SampleProgress> Load(string text)
    {
        Assert.True(Base64Text.TryDecode(text, out byte[] member, out string error), error);
        Assert.True(Gzip.TryDecompress(member, out byte[] json, out error), error);
        return Json.Read<SampleProgress>(Utf8Text.Decode(json));
    }

    [Fact]
    public void A_default_record_gives_the_zlib_file_and_reads_back()
    {
        Save(new SampleProgress());
        string text = DataFolder.ReadAllText("/progress.json");

        // The same text as the progress layout vector in GzipTests, so a change to the JSON
        // layout, a default value or the compressor's output breaks it.
        Assert.Equal(
            "H4sIAAAAAAAAA2WPuw6CUAyGd56CMDt4iYujOjjIZHRvsIGGwiGlGAnh3e05EjBx7Pf19g9RHCcNQ49yclS3ySFerzyr4H1BYC2M7CaS16jnTkDJ1Yb3AZfE3KoglGnHSg0TisltkOKyEvXoXPs/SFXlRIFJ+x+3mc7Pu+5NLvBEr4LJ7M0HcIeL+I4UlBe3zMlCpo4rvpB9ssGg4TlX6DKQhmQeWD1G4wemycFJFQEAAA==",
            text);
        Assert.Equal(JsonReadStatus.Record, Load(text).Status);
    }

    [Fact]
    public void The_file_with_line_breaks_inserted_still_reads()
    {
        var progress = new SampleProgress { playerCoins = 77 };
        progress.UpgradeLevels!["Rocket"] = 3;
        Save(progress);
        string text = DataFolder.ReadAllText("/progress.json");
        // CRLF between lines of 76 characters and a lone LF at the end cover both line-break
        // styles.
        string broken = string.Join("\r\n", SplitEvery(text, 76)) + "\n";

        JsonReadResult<SampleProgress> read = Load(broken);

        Assert.Equal(77, read.Record!.playerCoins);
        Assert.Equal(3, read.Record.UpgradeLevels!["Rocket"]);
    }

    private static string[] SplitEvery(string text, int width)
    {
        // Division rounded up: 100 characters at width 76 give 175 / 76 = 2 parts, the second with
        // 24 characters.
        var parts = new string[(text.Length + width - 1) / width];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = text.Substring(i * width, Math.Min(width, text.Length - i * width));
        }
        return parts;
    }
}
