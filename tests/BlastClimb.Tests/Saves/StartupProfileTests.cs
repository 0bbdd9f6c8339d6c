using System;
using System.IO;
using Xunit;

namespace BlastClimb.Tests.Saves;

/// <summary>
/// The runtime writes its start-up record through whatever the name points at and makes no folder for it, so the game
/// begins one only where that writes a plain file of its own, and never makes the data folder for it. (Begun, the
/// record belongs to the whole process, so these look at where it would be begun.)
/// </summary>
public sealed class StartupProfileTests : IDisposable
{
    private const string Progress = "the player's progress";

    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> Refusals => new() { "a link to the progress file", "a folder" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void No_start_up_record_is_begun_where_the_runtime_would_write_through_something_else(string what)
    {
        string record = _folder.File(StartupProfile.FileName);
        File.WriteAllText(_folder.PlayerFile, Progress);
        if (what == "a folder")
        {
            Directory.CreateDirectory(record);
        }
        else
        {
            File.CreateSymbolicLink(record, _folder.PlayerFile);
        }

        Assert.Null(StartupProfile.RecordFolder());
        Assert.Equal(Progress, File.ReadAllText(_folder.PlayerFile));
    }

    [Fact]
    public void A_first_start_records_into_the_data_folder_without_making_it()
    {
        string later = Path.Combine(_folder.Root, "made by the first save");
        SaveFolder.UseDataFolder(later);

        Assert.Equal(later, StartupProfile.RecordFolder());
        Assert.False(Directory.Exists(later));
    }

    [Fact]
    public void A_later_start_records_into_the_data_folder_over_the_last_record()
    {
        File.WriteAllText(_folder.File(StartupProfile.FileName), "the last record");

        Assert.Equal(_folder.Path, StartupProfile.RecordFolder());
    }
}
