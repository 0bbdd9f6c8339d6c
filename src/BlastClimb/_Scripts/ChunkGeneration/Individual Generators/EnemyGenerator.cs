using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Puts enemies on the platforms of a chunk: at most one per row, on free cells standing directly on a
/// wooden or solid platform tile, in a random choice of rows.
/// </summary>
[AssetMenu("Chunk Generation/Enemy Generator")]
public sealed class EnemyGenerator : DataAsset, IChunkGenerator
{
    /// <summary>Least number of enemies to place.</summary>
    public int minEnemiesPerChunk;

    /// <summary>Most number of enemies to place.</summary>
    public int maxEnemiesPerChunk;

    /// <summary>Least distance in cells from an enemy placed since the last <see cref="Setup"/>.</summary>
    public float distanceBetweenEnemies;

    /// <summary>The enemy template.</summary>
    public GameObject? enemyPrefab;

    [NonSerialized] private int _chunkWidth;
    [NonSerialized] private int _chunkHeight;
    [NonSerialized] private Tilemap? _wallTilemap;
    [NonSerialized] private Tilemap? _platformsTilemap;
    [NonSerialized] private Tilemap? _solidPlatformsTilemap;
    [NonSerialized] private List<Vector2> _placedEnemiesPositions = new();
    [NonSerialized] private GameObject? _chunkInstance;

    /// <summary>Stores the chunk size (the map argument is not used) and forgets the cells placed before.</summary>
    public void Setup(int chunkWidth, int chunkHeight, Tilemap? tilemap)
    {
        _chunkWidth = chunkWidth;
        _chunkHeight = chunkHeight;
        _placedEnemiesPositions.Clear();
    }

    public void GetTilemapsByType(Tilemap? wallTilemap, Tilemap? solidPlatformsTilemap, Tilemap? platformsTilemap)
    {
        _wallTilemap = wallTilemap;
        _solidPlatformsTilemap = solidPlatformsTilemap;
        _platformsTilemap = platformsTilemap;
    }

    public void GetChunkInstance(GameObject? chunkInstance) => _chunkInstance = chunkInstance;

    public void Generate() => GenerateEnemies();

    /// <summary>The cells placed since the last <see cref="Setup"/>, in order.</summary>
    internal IReadOnlyList<Vector2> PlacedPositions => _placedEnemiesPositions;

    private void GenerateEnemies()
    {
        // Everything the cell test needs is checked before the old enemies go.
        RequireMaps();
        var container = PlatformSpawnPlacement.ClearContainer(_chunkInstance, nameof(EnemyGenerator), ChunkLayout.Enemies);
        var rows = PlatformSpawnPlacement.CollectCandidateRows(_chunkWidth, _chunkHeight, CanPlaceEnemies);
        int count = PlatformSpawnPlacement.DrawCount(minEnemiesPerChunk, maxEnemiesPerChunk);
        if (count > 0 && rows.Count > 0 && !PlatformSpawnPlacement.CheckTemplate(enemyPrefab, "Enemy prefab is not assigned. Make sure it is assigned before generating enemies."))
        {
            return;
        }

        PlatformSpawnPlacement.PlaceInRandomRows(rows, count, (x, y) => PlaceEnemies(x, y, container));
    }

    internal bool CanPlaceEnemies(int x, int y)
    {
        RequireMaps();
        return PlatformSpawnPlacement.CanPlace(
            x, y, 5, _chunkWidth - 5, _chunkHeight - 10,
            _wallTilemap!, _solidPlatformsTilemap!, _platformsTilemap!, _placedEnemiesPositions, distanceBetweenEnemies);
    }

    internal void PlaceEnemies(int x, int y, Transform? parenTransform)
    {
        ChunkLayout.Place(enemyPrefab!, new Vector3(x - ChunkLayout.CentreColumn, y - 3.5f, 0f), Quaternion.Identity, parenTransform);
        _placedEnemiesPositions.Add(new Vector2(x, y));
    }

    private void RequireMaps()
    {
        ChunkLayout.RequireMap(_wallTilemap, nameof(EnemyGenerator), "walls");
        ChunkLayout.RequireMap(_solidPlatformsTilemap, nameof(EnemyGenerator), "solid platforms");
        ChunkLayout.RequireMap(_platformsTilemap, nameof(EnemyGenerator), "wooden platforms");
    }
}
