using System;
using Engine.Objects;
using Engine.Tiles;

namespace _Scripts.DesignerData.SpawnSettingsData;

/// <summary>The background of the tile-drawing spawner: its tiles, banded by height.</summary>
[AssetMenu("Data/Background Spawn Data/Base Data", "newBackgroundSpawnData")]
public sealed class BackgroundSpawnSettingsSo : DataAsset
{
    // Background Settings

    /// <summary>The background tiles; at least one is needed.</summary>
    public TileBase[] backgroundTiles = Array.Empty<TileBase>();

    /// <summary>When set, each band of <see cref="backgroundChangeInterval"/> rows takes the next tile; otherwise the first tile is used everywhere.</summary>
    public bool changeBackgroundAtHeight = true;

    /// <summary>Rows per background band.</summary>
    public int backgroundChangeInterval = 5000;
}
