using System;
using System.Globalization;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Draws the full-width floor in row 4 and a ladder of single-row wooden platforms above it, one every
/// 7 or 8 rows at a random column, each kept clear of the walls and the solid blocks when those maps are given.
/// </summary>
[AssetMenu("Chunk Generation/Wooden Platform Generator")]
public sealed class WoodenPlatformsGenerator : MapGenerator
{
    private const int FloorRow = 4;
    private const int FirstPlatformRow = 10;
    private const int AttemptsPerRow = 100;

    // Tiles

    /// <summary>The tile of the floor and of every wooden platform.</summary>
    public RuleTile? platformRuleTile;

    [NonSerialized] private Tilemap? _wallsTilemap;
    [NonSerialized] private Tilemap? _solidPlatformsTilemap;

    /// <summary>The maps to keep clear of; either may be left out.</summary>
    public void GetTilemapsByType(Tilemap? wallsTilemap, Tilemap? solidPlatformsTilemap)
    {
        _wallsTilemap = wallsTilemap;
        _solidPlatformsTilemap = solidPlatformsTilemap;
    }

    public override void Generate() =>
        GenerateBasicPlatforms(ChunkLayout.RequireMap(Map, nameof(WoodenPlatformsGenerator), "wooden platforms"));

    private void GenerateBasicPlatforms(Tilemap platformsTilemap)
    {
        platformsTilemap.ClearAllTiles();
        GenerateFullWidthPlatform(platformsTilemap);

        if (platformRuleTile is null)
        {
            Log.Error("PlatformRuleTile not found. Ensure it is placed in the 'Resources/Tiles' folder.");
            return;
        }

        int y = FirstPlatformRow;
        while (y < _chunkHeight - 4)
        {
            bool placed = false;
            for (int attempt = 0; attempt < AttemptsPerRow; attempt++)
            {
                int length = GameRandom.Range(9, 14);
                int startX = GameRandom.Range(4, _chunkWidth - length - 2);
                if (IsSufficientSpaceForBasicPlatform(startX, y, platformsTilemap, length))
                {
                    for (int x = startX; x < startX + length; x++)
                    {
                        platformsTilemap.SetTile(new Point(x, y), platformRuleTile);
                    }

                    placed = true;
                    break;
                }
            }

            if (!placed)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Could not place platform at Y: {0} after {1} attempts", y, AttemptsPerRow));
            }

            // A float step of 7..8 rounded half to even: 7.5 goes to 8, so the step is 7 or 8.
            y += MathX.RoundToInt(GameRandom.Range(7f, 8f));
        }
    }

    // The floor ignores the space test: it is the chunk's ground whatever else stands there.
    private void GenerateFullWidthPlatform(Tilemap platformsTilemap)
    {
        for (int x = 4; x <= _chunkWidth - 5; x++)
        {
            platformsTilemap.SetTile(new Point(x, FloorRow), platformRuleTile);
        }
    }

    /// <summary>
    /// Whether a platform of <paramref name="platformLength"/> cells from (startX, startY) has one free
    /// column at each end and two free rows above and below, inside the chunk.
    /// </summary>
    internal bool IsSufficientSpaceForBasicPlatform(int startX, int startY, Tilemap woodenPlatformTilemap, int platformLength)
    {
        if (startX - 1 < 0 || startY - 2 < 0)
        {
            return false;
        }

        for (int x = startX - 1; x <= startX + platformLength; x++)
        {
            for (int y = startY - 2; y <= startY + 2; y++)
            {
                if (x >= _chunkWidth || y >= _chunkHeight
                    || ChunkLayout.Has(_wallsTilemap, x, y)
                    || ChunkLayout.Has(_solidPlatformsTilemap, x, y)
                    || woodenPlatformTilemap.HasTile(new Point(x, y)))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
