using System;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.DesignerData.SpawnSettingsData;

/// <summary>The hazard settings held by the tile-drawing spawner; no behaviour reads them yet.</summary>
[AssetMenu("Data/Hazard Spawn Data/Base Data", "newHazardSpawnData")]
public sealed class HazardSpawnSettingsSo : DataAsset
{
    // Hazard Settings

    public RuleTile[] ruleTileHazards = Array.Empty<RuleTile>();

    public TileBase[] singleTileHazards = Array.Empty<TileBase>();

    public int minSingletTileHazardsPerChunk;

    public int maxSingletTileHazardsPerChunk;

    /// <summary>The height band of the hazards.</summary>
    public Vector2 triggerHeight = new(500f, 10000f);

    public bool risesOverTime;
}
