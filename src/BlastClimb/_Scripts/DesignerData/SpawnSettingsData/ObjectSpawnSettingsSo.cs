using System;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.DesignerData.SpawnSettingsData;

/// <summary>
/// What the tower's objects are made of: the coin, chest-coin, enemy and power-up templates, the
/// per-chunk counts, the coin value and the enemy drop chance. One asset is shared by the pools, the
/// coin pickups, the drop manager and the tile-drawing spawner. Every value is set in the stored
/// asset, not edited field by field.
/// </summary>
[AssetMenu("Data/Object Spawn Data/Base Data", "newObjectSpawnData")]
public sealed class ObjectSpawnSettingsSo : DataAsset
{
    /// <summary>The plain coin; its template carries a non-physical coin pickup.</summary>
    public GameObject? coinsPrefab;

    /// <summary>The coin that chests burst out; its template carries a physical coin pickup.</summary>
    public GameObject? chestCoinPrefab;

    public int minCoinsPerChunk;

    /// <summary>Most coins per chunk, inclusive.</summary>
    public int maxCoinsPerChunk;

    /// <summary>Coins credited for one collected coin, before the player's coin-value upgrade.</summary>
    public int coinValue;

    /// <summary>The enemy kinds; each template should carry an enemy. An unset entry is null.</summary>
    public GameObject?[] enemiesPrefab = Array.Empty<GameObject?>();

    public int minEnemiesPerChunk;

    /// <summary>Most enemies per chunk, inclusive.</summary>
    public int maxEnemiesPerChunk;

    /// <summary>Percent chance (0..100) that a killed enemy drops a power-up.</summary>
    public float dropChanceEnemy;

    /// <summary>The power-ups that can drop, each with its weight.</summary>
    public BoostInfo[] boosts = Array.Empty<BoostInfo>();

    /// <summary>When set, the tile-drawing spawner places enemies only, and only on cells above platform tiles.</summary>
    public bool enemiesMustSpawnOnPlatform;

    /// <summary>Kept with the asset; nothing reads it.</summary>
    public bool canSpawnAnywhere;

    /// <summary>Kept with the asset; nothing reads it.</summary>
    public Vector2 spawnHeightRange = new(0f, 10000f);

    /// <summary>A coin count from <see cref="minCoinsPerChunk"/> to <see cref="maxCoinsPerChunk"/>, both included.</summary>
    public int GetRandomCoinsPerChunk() => GameRandom.Range(minCoinsPerChunk, maxCoinsPerChunk + 1);

    /// <summary>An enemy count from <see cref="minEnemiesPerChunk"/> to <see cref="maxEnemiesPerChunk"/>, both included.</summary>
    public int GetRandomEnemiesPerChunk() => GameRandom.Range(minEnemiesPerChunk, maxEnemiesPerChunk + 1);
}

/// <summary>One power-up that an enemy can drop, with its weight in the drop pick.</summary>
[Serializable]
public sealed class BoostInfo
{
    /// <summary>A label for the designer.</summary>
    public string boostName = string.Empty;

    /// <summary>Relative weight (0..100) in the weighted pick; the weights need not add up to 100.</summary>
    public float dropChance;

    /// <summary>The power-up template; it carries a power-up component. Null when unset.</summary>
    public GameObject? boostPrefab;
}
