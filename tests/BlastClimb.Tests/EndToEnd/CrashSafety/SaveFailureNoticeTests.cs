/*
 * Makes saving fail in a running game and checks what the player is told. The session is started
 * first and the data folder or file spoiled afterwards, so that start-up itself succeeds; coins
 * are then added, each addition triggering a save, and a few frames are stepped for the failure to
 * reach the screen. Two tests make paths immutable through chattr and undo it before the folder is
 * disposed. The last test checks the wording directly, without a session.
 */
using System;
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>A data folder that takes no saves: the run goes on, and the player is told once.</summary>
public class SaveFailureNoticeTests
{
    [Fact]
    public void A_folder_that_takes_no_saves_shows_one_notice_that_goes_away_by_itself()
    {
        using var folder = new SaveFolder();
        using var s = new GameSession(folder);
        s.StartToGameScene();
        Assert.Null(GameObject.Find(SaveFailureNotice.CanvasName));

        // A file where the data folder should be: every save fails, for any account.
        Directory.Delete(folder.Path, recursive: true);
        // With a plain file at this path nothing can be created beneath it, and the folder can't
        // simply be made again.
        File.WriteAllText(folder.Path, "not a folder");
        GameManager.Instance!.AddCoins(3);
        GameManager.Instance.AddCoins(4);
        s.Host.Step(2);

        Assert.Equal(7, GameManager.Instance.PlayerData.playerCoins);
        Assert.Equal("Progress can't be saved to " + DataFolderText(folder), ShownText());
        // Two coin pickups mean two failed saves and two logged errors, yet ShownText accepts only
        // a single notice.
        Assert.Equal(2, s.Logs.Count(LogLevel.Error));

        // Steps past the notice's whole time at 60 frames a second, with ten frames to spare. The
        // coin added next fails to save as well, so a missing canvas afterwards shows that the
        // notice is not raised again.
        s.Host.Step((int)(SaveFailureNotice.ShownSeconds * 60) + 10);
        GameManager.Instance.AddCoins(1);
        s.Host.Step(2);
        Assert.Null(GameObject.Find(SaveFailureNotice.CanvasName));
    }

    // The tests run as the super-user, whom no mode stops; an immutable folder refuses even that account.
    [MachineFact(MachineNeed.ImmutableFolders)]
    public void A_read_only_folder_says_so_in_the_notice()
    {
        using var folder = new SaveFolder();
        using var s = new GameSession(folder);
        s.StartToGameScene();
        // An immutable folder refuses new, renamed and removed entries. The result is asserted
        // because a change that didn't take would let the save succeed.
        Assert.True(Chattr("+i", folder.Path));

        try
        {
            GameManager.Instance!.AddCoins(3);
            s.Host.Step(2);

            Assert.Equal("Progress can't be saved: " + DataFolderText(folder) + " is read-only", ShownText());
            Assert.True(folder.Logged(LogLevel.Error, "Data Save Failed: "));
            Assert.Equal(3, GameManager.Instance.PlayerData.playerCoins);
            // The coins live on in memory while the disk still gives 0: the failed save neither
            // undid the pickup nor reached the file.
            Assert.Equal(0, SaveSystem.LoadPlayerData().playerCoins);
        }
        finally
        {
            // Must run before the using variables are disposed, as nothing inside an immutable
            // folder can be deleted.
            Chattr("-i", folder.Path);
        }
    }

    [MachineFact(MachineNeed.ImmutableFolders)]
    public void One_locked_file_is_named_in_the_notice_and_the_folder_is_not_blamed()
    {
        using var folder = new SaveFolder();
        using var s = new GameSession(folder);
        s.StartToGameScene();
        // Only the file is locked here, so the folder still takes new entries and the notice has
        // to name the file instead. The file must already exist for chattr to succeed.
        Assert.True(Chattr("+i", folder.PlayerFile));
        try
        {
            GameManager.Instance!.AddCoins(3);
            s.Host.Step(2);

            Assert.Equal("Progress can't be saved: " + DataFolderText(folder) + "/playerdata.json is read-only", ShownText());
        }
        finally
        {
            Chattr("-i", folder.PlayerFile);
        }
    }

    [Fact]
    public void The_notice_names_what_failed_and_writes_the_home_folder_as_a_tilde()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string folder = Path.Combine(home, ".local", "share", "BlastClimb");
        string file = folder + "/playerdata.json";

        // The refusal sits in the inner exception, and folderRefuses picks the path to name: the
        // folder when true, the file itself when false, as in the next case.
        Assert.Equal("Progress can't be saved: ~/.local/share/BlastClimb is read-only",
            SaveFailureNotice.TextFor(new IOException("x", new UnauthorizedAccessException("denied")), "Progress", file, folderRefuses: true));
        Assert.Equal("Progress can't be saved: ~/.local/share/BlastClimb/playerdata.json is read-only",
            SaveFailureNotice.TextFor(new IOException("x", new UnauthorizedAccessException("denied")), "Progress", file, folderRefuses: false));
        Assert.Equal("Settings can't be saved: ~/.local/share/BlastClimb is read-only",
            SaveFailureNotice.TextFor(new IOException("Read-only file system", 30), "Settings", folder + "/options.json", folderRefuses: true));
        // A full disk is not reported as read-only even with folderRefuses true: the kind of error
        // is weighed before that flag.
        Assert.Equal("Progress can't be saved to ~/.local/share/BlastClimb",
            SaveFailureNotice.TextFor(new IOException("No space left on device", 28), "Progress", file, folderRefuses: true));
        Assert.Equal("Scores can't be saved: another copy of the game is using ~/.local/share/BlastClimb",
            SaveFailureNotice.TextFor(new Engine.Files.DataFolderHeldException(folder), "Scores", folder + "/game-services.json", folderRefuses: false));
        // The home path is shortened in the middle of a sentence too, not just at the start of a
        // text.
        Assert.Equal("Could not write \"~/.local/share/BlastClimb/playerdata.json\"",
            Engine.Files.DataFolder.WithoutHome("Could not write \"" + file + "\""));
    }

    /// <summary>
    /// Shortens the path as the notice does, so the expected texts also hold when the temporary
    /// folder lies under the home folder.
    /// </summary>
    private static string DataFolderText(SaveFolder folder) => Engine.Files.DataFolder.WithoutHome(folder.Path);

    /// <summary>
    /// Returns the text on screen after checking that one notice exists and that its label agrees
    /// with SaveFailureNotice.Shown, so callers test both at once.
    /// </summary>
    private static string ShownText()
    {
        var canvas = GameObject.Find(SaveFailureNotice.CanvasName);
        Assert.NotNull(canvas);
        var notices = new System.Collections.Generic.List<SaveFailureNotice>();
        GameObject.FindObjectsOfType(notices);
        Assert.Single(notices);
        // The label breaks the line after its first words; the words are the notice's own.
        string label = canvas.GetComponentInChildren<TextLabel>()!.Text.Replace('\n', ' ');
        Assert.Equal(SaveFailureNotice.Shown, label);
        return label;
    }

    private static bool Chattr(string change, string path) => MachineFactAttribute.Chattr(change, path);
}
