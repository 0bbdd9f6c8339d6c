using System;
using System.Collections.Generic;
using System.Globalization;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Animation;
using Engine.Objects;
using Engine.Services;
using Engine.UI;

namespace _Scripts.Upgrades;

/// <summary>
/// One row of the upgrade shop: a level slider, a cost label, a buy button and a not-enough-coins warning
/// for one upgrade type. The row's level lives in the progress record's upgrade levels under the row's
/// type; the price doubles with each level bought.
/// </summary>
public class UpgradeSystem : Component
{
    /// <summary>Key of the warning animator's boolean "notEnoughCoins".</summary>
    public static readonly int NotEnoughCoins = Animator.StringToHash("notEnoughCoins");

    public string upgradeType = string.Empty;
    public int increaseAmount = 1;
    public int baseUpgradeCost = 10;
    public int maxUpgradeLevel = 7;
    public TextLabel? upgradeCostText;
    public Slider? upgradeLevelSlider;
    public Button? upgradeButton;
    public GameObject? warningTextTest;

    private Action<int>? _onCoinsUpdated;
    private GameManager? _subscribedTo;

    /// <summary>The row's level in the live progress record (0 when it has none yet).</summary>
    public int Level => Levels() is { } levels && levels.TryGetValue(upgradeType, out int level) ? level : 0;

    /// <summary>The price of the level after <paramref name="level"/>: the base cost times 2 to the level.</summary>
    public int PriceAt(int level) => baseUpgradeCost * (int)MathF.Pow(2f, level);

    protected override void Start()
    {
        var gameManager = GameManager.Instance;
        if (!gameManager.IsAlive())
        {
            Log.Error("UpgradeSystem " + upgradeType + " found no GameManager; the row stays as it is.");
            return;
        }

        int level = EnsureKey();
        if (upgradeLevelSlider.IsAlive())
        {
            upgradeLevelSlider.MaxValue = maxUpgradeLevel;
            upgradeLevelSlider.Value = level;
        }

        Refresh();
        _onCoinsUpdated = _ => Refresh();
        gameManager.OnCoinsUpdated += _onCoinsUpdated;
        _subscribedTo = gameManager;
    }

    protected override void OnDestroy()
    {
        if (_subscribedTo.IsAlive() && _onCoinsUpdated is not null)
        {
            _subscribedTo.OnCoinsUpdated -= _onCoinsUpdated;
        }

        _subscribedTo = null;
    }

    /// <summary>Shows the level on the slider and the next price (or "Max") on the label.</summary>
    public void Refresh()
    {
        if (!GameManager.Instance.IsAlive())
        {
            return;
        }

        int level = EnsureKey();
        if (upgradeLevelSlider.IsAlive())
        {
            upgradeLevelSlider.Value = level;
        }

        if (upgradeCostText.IsAlive())
        {
            // A stat that refuses its next step is at its top whatever the row's level says: a price there would sell nothing.
            upgradeCostText.Text = level < maxUpgradeLevel && !StatAtTop ? PriceAt(level).ToString(CultureInfo.InvariantCulture) : "Max";
        }

        if (upgradeButton.IsAlive())
        {
            upgradeButton.Interactable = true;
        }
    }

    /// <summary>
    /// The buy button. The stat takes the upgrade before the coins are spent: a stat already at its limit
    /// refuses (with its own message) and then nothing is charged and the row's level stays. The stat, the
    /// spend and the level reach the progress file in one write, so no crash can keep one without the others.
    /// </summary>
    public void UpgradeStat()
    {
        var gameManager = GameManager.Instance;
        if (!gameManager.IsAlive())
        {
            return;
        }

        int level = EnsureKey();
        if (level >= maxUpgradeLevel)
        {
            return;
        }

        int price = PriceAt(level);
        var record = gameManager.PlayerData;
        if (record.playerCoins < price)
        {
            ShowWarning();
            return;
        }

        int newLevel;
        using (gameManager.HoldSaves())
        {
            if (!ApplyEffect(gameManager))
            {
                return;
            }

            // Cannot fail: the coins were counted just above and nothing in between spends them.
            if (!gameManager.TrySpendCoins(price))
            {
                return;
            }

            var levels = Levels()!;
            newLevel = levels[upgradeType] + 1;
            levels[upgradeType] = newLevel;
            gameManager.SavePlayerGameData();
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} Upgraded! New Level: {1}", upgradeType, newLevel));
        Refresh();
    }

