/*
 * Exercises SafeFile.WriteAllBytes on a real folder: a successful write replaces the content
 * completely, and a failing one throws and leaves the folder as it was. Each test makes its own
 * TemporaryFolder and inspects the result with plain File and Directory calls.
 */
using System.IO;
using System.Linq;
using Engine.Files;
using Xunit;

namespace Engine.Tests.Files;

public class SafeFileTests
{
    [Fact]
    public void A_write_replaces_the_whole_file_and_creates_its_folder()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File("deeper/data.bin");
        SafeFile.WriteAllBytes(path, new byte[1000]);
        // The second content is shorter than the first, so an overwrite without truncation would
        // leave 997 old bytes behind.
        SafeFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // Listing the folder shows that no temporary file remains beside the target.
        Assert.Equal(["data.bin"], Directory.GetFiles(folder.File("deeper")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_throws_and_leaves_nothing_behind()
    {
        using var folder = new TemporaryFolder();
        // The target is a folder, so the final rename cannot happen even for a user who may write anywhere.
        Directory.CreateDirectory(folder.File("target"));
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllBytes(folder.File("target"), [1, 2, 3]));
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.True(Directory.Exists(folder.File("target")));
    }

    [Fact]
    public void A_write_into_a_folder_that_is_a_file_throws_and_keeps_the_file()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File("plain"), "kept");
        // The parent "plain" is a file, so the folder needed for inner.json cannot be created.
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAllBytes(folder.File("plain/inner.json"), [1]));
        Assert.Equal("kept", File.ReadAllText(folder.File("plain")));
    }
}
