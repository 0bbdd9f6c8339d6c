using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Paints the back wall of a chunk: the background tile everywhere, or only where gradient noise at a
/// random offset rises above a threshold, then decoration tiles scattered over unbroken background and
/// kept apart from each other.
/// </summary>
[AssetMenu("Chunk Generation/Background Generator")]
public sealed class BackgroundGenerator : MapGenerator
{
    /// <summary>The background tile.</summary>
    public RuleTile? backgroundRuleTile;

    /// <summary>Factor applied to the noise value.</summary>
    public float noise = 1f;

    /// <summary>Off: every cell gets the background; on: only cells whose scaled noise exceeds <see cref="threshold"/>.</summary>
    public bool useNoise;

    /// <summary>Cells per noise unit.</summary>
    public float noiseScale = 10f;

    /// <summary>Least scaled noise value (excluded) for a background tile.</summary>
    public float threshold = 0.4f;

    /// <summary>The decoration tiles to choose from.</summary>
    public TileBase[]? decorationTiles;

    /// <summary>Kept with the asset; the decorations map comes from <see cref="GetDecorationsTilemap1"/>.</summary>
    public Tilemap? decorTilemap;

    /// <summary>Chance (0..1) that a candidate cell is tried for a decoration.</summary>
    public float decorationChance = 0.1f;

    [NonSerialized] private Tilemap? decorationsTilemap;

    /// <summary>The background decorations map; needed once decoration tiles are assigned.</summary>
    public void GetDecorationsTilemap1(Tilemap? decorTilemapReference) => decorationsTilemap = decorTilemapReference;

    public override void Generate()
    {
        if (!Map.IsAlive())
        {
            Log.Error("Background Tilemap is not set!");
            return;
        }

        Map.ClearAllTiles();
        if (decorationsTilemap.IsAlive())
        {
            decorationsTilemap.ClearAllTiles();
        }

        GenerateBackground();
        GenerateDecorations();
    }

    private void GenerateBackground()
    {
        if (!Map.IsAlive() || backgroundRuleTile is null)
        {
            Log.Error("Background Tilemap or Rule Tile is not set!");
            return;
        }

        float offsetX = GameRandom.Range(0f, 1000f);
        float offsetY = GameRandom.Range(0f, 1000f);
        for (int y = 0; y < _chunkHeight; y++)
        {
            for (int x = 0; x < _chunkWidth; x++)
            {
                if (useNoise)
                {
                    float value = Noise.Perlin((offsetX + x) / noiseScale, (offsetY + y) / noiseScale) * noise;
                    if (!(value > threshold))
                    {
                        continue;
                    }
                }

                Map.SetTile(new Point(x, y), backgroundRuleTile);
            }
        }
    }

    private void GenerateDecorations()
    {
        if (decorationTiles is null || decorationTiles.Length == 0)
        {
            Log.Warning("No decoration tiles assigned!");
            return;
        }

        var candidates = new List<Point>();
        for (int y = 2; y < _chunkHeight - 2; y += 2)
        {
            for (int x = 2; x < _chunkWidth - 2; x += 2)
            {
                // No value is drawn for a cell without background, so the draws follow the background.
                if (ChunkLayout.Has(Map, x, y) && GameRandom.Value < decorationChance)
                {
                    candidates.Add(new Point(x, y));
                }
            }
        }

        for (int n = candidates.Count; n > 1; n--)
        {
            int j = GameRandom.Range(0, n);
            (candidates[n - 1], candidates[j]) = (candidates[j], candidates[n - 1]);
        }

        for (int i = 0; i < candidates.Count; i++)
        {
            var cell = candidates[i];
            if (CanPlaceDecoration(cell.X, cell.Y))
            {
                PlaceDecoration(cell.X, cell.Y, decorationTiles[GameRandom.Range(0, decorationTiles.Length)]);
            }
        }
    }

    /// <summary>Whether the cell stands on a 3 by 3 patch of background with no decoration within 4 cells either way.</summary>
    internal bool CanPlaceDecoration(int centerX, int centerY)
    {
        var decorations = DecorationsMap();
        if (decorations.HasTile(new Point(centerX, centerY)))
        {
            return false;
        }

        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = centerX + dx;
                int y = centerY + dy;
                if (!Inside(x, y) || !ChunkLayout.Has(Map, x, y))
                {
                    return false;
                }
            }
        }

        for (int dy = -4; dy <= 4; dy++)
        {
            for (int dx = -4; dx <= 4; dx++)
            {
                int x = centerX + dx;
                int y = centerY + dy;
                if (Inside(x, y) && decorations.HasTile(new Point(x, y)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void PlaceDecoration(int centerX, int centerY, TileBase decorTile) =>
        DecorationsMap().SetTile(new Point(centerX, centerY), decorTile);

    private Tilemap DecorationsMap() =>
        ChunkLayout.RequireMap(decorationsTilemap, nameof(BackgroundGenerator), "background decorations");

    private bool Inside(int x, int y) => x >= 0 && y >= 0 && x < _chunkWidth && y < _chunkHeight;
}
