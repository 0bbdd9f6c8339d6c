using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration;

/// <summary>
/// The body the coin and enemy generators share: the size, maps and chunk instance the driver hands over,
/// the record of cells placed since the last <see cref="Setup"/>, and the placement itself. A subclass
/// names its designer settings and its <see cref="PlatformSpawnKind"/>, the few values that set it apart.
/// </summary>
public abstract class PlatformSpawnGenerator : DataAsset, IChunkGenerator
{
    [NonSerialized] private int _chunkWidth;
    [NonSerialized] private int _chunkHeight;
    [NonSerialized] private Tilemap? _wallTilemap;
    [NonSerialized] private Tilemap? _solidPlatformsTilemap;
    [NonSerialized] private Tilemap? _platformsTilemap;
    [NonSerialized] private List<Vector2> _placedPositions = new();
    [NonSerialized] private GameObject? _chunkInstance;

    /// <summary>The cells placed since the last <see cref="Setup"/>, in order.</summary>
    internal IReadOnlyList<Vector2> PlacedPositions => _placedPositions;

    private protected abstract PlatformSpawnKind Kind { get; }

    /// <summary>Stores the chunk size (the map argument is not used) and forgets the cells placed before.</summary>
    public void Setup(int chunkWidth, int chunkHeight, Tilemap? tilemap)
    {
        _chunkWidth = chunkWidth;
        _chunkHeight = chunkHeight;
        _placedPositions.Clear();
    }

    public void GetTilemapsByType(Tilemap? wallTilemap, Tilemap? solidPlatformsTilemap, Tilemap? platformsTilemap)
    {
        _wallTilemap = wallTilemap;
        _solidPlatformsTilemap = solidPlatformsTilemap;
        _platformsTilemap = platformsTilemap;
    }

    public void GetChunkInstance(GameObject? chunkInstance) => _chunkInstance = chunkInstance;

    public abstract void Generate();

    /// <summary>Clears the container, then puts up to a random count of copies of <paramref name="template"/> on the platforms, one per row.</summary>
    private protected void PlaceOnPlatforms(GameObject? template, int leastCount, int mostCount, float minDistance)
    {
        // Everything the cell test needs is checked before the old copies go.
        RequireMaps();
        var kind = Kind;
        var container = PlatformSpawnPlacement.ClearContainer(_chunkInstance, GetType().Name, kind.Container);
        var rows = PlatformSpawnPlacement.CollectCandidateRows(_chunkWidth, _chunkHeight, (x, y) => CanPlaceAt(x, y, minDistance));
        int count = PlatformSpawnPlacement.DrawCount(leastCount, mostCount);
        if (count > 0 && rows.Count > 0 && !PlatformSpawnPlacement.CheckTemplate(template, kind.MissingTemplateMessage))
        {
            return;
        }

        PlatformSpawnPlacement.PlaceInRandomRows(rows, count, (x, y) => PlaceCopy(template!, x, y, container));
    }

    /// <summary>The cell test, no nearer than <paramref name="minDistance"/> to a recorded cell.</summary>
    private protected bool CanPlaceAt(int x, int y, float minDistance)
    {
        RequireMaps();
        int margin = Kind.SideMargin;
        var area = new PlacementArea(
            margin, _chunkWidth - margin, _chunkHeight - 10,
            _wallTilemap!, _solidPlatformsTilemap!, _platformsTilemap!, _placedPositions, minDistance);
        return PlatformSpawnPlacement.CanPlace(x, y, area);
    }

    /// <summary>Creates one copy for cell (<paramref name="x"/>, <paramref name="y"/>) under <paramref name="container"/> and records the cell.</summary>
    private protected void PlaceCopy(GameObject template, int x, int y, Transform? container)
    {
        var position = new Vector3(x - ChunkLayout.CentreColumn, y - Kind.DepthBelowCell, 0f);
        ChunkLayout.Place(template, position, Quaternion.Identity, container);
        _placedPositions.Add(new Vector2(x, y));
    }

    private void RequireMaps()
    {
        string generator = GetType().Name;
        ChunkLayout.RequireMap(_wallTilemap, generator, "walls");
        ChunkLayout.RequireMap(_solidPlatformsTilemap, generator, "solid platforms");
        ChunkLayout.RequireMap(_platformsTilemap, generator, "wooden platforms");
    }
}
