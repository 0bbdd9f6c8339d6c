using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Trims the inner faces of both walls, row by row beside the innermost wall tile (so the trim follows
/// the wall into the dart-trap gaps), and hangs torches at spaced rows where the wall is solid for three
/// rows above and below, with a random height jitter.
/// </summary>
[AssetMenu("Chunk Generation/Wall Decoration Generator")]
public sealed class WallDecorationGenerator : MapGenerator
{
    private const int FirstTorchRow = 10;

    // A torch needs this many rows of solid wall above and below its row.
    private const int SolidWallReach = 3;

    private const int JitterRows = 10;

    /// <summary>Trim tile beside the left wall.</summary>
    public TileBase? wallDecorTileLeft;

    /// <summary>Trim tile beside the right wall.</summary>
    public TileBase? wallDecorTileRight;

    /// <summary>Step through the list of valid rows between two torches of one side; expected positive.</summary>
    public int torchSpacing;

    /// <summary>Most torches on the left wall.</summary>
    public int torchLeftWallCount;

    /// <summary>Most torches on the right wall.</summary>
    public int torchRightWallCount;

    public GameObject? leftTorchPrefab;

    public GameObject? rightTorchPrefab;

    [NonSerialized] private Tilemap? _wallTilemap;
    [NonSerialized] private GameObject? _chunkInstance;

    public void GetTilemapsByType(Tilemap? wallTilemap) => _wallTilemap = wallTilemap;

    public void GetChunkInstance(GameObject? chunkInstance) => _chunkInstance = chunkInstance;

    public override void Generate()
    {
        GenerateWallDecorations(ChunkLayout.RequireMap(Map, nameof(WallDecorationGenerator), "wall decorations"));
        GenerateTorches();
    }

    private void GenerateWallDecorations(Tilemap wallDecor)
    {
        wallDecor.ClearAllTiles();
        if (wallDecorTileLeft is null || wallDecorTileRight is null)
        {
            Log.Error("Failed to load wall decoration tiles. Make sure the tiles are assigned.");
            return;
        }

        var walls = WallMap();
        for (int y = 0; y < _chunkHeight; y++)
        {
            int left = 4;
            for (int x = 3; x >= 0; x--)
            {
                if (walls.HasTile(new Point(x, y)))
                {
                    left = x + 1;
                    break;
                }
            }

            wallDecor.SetTile(new Point(left, y), wallDecorTileLeft);

            int right = _chunkWidth - 5;
            for (int x = _chunkWidth - 4; x <= _chunkWidth - 1; x++)
            {
                if (walls.HasTile(new Point(x, y)))
                {
                    right = x - 1;
                    break;
                }
            }

            wallDecor.SetTile(new Point(right, y), wallDecorTileRight);
        }

        Log.Info("Wall Decorations Generated");
    }

    private void GenerateTorches()
    {
        if (!leftTorchPrefab.IsAlive() || !rightTorchPrefab.IsAlive())
        {
            Log.Error("Prefabs are not assigned. Make sure they are assigned before generating torches.!");
            return;
        }

        // A fresh generator per run for the jitter alone; seeded from the shared source so that a seeded
        // authoring run gives the same torches again, while an unseeded one differs every time.
        var jitter = new Random(GameRandom.Range(int.MinValue, int.MaxValue));

        var leftRows = GetValidWallPositions(true);
        var rightRows = GetValidWallPositions(false);

        var container = ChunkLayout.RequireChunk(_chunkInstance, nameof(WallDecorationGenerator)).Transform.Find(ChunkLayout.AnimatedDecorations);
        ChunkLayout.DestroyChildren(container);

        PlaceTorches(leftRows, torchLeftWallCount, leftTorchPrefab, -15.5f, jitter, container);
        PlaceTorches(rightRows, torchRightWallCount, rightTorchPrefab, _chunkWidth - 4 - 20.5f, jitter, container);
    }

    private void PlaceTorches(List<int> rows, int most, GameObject template, float x, Random jitter, Transform? container)
    {
        // A step of zero bases every torch on the first row; a negative step stops after the first torch.
        for (int i = 0, k = 0; i >= 0 && i < rows.Count && k < most; i += torchSpacing, k++)
        {
            int row = Jitter(rows[i], jitter);
            ChunkLayout.Place(template, new Vector3(x, row - 5f, 0f), Quaternion.Identity, container);
        }
    }

    /// <summary>
    /// The rows from 10 to chunkHeight − 11 where the side's four wall columns hold tiles in every row from
    /// three below to three above, which keeps torches away from dart-trap gaps.
    /// </summary>
    internal List<int> GetValidWallPositions(bool isLeft)
    {
        var walls = WallMap();
        int firstColumn = isLeft ? 0 : _chunkWidth - 4;
        var rows = new List<int>();
        for (int y = FirstTorchRow; y <= _chunkHeight - 11; y++)
        {
            if (IsSolidWall(walls, firstColumn, y - SolidWallReach, y + SolidWallReach))
            {
                rows.Add(y);
            }
        }

        return rows;
    }

    private static bool IsSolidWall(Tilemap walls, int firstColumn, int fromRow, int toRow)
    {
        for (int y = fromRow; y <= toRow; y++)
        {
            for (int x = firstColumn; x < firstColumn + 4; x++)
            {
                if (!walls.HasTile(new Point(x, y)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The jittered row is held inside the chunk's torch band but not tested again, so it may land beside a gap.
    private int Jitter(int row, Random jitter) =>
        Math.Clamp(row + jitter.Next(-JitterRows, JitterRows + 1), FirstTorchRow, _chunkHeight - 10);

    private Tilemap WallMap() => ChunkLayout.RequireMap(_wallTilemap, nameof(WallDecorationGenerator), "walls");
}