    /// <summary>Whether the row's stat is past its limit, so that it refuses any further upgrade.</summary>
    public bool StatAtTop
    {
        get
        {
            var gameManager = GameManager.Instance;
            if (!gameManager.IsAlive())
            {
                return false;
            }

            var record = gameManager.PlayerData;
            return upgradeType switch
            {
                "Health" => record.maxHealth > GameManager.MaxHealthLimit,
                "Magnet" => record.magnetDuration > GameManager.MagnetDurationLimit,
                "RocketBoost" => record.rocketBoostDuration > GameManager.RocketDurationLimit,
                "Immortality" => record.immortalityDuration > GameManager.ImmortalityDurationLimit,
                "Killstreak" => record.killstreakMultiplier > GameManager.KillStreakMultiplierLimit,
                "Multiplier" => record.multiplierUpgrade > GameManager.MultiplierLimit,
                "Coin" => record.coinValueUpgrade > GameManager.CoinValueLimit,
                _ => false,
            };
        }
    }

    /// <summary>
    /// Applies the row's effect; false when the stat refused it. The game manager does not say whether it
    /// refused, so a stat whose value did not move did not take the upgrade. An unknown type has no stat to
    /// refuse: it logs its warning and the purchase goes on.
    /// </summary>
    private bool ApplyEffect(GameManager gameManager)
    {
        var record = gameManager.PlayerData;
        int? before = StatValue(record);
        switch (upgradeType)
        {
            case "Health":
                gameManager.UpgradeMaxHealth(increaseAmount);
                break;
            case "Magnet":
                gameManager.UpgradeMagnetDuration(increaseAmount);
                break;
            case "RocketBoost":
                gameManager.UpgradeRocketDuration(increaseAmount);
                break;
            case "Immortality":
                gameManager.UpgradeImmortalityDuration(increaseAmount);
                break;
            case "Killstreak":
                gameManager.UpgradeKillStreakMultiplier(increaseAmount);
                break;
            case "Multiplier":
                gameManager.UpgradeMultiplier(increaseAmount);
                break;
            case "Coin":
                gameManager.UpgradeCoinValue(increaseAmount);
                break;
            default:
                Log.Warning("No effect defined for upgrade type: " + upgradeType);
                return true;
        }

        return StatValue(record) != before;
    }

    /// <summary>The record field the row's type raises; null for a type without an effect.</summary>
    private int? StatValue(PlayerData record) => upgradeType switch
    {
        "Health" => record.maxHealth,
        "Magnet" => record.magnetDuration,
        "RocketBoost" => record.rocketBoostDuration,
        "Immortality" => record.immortalityDuration,
        "Killstreak" => record.killstreakMultiplier,
        "Multiplier" => record.multiplierUpgrade,
        "Coin" => record.coinValueUpgrade,
        _ => null,
    };

    private void ShowWarning()
    {
        if (warningTextTest.IsAlive())
        {
            warningTextTest.GetComponent<Animator>()?.SetBool(NotEnoughCoins, true);
        }
    }

    /// <summary>Adds the row's key with level 0 when the record lacks it; returns the level.</summary>
    private int EnsureKey()
    {
        var record = GameManager.Instance!.PlayerData;
        record.UpgradeLevels ??= new OrderedDictionary<string, int>(StringComparer.Ordinal);
        record.UpgradeLevels.TryAdd(upgradeType, 0);
        return record.UpgradeLevels[upgradeType];
    }

    private static OrderedDictionary<string, int>? Levels()
    {
        var gameManager = GameManager.Instance;
        return gameManager.IsAlive() ? gameManager.PlayerData.UpgradeLevels : null;
    }
}
