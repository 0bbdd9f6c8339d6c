using System;
using System.IO;
using Xunit;

namespace BlastClimb.Tests.Saves;

/// <summary>
/// The runtime writes its start-up record through whatever the name points at, and with the folder's default care,
/// so the game begins one only in a data folder that a save has already made, with a plain file or nothing there.
/// (Begun, the record belongs to the whole process; the cases here are the ones that must never begin one.)
/// </summary>
public sealed class StartupProfileTests : IDisposable
{
    private const string Progress = "the player's progress";

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Refusals => new() { "no data folder yet", "a link to the progress file", "a folder" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_start_up_record_is_not_begun_where_the_runtime_would_write_through_something_else(string what)
    {
        string record = _folder.File(StartupProfile.FileName);
        File.WriteAllText(_folder.PlayerFile, Progress);
        switch (what)
        {
            case "no data folder yet":
                SaveFolder.UseDataFolder(Path.Combine(_folder.Root, "never-made"));
                break;
            case "a link to the progress file":
                File.CreateSymbolicLink(record, _folder.PlayerFile);
                break;
            default:
                Directory.CreateDirectory(record);
                break;
        }

        Assert.False(StartupProfile.Begin());

        Assert.False(Directory.Exists(Path.Combine(_folder.Root, "never-made")));
        Assert.Equal(Progress, File.ReadAllText(_folder.PlayerFile));
    }
}
