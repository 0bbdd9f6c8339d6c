using System;
using Engine.Objects;
using Engine.Tiles;

namespace _Scripts.DesignerData.SpawnSettingsData;

/// <summary>The walls of the tile-drawing spawner, which also give every chunk its horizontal frame.</summary>
[AssetMenu("Data/Wall Spawn Data/Base Data", "newWallSpawnData")]
public sealed class WallSpawnSettingsSo : DataAsset
{
    // Wall Settings

    /// <summary>The wall tiles; at least one is needed.</summary>
    public RuleTile[] wallRuleTiles = Array.Empty<RuleTile>();

    /// <summary>Cell column of the left wall's outer face; the wall fills it and the three columns to its right.</summary>
    public int leftWallX = -7;

    /// <summary>Cell column of the right wall's outer face; the wall fills it and the three columns to its left.</summary>
    public int rightWallX = 7;

    /// <summary>When set and there are at least two wall tiles, each band of <see cref="wallStyleChangeInterval"/> rows takes the next tile.</summary>
    public bool changeWallStyleAtHeight;

    /// <summary>Rows per wall style band.</summary>
    public int wallStyleChangeInterval = 5000;
}
