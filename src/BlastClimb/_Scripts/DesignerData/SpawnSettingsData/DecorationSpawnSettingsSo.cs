using System;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.DesignerData.SpawnSettingsData;

/// <summary>The decorations of the tile-drawing spawner; only the platform single tiles and the two counts are used.</summary>
[AssetMenu("Data/Decoration Spawn Data/Base Data", "newDecorationSpawnData")]
public sealed class DecorationSpawnSettingsSo : DataAsset
{
    // Platform Decorations

    /// <summary>Rule tiles that must be placed on platforms (for example fences, vines). Kept with the asset; nothing reads it.</summary>
    public RuleTile[] platformRuleTileDecorations = Array.Empty<RuleTile>();

    /// <summary>Tiles that must be placed on platforms (for example torches, rocks).</summary>
    public TileBase[] platformSingleTileDecorations = Array.Empty<TileBase>();

    // Air Decorations

    /// <summary>Rule tiles that can be placed in the air (for example floating lanterns, cloud formations). Kept with the asset; nothing reads it.</summary>
    public RuleTile[] airRuleTileDecorations = Array.Empty<RuleTile>();

    /// <summary>Tiles that can be placed in the air (for example floating debris, particles). Kept with the asset; nothing reads it.</summary>
    public TileBase[] airSingleTileDecorations = Array.Empty<TileBase>();

    // Spawn Settings

    /// <summary>Kept with the asset; nothing reads it.</summary>
    public Vector2 decorationHeightRange = new(0f, 10000f);

    /// <summary>Least decoration attempts per chunk.</summary>
    public int minDecorationsPerChunk = 5;

    /// <summary>Upper bound of decoration attempts per chunk, excluded.</summary>
    public int maxDecorationsPerChunk = 20;
}
