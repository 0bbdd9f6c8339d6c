/*
 * Damages, locks or blocks the save files in a temporary SaveFolder, then checks what SaveSystem
 * returns, logs and leaves on disk. Save, Load and Reload choose between options and progress by
 * file name, so one theory can cover both. A load that fails gives defaults, and the next save
 * keeps the old content under an added ".unreadable" ending before writing. Since a failed save is
 * reported by its false result and by an error line, the tests look at both, and often at the
 * folder's contents too.
 */
using System;
using System.IO;
using _Scripts.JSON;
using _Scripts.Managers.Save_System_Logic;
using Engine.Files;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Saves;

/// <summary>Nothing the player earned is lost: unreadable files are kept before they are replaced, and failed saves say so.</summary>
public sealed class SaveFailureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every data row starts with its own folder and
    /// log.
    /// </summary>
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A rich record differs from the defaults, for options by a rate of 30 instead of 60, so a
    /// reload can tell a real save from a fallback.
    /// </summary>
    private static bool Save(string name, bool rich) => name == "options.json"
        ? SaveSystem.SaveOptionsData(rich ? new OptionsData { fpsCount = 30 } : new OptionsData())
        : SaveSystem.SavePlayerData(rich ? Records.Rich() : new PlayerData());

    /// <summary>
    /// Drops the record because callers want only the side effects of loading, such as the warning
    /// about a damaged file.
    /// </summary>
    private static void Load(string name)
    {
        if (name == "options.json")
        {
            SaveSystem.LoadOptionsData();
        }
        else
        {
            SaveSystem.LoadPlayerData();
        }
    }

    private static string Reload(string name) => name == "options.json"
        ? Records.Describe(SaveSystem.LoadOptionsData())
        : Records.Describe(SaveSystem.LoadPlayerData());

    /// <summary>
    /// Plain JSON counts as damage in playerdata.json, where readable progress is encoded, while
    /// options.json fails on text cut short or a number in quotes. Rows with false skip the load,
    /// so the save itself has to notice the damage.
    /// </summary>
    [Theory]
    [InlineData("playerdata.json", "{\"playerCoins\": 5000}", true)]
    [InlineData("playerdata.json", "{\"playerCoins\": 5000}", false)]
    [InlineData("playerdata.json", "H4sIAAAAAAAAA2WPuw6CUAyGd56CMDt4iYujOjjIZHRvsIGGwiGl", true)]
    [InlineData("options.json", "{\"fpsCount\": 90, \"musicVolume\": 0.3", true)]
    [InlineData("options.json", "{\"fpsCount\": \"90\"}", false)]
    public void An_unreadable_file_is_kept_beside_before_its_first_overwrite(string name, string damaged, bool loadedFirst)
    {
        File.WriteAllText(_folder.File(name), damaged);
        if (loadedFirst)
        {
            Load(name);
        }

        Assert.True(Save(name, rich: true));
        // By now the main file is readable. Keeping it again would overwrite the damaged text with
        // the new record, which the next check would catch.
        Assert.True(Save(name, rich: true));

        Assert.Equal(damaged, File.ReadAllText(_folder.File(name + ".unreadable")));
        Assert.Equal([name, name + ".unreadable"], _folder.Snapshot().Keys);
        Assert.True(_folder.Logs.Contains(LogLevel.Warning, $"The unreadable file was kept as \"{_folder.File(name)}.unreadable\" before it was replaced."));
        // A load beforehand adds one warning of its own. Taking it off leaves the single "kept"
        // warning expected from the two saves together.
        Assert.Equal(1, _folder.Logs.Count(LogLevel.Warning) - (loadedFirst ? 1 : 0));
        _folder.Logs.Clear();
        // Differing from the defaults, with no warning after the log was cleared, shows that the
        // replacement file is readable and holds the rich record.
        Assert.NotEqual(name == "options.json" ? Records.DefaultOptions : Records.DefaultProgress, Reload(name));
        Assert.Equal(0, _folder.Logs.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("playerdata.json", "")]
    [InlineData("options.json", "")]
    [InlineData("options.json", " \n")]
    [InlineData("options.json", "null")]
    public void A_readable_or_empty_file_is_replaced_without_a_copy(string name, string content)
    {
        File.WriteAllText(_folder.File(name), content);
        // This save replaces the blank or null content and the next one replaces a readable
        // record; neither may leave a copy.
        Save(name, rich: false);

        Assert.True(Save(name, rich: true));

        Assert.Equal([name], _folder.Snapshot().Keys);
    }

    [Fact]
    public void A_progress_file_that_could_not_be_opened_at_load_is_kept_before_the_next_save()
    {
        SaveSystem.SavePlayerData(Records.Rich());
        string original = File.ReadAllText(_folder.PlayerFile);

        PlayerData loaded;
        // Another program holding the file (a backup tool, a virus scanner) stops the load for a moment.
        using (new FileStream(_folder.PlayerFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            loaded = SaveSystem.LoadPlayerData();
        }

        // A locked file gives defaults like a damaged one, but is logged as a read error, not as
        // corruption.
        Assert.Equal(Records.DefaultProgress, Records.Describe(loaded));
        Assert.True(_folder.Logged(LogLevel.Error, "Save file could not be read: "));
        Assert.Equal(0, _folder.Warnings(SaveFolder.CorruptedWarning));

        // The defaults that the game now holds must not silently replace the progress still in the file.
        Assert.True(SaveSystem.SavePlayerData(loaded));
        // The lock is gone and the content was sound all along, but it is kept because the load
        // had not seen it.
        Assert.Equal(original, File.ReadAllText(_folder.PlayerFile + ".unreadable"));
        Assert.Equal(Records.DefaultProgress, Records.Describe(SaveSystem.LoadPlayerData()));

        SaveSystem.SavePlayerData(loaded);
        Assert.Equal(["playerdata.json", "playerdata.json.unreadable"], _folder.Snapshot().Keys);
    }

    [Theory]
    [InlineData("playerdata.json")]
    [InlineData("options.json")]
    public void A_save_blocked_by_a_folder_in_the_files_place_reports_failure(string name)
    {
        // A file cannot be written over a directory of the same name, so the save must fail at
        // this path.
        Directory.CreateDirectory(_folder.File(name));

        Assert.False(Save(name, rich: true));

        Assert.True(_folder.Logged(LogLevel.Error, name == "options.json" ? "Options Data Save Failed: " : "Data Save Failed: "));
        Records.AssertNoLine(_folder.Logs, "Saved");
        Assert.Empty(_folder.Snapshot()); // no temporary file left behind
        Assert.True(Directory.Exists(_folder.File(name)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_fails_saves_and_gives_defaults()
    {
        // A plain file sits where the parent folder would have to be, so the data folder cannot be
        // created beneath it.
        string blocker = Path.Combine(_folder.Root, "blocker");
        File.WriteAllText(blocker, "a file, not a folder");
        SaveFolder.UseDataFolder(Path.Combine(blocker, "data"));

        Assert.False(SaveSystem.SavePlayerData(Records.Rich()));
        Assert.False(SaveSystem.SaveOptionsData(new OptionsData()));
        Assert.Equal(Records.DefaultProgress, Records.Describe(SaveSystem.LoadPlayerData()));
        Assert.Equal(Records.DefaultOptions, Records.Describe(SaveSystem.LoadOptionsData()));
        // There is nothing to delete here; the call must simply not throw, and must leave the
        // blocking file alone.
        SaveSystem.DeletePlayerData();

        Assert.True(_folder.Logged(LogLevel.Error, "Data Save Failed: "));
        Assert.True(_folder.Logged(LogLevel.Error, "Options Data Save Failed: "));
        Records.AssertNoLine(_folder.Logs, "Saved");
        Assert.Equal("a file, not a folder", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Needs an ordinary account because a superuser ignores permission bits and could write
    /// anyway.
    /// </summary>
    [BlastClimb.Tests.EndToEnd.Support.MachineFact(BlastClimb.Tests.EndToEnd.Support.MachineNeed.OrdinaryAccount)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_into_a_read_only_folder_reports_failure_and_keeps_the_old_file()
    {
        SaveSystem.SavePlayerData(new PlayerData { playerCoins = 7 });
        string before = File.ReadAllText(_folder.PlayerFile);
        // Without the write bit no entry can be added, replaced or removed, but existing files can
        // still be read. That is why the final load still finds 7 coins.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Assert.False(CanStillWrite(), "a read-only folder took a file");

        Assert.False(SaveSystem.SavePlayerData(Records.Rich()));
        SaveSystem.DeletePlayerData();

        Assert.True(_folder.Logged(LogLevel.Error, "Data Save Failed: "));
        Assert.True(_folder.Logged(LogLevel.Error, "Save Data File Not Deleted: "));
        Assert.Equal(before, File.ReadAllText(_folder.PlayerFile));
        Assert.Equal(7, SaveSystem.LoadPlayerData().playerCoins);
    }

    /// <summary>
    /// Tries the folder by creating and deleting a file. Only a refused access gives false; any
    /// other exception reaches the test and fails it.
    /// </summary>
    private bool CanStillWrite()
    {
        try
        {
            File.WriteAllText(_folder.File("probe"), "");
            File.Delete(_folder.File("probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [Fact]
    public void A_record_that_cannot_be_written_fails_the_save_and_leaves_the_file()
    {
        SaveSystem.SaveOptionsData(new OptionsData { musicVolume = 0.5f });
        string before = File.ReadAllText(_folder.OptionsFile);
        // Removes the "saved" line of the set-up save, which would otherwise break the check that
        // nothing was reported as saved.
        _folder.Logs.Clear();

        // JSON has no number for NaN, so the record cannot be turned into text. The existing file
        // must survive that, as it must the two null records.
        Assert.False(SaveSystem.SaveOptionsData(new OptionsData { musicVolume = float.NaN }));
        Assert.False(SaveSystem.SaveOptionsData(null!));
        Assert.False(SaveSystem.SavePlayerData(null!));

        Records.AssertNoLine(_folder.Logs, "Saved");
        // One error for each of the three refused saves.
        Assert.Equal(3, _folder.Logs.Count(LogLevel.Error));
        Assert.Equal(before, File.ReadAllText(_folder.OptionsFile));
    }
}
