/*
 * Runs DataFolder against real files in a temporary folder: files over the length bound, links to
 * devices, a pipe, a file locked by another stream, and left-over temporaries. DataFolder is
 * static, so the constructor points it at a folder of its own and Dispose detaches it; xUnit makes
 * a new instance for each test. The tests arrange the folder with plain File calls, act through
 * DataFolder, then look at the disk again.
 */
using System;
using System.Diagnostics;
using System.IO;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

/// <summary>What the data folder does with files that are too long, not files at all, or could not be read.</summary>
public sealed class HostileFileReadTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public HostileFileReadTests()
    {
        DataFolder.Configure("EngineTestsApp", null);
        DataFolder.UseFolder(_folder.Path);
    }

    public void Dispose()
    {
        // Detached before the folder is disposed of, so the static DataFolder does not go on
        // pointing at this test's path.
        DataFolder.UseFolder(null);
        _folder.Dispose();
    }

    [Fact]
    public void A_file_at_the_bound_reads_and_one_byte_more_is_refused_without_reading_it_all()
    {
        // Zero bytes are valid UTF-8 of one character each, so the length of the text read equals
        // the length of the file.
        File.WriteAllBytes(_folder.File("a.json"), new byte[DataFolder.MaxFileLength]);
        File.WriteAllBytes(_folder.File("b.json"), new byte[DataFolder.MaxFileLength + 1]);

        Assert.Equal(DataFolder.MaxFileLength, DataFolder.ReadAllText("a.json").Length);
        var refused = Assert.Throws<FileTooLargeException>(() => DataFolder.ReadAllText("b.json"));
        // One more than the bound of 1048576, so the message gives the length of the refused file.
        Assert.Contains("1048577", refused.Message);
    }

    [Fact]
    public void A_write_longer_than_a_read_takes_is_refused_and_the_old_file_stays()
    {
        File.WriteAllText(_folder.File("a.json"), "old");

        DataFolder.WriteAllText("a.json", new string('x', DataFolder.MaxFileLength));
        Assert.Equal(DataFolder.MaxFileLength, DataFolder.ReadAllText("a.json").Length);
        // Two bytes a character: the bound is on what the read will meet, the UTF-8 bytes.
        var refused = Assert.Throws<FileTooLargeException>(() => DataFolder.WriteAllText("a.json", new string('\u00e9', DataFolder.MaxFileLength / 2 + 1)));

        // 524289 characters of two bytes make 1048578 bytes, though the character count is only
        // about half the bound.
        Assert.Contains("1048578", refused.Message);
        Assert.Equal(DataFolder.MaxFileLength, new FileInfo(_folder.File("a.json")).Length);
        // A refused write must leave no temporary beside the file; the pattern matches the dotted
        // names such files have.
        Assert.Empty(Directory.GetFiles(_folder.Path, ".*.tmp"));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("/dev/null")]
    public void A_link_to_a_device_reads_as_empty_at_once(string device)
    {
        // Ends the test where the device does not exist, as on Windows.
        if (!File.Exists(device))
        {
            return;
        }
        File.CreateSymbolicLink(_folder.File("progress.json"), device);
        var clock = Stopwatch.StartNew();

        Assert.Equal("", DataFolder.ReadAllText("progress.json"));
        Assert.Null(DataFolder.KeepUnreadable("progress.json"));
        // /dev/zero and /dev/urandom have no end, so a read that went on to the end of the file
        // would not come back.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_pipe_in_place_of_a_file_is_never_opened_so_nothing_waits_for_a_writer()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using (var mkfifo = Process.Start("mkfifo", _folder.File("options.json"))!)
        {
            // The pipe must exist before DataFolder looks at the name, so the test waits for the
            // command to finish.
            mkfifo.WaitForExit();
        }

        Assert.True(DataFolder.Exists("options.json"));
        Assert.Equal("", DataFolder.ReadAllText("options.json"));
        DataFolder.WriteAllText("options.json", "{}");
        // The write has put a regular file in the pipe's place; opening a pipe here would block
        // until a writer came.
        Assert.Equal("{}", File.ReadAllText(_folder.File("options.json")));
    }

    [Fact]
    public void A_file_whose_read_failed_is_kept_beside_by_its_next_write_even_if_it_reads_by_then()
    {
        File.WriteAllText(_folder.File("book.json"), "scores");
        // FileShare.None makes other opens fail while the stream is held, which stands for a file
        // another program has locked.
        using (new FileStream(_folder.File("book.json"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.ThrowsAny<IOException>(() => DataFolder.ReadAllText("book.json"));
            // Still held: not even a copy can be made, so nothing is written.
            Assert.ThrowsAny<IOException>(() => DataFolder.WriteAllText("book.json", "new"));
        }

        Assert.Equal("scores", File.ReadAllText(_folder.File("book.json")));
        // The lock is gone and the file could be read, yet the earlier failure is remembered: the
        // write first keeps the old text and returns the path of that copy.
        Assert.Equal(_folder.File("book.json.unreadable"), DataFolder.WriteAllText("book.json", "new"));
        Assert.Equal("scores", File.ReadAllText(_folder.File("book.json.unreadable")));
        // The first write settled the matter, so this one returns null and makes no further copy.
        Assert.Null(DataFolder.WriteAllText("book.json", "newer"));
        Assert.Equal("newer", File.ReadAllText(_folder.File("book.json")));
    }

    /// <summary>
    /// The accepted form is a dot, a name that is not empty, a dot, 32 lowercase hex digits and
    /// ".tmp". The refused rows break one part each: no name, capital digits, 31 digits, no leading
    /// dot, no digits at all.
    /// </summary>
    [Theory]
    [InlineData(".playerdata.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".a.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("..0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".playerdata.json.0123456789ABCDEF0123456789abcdef.tmp", false)]
    [InlineData(".playerdata.json.0123456789abcdef0123456789abcde.tmp", false)]
    [InlineData("playerdata.json.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".notes.tmp", false)]
    public void Only_names_of_our_own_temporary_files_are_taken_for_them(string name, bool temporary)
    {
        Assert.Equal(temporary, SafeFile.IsTemporary(name));
    }

    [Fact]
    public void Stale_temporaries_go_at_the_folders_first_use_and_fresh_ones_stay()
    {
        string stale = _folder.File(".a.json." + Guid.NewGuid().ToString("N") + ".tmp");
        string fresh = _folder.File(".a.json." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(stale, "half");
        File.WriteAllText(fresh, "being written");
        // Five seconds past the limit, so that rounding of file times cannot make it look fresh.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - DataFolder.StaleTemporaryAge - TimeSpan.FromSeconds(5));
        // The sweep belongs to a folder's first use, so earlier sweeps are forgotten to make the
        // next call count as the first.
        DataFolder.ForgetSweeps();

        // This call sets off the sweep. It returns false because a.json itself does not exist;
        // temporaries do not count as the file.
        Assert.False(DataFolder.Exists("a.json"));

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }
}
