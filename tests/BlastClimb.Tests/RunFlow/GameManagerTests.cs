/*
 * Checks GameManager's rules for player progress: loading and saving, coins, stat upgrades, reset,
 * scene changes, the single instance and sign-in at start. Tests spawn the manager in a
 * RunFlowWorld, change its PlayerData directly or through its methods, and observe three outputs:
 * the in-memory record, the OnCoinsUpdated events and the number of progress-saved log lines. Many
 * tests clear the log after the set-up, because spawning can itself save and the counts would
 * otherwise include that write. SaveSystem.LoadPlayerData is used where the stored record has to
 * be told apart from the one in memory.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using _Scripts.GooglePlay;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
using Engine.GameServices;
using Engine.Objects;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.RunFlow;

public class GameManagerTests
{
    /// <summary>
    /// Compared in order, so the sequence matters: Health and Magnet come with a new record, and
    /// the other four are appended in this order when missing.
    /// </summary>
    private static readonly string[] AllUpgradeKeys = { "Health", "Magnet", "Explosion", "Multiplier", "Rocket", "Immortality" };

    [Fact]
    public void A_first_start_writes_the_default_progress_at_once_and_adds_the_upgrade_keys_in_memory()
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();

        Assert.True(File.Exists(w.ProgressPath));
        Assert.Equal(1, w.CountLines(RunFlowWorld.ProgressSaved));
        Assert.Equal(AllUpgradeKeys, manager.PlayerData.UpgradeLevels!.Keys.ToArray());
        // The stored record has just two keys, because the first save happens before the missing
        // ones are added. They reach the file with a later save.
        Assert.Equal(new[] { "Health", "Magnet" }, SaveSystem.LoadPlayerData().UpgradeLevels!.Keys.ToArray());
    }

    [Fact]
    public void A_loaded_record_keeps_its_levels_gets_the_missing_keys_appended_and_is_not_rewritten()
    {
        using var w = new RunFlowWorld();
        var stored = new PlayerData { playerCoins = 12 };
        // Health already exists in a new record, so this replaces its level and keeps its place;
        // Rocket is new and lands third. That explains the expected order Health, Magnet, Rocket
        // and then the missing keys.
        stored.UpgradeLevels!["Health"] = 4;
        stored.UpgradeLevels["Rocket"] = 2;
        SaveSystem.SavePlayerData(stored);
        // Drops the line written by the save above, so that the count of zero speaks for the
        // manager alone.
        w.Logs.Clear();

        var manager = w.SpawnGameManager();

        Assert.Equal(12, manager.PlayerData.playerCoins);
        Assert.Equal(
            new[] { "Health", "Magnet", "Rocket", "Explosion", "Multiplier", "Immortality" },
            manager.PlayerData.UpgradeLevels!.Keys.ToArray());
        Assert.Equal(4, manager.PlayerData.UpgradeLevels["Health"]);
        Assert.Equal(2, manager.PlayerData.UpgradeLevels["Rocket"]);
        Assert.Equal(0, w.CountLines(RunFlowWorld.ProgressSaved));
    }

    [Fact]
    public void AddCoins_raises_one_event_with_the_total_and_makes_one_write()
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();
        // Set on the fields directly, which raises no event and saves nothing. The different
        // starting values, 10 and 2, let the test tell the total (15) from the run counter (7).
        manager.PlayerData.playerCoins = 10;
        manager.CoinsCollectedThisGame = 2;
        var events = new List<int>();
        manager.OnCoinsUpdated += events.Add;
        w.Logs.Clear();

        manager.AddCoins(5);

        Assert.Equal(15, manager.PlayerData.playerCoins);
        Assert.Equal(7, manager.CoinsCollectedThisGame);
        Assert.Equal(new[] { 15 }, events);
        Assert.Equal(1, w.CountLines(RunFlowWorld.ProgressSaved));
        Assert.Equal(15, SaveSystem.LoadPlayerData().playerCoins);
    }

    /// <summary>
    /// Covers the boundary: a cost equal to the total is paid and leaves 0, one coin more is
    /// refused. A refusal must change nothing, so it also raises no event and makes no write.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true, 0)]
    [InlineData(30, 10, true, 20)]
    [InlineData(30, 31, false, 30)]
    [InlineData(0, 1, false, 0)]
    public void TrySpendCoins_charges_only_what_the_total_covers(int coins, int cost, bool spent, int left)
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();
        manager.PlayerData.playerCoins = coins;
        var events = new List<int>();
        manager.OnCoinsUpdated += events.Add;
        w.Logs.Clear();

        Assert.Equal(spent, manager.TrySpendCoins(cost));

        Assert.Equal(left, manager.PlayerData.playerCoins);
        Assert.Equal(spent ? new[] { left } : System.Array.Empty<int>(), events);
        Assert.Equal(spent ? 1 : 0, w.CountLines(RunFlowWorld.ProgressSaved));
    }

    [Fact]
    public void Doubling_adds_the_run_coins_once_and_does_nothing_without_any()
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();
        var events = new List<int>();
        manager.OnCoinsUpdated += events.Add;
        w.Logs.Clear();

        // No coins were collected in this run, so the call has to end before the event and the
        // save.
        manager.DoubleCoinsFromLastGame();
        Assert.Empty(events);
        Assert.Equal(0, w.CountLines(RunFlowWorld.ProgressSaved));

        manager.AddCoins(7);
        events.Clear();
        // The first call adds the run's 7 coins to the total of 7 and sets the run counter to
        // zero; the second then finds nothing to add. The two saves are the one from AddCoins and
        // the one from this doubling.
        manager.DoubleCoinsFromLastGame();
        manager.DoubleCoinsFromLastGame();

        Assert.Equal(14, manager.PlayerData.playerCoins);
        Assert.Equal(0, manager.CoinsCollectedThisGame);
        Assert.Equal(new[] { 14 }, events);
        Assert.Equal(2, w.CountLines(RunFlowWorld.ProgressSaved));
    }

    /// <summary>
    /// Columns are the stat, its starting level, the amount added, the expected level and the log
    /// message. The limit is tested before adding and the result is not clamped, so 9 + 3 gives 12
    /// even with a limit of 10, while a start at 10 is refused. Immortality stops at 20 and coin
    /// value at 4. An empty message means the text is not checked for that case.
    /// </summary>
    public static TheoryData<string, int, int, int, string> UpgradeCases => new()
    {
        { "MaxHealth", 9, 1, 10, "Max Health Upgraded: 10/10" },
        { "MaxHealth", 10, 1, 10, "Max Health already at the limit" },
        { "MaxHealth", 9, 3, 12, "Max Health Upgraded: 12/10" },
        { "Magnet", 9, 1, 10, "Magnet Duration Upgraded: 10/10" },
        { "Magnet", 10, 1, 10, "Magnet Duration already at the limit" },
        { "Rocket", 5, 1, 6, "Rocket Boost Duration Upgraded: 6/10" },
        { "Rocket", 10, 1, 10, "Rocket Boost Duration already at the limit" },
        { "Immortality", 19, 1, 20, string.Empty },
        { "Immortality", 20, 1, 20, "Immortality Duration already at the limit" },
        { "KillStreak", 9, 1, 10, "Killstreak Multiplier Upgraded: 10/10" },
        { "KillStreak", 10, 1, 10, "Killstreak Multiplier already at the limit" },
        { "Multiplier", 1, 1, 2, " Multiplier Upgraded: 2/10" },
        { "Multiplier", 10, 1, 10, "Multiplier already at the limit" },
        { "CoinValue", 3, 1, 4, string.Empty },
        { "CoinValue", 4, 1, 4, "Coin Value already at the limit" },
    };

    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void Stat_upgrades_grow_up_to_their_limit_and_refuse_past_it(string stat, int start, int amount, int expected, string message)
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();
        PlayerData data = manager.PlayerData;
        // A ref local points into the manager's own record, so the assignment below sets the level
        // the upgrade method will read. A plain int would change a copy.
        ref int field = ref FieldOf(data, stat);
        field = start;
        w.Logs.Clear();

        switch (stat)
        {
            case "MaxHealth": manager.UpgradeMaxHealth(amount); break;
            case "Magnet": manager.UpgradeMagnetDuration(amount); break;
            case "Rocket": manager.UpgradeRocketDuration(amount); break;
            case "Immortality": manager.UpgradeImmortalityDuration(amount); break;
            case "KillStreak": manager.UpgradeKillStreakMultiplier(amount); break;
            case "Multiplier": manager.UpgradeMultiplier(amount); break;
            // Any name without its own case, here CoinValue, ends up in this branch. FieldOf has
            // the same fallback, and a new stat needs a case in both switches, or the test would
            // upgrade and read coin value instead.
            default: manager.UpgradeCoinValue(amount); break;
        }

        Assert.Equal(expected, FieldOf(data, stat));
        // An unchanged level stands for a refusal. This works because the amounts in the table are
        // above zero; a row adding 0 would be taken for a refusal.
        bool refused = expected == start;
        Assert.Equal(refused ? 0 : 1, w.CountLines(RunFlowWorld.ProgressSaved));
        if (message.Length > 0)
        {
            Assert.True(w.Logged(LogLevel.Info, message), message);
        }
    }

    /// <summary>
    /// Maps a stat name to the field behind it and returns it by reference, so the test can both
    /// set and read it. This needs real fields in PlayerData, since a property cannot be returned
    /// by ref.
    /// </summary>
    private static ref int FieldOf(PlayerData data, string stat)
    {
        switch (stat)
        {
            case "MaxHealth": return ref data.maxHealth;
            case "Magnet": return ref data.magnetDuration;
            case "Rocket": return ref data.rocketBoostDuration;
            case "Immortality": return ref data.immortalityDuration;
            case "KillStreak": return ref data.killstreakMultiplier;
            case "Multiplier": return ref data.multiplierUpgrade;
            default: return ref data.coinValueUpgrade;
        }
    }

    [Fact]
    public void A_second_game_manager_destroys_its_own_object_and_the_first_keeps_record_and_listeners()
    {
        using var w = new RunFlowWorld();
        var first = w.SpawnGameManager();
        var events = new List<int>();
        first.OnCoinsUpdated += events.Add;
        first.AddCoins(3);

        var second = w.Spawn<GameManager>("GameManager (copy)");
        w.Step();

        Assert.False(second.GameObject.IsAlive());
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(3, first.PlayerData.playerCoins);
        first.AddCoins(1);
        // The 3 came from the coins added before the duplicate appeared and the 4 from the last
        // call. No event in between and a total that goes on from 3 show that the duplicate
        // replaced neither the record nor the listeners.
        Assert.Equal(new[] { 3, 4 }, events);
    }

    [Fact]
    public void A_reset_writes_defaults_and_tells_listeners_twice_with_zero()
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();
        manager.AddCoins(40);
        manager.UpgradeMaxHealth(2);
        var events = new List<int>();
        // Subscribed after the coins are added, so the list holds just what the reset raises: two
        // events, both with a total of 0.
        manager.OnCoinsUpdated += events.Add;

        manager.ResetPlayerGameData();

        Assert.Equal(new[] { 0, 0 }, events);
        Assert.True(w.Logged(LogLevel.Info, "New PlayerData created: Coins = 0, Max Health = 3, Upgrade Level = 0"));
        Assert.Equal(3, manager.PlayerData.maxHealth);
        Assert.Equal(AllUpgradeKeys, manager.PlayerData.UpgradeLevels!.Keys.ToArray());
        // Read back from storage, so the reset has to have been saved and not just applied in
        // memory.
        Assert.Equal(0, SaveSystem.LoadPlayerData().playerCoins);
    }

    [Fact]
    public void Each_load_of_the_game_scene_starts_the_run_counter_from_zero()
    {
        using var w = new RunFlowWorld(world =>
        {
            world.Scenes.Register(GameManager.GameSceneName, _ => { });
            world.Scenes.Register("MenuScene", _ => { });
        });
        var manager = w.SpawnGameManager();
        w.Step();
        manager.AddCoins(6);

        w.Game.World.Scenes.LoadSceneNow("MenuScene");
        Assert.Equal(6, manager.CoinsCollectedThisGame);

        // Entering the game scene clears the run counter, which the menu load had left at 6. Then
        // 6 + 2 = 8 coins, and doubling adds the 2 from this run to make 10; without the clearing
        // it would add 8 and reach 16.
        w.Game.World.Scenes.LoadSceneNow(GameManager.GameSceneName);
        manager.AddCoins(2);
        manager.DoubleCoinsFromLastGame();

        Assert.Equal(10, manager.PlayerData.playerCoins);
    }

    [Fact]
    public void The_player_is_found_by_tag_on_each_scene_load_and_kept_when_a_scene_has_none()
    {
        using var w = new RunFlowWorld(world =>
        {
            // The callback runs when the scene loads and creates the tagged player then, so the
            // manager has to look for it after the load and cannot have found it at its own start.
            world.Scenes.Register(GameManager.GameSceneName, scene =>
            {
                var player = new GameObject("Player") { Tag = "Player" };
                scene.Add(player);
            });
            world.Scenes.Register("MenuScene", _ => { });
        });
        var manager = w.SpawnGameManager();
        w.Step();

        w.Game.World.Scenes.LoadSceneNow(GameManager.GameSceneName);
        var found = manager.Player;
        Assert.NotNull(found);
        Assert.Equal("Player", found!.GameObject.Name);

        w.Game.World.Scenes.LoadSceneNow("MenuScene");
        // The menu scene has no player. The manager must keep its earlier reference and not
        // overwrite it with null.
        Assert.Same(found, manager.Player);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_as_a_failure_and_the_run_goes_on()
    {
        // A folder in the progress file's place makes every write of it fail.
        using var w = new RunFlowWorld(prepareFolder: folder => Directory.CreateDirectory(Path.Combine(folder, "playerdata.json")));
        var manager = w.SpawnGameManager();
        manager.AddCoins(5);

        // Coins are counted in memory whether or not the save succeeds, and the failure shows up
        // as logged errors with no progress-saved line.
        Assert.Equal(5, manager.PlayerData.playerCoins);
        Assert.Equal(5, manager.CoinsCollectedThisGame);
        Assert.Equal(0, w.CountLines(RunFlowWorld.ProgressSaved));
        Assert.True(w.Logs.Count(LogLevel.Error) >= 2);
    }

    [Fact]
    public void Its_start_asks_the_game_services_to_sign_in_once()
    {
        const string noClient = "[GPG] No game-services client on this platform.";
        using var w = new RunFlowWorld();
        // A precondition: with no client present, a sign-in attempt ends in the log line that this
        // test counts.
        Assert.Null(GameServicesClient.Current);
        w.Spawn<GooglePlayManager>("GooglePlayManager");
        w.Step();
        // The first line comes from GooglePlayManager's own start. The second, further down, can
        // then be put down to GameManager, which needs the other manager to exist before its start
        // runs.
        Assert.Equal(1, w.CountLines(noClient));

        w.SpawnGameManager();
        w.Step();

        Assert.Equal(2, w.CountLines(noClient));
    }

    [Fact]
    public void Without_game_services_the_start_warns_and_goes_on()
    {
        using var w = new RunFlowWorld();
        var manager = w.SpawnGameManager();
        w.Step();

        // No GooglePlayManager was spawned here, so the lookup at start fails. That must end in a
        // warning and not an exception, and coins have to work afterwards.
        Assert.True(w.Logged(LogLevel.Warning, "GameManager found no GooglePlayManager to sign in with; the game goes on signed out."));
        manager.AddCoins(1);
        Assert.Equal(1, manager.PlayerData.playerCoins);
    }
}
