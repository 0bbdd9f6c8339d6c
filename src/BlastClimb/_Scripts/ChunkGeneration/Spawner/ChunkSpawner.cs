using System;
using System.Collections.Generic;
using System.Globalization;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.ChunkGeneration.Spawner;

/// <summary>
/// Streams the tower: one inactive copy of every chunk template is made when the scene starts, copies
/// are placed one above the other ahead of the climbing player, their kind chosen by height and chance,
/// and copies left far below are retired so that they can be placed again higher up. No chunk is
/// created or destroyed during play. The copies may be made ahead, while the scene is still being built
/// (<see cref="MakeCopiesAhead"/>), so that the start does not also carry the cloning; after a restart or a return
/// from the menu the last run's copies are taken over instead (<see cref="ShelveCopiesForNextRun"/>).
/// </summary>
public sealed class ChunkSpawner : Component
{
    /// <summary>World units below the player's chunk that a placed copy may lag before it is retired.</summary>
    private const float RetireMargin = 40f;

    public const string PoolsName = "Chunk Pools";

    // Chunk Settings
    public float chunkHeight = 100f;
    public List<ChunkPrefabGroup> chunkPrefabs = new();

    // Spawn Heights
    public float mediumChunksStartHeight = 1000f;
    public float hardChunksStartHeight = 5000f;

    // Bonus Chunk Settings: a probability, 0..1.
    public float bonusChunkSpawnChance = 0.05f;

    [NonSerialized]
    private Dictionary<ChunkType, List<GameObject>> chunkPools = new();

    [NonSerialized]
    private List<GameObject> activeChunks = new();

    [NonSerialized]
    private Transform? playerTransform;

    [NonSerialized]
    private float nextSpawnHeight;

    // Reused by every placement so that choosing a free copy allocates nothing.
    [NonSerialized]
    private readonly List<GameObject> _freeCopies = new();

    // Copies made while the scene was being built, in the order the start would make them, each with its
    // template and whether it came out active (only such a copy ran its creation steps when made).
    [NonSerialized]
    private GameObject? _aheadContainer;

    [NonSerialized]
    private readonly List<(GameObject Template, GameObject Copy, bool CameOutActive)> _madeAhead = new();

    // The live copies with their templates, in the order they were made, and the object that holds them: what a
    // restart hands to the next run's streamer (ShelveCopiesForNextRun).
    [NonSerialized]
    private readonly List<(GameObject Template, GameObject Copy)> _copies = new();

    [NonSerialized]
    private GameObject? _container;

    /// <summary>The placed copies, in placement order (for tests and the run flow).</summary>
    internal IReadOnlyList<GameObject> ActiveChunks => activeChunks;

    internal IReadOnlyDictionary<ChunkType, List<GameObject>> ChunkPools => chunkPools;

    internal float NextSpawnHeight => nextSpawnHeight;

    protected override void Start()
    {
        InitializeChunkPools();
        playerTransform = GameObject.FindWithTag(Tags.Player)?.Transform;
        activeChunks = new List<GameObject>();
        if (playerTransform is null)
        {
            // Without a player there is no height to stream by; say so once instead of failing every frame.
            Log.Error("ChunkSpawner found no object tagged \"" + Tags.Player + "\"; no chunk is placed.");
            return;
        }

        SpawnInitialChunks();
    }

    protected override void Update()
    {
        if (playerTransform is null || !playerTransform.GameObject.IsAlive())
        {
            return;
        }

        CheckAndSpawnChunks();
        CleanupOldChunks();
    }

    /// <summary>
    /// Makes the copies the start would make, one a step, while the streamer's scene is still being built and
    /// not yet live: the cloning, the larger part of the start's cost, then falls on the loading frames. Made
    /// off any live scene and deactivated at once, none of their components runs yet; the start brings each
    /// copy to life and back in turn, so its creation, enable and disable steps run just as when the start
    /// makes it. Each step yields the share of the copies made. Nothing is made on a live streamer.
    /// </summary>
    internal IEnumerable<float> MakeCopiesAhead()
    {
        if (GameObject.IsLive || _aheadContainer is not null)
        {
            yield break;
        }

        if (TakeOverShelvedCopies())
        {
            yield break;
        }

        int total = 0;
        for (int g = 0; g < chunkPrefabs.Count; g++)
        {
            total += chunkPrefabs[g].prefabs.Count;
        }

        var container = new GameObject(PoolsName);
        container.Transform.SetParent(Transform, keepWorldPosition: false);
        _aheadContainer = container;
        int done = 0;
        for (int g = 0; g < chunkPrefabs.Count; g++)
        {
            var prefabs = chunkPrefabs[g].prefabs;
            for (int p = 0; p < prefabs.Count; p++)
            {
                var template = prefabs[p];
                done++;
                if (!template.IsAlive())
                {
                    continue;
                }

                var copy = GameObject.Instantiate(template, container.Transform);
                bool active = copy.ActiveSelf;
                copy.SetActive(false);
                _madeAhead.Add((template, copy, active));
                yield return (float)done / total;
            }
        }
    }

