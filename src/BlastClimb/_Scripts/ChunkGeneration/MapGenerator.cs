using System;
using Engine.Objects;
using Engine.Tiles;

namespace _Scripts.ChunkGeneration;

/// <summary>
/// A chunk generator that works on one map of the chunk (the walls, a platforms map, the background): it keeps
/// the chunk's size and that map from <see cref="Setup"/> until the next one.
/// </summary>
public abstract class MapGenerator : DataAsset, IChunkGenerator
{
    [NonSerialized] private protected int _chunkWidth;
    [NonSerialized] private protected int _chunkHeight;
    [NonSerialized] private Tilemap? _map;

    /// <summary>The map handed over by the last <see cref="Setup"/>; null when none was.</summary>
    private protected Tilemap? Map => _map;

    public void Setup(int chunkWidth, int chunkHeight, Tilemap? tilemap)
    {
        _chunkWidth = chunkWidth;
        _chunkHeight = chunkHeight;
        _map = tilemap;
    }

    public abstract void Generate();
}
