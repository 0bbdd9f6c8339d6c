using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.Chunk_Logic;

/// <summary>
/// The simple tower builder: a new copy of a random template every 30 units as the player climbs, its
/// spawn points filled with new copies, and the oldest chunk destroyed when more than five exist.
/// Nothing is pooled.
/// </summary>
public sealed class ChunkSpawner : Component
{
    private const float ChunkHeight = 30f;

    /// <summary>How far above the player the next chunk's root may be before it is placed.</summary>
    private const float SpawnAhead = 60f;

    private const int MaxChunks = 5;

    public Transform? player;
    public GameObject[] chunkPrefabs = Array.Empty<GameObject>();
    public GameObject[] enemyPrefabs = Array.Empty<GameObject>();
    public GameObject[] coinPrefabs = Array.Empty<GameObject>();
    public GameObject[] decorationPrefabs = Array.Empty<GameObject>();

    [NonSerialized]
    private float _nextSpawnY;

    [NonSerialized]
    private Queue<GameObject> _spawnedChunks = new();

    internal IReadOnlyCollection<GameObject> SpawnedChunks => _spawnedChunks;

    internal float NextSpawnY => _nextSpawnY;

    protected override void Update()
    {
        if (player is not null && player.Position.Y + SpawnAhead > _nextSpawnY)
        {
            if (chunkPrefabs.Length == 0)
            {
                // Nothing to place: say so once rather than failing every frame.
                Log.Error("Chunk_Logic.ChunkSpawner has no chunk templates; no chunk is placed.");
                Enabled = false;
                return;
            }

            SpawnNextChunk();
        }
    }

    private void SpawnNextChunk()
    {
        var template = chunkPrefabs[GameRandom.Range(0, chunkPrefabs.Length)];
        var chunk = GameObject.Instantiate(template, new Vector3(0f, _nextSpawnY, 0f), Quaternion.Identity);
        chunk.GetComponent<ChunkController>()?.SpawnContents(enemyPrefabs, coinPrefabs, decorationPrefabs);
        _spawnedChunks.Enqueue(chunk);
        _nextSpawnY += ChunkHeight;
        if (_spawnedChunks.Count > MaxChunks)
        {
            GameObject.Destroy(_spawnedChunks.Dequeue());
        }
    }
}