    private void InitializeChunkPools()
    {
        chunkPools = new Dictionary<ChunkType, List<GameObject>>();
        var container = AdoptCopiesMadeAhead();
        if (container is null)
        {
            container = new GameObject(PoolsName);
            container.Transform.SetParent(Transform, keepWorldPosition: false);
        }

        int ahead = 0;
        for (int g = 0; g < chunkPrefabs.Count; g++)
        {
            var group = chunkPrefabs[g];
            // A later group of the same kind replaces the earlier one's list; its copies stay unused.
            var list = new List<GameObject>();
            chunkPools[group.type] = list;
            for (int p = 0; p < group.prefabs.Count; p++)
            {
                var template = group.prefabs[p];
                if (!template.IsAlive())
                {
                    continue;
                }

                GameObject copy;
                if (ahead < _madeAhead.Count)
                {
                    var made = _madeAhead[ahead++];
                    copy = made.Copy;
                    if (made.CameOutActive)
                    {
                        // What making it in the live scene would have run: its creation and enable steps, then
                        // the disable steps, with the copies before it already inactive.
                        copy.SetActive(true);
                    }
                }
                else
                {
                    copy = GameObject.Instantiate(template, container.Transform);
                }

                copy.SetActive(false);
                list.Add(copy);
                _copies.Add((template, copy));
            }
        }

        _container = container;
        _madeAhead.Clear();
        _aheadContainer = null;
    }

    /// <summary>
    /// Before the game scene gives way to another (a restart, the menu): hides the placed copies as retiring them
    /// would and keeps every copy, inactive, across the scene load for the next game scene's streamer
    /// (<see cref="ChunkCopyShelf"/>). This streamer places nothing more.
    /// </summary>
    internal void ShelveCopiesForNextRun()
    {
        if (!_container.IsAlive() || _copies.Count == 0)
        {
            return;
        }

        for (int i = 0; i < activeChunks.Count; i++)
        {
            activeChunks[i].SetActive(false);
        }

        activeChunks.Clear();
        chunkPools.Clear();
        playerTransform = null;
        _container!.Transform.SetParent(null);
        Engine.Hosting.World.Require().State<ChunkCopyShelf>().Keep(_container, _copies);
        _copies.Clear();
        _container = null;
    }

    /// <summary>Shelves the live streamer's copies (<see cref="ShelveCopiesForNextRun"/>), if the scene has one.</summary>
    internal static void ShelveLiveCopies()
    {
        var streamer = GameObject.FindObjectOfType<ChunkSpawner>();
        if (streamer is not null && streamer.GameObject.IsLive)
        {
            streamer.ShelveCopiesForNextRun();
        }
    }

    /// <summary>
    /// Takes over the last run's shelved copies as the copies made ahead when they are copies of exactly these
    /// templates, in this order; otherwise the shelf is emptied and the copies are made afresh.
    /// </summary>
    private bool TakeOverShelvedCopies()
    {
        var shelf = Engine.Hosting.World.Require().State<ChunkCopyShelf>();
        if (shelf.Container is null)
        {
            return false;
        }

        int next = 0;
        bool matches = shelf.Container.IsAlive();
        for (int g = 0; g < chunkPrefabs.Count && matches; g++)
        {
            var prefabs = chunkPrefabs[g].prefabs;
            for (int p = 0; p < prefabs.Count && matches; p++)
            {
                if (!prefabs[p].IsAlive())
                {
                    continue;
                }

                matches = next < shelf.Copies.Count && shelf.Copies[next].Template == prefabs[p] && shelf.Copies[next].Copy.IsAlive();
                next++;
            }
        }

        if (!matches || next != shelf.Copies.Count)
        {
            shelf.Discard();
            return false;
        }

        var container = shelf.Container!;
        container.Transform.SetParent(Transform, keepWorldPosition: false);
        _aheadContainer = container;
        foreach (var (template, copy) in shelf.Copies)
        {
            // Brought to life in the run it was made for: its creation steps have run.
            _madeAhead.Add((template, copy, false));
        }

        shelf.Release();
        return true;
    }

