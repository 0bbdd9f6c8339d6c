using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Individual_Generators;

/// <summary>
/// Puts coins on the platforms of a chunk: at most one per row, on free cells standing directly on a
/// wooden or solid platform tile, in a random choice of rows.
/// </summary>
[AssetMenu("Chunk Generation/Coin Generator")]
public sealed class CoinGenerator : DataAsset, IChunkGenerator
{
    /// <summary>Least number of coins to place.</summary>
    public int minCoinsPerChunk;

    /// <summary>Most number of coins to place.</summary>
    public int maxCoinsPerChunk;

    /// <summary>Least distance in cells from a coin placed since the last <see cref="Setup"/>.</summary>
    public float minDistanceBetweenCoins;

    /// <summary>The coin template.</summary>
    public GameObject? coinPrefab;

    [NonSerialized] private int _chunkWidth;
    [NonSerialized] private int _chunkHeight;
    [NonSerialized] private Tilemap? _wallTilemap;
    [NonSerialized] private Tilemap? _solidPlatformsTilemap;
    [NonSerialized] private Tilemap? _platformsTilemap;
    [NonSerialized] private List<Vector2> _placedCoinsPositions = new();
    [NonSerialized] private GameObject? _chunkInstance;

    /// <summary>Stores the chunk size (the map argument is not used) and forgets the cells placed before.</summary>
    public void Setup(int chunkWidth, int chunkHeight, Tilemap? tilemap)
    {
        _chunkWidth = chunkWidth;
        _chunkHeight = chunkHeight;
        _placedCoinsPositions.Clear();
    }

    public void GetTilemapsByType(Tilemap? wallTilemap, Tilemap? solidPlatformsTilemap, Tilemap? platformsTilemap)
    {
        _wallTilemap = wallTilemap;
        _solidPlatformsTilemap = solidPlatformsTilemap;
        _platformsTilemap = platformsTilemap;
    }

    public void GetChunkInstance(GameObject? chunkInstance) => _chunkInstance = chunkInstance;

    public void Generate() => GenerateCoins();

    /// <summary>The cells placed since the last <see cref="Setup"/>, in order.</summary>
    internal IReadOnlyList<Vector2> PlacedPositions => _placedCoinsPositions;

    private void GenerateCoins()
    {
        // Everything the cell test needs is checked before the old coins go.
        RequireMaps();
        var container = PlatformSpawnPlacement.ClearContainer(_chunkInstance, nameof(CoinGenerator), ChunkLayout.Coins);
        var rows = PlatformSpawnPlacement.CollectCandidateRows(_chunkWidth, _chunkHeight, CanPlaceCoin);
        int count = PlatformSpawnPlacement.DrawCount(minCoinsPerChunk, maxCoinsPerChunk);
        if (count > 0 && rows.Count > 0 && !PlatformSpawnPlacement.CheckTemplate(coinPrefab, "Coin prefab is not assigned. Make sure it is assigned before generating coins."))
        {
            return;
        }

        PlatformSpawnPlacement.PlaceInRandomRows(rows, count, (x, y) => PlaceCoin(x, y, container));
    }

    internal bool CanPlaceCoin(int x, int y)
    {
        RequireMaps();
        return PlatformSpawnPlacement.CanPlace(
            x, y, 6, _chunkWidth - 6, _chunkHeight - 10,
            _wallTilemap!, _solidPlatformsTilemap!, _platformsTilemap!, _placedCoinsPositions, minDistanceBetweenCoins);
    }

    internal void PlaceCoin(int x, int y, Transform? parenTransform)
    {
        ChunkLayout.Place(coinPrefab!, new Vector3(x - ChunkLayout.CentreColumn, y - 4f, 0f), Quaternion.Identity, parenTransform);
        _placedCoinsPositions.Add(new Vector2(x, y));
    }

    private void RequireMaps()
    {
        ChunkLayout.RequireMap(_wallTilemap, nameof(CoinGenerator), "walls");
        ChunkLayout.RequireMap(_solidPlatformsTilemap, nameof(CoinGenerator), "solid platforms");
        ChunkLayout.RequireMap(_platformsTilemap, nameof(CoinGenerator), "wooden platforms");
    }
}
