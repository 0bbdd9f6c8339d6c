/*
 * Checks chunk pooling from two sides. One test runs a full game session, captures the pool
 * holder's children when the game scene loads, then steps once and compares them with what the
 * streamer holds in its pools. The other drives a bare streamer twice through the same seeded
 * climb, with and without copying ahead, and compares the results. Both read ChunkReset lists as
 * the sign that a copy has been created, since those lists fill only then.
 */
using System.Collections.Generic;
using System.Linq;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using BlastClimb.Scenes;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

/// <summary>The streamer's copies are made while the game scene is built, so the run's first frame does not clone.</summary>
public sealed class ChunkCopiesAheadTests
{
    [Fact]
    public void The_chunk_copies_stand_ready_and_asleep_when_the_run_begins_and_its_first_frame_wakes_those_same_copies()
    {
        using var session = new GameSession();
        List<GameObject>? atActivation = null;
        // Starts at -1 so that the later check for 0 can pass only if the callback really counted.
        int awokenAtActivation = -1;
        // Subscribed before the host starts, because the state wanted is the one at loading,
        // before a frame of the run has changed it.
        session.World.Scenes.SceneLoaded.Add((scene, _) =>
        {
            if (scene.Name != GameScene.Name)
            {
                return;
            }

            var pools = GameObject.Find(ChunkStreamerTemplate.Name)!.Transform.Find(ChunkSpawner.PoolsName)!;
            atActivation = Enumerable.Range(0, pools.ChildCount).Select(i => pools.GetChild(i).GameObject).ToList();
            // A chunk's reset remembers its coins when it is created: none has been yet.
            awokenAtActivation = atActivation.Count(c => c.GetComponent<ChunkReset>()!.collectibles.Count > 0);
        });

        session.Host.Start(GameSetup.FirstScene);
        Assert.True(session.Host.StepUntil(() => atActivation is not null, 900), "the game scene never activated");

        var streamer = GameObject.Find(ChunkStreamerTemplate.Name)!.GetComponent<ChunkSpawner>()!;
        var templates = streamer.chunkPrefabs.SelectMany(g => g.prefabs).ToList();
        Assert.Equal(34, atActivation!.Count);
        // Compares order as well as names: the copies must follow the prefab groups, flattened in
        // sequence.
        Assert.Equal(templates.Select(t => t.Name + "(Clone)"), atActivation.Select(c => c.Name));
        Assert.All(atActivation, c => Assert.False(c.ActiveSelf, c.Name + " was active"));
        Assert.Equal(0, awokenAtActivation);

        session.Host.Step();
        var pooled = streamer.ChunkPools.Values.SelectMany(l => l).ToList();
        Assert.Equal(atActivation.Count, pooled.Count);
        // With equal counts and GameObject matched against the captured list, a fresh clone made
        // by the first frame would fail here.
        Assert.All(pooled, c => Assert.Contains(c, atActivation));
        Assert.Equal(3, streamer.ActiveChunks.Count);
        Assert.Equal(new[] { 0f, TowerData.ChunkHeight, 2f * TowerData.ChunkHeight }, streamer.ActiveChunks.Select(c => c.Transform.Position.Y));
        // Every copy was created at the start, as when the start made it: each remembered its coins then.
        var withCoins = pooled.Where(HoldsCoin).ToList();
        // Without this, the check below would pass on an empty list.
        Assert.NotEmpty(withCoins);
        Assert.All(withCoins, c => Assert.NotEmpty(c.GetComponent<ChunkReset>()!.collectibles));
        // Settled as every session ends, so nothing the run's start set going reaches the next test.
        session.Host.Step(10);
        Assert.Empty(session.Errors());
    }

    /// <summary>
    /// Searches depth first and stops at the first coin; the tag of the object passed in is not
    /// itself tested.
    /// </summary>
    private static bool HoldsCoin(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.CompareTag(Tags.Coin) || HoldsCoin(child))
            {
                return true;
            }
        }

        return false;
    }

    // The copies' creation steps draw random numbers (the torches' flicker), so the tower a seed gives proves they run
    // in the same order as before.
    [Fact]
    public void Copies_made_ahead_give_the_same_tower_and_the_same_random_draws_as_copies_made_at_the_start()
    {
        var aheadRun = Climb(makeAhead: true);
        var startRun = Climb(makeAhead: false);

        Assert.Equal(startRun.Placed, aheadRun.Placed);
        Assert.Equal(startRun.Remembered, aheadRun.Remembered);
        Assert.Equal(startRun.NextDraw, aheadRun.NextDraw);
        Assert.Equal(startRun.Children, aheadRun.Children);
    }

    private static (List<string> Placed, List<int> Remembered, int NextDraw, List<string> Children) Climb(bool makeAhead)
    {
        using var world = new GameWorld();
        var objects = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        var root = ChunkStreamerTemplate.Build(objects);
        var streamer = root.GetComponent<ChunkSpawner>()!;
        if (makeAhead)
        {
            // Runs before the seed is set and the root joins the scene, so both climbs start from
            // the same random state.
            SceneDefinition.RunAll(streamer.MakeCopiesAhead());
        }

        world.World.Random.UseSeed(7);
        var player = world.Spawn("Player", go => go.Tag = Tags.Player);
        world.Scene.Add(root);
        world.Step();
        var placed = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            // Moves up one chunk per pass: at i = 0 the player is 1 unit into the third chunk, at
            // i = 39 it is at 41 chunk heights plus 1.
            player.Transform.Position = new Vector3(0f, (i + 2) * TowerData.ChunkHeight + 1f, 0f);
            world.Step();
            placed.Add(streamer.ActiveChunks[^1].Name + "@" + streamer.ActiveChunks[^1].Transform.Position.Y);
        }

        var copies = streamer.ChunkPools.Values.SelectMany(l => l).ToList();
        // Packs three counts into one number: 2 coins, 1 enemy and 1 chest give 10102. Both chest
        // kinds share the last part.
        var remembered = copies.Select(c => c.GetComponent<ChunkReset>()!)
            .Select(r => r.collectibles.Count + (100 * r.enemies.Count) + (10_000 * (r.goldenChest.Count + r.woodenChest.Count))).ToList();
        var pools = root.Transform.Find(ChunkSpawner.PoolsName)!;
        var children = Enumerable.Range(0, pools.ChildCount).Select(i => pools.GetChild(i).GameObject.Name).ToList();
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        // The extra draw exposes a generator left in a different state, even when the towers
        // match.
        return (placed, remembered, GameRandom.Range(0, int.MaxValue), children);
    }
}
