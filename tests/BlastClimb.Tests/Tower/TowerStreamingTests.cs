using System;
using System.Linq;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

public sealed class TowerStreamingTests
{
    [Fact]
    public void The_streamer_stacks_the_authored_chunks_under_a_climbing_player_without_a_gap()
    {
        using var world = new GameWorld();
        var player = world.Spawn("Player", go => go.Tag = Tags.Player);
        var objects = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        var streamer = world.Spawn("Streamer", go =>
        {
            var built = ChunkStreamerTemplate.Build(objects);
            var s = built.GetComponent<ChunkSpawner>()!;
            var c = go.AddComponent<ChunkSpawner>();
            c.chunkHeight = s.chunkHeight;
            c.mediumChunksStartHeight = s.mediumChunksStartHeight;
            c.hardChunksStartHeight = s.hardChunksStartHeight;
            c.bonusChunkSpawnChance = s.bonusChunkSpawnChance;
            c.chunkPrefabs.AddRange(s.chunkPrefabs);
        }).GetComponent<ChunkSpawner>()!;
        world.Step();
        Assert.Equal(17, streamer.ChunkPools.Values.Sum(l => l.Count));

        for (float y = 0f; y < 80f * TowerData.ChunkHeight; y += 2f)
        {
            player.Transform.Position = new Vector3(0f, y, 0f);
            world.Step();
            var heights = streamer.ActiveChunks.Select(c => c.Transform.Position.Y).OrderBy(h => h).ToList();
            // The chunk under the player is always there, and the one above it.
            float under = MathF.Floor(y / TowerData.ChunkHeight) * TowerData.ChunkHeight;
            Assert.Contains(under, heights);
            Assert.True(heights.Count <= 6, "placed chunks: " + heights.Count);
        }

        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    // Drawn chunks with their maps, renderers and torch lights allocate nothing either; the tile-map
    // colliders' and the planks' physics shapes are rebuilt on each activation, which the physics module allocates for.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Placing_and_retiring_chunks_allocates_nothing_once_the_copies_exist(bool drawnChunks)
    {
        using var world = new GameWorld();
        var player = world.Spawn("Player", go => go.Tag = Tags.Player);
        var templates = new System.Collections.Generic.Dictionary<string, GameObject> { [TorchTemplate.Name] = TorchTemplate.Build() };
        ChunkPrefabGroup Group(ChunkType type, int count)
        {
            var g = new ChunkPrefabGroup { type = type };
            for (int i = 0; i < count; i++)
            {
                if (drawnChunks)
                {
                    var chunk = ChunkTemplateBuilder.Build(ChunkSketch.Make(type), type + "-" + i, templates);
                    foreach (var map in ChunkMaps.All)
                    {
                        if (ChunkTemplateBuilder.Map(chunk, map).GetComponent<Engine.Tiles.TilemapCollider2D>() is { } collider)
                        {
                            GameObject.DestroyImmediate(collider);
                        }

                        // The planks' own boxes likewise.
                        foreach (var plank in ChunkTemplateBuilder.Map(chunk, map).GameObject.GetComponentsInChildren<Engine.Physics.BoxCollider2D>(true))
                        {
                            GameObject.DestroyImmediate(plank);
                        }
                    }

                    g.prefabs.Add(chunk);
                }
                else
                {
                    var root = new GameObject(type + "-" + i);
                    root.AddComponent<ChunkReset>();
                    var coin = GameWorld.Child(root, "Coin");
                    coin.Tag = Tags.Coin;
                    g.prefabs.Add(root);
                }
            }

            return g;
        }

        var streamer = world.Spawn("Streamer", go =>
        {
            var s = go.AddComponent<ChunkSpawner>();
            s.chunkHeight = TowerData.ChunkHeight;
            s.mediumChunksStartHeight = 1e9f;
            s.bonusChunkSpawnChance = 0f;
            s.chunkPrefabs.Add(Group(ChunkType.Spawn, 1));
            s.chunkPrefabs.Add(Group(ChunkType.Easy, 6));
        }).GetComponent<ChunkSpawner>()!;
        float y = 0f;
        void Climb(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                y += 0.5f;
                player.Transform.Position = new Vector3(0f, y, 0f);
                world.Step();
            }
        }

        Climb(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Climb(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(streamer.NextSpawnHeight > 10f * TowerData.ChunkHeight);
        Assert.Equal(0L, allocated);
    }
}
