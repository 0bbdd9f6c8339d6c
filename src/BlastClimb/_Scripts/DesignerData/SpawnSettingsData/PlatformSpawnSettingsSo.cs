using System;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.DesignerData.SpawnSettingsData;

/// <summary>The platforms of the tile-drawing spawner.</summary>
[AssetMenu("Data/Platform Spawn Data/Base Data", "newPlatformSpawnData")]
public sealed class PlatformSpawnSettingsSo : DataAsset
{
    // Platform Settings

    /// <summary>Every platform cell gets one of these, picked per cell; at least one is needed.</summary>
    public RuleTile[] platformTiles = Array.Empty<RuleTile>();

    /// <summary>Least platform width in cells.</summary>
    public int minWidth = 10;

    /// <summary>Upper bound of the platform width, excluded.</summary>
    public int maxWidth = 15;

    /// <summary>Kept with the asset; nothing reads it.</summary>
    public Vector2 spawnHeightRange = new(0f, 10000f);
}
