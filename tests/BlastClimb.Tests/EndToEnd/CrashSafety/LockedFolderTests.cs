/*
 * Makes the data folder immutable in the middle of a session and checks that answers and records
 * which cannot be saved still hold in memory. The test answers the controls question, sets a
 * record, restarts, and then visits the menu and the settings. Each screen must show the value in
 * force, although the file keeps the old one.
 */
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.Settings;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.CrashSafety;

/// <summary>A data folder that takes no saves: what the game holds in memory is what every screen shows.</summary>
public class LockedFolderTests
{
    [MachineFact(MachineNeed.ImmutableFolders)]
    public void With_a_locked_folder_the_answered_controls_question_and_a_new_record_stay_for_the_rest_of_the_session()
    {
        using var folder = new SaveFolder();
        SaveSystem.SaveOptionsData(new OptionsData());
        SaveSystem.SavePlayerData(new PlayerData { highScore = 10 });
        using var s = new GameSession(folder, GameSession.Scenario());
        s.StartToGameScene();
        // Locked only once the run is on, so the start can still write. The immutable flag stops
        // even the super-user, whom file modes do not.
        Assert.True(MachineFactAttribute.Chattr("+i", folder.Path));
        try
        {
            var popUp = GameObject.FindObjectOfType<OneTimeControlsPopUp>()!;
            Assert.True(popUp.controlsPopUp!.ActiveInHierarchy, "the controls question is asked in the first run");
            popUp.joystickToggle!.IsOn = true;
            GameSession.Press("Confirm Button");
            s.Host.Step(2);
            Assert.True(folder.Logged(LogLevel.Error, "Options Data Save Failed: "));

            // Carried 60 units up, the run scores 600; its death save fails like the answer's.
            var start = s.Player.Body!.Transform.Position2D;
            s.HoldPlayerAt(start + new Vector2(0f, 60f));
            s.Host.Step(5);
            s.DieAndWaitForGameOver();
            // The range leaves room around the expected 600. Memory has the new record while the
            // file still says 10, which proves that the save failed.
            int record = GameManager.Instance!.PlayerData.highScore;
            Assert.InRange(record, 500, 700);
            Assert.Equal(10, SaveSystem.LoadPlayerData().highScore);

            GameSession.Press("RestartButton");
            // Waits to leave the old scene first; otherwise the next wait would be met at once by
            // the scene still showing.
            s.Host.StepUntil(() => s.SceneName != GameScene.Name, 300);
            s.WaitForScene(GameScene.Name);
            Assert.Null(GameObject.FindObjectOfType<OneTimeControlsPopUp>());

            GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
            s.WaitForScene(MenuScene.Name);
            Assert.Equal("Record: " + record + "!", GameObject.Find("Record Label")!.GetComponent<TextLabel>()!.Text);
            var menuPopUp = GameObject.FindObjectOfType<OneTimeControlsPopUp>(includeInactive: true);
            Assert.False(menuPopUp is not null && menuPopUp.GameObject.ActiveInHierarchy, "the menu asks the answered question again");
            GameSession.Press("Settings Button");
            s.Host.Step(3);
            var settings = GameObject.FindObjectOfType<SettingsMenu>()!;
            Assert.True(settings.joystickToggle!.IsOn, "the settings screen shows the file's control mode, not the one in force");
            Assert.Equal(OptionsData.ControlModes.Joystick, settings.Pending!.TempOptionsData.controlMode);
        }
        finally
        {
            // The flag must go even after a failure, and before the folder is disposed, or its
            // files could not be deleted.
            MachineFactAttribute.Chattr("-i", folder.Path);
        }
    }
}
