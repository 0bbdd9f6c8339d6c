using System.Collections.Generic;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration;

/// <summary>
/// What the cell test reads: the candidate columns and the last candidate row (the first is always 10),
/// the three maps, and the recorded cells a new one keeps <see cref="MinDistance"/> from.
/// </summary>
internal readonly record struct PlacementArea(
    int FirstColumn,
    int LastColumn,
    int LastRow,
    Tilemap Walls,
    Tilemap SolidPlatforms,
    Tilemap WoodenPlatforms,
    List<Vector2> PlacedPositions,
    float MinDistance);
