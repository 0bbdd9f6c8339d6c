using System.Collections.Generic;
using System.Globalization;
using _Scripts.JSON;
using BlastClimb.Data;
using Engine.Services;

namespace _Scripts.Managers.Save_System_Logic;

/// <summary>
/// Brings every loaded value into what the game can show and the shop can sell, with one warning per field
/// it moves. A hand-edited or damaged file could otherwise build a million hearts, price upgrades at nothing
/// or uncap the frame pacing. Only the loaded record changes: the file stays as it is until the next save.
/// </summary>
internal static class LoadedRanges
{
    /// <summary>
    /// The frame rates a stored value may hold: the settings screen offers 60, 90 and 120, and a slower display
    /// stores its own rate in their place; no display the game runs on is slower than 30.
    /// </summary>
    internal const int LowestFrameRate = 30;

    internal const int HighestFrameRate = 120;

    /// <summary>
    /// Clamps the record. Each file is read once for the life of the game (its owner keeps the record), so each
    /// warning is given once.
    /// </summary>
    public static void Clamp(PlayerData data)
    {
        var defaults = new PlayerData();
        data.playerCoins = AtLeast("playerCoins", data.playerCoins, 0);
        data.highScore = AtLeast("highScore", data.highScore, 0);
        data.maxHealth = Within("maxHealth", data.maxHealth, defaults.maxHealth, Top("Health", defaults.maxHealth));
        data.magnetDuration = Within("magnetDuration", data.magnetDuration, defaults.magnetDuration, Top("Magnet", defaults.magnetDuration));
        data.rocketBoostDuration = Within("rocketBoostDuration", data.rocketBoostDuration, defaults.rocketBoostDuration, Top("RocketBoost", defaults.rocketBoostDuration));
        data.immortalityDuration = Within("immortalityDuration", data.immortalityDuration, defaults.immortalityDuration, Top("Immortality", defaults.immortalityDuration));
        data.killstreakMultiplier = Within("killstreakMultiplier", data.killstreakMultiplier, defaults.killstreakMultiplier, Top("Killstreak", defaults.killstreakMultiplier));
        data.multiplierUpgrade = Within("multiplierUpgrade", data.multiplierUpgrade, defaults.multiplierUpgrade, Top("Multiplier", defaults.multiplierUpgrade));
        data.coinValueUpgrade = Within("coinValueUpgrade", data.coinValueUpgrade, defaults.coinValueUpgrade, Top("Coin", defaults.coinValueUpgrade));
        if (data.UpgradeLevels is null)
        {
            return;
        }

        // Copied first: setting a present key keeps its place, but the map may not change while it is walked.
        var levels = new List<KeyValuePair<string, int>>(data.UpgradeLevels);
        foreach (KeyValuePair<string, int> level in levels)
        {
            ShopRowSettings? row = RowOf(level.Key);
            int clamped = row is null
                ? AtLeast("UpgradeLevels." + level.Key, level.Value, 0)
                : Within("UpgradeLevels." + level.Key, level.Value, 0, row.MaxUpgradeLevel);
            data.UpgradeLevels[level.Key] = clamped;
        }
    }

    /// <inheritdoc cref="Clamp(PlayerData)"/>
    public static void Clamp(OptionsData data)
    {
        data.fpsCount = Within("fpsCount", data.fpsCount, LowestFrameRate, HighestFrameRate);
        if (data.controlMode is not (OptionsData.ControlModes.Joystick or OptionsData.ControlModes.Touchscreen))
        {
            var fallback = new OptionsData().controlMode;
            Warn("controlMode", ((int)data.controlMode).ToString(CultureInfo.InvariantCulture), "0 or 1", ((int)fallback).ToString(CultureInfo.InvariantCulture));
            data.controlMode = fallback;
        }

        data.musicVolume = Volume("musicVolume", data.musicVolume);
        data.sfxVolume = Volume("sfxVolume", data.sfxVolume);
        data.uiVolume = Volume("uiVolume", data.uiVolume);
    }

    /// <summary>The highest value the shop can raise a stat to: its starting value plus every level of its row.</summary>
    private static int Top(string upgradeType, int start)
    {
        ShopRowSettings row = RowOf(upgradeType)!;
        return start + row.MaxUpgradeLevel * row.IncreaseAmount;
    }

    private static ShopRowSettings? RowOf(string upgradeType)
    {
        foreach (ShopRowSettings row in ShopRows.All)
        {
            if (row.UpgradeType == upgradeType)
            {
                return row;
            }
        }

        return null;
    }

    private static int AtLeast(string field, int value, int lowest)
    {
        if (value >= lowest)
        {
            return value;
        }

        Warn(field, Text(value), Text(lowest) + " or more", Text(lowest));
        return lowest;
    }

    private static int Within(string field, int value, int lowest, int highest)
    {
        if (value >= lowest && value <= highest)
        {
            return value;
        }

        int clamped = value < lowest ? lowest : highest;
        Warn(field, Text(value), Text(lowest) + ".." + Text(highest), Text(clamped));
        return clamped;
    }

    private static float Volume(string field, float value)
    {
        if (value >= 0f && value <= 1f)
        {
            return value;
        }

        float clamped = value < 0f ? 0f : 1f;
        Warn(field, value.ToString("R", CultureInfo.InvariantCulture), "0..1", clamped.ToString("R", CultureInfo.InvariantCulture));
        return clamped;
    }

    private static void Warn(string field, string value, string range, string used)
    {
        Log.Warning("The stored " + field + " " + value + " is outside " + range + "; " + used + " is used until the next save.");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
