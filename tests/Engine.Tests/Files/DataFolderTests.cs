/*
 * Tests the static data folder that files are read from and written to by name. The folder's
 * settings are shared by the whole process, so the constructor points it at a fresh temporary
 * folder and Dispose puts the folder and environment variables back; xUnit makes a new instance
 * for each test case. The tests cover claims on the folder, text encoding, the rules for turning a
 * name into a path, the choice of the default folder, and the copies kept of unreadable files.
 * Many check the disk directly through File, so that a mistake shared by reading and writing would
 * still show.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public sealed class DataFolderTests : IDisposable
{
    private const string OverrideVariable = "ENGINE_TESTS_DATA_DIR";
    private readonly TemporaryFolder _folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body and the test, so this holds the value
    /// from before any test step changes it.
    /// </summary>
    private readonly string? _xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public DataFolderTests()
    {
        DataFolder.Configure("EngineTestsApp", OverrideVariable);
        DataFolder.UseFolder(_folder.Path);
    }

    public void Dispose()
    {
        // Null drops the test folder, so later code does not go on using a path that is about to
        // be deleted.
        DataFolder.UseFolder(null);
        Environment.SetEnvironmentVariable(OverrideVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdgBefore);
        _folder.Dispose();
    }

    [Fact]
    public void A_second_claim_of_a_held_folder_reads_but_writes_nothing_until_the_first_is_let_go()
    {
        DataFolder.WriteAllText("options.json", "kept");
        DataFolderClaim first = DataFolder.Claim("app.lock");
        Assert.True(first.Held);

        // The second claim does not throw when the folder is already held; it reports that through
        // HeldElsewhere, and from then on changes are refused while reads still work.
        using (DataFolderClaim second = DataFolder.Claim("app.lock"))
        {
            Assert.True(second.HeldElsewhere);
            Assert.False(second.Held);
            Assert.Equal("kept", DataFolder.ReadAllText("options.json"));
            Assert.Throws<DataFolderHeldException>(() => DataFolder.WriteAllText("options.json", "lost"));
            Assert.Throws<DataFolderHeldException>(() => DataFolder.Delete("options.json"));
            Assert.Throws<DataFolderHeldException>(() => DataFolder.KeepUnreadable("options.json"));
            // Read straight from disk to show that the three refused calls left the content alone.
            Assert.Equal("kept", File.ReadAllText(_folder.File("options.json")));
        }

        // The second claim has already been disposed by its using block. Letting go of the first
        // as well is what allows the third to hold the folder and write again.
        first.Dispose();
        using DataFolderClaim third = DataFolder.Claim("app.lock");
        Assert.True(third.Held);
        Assert.False(DataFolder.HeldElsewhere);
        DataFolder.WriteAllText("options.json", "new");
        Assert.Equal("new", File.ReadAllText(_folder.File("options.json")));
    }

    [Fact]
    public void Text_is_written_read_and_deleted_by_name()
    {
        // A leading slash is ignored, so "/options.json" and "options.json" name the same file;
        // the test mixes the two forms on purpose.
        Assert.False(DataFolder.Exists("/options.json"));
        DataFolder.WriteAllText("/options.json", "{\n  \"a\": 1\n}");

        Assert.True(DataFolder.Exists("options.json"));
        Assert.True(File.Exists(_folder.File("options.json")));
        Assert.Equal("{\n  \"a\": 1\n}", DataFolder.ReadAllText("/options.json"));
        Assert.True(DataFolder.Delete("/options.json"));
        Assert.False(DataFolder.Exists("/options.json"));
        // Deleting a file that is already gone returns false rather than throwing.
        Assert.False(DataFolder.Delete("/options.json"));
    }

    [Fact]
    public void Writing_leaves_utf8_without_a_byte_order_mark_and_no_temporary_files()
    {
        DataFolder.WriteAllText("a.json", "é✅");
        // A five-byte text is replaced by a one-byte one, so a write that failed to shorten the
        // file would leave old bytes at the end.
        DataFolder.WriteAllText("a.json", "x");
        Assert.Equal("x"u8.ToArray(), File.ReadAllBytes(_folder.File("a.json")));
        DataFolder.WriteAllText("a.json", "é✅");
        // The first two bytes are the accented letter and the last three the check mark, with no
        // EF BB BF in front.
        Assert.Equal(new byte[] { 0xC3, 0xA9, 0xE2, 0x9C, 0x85 }, File.ReadAllBytes(_folder.File("a.json")));
        Assert.Equal(["a.json"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D }, "{}")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "")]
    [InlineData(new byte[] { 0x61, 0xFF, 0x62 }, "a\uFFFDb")]
    [InlineData(new byte[] { 0x61, 0xC3 }, "a\uFFFD")]
    [InlineData(new byte[] { 0x7B, 0xEF, 0xBB, 0xBF, 0x7D }, "{\uFEFF}")]
    public void Reading_drops_a_leading_byte_order_mark_and_replaces_invalid_utf8(byte[] bytes, string expected)
    {
        // The bytes go to disk directly, since a text write could not produce invalid UTF-8. Only
        // a mark at the very start is dropped; the one between the braces stays as a character.
        File.WriteAllBytes(_folder.File("raw.txt"), bytes);
        Assert.Equal(expected, DataFolder.ReadAllText("raw.txt"));
    }

    [Fact]
    public void Reading_a_missing_file_is_an_io_error()
    {
        // ThrowsAny also accepts subclasses of IOException, such as FileNotFoundException.
        Assert.ThrowsAny<IOException>(() => DataFolder.ReadAllText("missing.json"));
    }

    [Theory]
    [InlineData("options.json", "options.json")]
    [InlineData("/options.json", "options.json")]
    [InlineData("\\options.json", "options.json")]
    [InlineData("saves/slot.json", "saves/slot.json")]
    [InlineData("name.with..dots", "name.with..dots")]
    public void Names_resolve_inside_the_folder(string name, string expected)
    {
        // Either kind of leading slash is dropped, and slashes within the name become the
        // platform's separator. Dots inside a longer name are fine; only a segment made of dots is
        // refused, as the refusal cases below show.
        Assert.Equal(Path.Combine(_folder.Path, expected.Replace('/', Path.DirectorySeparatorChar)), DataFolder.PathOf(name));
    }

    [Fact]
    public void A_name_asked_for_again_allocates_nothing_and_follows_the_folder_when_it_changes()
    {
        // The first call may allocate while it works out the path; only the repeat is measured.
        string first = DataFolder.PathOf("playerdata.json");
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = DataFolder.PathOf("playerdata.json");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, again);

        using var other = new TemporaryFolder();
        // Changing the folder must discard the remembered path, or the same name would still lead
        // into the old folder. Switching back checks this in the other direction.
        DataFolder.UseFolder(other.Path);
        Assert.Equal(other.File("playerdata.json"), DataFolder.PathOf("playerdata.json"));
        DataFolder.UseFolder(_folder.Path);
        Assert.Equal(_folder.File("playerdata.json"), DataFolder.PathOf("playerdata.json"));
    }

    [Fact]
    public void A_full_path_inside_the_folder_is_that_file()
    {
        string full = _folder.File("playerdata.json");
        Assert.Equal(full, DataFolder.PathOf(full));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData("../escape.json")]
    [InlineData("/../escape.json")]
    [InlineData("saves/../../escape.json")]
    [InlineData("..\\escape.json")]
    [InlineData("./options.json")]
    [InlineData("saves//slot.json")]
    [InlineData("saves/")]
    [InlineData("//server/share.json")]
    [InlineData("/etc/passwd")]
    [InlineData("C:escape.json")]
    [InlineData("C:\\Windows\\escape.json")]
    [InlineData("a\0b")]
    public void Names_that_would_leave_the_folder_are_refused_with_a_message(string name)
    {
        var refusal = Assert.Throws<ArgumentException>(() => DataFolder.PathOf(name));
        Assert.Contains("data", refusal.Message);
        // Writing applies the same rule as PathOf, so a refused name fails before a file is made.
        Assert.Throws<ArgumentException>(() => DataFolder.WriteAllText(name, "x"));
    }

    [Fact]
    public void A_full_path_outside_the_folder_is_refused_even_through_dots()
    {
        Assert.Throws<ArgumentException>(() => DataFolder.PathOf(Path.Combine(Path.GetTempPath(), "elsewhere.json")));
        // The text starts with the folder's own path, but the dots lead out of it, so comparing
        // the beginning alone would not be enough.
        Assert.Throws<ArgumentException>(() => DataFolder.PathOf(_folder.Path + "/../elsewhere.json"));
        // The folder itself is not a file inside it, so its bare path is refused too.
        Assert.Throws<ArgumentException>(() => DataFolder.PathOf(_folder.Path));
        // A sibling whose name begins with the folder's name shares the prefix; the match has to
        // end at a separator.
        Assert.Throws<ArgumentException>(() => DataFolder.PathOf(_folder.Path + "-sibling/x.json"));
    }

    [Fact]
    public void The_override_variable_names_the_folder_when_no_test_folder_is_set()
    {
        // A folder set through UseFolder comes before the variable, so it has to be cleared for
        // the variable to count.
        DataFolder.UseFolder(null);
        Environment.SetEnvironmentVariable(OverrideVariable, _folder.Path);
        Assert.Equal(_folder.Path, DataFolder.Path);
        DataFolder.WriteAllText("/x.json", "1");
        Assert.True(File.Exists(_folder.File("x.json")));
    }

    [Fact]
    public void Without_an_override_the_folder_is_the_platforms_data_folder_named_after_the_app()
    {
        DataFolder.UseFolder(null);
        // Both stronger choices, the test folder and the override, must be out of the way before
        // the platform default is used.
        Environment.SetEnvironmentVariable(OverrideVariable, null);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "EngineTestsApp"), DataFolder.Path);
        }
        else if (OperatingSystem.IsMacOS())
        {
            Assert.Equal(Path.Combine(home, "Library", "Application Support", "EngineTestsApp"), DataFolder.Path);
        }
        else
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder.Path);
            Assert.Equal(Path.Combine(_folder.Path, "EngineTestsApp"), DataFolder.Path);
            // A relative path is ignored as if the variable were unset, so the result falls back
            // to .local/share under the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
            Assert.Equal(Path.Combine(home, ".local", "share", "EngineTestsApp"), DataFolder.Path);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(home, ".local", "share", "EngineTestsApp"), DataFolder.Path);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void An_app_name_that_cannot_name_a_folder_is_refused(string appName)
    {
        // The name becomes a single folder below the platform's data folder, so an empty name, a
        // separator or ".." is refused when it is configured.
        Assert.Throws<ArgumentException>(() => DataFolder.Configure(appName, null));
    }

    [Fact]
    public void An_unreadable_file_is_kept_beside_the_original_without_replacing_earlier_copies()
    {
        File.WriteAllText(_folder.File("playerdata.json"), "torn 1");
        Assert.Equal(_folder.File("playerdata.json.unreadable"), DataFolder.KeepUnreadable("/playerdata.json"));
        File.WriteAllText(_folder.File("playerdata.json"), "torn 2");
        // The first copy's name is taken, so the next one gets ".2" and the earlier copy keeps
        // "torn 1".
        Assert.Equal(_folder.File("playerdata.json.unreadable.2"), DataFolder.KeepUnreadable("/playerdata.json"));

        Assert.Equal("torn 1", File.ReadAllText(_folder.File("playerdata.json.unreadable")));
        Assert.Equal("torn 2", File.ReadAllText(_folder.File("playerdata.json.unreadable.2")));
        // The unreadable file is copied, not moved, so the original is still in place afterwards.
        Assert.Equal("torn 2", File.ReadAllText(_folder.File("playerdata.json")));
        // With no file to keep, the result is null instead of a path or an error.
        Assert.Null(DataFolder.KeepUnreadable("/options.json"));
    }
}
