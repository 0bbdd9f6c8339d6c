/*
 * Checks what a press on a shop row does to the player's coins, levels, stats, labels and saved
 * progress. Each test opens a Shop, which prepares the record first, then builds one row from the
 * template and steps the world once. Presses then go through the row, and results are read from
 * the record, the label and the log, where counting lines shows whether a save or a refusal took
 * place. The switch helpers at the end translate a type key into a stat field, an upgrade call or
 * a refusal text. They treat an unlisted key as the coin stat, so a new type needs its own case in
 * each of them.
 */
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Upgrades;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using Engine.Animation;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.Upgrades;

public class UpgradeSystemTests
{
    /// <summary>A game manager with <paramref name="coins"/> and one shop row built by the template, started.</summary>
    private sealed class Shop : System.IDisposable
    {
        /// <summary>
        /// Coins are set before the record callback runs, so a callback can still change them. Both
        /// happen before the row exists, because the row takes its level and price from the record
        /// when it starts.
        /// </summary>
        public Shop(ShopRowSettings settings, int coins, System.Action<PlayerData>? record = null)
        {
            W = new RunFlowWorld();
            GameManager = W.SpawnGameManager();
            GameManager.PlayerData.playerCoins = coins;
            record?.Invoke(GameManager.PlayerData);
            var canvas = UIKit.Canvas("Shop Canvas", InterfaceSkin.Skin);
            Row = ShopRowTemplate.Build(canvas.Transform, settings);
            W.Game.Scene.Add(canvas.GameObject);
            // One step lets the row start. Before it the label and the level key cannot be relied
            // on.
            W.Step();
        }

        public RunFlowWorld W { get; }

        public GameManager GameManager { get; }

        public PlayerData Record => GameManager.PlayerData;

        public UpgradeSystem Row { get; }

        public string Cost => Row.upgradeCostText!.Text;

        public Animator Warning => Row.warningTextTest!.GetComponent<Animator>()!;

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Each entry holds the type, the highest stat value that still accepts a step, and the value
    /// one above it, where steps are refused. Health at 9 goes to 10, and at 10 it stays.
    /// </summary>
    public static TheoryData<string, int, int> StatLimits => new()
    {
        { "Health", 9, 10 },
        { "Magnet", 9, 10 },
        { "RocketBoost", 9, 10 },
        { "Immortality", 19, 20 },
        { "Killstreak", 9, 10 },
        { "Multiplier", 9, 10 },
        { "Coin", 3, 4 },
    };

    [Theory]
    [MemberData(nameof(StatLimits))]
    public void A_stat_at_its_limit_takes_one_more_step_and_past_it_the_row_charges_nothing(string type, int lastAccepted, int firstRefused)
    {
        // The record has no level for this row yet, so the price is the first one, 10, and 1000
        // coins become 990.
        using (var shop = new Shop(new ShopRowSettings(type, type, 7), 1000, r => SetStat(r, type, lastAccepted)))
        {
            shop.Row.UpgradeStat();

            Assert.Equal(firstRefused, Stat(shop.Record, type));
            Assert.Equal(990, shop.Record.playerCoins);
            Assert.Equal(1, shop.Row.Level);
        }

        using (var shop = new Shop(new ShopRowSettings(type, type, 7), 1000, r => SetStat(r, type, firstRefused)))
        {
            // The row has levels left to sell, but its stat takes none of them: it shows as full, not at a price.
            Assert.Equal("Max", shop.Cost);
            // Taken as a baseline because setting up may already have written progress. What
            // matters is that the press adds no further save.
            int saves = shop.W.CountLines(RunFlowWorld.ProgressSaved);
            shop.Row.UpgradeStat();

            Assert.Equal(firstRefused, Stat(shop.Record, type));
            Assert.Equal(1000, shop.Record.playerCoins);
            Assert.Equal(0, shop.Row.Level);
            Assert.Equal(saves, shop.W.CountLines(RunFlowWorld.ProgressSaved));
            Assert.Equal(0, shop.W.CountLines(type + " Upgraded!"));
            Assert.Equal(1, shop.W.CountLines(RefusalOf(type)));
        }
    }

