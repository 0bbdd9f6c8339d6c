/*
 * Checks that progress and options outlive a session by playing one over a save folder, disposing
 * it, and then reading the files or starting a second session over the same folder. The inner
 * using blocks matter: the first session must be closed before the disk is read or the next one
 * begins. Values are changed through the game's own buttons, widgets and pickups, with AddCoins as
 * a direct shortcut, so the saving under test is the game's. GoToMenu and Row are the shared
 * helpers for reaching the menu and finding a shop row.
 */
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.Settings;
using _Scripts.Upgrades;
using BlastClimb.Data;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>What a player keeps between starts: each second session is a new host over the first one's folder.</summary>
public class PersistenceTests
{
    /// <summary>
    /// Calls the menu manager directly instead of pressing a button, then waits, so callers can
    /// look up menu objects as soon as it returns.
    /// </summary>
    private static void GoToMenu(GameSession s)
    {
        GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
        s.WaitForScene(MenuScene.Name);
    }

    [Fact]
    public void Coins_of_a_run_and_an_upgrade_bought_in_the_menu_are_in_the_progress_file_and_a_new_start_reads_them_back()
    {
        using var folder = new SaveFolder();
        int coins;
        int healthLevel;
        using (var first = new GameSession(folder))
        {
            first.StartToGameScene();
            GameManager.Instance!.AddCoins(40);
            GoToMenu(first);
            GameObject.Find("Shop Button")!.GetComponent<Engine.UI.Button>()!.Press();
            first.Host.Step(3);
            UpgradeSystem health = Row("Health");
            // Price and balance are read before the press, because the purchase changes the level
            // the price depends on and the balance itself. With 100 coins and a price of 30, the
            // balance afterwards must be 70.
            int price = health.PriceAt(health.Level);
            int before = GameManager.Instance!.PlayerData.playerCoins;
            health.upgradeButton!.Press();
            first.Host.Step(5);

            Assert.Equal(1, health.Level);
            Assert.Equal(before - price, GameManager.Instance.PlayerData.playerCoins);
            coins = GameManager.Instance.PlayerData.playerCoins;
            healthLevel = health.Level;
            Assert.Equal(string.Empty, first.Errors());
        }

        // No session is running here, so these values come from the file and not from the live
        // GameManager.
        var onDisk = SaveSystem.LoadPlayerData();
        Assert.Equal(coins, onDisk.playerCoins);
        Assert.Equal(healthLevel, onDisk.UpgradeLevels!["Health"]);

        using var second = new GameSession(folder);
        second.StartToGameScene();
        Assert.Equal(coins, GameManager.Instance!.PlayerData.playerCoins);
        Assert.Equal(healthLevel, GameManager.Instance.PlayerData.UpgradeLevels!["Health"]);
        Assert.Equal(string.Empty, second.Errors());
    }

