using System;
using System.Collections.Generic;
using Engine.Files;

namespace _Scripts.JSON;

/// <summary>
/// The player's lasting progress, as the progress file holds it. The fields' order is the order in the file,
/// so a new field goes where the file should show it.
/// </summary>
[Serializable]
public class PlayerData : IJsonRecord
{
    public int playerCoins;
    public int maxHealth = 3;
    public int magnetDuration = 5;
    public int killstreakMultiplier = 2;
    public int rocketBoostDuration = 5;
    public int immortalityDuration = 10;
    public int multiplierUpgrade = 1;
    public int coinValueUpgrade;
    public int highScore;

    /// <summary>Level bought per upgrade type, in the order each type was first added; null when a file said null.</summary>
    public OrderedDictionary<string, int>? UpgradeLevels = DefaultUpgradeLevels();

    public void WriteJson(JsonWriter writer)
    {
        writer.WriteNumber(nameof(playerCoins), playerCoins);
        writer.WriteNumber(nameof(maxHealth), maxHealth);
        writer.WriteNumber(nameof(magnetDuration), magnetDuration);
        writer.WriteNumber(nameof(killstreakMultiplier), killstreakMultiplier);
        writer.WriteNumber(nameof(rocketBoostDuration), rocketBoostDuration);
        writer.WriteNumber(nameof(immortalityDuration), immortalityDuration);
        writer.WriteNumber(nameof(multiplierUpgrade), multiplierUpgrade);
        writer.WriteNumber(nameof(coinValueUpgrade), coinValueUpgrade);
        writer.WriteNumber(nameof(highScore), highScore);
        writer.WriteMap(nameof(UpgradeLevels), UpgradeLevels);
    }

    public void ReadJson(JsonObjectReader reader)
    {
        reader.ReadInt32(nameof(playerCoins), ref playerCoins);
        reader.ReadInt32(nameof(maxHealth), ref maxHealth);
        reader.ReadInt32(nameof(magnetDuration), ref magnetDuration);
        reader.ReadInt32(nameof(killstreakMultiplier), ref killstreakMultiplier);
        reader.ReadInt32(nameof(rocketBoostDuration), ref rocketBoostDuration);
        reader.ReadInt32(nameof(immortalityDuration), ref immortalityDuration);
        reader.ReadInt32(nameof(multiplierUpgrade), ref multiplierUpgrade);
        reader.ReadInt32(nameof(coinValueUpgrade), ref coinValueUpgrade);
        reader.ReadInt32(nameof(highScore), ref highScore);
        reader.MergeMap(nameof(UpgradeLevels), ref UpgradeLevels);
    }

    // Upgrade types are compared exactly, letter case included, as the shop rows name them.
    private static OrderedDictionary<string, int> DefaultUpgradeLevels() => new(StringComparer.Ordinal)
    {
        ["Health"] = 0,
        ["Magnet"] = 0,
    };
}
