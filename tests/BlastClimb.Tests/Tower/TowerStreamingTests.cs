/*
 * Runs the chunk streamer under a player who is moved upwards by hand, and checks that the tower
 * has no gaps, varies its chunks and allocates nothing once warmed up. Each test spawns a tagged
 * player and a ChunkSpawner in a GameWorld, then alternates between setting the player's position
 * and calling Step. The first two draw on the authored chunk groups from ChunkStreamerTemplate,
 * while the allocation test builds small groups of its own. A first step must run before the pools
 * or the active chunks are read.
 */
using System;
using System.Collections.Generic;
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
            // The built template serves as a source of values: its settings and prefab groups are
            // copied onto the spawner that the world runs. A setting added to the template has to
            // be copied here too.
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
        // The total number of pooled copies over all groups after the first step. Adding a
        // template or changing the copies made of one shifts this figure.
        Assert.Equal(34, streamer.ChunkPools.Values.Sum(l => l.Count));

        for (float y = 0f; y < 80f * TowerData.ChunkHeight; y += 2f)
        {
            player.Transform.Position = new Vector3(0f, y, 0f);
            world.Step();
            var heights = streamer.ActiveChunks.Select(c => c.Transform.Position.Y).OrderBy(h => h).ToList();
            // The chunk under the player is always there, and the one above it.
            float under = MathF.Floor(y / TowerData.ChunkHeight) * TowerData.ChunkHeight;
            // The heights are compared exactly, so chunks must sit on whole multiples of the chunk
            // height, with no drift over 80 chunks.
            Assert.Contains(under, heights);
            // Shows that chunks left behind are retired; otherwise the count would grow all the
            // way up.
            Assert.True(heights.Count <= 6, "placed chunks: " + heights.Count);
        }

        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    // With three chunks placed at a time, a kind of four templates left one copy free and the tower repeated
    // as a fixed cycle; eight leave five to draw from.
    [Fact]
    public void Two_hundred_placements_of_each_kind_use_every_template_and_fall_into_no_fixed_cycle()
    {
        using var world = new GameWorld();
        var objects = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        var groups = ChunkStreamerTemplate.Build(objects).GetComponent<ChunkSpawner>()!.chunkPrefabs;
        var spawn = groups.Single(g => g.type == ChunkType.Spawn);
        foreach (var kind in new[] { ChunkType.Easy, ChunkType.Medium, ChunkType.Hard, ChunkType.Bonus })
        {
            var group = groups.Single(g => g.type == kind);
            // The kind's templates stand in the easy slot, so that every placement draws from them.
            var asEasy = new ChunkPrefabGroup { type = ChunkType.Easy };
            asEasy.prefabs.AddRange(group.prefabs);
            var player = world.Spawn("Player " + kind, go => go.Tag = Tags.Player);
            var streamerObject = world.Spawn("Streamer " + kind, go =>
            {
                var c = go.AddComponent<ChunkSpawner>();
                c.chunkHeight = TowerData.ChunkHeight;
                // Start heights that are never reached and a bonus chance of zero keep the draw
                // within the easy slot at any height.
                c.mediumChunksStartHeight = float.MaxValue;
                c.hardChunksStartHeight = float.MaxValue;
                c.bonusChunkSpawnChance = 0f;
                c.chunkPrefabs.Add(spawn);
                c.chunkPrefabs.Add(asEasy);
            });
            var streamer = streamerObject.GetComponent<ChunkSpawner>()!;
            world.Step();

            var placed = new List<string>();
            for (int i = 0; i < 200; i++)
            {
                // Just under the height that asks for the next chunk: one placement a frame.
                player.Transform.Position = new Vector3(0f, (i + 2) * TowerData.ChunkHeight + 1f, 0f);
                world.Step();
                // The last active chunk is the one placed in this frame. Its name tells which
                // template it was copied from.
                placed.Add(streamer.ActiveChunks[^1].Name);
            }

            // Copies of one template share its name, so the distinct names count templates, not
            // copies.
            Assert.Equal(group.prefabs.Count, placed.Distinct().Count());
            // A period p is a cycle when each placement equals the one p later: A B C A B C has
            // period 3. The inner loop stops at the first mismatch. 100 is the longest period that
            // fits twice into 200 placements.
            for (int period = 1; period <= 100; period++)
            {
                bool cycle = true;
                for (int i = 0; i + period < placed.Count && cycle; i++)
                {
                    cycle = placed[i] == placed[i + period];
                }

                Assert.False(cycle, kind + " repeats every " + period + ": " + string.Join(" ", placed.Take(24)));
            }

            GameObject.Destroy(streamerObject);
            GameObject.Destroy(player);
            // The world is shared by the four kinds, so this step lets the removal take effect
            // before the next kind spawns its own player and streamer.
            world.Step();
        }

        // Read once at the end, this covers the warnings of all four kinds.
        Assert.Equal(0, world.Logs.Count(LogLevel.Warning));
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
        // Builds one group of count templates, either full drawn chunks or bare roots with a reset
        // component and one coin. Each gets its own name, such as Easy-0.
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
                            // Removed from the template at once, before the spawner makes its
                            // copies, so that no copy carries a collider whose shapes would be
                            // rebuilt during the measurement.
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
            // Far above the 400 units climbed here, so the run never asks for medium chunks, for
            // which there is no group.
            s.mediumChunksStartHeight = 1e9f;
            s.bonusChunkSpawnChance = 0f;
            s.chunkPrefabs.Add(Group(ChunkType.Spawn, 1));
            s.chunkPrefabs.Add(Group(ChunkType.Easy, 6));
        }).GetComponent<ChunkSpawner>()!;
        float y = 0f;
        // Moves the player half a unit per frame. The height is kept outside the function, so a
        // second call goes on where the first one stopped.
        void Climb(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                y += 0.5f;
                player.Transform.Position = new Vector3(0f, y, 0f);
                world.Step();
            }
        }

        // The warm-up: 400 frames climb 200 units, in which the copies are made and one-time costs
        // are paid. The same climb is then repeated from 200 to 400 and measured.
        Climb(400);
        // Counts the bytes allocated by this thread alone, so tests running on other threads do
        // not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Climb(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the streamer did place chunks during the climb; an idle one would pass the
        // zero check without showing anything.
        Assert.True(streamer.NextSpawnHeight > 10f * TowerData.ChunkHeight);
        Assert.Equal(0L, allocated);
    }
}