    /// <summary>
    /// Ties two separate limits together: the number of levels a row offers and the room its stat
    /// has. Health, for example, starts at 3 and is refused at 10, which leaves room for exactly 7
    /// levels.
    /// </summary>
    [Fact]
    public void Every_shop_row_sells_exactly_the_levels_its_stat_can_take_from_a_fresh_record()
    {
        foreach (var settings in ShopRows.All)
        {
            using var shop = new Shop(settings, 1_000_000);
            int start = Stat(shop.Record, settings.UpgradeType);
            int spent = 0;
            for (int level = 0; level < settings.MaxUpgradeLevel; level++)
            {
                // The price is read before the press, since the press raises the level and with it
                // the price.
                spent += shop.Row.PriceAt(level);
                shop.Row.UpgradeStat();
                // Checking after each press catches a sale that takes coins without moving the
                // stat, and a step larger than one.
                Assert.Equal(start + level + 1, Stat(shop.Record, settings.UpgradeType));
            }

            Assert.Equal(1_000_000 - spent, shop.Record.playerCoins);
            Assert.Equal("Max", shop.Cost);
            // No refusal so far means the row does not offer more levels than the stat can take.
            // The refusal provoked below means it does not offer fewer.
            Assert.Equal(0, shop.W.CountLines(RefusalOf(settings.UpgradeType)));

            // The stat is now past its limit: the game manager itself refuses the next step.
            Upgrade(shop.GameManager, settings.UpgradeType);
            Assert.Equal(1, shop.W.CountLines(RefusalOf(settings.UpgradeType)));
        }
    }

    [Fact]
    public void A_purchase_doubles_the_next_price_moves_the_slider_and_writes_spend_stat_and_level_in_one_write()
    {
        using var shop = new Shop(new ShopRowSettings("Health", "Max Health", 7), 25);
        Assert.Equal("10", shop.Cost);
        Assert.Equal(0f, shop.Row.upgradeLevelSlider!.Value);
        Assert.Equal(7f, shop.Row.upgradeLevelSlider.MaxValue);
        int saves = shop.W.CountLines(RunFlowWorld.ProgressSaved);

        // Goes through the button instead of calling UpgradeStat, so the test also covers the
        // template's wiring of the button to the row.
        shop.Row.upgradeButton!.Press();

        Assert.Equal(15, shop.Record.playerCoins);
        Assert.Equal(1, shop.Record.UpgradeLevels!["Health"]);
        Assert.Equal(4, shop.Record.maxHealth);
        Assert.Equal(1f, shop.Row.upgradeLevelSlider.Value);
        Assert.Equal("20", shop.Cost);
        // One write holds all three: a crash after it keeps the whole purchase, a crash before it none of it.
        Assert.Equal(saves + 1, shop.W.CountLines(RunFlowWorld.ProgressSaved));
        // Read back from storage, not from the live record, so the values compared are those that
        // were written: 25 - 10 = 15 coins, health 4 and level 1.
        var saved = _Scripts.Managers.Save_System_Logic.SaveSystem.LoadPlayerData();
        Assert.Equal((15, 4, 1), (saved.playerCoins, saved.maxHealth, saved.UpgradeLevels!["Health"]));
        Assert.True(shop.W.Logged(LogLevel.Info, "Health Upgraded! New Level: 1"));
    }

    [Fact]
    public void Too_few_coins_show_the_warning_until_its_animation_clears_it_and_change_nothing_else()
    {
        // At level 1 the price is 20, so 15 coins fall short by 5.
        using var shop = new Shop(new ShopRowSettings("Health", "Max Health", 7), 15, r => r.UpgradeLevels!["Health"] = 1);
        int saves = shop.W.CountLines(RunFlowWorld.ProgressSaved);

        shop.Row.UpgradeStat();
        // The press only sets the animator's flag. The animator needs a step to act on it and
        // enter the Warning state.
        shop.W.Step();

        Assert.True(shop.Warning.GetBool(UpgradeSystem.NotEnoughCoins));
        Assert.True(shop.Warning.IsInState("Warning"));
        Assert.Equal(15, shop.Record.playerCoins);
        Assert.Equal(1, shop.Row.Level);
        Assert.Equal(saves, shop.W.CountLines(RunFlowWorld.ProgressSaved));

        // Nothing in the test clears the flag. Running 0.1 s past the clip's length gives the
        // animation time to do so itself.
        shop.W.Host.StepSeconds(ShopRowTemplate.WarningLength + 0.1f);
        Assert.False(shop.Warning.GetBool(UpgradeSystem.NotEnoughCoins));
        // The warning object stays active the whole time and is hidden by its animator state, so
        // the animator can show it again on a later press.
        Assert.True(shop.Row.warningTextTest!.ActiveSelf);
        // The flag is cleared while the Warning state is still playing, so one more step is needed
        // before the animator is in Hidden.
        shop.W.Step();
        Assert.True(shop.Warning.IsInState("Hidden"));
    }