    [Fact]
    public void A_coin_picked_up_just_before_the_game_quits_is_in_the_progress_file_though_its_frame_did_not_wait_for_the_disk()
    {
        using var folder = new SaveFolder();
        int coins;
        using (var s = new GameSession(folder))
        {
            s.StartToGameScene();
            // As the window runs: a frame hands its saves to the background and goes on.
            s.Host.FinishFileWritesEachFrame = false;
            // The coin is placed at the player's own position so that it is collected without any
            // input.
            var player = GameObject.FindWithTag(Tags.Player)!;
            int before = GameManager.Instance!.PlayerData.playerCoins;
            var coin = _Scripts.ObjectPool.ObjectsToPool.ChestCoinPool.Instance!.GetObject(player.Transform.Position)!;
            // The wait allows the coin's bounce time plus one second, turned into frames at 60 a
            // second; a bounce of 0.5 would give 90 frames.
            Assert.True(s.Host.StepUntil(() => GameManager.Instance.PlayerData.playerCoins > before, (int)((_Scripts.Pickups.CoinPickup.BounceTime + 1f) * 60f)));
            _ = coin;

            coins = GameManager.Instance.PlayerData.playerCoins;
            // This must be checked before another step or the end of the session, while the write
            // handed over by the pickup's frame is still outstanding.
            Assert.True(Engine.Files.SafeFile.HasPendingWrites(folder.PlayerFile), "the pickup's frame waited for its save to land");
            Assert.Equal(string.Empty, s.Errors());
        }

        // Quitting finished the write and reported it: its saved line names exactly the text on the disk.
        string text = File.ReadAllText(folder.PlayerFile);
        Assert.True(folder.Logs.Contains(Engine.Services.LogLevel.Info, "Data Saved (Compressed): " + text));
        Assert.Equal(coins, SaveSystem.LoadPlayerData().playerCoins);
        // The progress file must be the sole playerdata file in the folder, and the next check
        // wants no temporary file left beside it.
        Assert.Equal(new[] { folder.PlayerFile }, Directory.GetFiles(folder.Path, "playerdata*", SearchOption.TopDirectoryOnly));
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));

        // The same record saved while nothing runs writes the same bytes.
        Assert.True(SaveSystem.SavePlayerData(SaveSystem.LoadPlayerData()));
        Assert.Equal(text, File.ReadAllText(folder.PlayerFile));
    }

    [Fact]
    public void Settings_applied_on_the_settings_screen_reach_the_options_file_and_survive_a_restart()
    {
        using var folder = new SaveFolder();
        using (var first = new GameSession(folder))
        {
            first.StartToGameScene();
            GoToMenu(first);
            GameObject.Find("Settings Button")!.GetComponent<Engine.UI.Button>()!.Press();
            first.Host.Step(3);
            var settings = GameObject.FindObjectOfType<SettingsMenu>()!;
            // Setting the widgets is only half of the change; the apply button is pressed
            // afterwards and the file is checked once the session has closed.
            settings.musicVolumeSlider!.Value = 0.25f;
            settings.showFpsToggle!.IsOn = true;
            settings.applyButton!.Press();
            first.Host.Step(5);
            Assert.Equal(string.Empty, first.Errors());
        }

        string text = File.ReadAllText(folder.OptionsFile);
        // The match is on literal text, so the key names, the space after the colon and the number
        // format are all part of what is checked.
        Assert.Contains("\"musicVolume\": 0.25", text);
        Assert.Contains("\"showFps\": true", text);

        using var second = new GameSession(folder);
        second.StartToGameScene();
        Assert.Equal(0.25f, SettingsManager.GetMusicVolume());
        Assert.True(SettingsManager.OptionsData.showFps);
    }

    [Fact]
    public void The_controls_pop_up_shows_on_a_first_start_only()
    {
        using var folder = new SaveFolder();
        using (var first = new GameSession(folder, GameSession.Scenario(), firstStart: true))
        {
            first.StartToGameScene();
            var inRun = GameObject.FindObjectOfType<OneTimeControlsPopUp>()!;
            Assert.True(inRun.controlsPopUp!.ActiveInHierarchy, "a first start asks for the controls in its run");

            // Left unanswered in the run, the menu asks again.
            GoToMenu(first);
            // Inactive objects are included so that a hidden pop-up is still found, and the next
            // check can then tell hidden from shown.
            var popUp = GameObject.FindObjectOfType<OneTimeControlsPopUp>(includeInactive: true)!;
            Assert.True(popUp.GameObject.ActiveInHierarchy && popUp.controlsPopUp!.ActiveInHierarchy, "a first start asks for the controls");
            popUp.OnApplyButton();
            first.Host.Step(2);
        }

        using var second = new GameSession(folder);
        second.StartToGameScene();
        // This search skips inactive objects, so null means no active pop-up in the run. The time
        // scale of 1 then shows that nothing has left the game paused.
        Assert.Null(GameObject.FindObjectOfType<OneTimeControlsPopUp>());
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        GoToMenu(second);
        var again = GameObject.FindObjectOfType<OneTimeControlsPopUp>(includeInactive: true)!;
        // Either the pop-up's own object or its panel being inactive is enough to count as not
        // shown.
        Assert.False(again.GameObject.ActiveInHierarchy && again.controlsPopUp!.ActiveInHierarchy);
        Assert.Equal(string.Empty, second.Errors());
    }

    /// <summary>
    /// Finds the shop row by its upgrade type, including rows that are inactive. A missing row
    /// throws with the type's name, so the test fails with a clear reason instead of a null
    /// reference.
    /// </summary>
    private static UpgradeSystem Row(string type)
    {
        foreach (UpgradeSystem row in GameObject.FindObjectsOfType<UpgradeSystem>(includeInactive: true))
        {
            if (row.upgradeType == type)
            {
                return row;
            }
        }

        throw new Xunit.Sdk.XunitException("No shop row for " + type);
    }
}
