using System;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>Draws the two walls of a chunk, full height, into the walls map.</summary>
[AssetMenu("Chunk Generation/Walls Generator")]
public sealed class WallsGenerator : MapGenerator
{
    /// <summary>The tile drawn in every wall cell.</summary>
    public RuleTile? wallRuleTile;

    /// <summary>Kept with the asset for the wall trim, which the wall decoration generator draws.</summary>
    public TileBase? wallDecorTileLeft;

    /// <summary>Kept with the asset for the wall trim, which the wall decoration generator draws.</summary>
    public TileBase? wallDecorTileRight;

    /// <summary>Wall width in columns on each side.</summary>
    public int wallThickness = 4;


    public override void Generate()
    {
        if (!Map.IsAlive() || wallRuleTile is null)
        {
            Log.Error("Walls Tilemap or Rule Tile is not set!");
            return;
        }

        Map.ClearAllTiles();

        // Walls thicker than half the chunk meet in the middle; columns past the chunk's edge are never drawn.
        int thickness = Math.Min(wallThickness, _chunkWidth);
        for (int y = 0; y < _chunkHeight; y++)
        {
            for (int j = 0; j < thickness; j++)
            {
                Map.SetTile(new Point(j, y), wallRuleTile);
                Map.SetTile(new Point(_chunkWidth - 1 - j, y), wallRuleTile);
            }
        }

        Log.Info("Walls generated successfully.");
    }
}