    [Fact]
    public void At_the_row_maximum_the_label_shows_max_and_a_press_does_nothing()
    {
        using var shop = new Shop(new ShopRowSettings("Magnet", "Magnet", 7), 5000, r => r.UpgradeLevels!["Magnet"] = 7);
        // Comparing the whole log's length shows that a press at the row's maximum writes no line
        // at all. A press refused by the stat's own limit, in contrast, logs a refusal.
        int lines = shop.W.Logs.Entries.Count;

        shop.Row.UpgradeStat();

        Assert.Equal("Max", shop.Cost);
        Assert.True(shop.Row.upgradeButton!.Interactable);
        Assert.Equal(5000, shop.Record.playerCoins);
        Assert.Equal(lines, shop.W.Logs.Entries.Count);
    }

    /// <summary>
    /// The first half makes no press, so the Coin key with level 0 can only come from the row
    /// starting. The second half uses a type without a stat: the row still takes 10 of the 100
    /// coins and raises its level, and the log carries a warning.
    /// </summary>
    [Fact]
    public void A_row_adds_its_own_key_at_start_and_an_unknown_type_still_charges_with_a_warning()
    {
        using (var shop = new Shop(new ShopRowSettings("Coin", "Coin Value", 4), 0))
        {
            Assert.Equal(0, shop.Record.UpgradeLevels!["Coin"]);
        }

        using (var shop = new Shop(new ShopRowSettings("Explosion", "Explosion", 7), 100))
        {
            shop.Row.UpgradeStat();

            Assert.Equal(90, shop.Record.playerCoins);
            Assert.Equal(1, shop.Record.UpgradeLevels!["Explosion"]);
            Assert.True(shop.W.Logged(LogLevel.Warning, "No effect defined for upgrade type: Explosion"));
        }
    }

    [Fact]
    public void Every_row_follows_the_coin_total()
    {
        using var shop = new Shop(new ShopRowSettings("Health", "Max Health", 7), 0);
        // A marker text that the row would never write. Seeing 10 afterwards proves the label was
        // rewritten because the coins changed, even though 3 coins buy nothing.
        shop.Row.upgradeCostText!.Text = "stale";

        shop.GameManager.AddCoins(3);

        Assert.Equal("10", shop.Cost);
    }

    /// <summary>
    /// These texts are matched against the log and do not follow the type keys: Magnet, for
    /// instance, is logged as Magnet Duration. A changed log message has to be changed here too.
    /// </summary>
    private static string RefusalOf(string type) => type switch
    {
        "Health" => "Max Health already at the limit",
        "Magnet" => "Magnet Duration already at the limit",
        "RocketBoost" => "Rocket Boost Duration already at the limit",
        "Immortality" => "Immortality Duration already at the limit",
        "Killstreak" => "Killstreak Multiplier already at the limit",
        "Multiplier" => "Multiplier already at the limit",
        _ => "Coin Value already at the limit",
    };

    /// <summary>
    /// Calls the game manager without going through a row, so no price or row level is involved and
    /// the stat's own limit is what answers.
    /// </summary>
    private static void Upgrade(GameManager gm, string type)
    {
        switch (type)
        {
            case "Health": gm.UpgradeMaxHealth(1); break;
            case "Magnet": gm.UpgradeMagnetDuration(1); break;
            case "RocketBoost": gm.UpgradeRocketDuration(1); break;
            case "Immortality": gm.UpgradeImmortalityDuration(1); break;
            case "Killstreak": gm.UpgradeKillStreakMultiplier(1); break;
            case "Multiplier": gm.UpgradeMultiplier(1); break;
            default: gm.UpgradeCoinValue(1); break;
        }
    }

    private static int Stat(PlayerData r, string type) => type switch
    {
        "Health" => r.maxHealth,
        "Magnet" => r.magnetDuration,
        "RocketBoost" => r.rocketBoostDuration,
        "Immortality" => r.immortalityDuration,
        "Killstreak" => r.killstreakMultiplier,
        "Multiplier" => r.multiplierUpgrade,
        _ => r.coinValueUpgrade,
    };

    /// <summary>
    /// Writes the field directly, past the limit check in the upgrade methods. That is how a test
    /// can begin with a stat already at its refused value.
    /// </summary>
    private static void SetStat(PlayerData r, string type, int value)
    {
        switch (type)
        {
            case "Health": r.maxHealth = value; break;
            case "Magnet": r.magnetDuration = value; break;
            case "RocketBoost": r.rocketBoostDuration = value; break;
            case "Immortality": r.immortalityDuration = value; break;
            case "Killstreak": r.killstreakMultiplier = value; break;
            case "Multiplier": r.multiplierUpgrade = value; break;
            default: r.coinValueUpgrade = value; break;
        }
    }
}