    /// <summary>
    /// The container of the copies made ahead when they are exactly the ones the start would make now (the
    /// same live templates in the same order); otherwise they are thrown away and the start makes its own.
    /// </summary>
    private GameObject? AdoptCopiesMadeAhead()
    {
        if (_aheadContainer is null)
        {
            return null;
        }

        int next = 0;
        bool matches = _aheadContainer.IsAlive() && _aheadContainer.Transform.Parent == Transform;
        for (int g = 0; g < chunkPrefabs.Count && matches; g++)
        {
            var prefabs = chunkPrefabs[g].prefabs;
            for (int p = 0; p < prefabs.Count && matches; p++)
            {
                if (!prefabs[p].IsAlive())
                {
                    continue;
                }

                matches = next < _madeAhead.Count && _madeAhead[next].Template == prefabs[p] && _madeAhead[next].Copy.IsAlive();
                next++;
            }
        }

        if (matches && next == _madeAhead.Count)
        {
            return _aheadContainer;
        }

        GameObject.DestroyImmediate(_aheadContainer);
        _madeAhead.Clear();
        _aheadContainer = null;
        return null;
    }

    private void SpawnInitialChunks()
    {
        SpawnChunk(ChunkType.Spawn, Vector3.Zero);
        SpawnChunk(ChunkType.Easy, new Vector3(0f, chunkHeight, 0f));
        SpawnChunk(ChunkType.Easy, new Vector3(0f, 2f * chunkHeight, 0f));
        nextSpawnHeight = 3f * chunkHeight;
    }

    private void CheckAndSpawnChunks()
    {
        if (playerTransform!.Position.Y + chunkHeight > nextSpawnHeight)
        {
            var type = DetermineChunkType(nextSpawnHeight);
            SpawnChunk(type, new Vector3(0f, nextSpawnHeight, 0f));
            // The height advances even when nothing was placed, so that slice simply stays empty.
            nextSpawnHeight += chunkHeight;
        }
    }

    private void CleanupOldChunks()
    {
        float limit = playerTransform!.Position.Y - chunkHeight - RetireMargin;
        for (int i = activeChunks.Count - 1; i >= 0; i--)
        {
            var chunk = activeChunks[i];
            if (chunk.Transform.Position.Y < limit)
            {
                chunk.SetActive(false);
                activeChunks.RemoveAt(i);
            }
        }
    }

    private void SpawnChunk(ChunkType type, Vector3 position)
    {
        _freeCopies.Clear();
        // A kind without a group is treated like a kind without free copies: warned, nothing placed.
        if (chunkPools.TryGetValue(type, out var pool))
        {
            for (int i = 0; i < pool.Count; i++)
            {
                if (pool[i].IsAlive() && !pool[i].ActiveInHierarchy)
                {
                    _freeCopies.Add(pool[i]);
                }
            }
        }

        if (_freeCopies.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "No inactive chunks of type {0} available. Consider increasing pool size.", type));
            return;
        }

        var chosen = _freeCopies[GameRandom.Range(0, _freeCopies.Count)];
        _freeCopies.Clear();
        chosen.Transform.Position = position;
        chosen.SetActive(true);
        activeChunks.Add(chosen);
    }

    internal ChunkType DetermineChunkType(float height)
    {
        float r1 = GameRandom.Value;
        float r2 = GameRandom.Value;
        if (r2 < bonusChunkSpawnChance)
        {
            return ChunkType.Bonus;
        }

        if (height >= hardChunksStartHeight)
        {
            if (r1 < 0.15f)
            {
                return ChunkType.Easy;
            }

            return r1 < 0.5f ? ChunkType.Medium : ChunkType.Hard;
        }

        if (height >= mediumChunksStartHeight)
        {
            return r1 < 0.5f ? ChunkType.Easy : ChunkType.Medium;
        }

        return ChunkType.Easy;
    }

    internal static ChunkType DetermineChunkTypeFromPrefab(GameObject chunk)
    {
        switch (chunk.Tag)
        {
            case "Spawn": return ChunkType.Spawn;
            case "Easy": return ChunkType.Easy;
            case "Medium": return ChunkType.Medium;
            case "Hard": return ChunkType.Hard;
            case "Bonus": return ChunkType.Bonus;
            default:
                Log.Warning("Chunk " + chunk.Name + " has no recognized tag! Defaulting to Easy type.");
                return ChunkType.Easy;
        }
    }

    internal static void HandleChunkActivation(GameObject chunk, bool activate) => chunk.SetActive(activate);
}
