/*
 * Checks where a chunk spawner places its chunks, how many it keeps and which coin points it
 * fills. Build puts a player and a spawner into a GameWorld, with the object from ChunkTemplate as
 * the one prefab. A test then moves the player, advances the world with Step and reads
 * SpawnedChunks, so a position must be set before the step that is meant to react to it.
 */
using System.Linq;
using _Scripts.Managers.Chunk_Logic;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

public sealed class SimpleSpawnerTests
{
    /// <summary>
    /// Point i sits at x = i and y = 2, so a coin's position tells which point it was made for.
    /// </summary>
    private static GameObject ChunkTemplate(int coinPoints)
    {
        var root = new GameObject("Simple Chunk");
        var controller = root.AddComponent<ChunkController>();
        controller.coinSpawnPoints = new Transform[coinPoints];
        for (int i = 0; i < coinPoints; i++)
        {
            var point = GameWorld.Child(root, "Coin Point " + i);
            point.Transform.LocalPosition = new Vector3(i, 2f, 0f);
            controller.coinSpawnPoints[i] = point.Transform;
        }

        return root;
    }

    private static (GameObject Player, ChunkSpawner Spawner) Build(GameWorld world, int coinPoints = 0)
    {
        // The player comes first because the spawner's callback stores its transform.
        var player = world.Spawn("Player");
        var spawner = world.Spawn("Spawner", go =>
        {
            var s = go.AddComponent<ChunkSpawner>();
            s.player = player.Transform;
            s.chunkPrefabs = new[] { ChunkTemplate(coinPoints) };
            s.coinPrefabs = new[] { new GameObject("Coin") };
        }).GetComponent<ChunkSpawner>()!;
        return (player, spawner);
    }

    /// <summary>
    /// Roots are 30 apart: step one places 0, step two places 30, and 60 is next. 60 is not below 0
    /// + 60, so three more steps add nothing; at 0.01 the limit is 60.01 and the third chunk
    /// appears.
    /// </summary>
    [Fact]
    public void One_chunk_per_frame_while_the_next_root_is_less_than_60_above_the_player()
    {
        using var world = new GameWorld();
        var (player, spawner) = Build(world);
        world.Step();
        Assert.Equal(new[] { 0f }, spawner.SpawnedChunks.Select(c => c.Transform.Position.Y));
        world.Step();
        Assert.Equal(60f, spawner.NextSpawnY);
        world.Step(3);
        Assert.Equal(2, spawner.SpawnedChunks.Count);

        player.Transform.Position = new Vector3(0f, 0.01f, 0f);
        world.Step();
        Assert.Equal(3, spawner.SpawnedChunks.Count);
        Assert.Equal(60f, spawner.SpawnedChunks.Last().Transform.Position.Y);
    }

    /// <summary>
    /// At 1000 the limit is out of reach, so each step places a chunk: five steps give roots 0 to
    /// 120, and the sixth adds 150 and removes 0, leaving 30 as the lowest.
    /// </summary>
    [Fact]
    public void The_sixth_chunk_destroys_the_first()
    {
        using var world = new GameWorld();
        var (player, spawner) = Build(world);
        player.Transform.Position = new Vector3(0f, 1000f, 0f);
        world.Step(5);
        var first = spawner.SpawnedChunks.First();
        world.Step();

        Assert.Equal(5, spawner.SpawnedChunks.Count);
        Assert.False(first.IsAlive());
        Assert.Equal(30f, spawner.SpawnedChunks.First().Transform.Position.Y);
    }

    [Fact]
    public void Each_spawn_point_is_filled_with_a_child_copy_when_its_draw_is_below_point_six()
    {
        using var world = new GameWorld();
        using var random = new ScriptedRandom();
        var (_, spawner) = Build(world, coinPoints: 4);
        // Pushed after Build, so setup cannot use up a scripted value. The points draw in order:
        // 0.59 and 0 pass, 0.6 itself and 0.99 do not, which leaves coins at points 0 and 2.
        random.Push(0.59f, 0.6f, 0f, 0.99f);
        world.Step();

        var chunk = spawner.SpawnedChunks.Single();
        // The points are children of the chunk too and their names also begin with "Coin", hence
        // the second name test.
        var coins = Enumerable.Range(0, chunk.Transform.ChildCount).Select(chunk.Transform.GetChild)
            .Where(t => t.GameObject.Name.StartsWith("Coin", System.StringComparison.Ordinal) && !t.GameObject.Name.StartsWith("Coin Point", System.StringComparison.Ordinal))
            .ToList();
        Assert.Equal(new[] { 0f, 2f }, coins.Select(c => c.Position.X));
        Assert.All(coins, c => Assert.Equal(2f, c.Position.Y));
    }

    [Fact]
    public void Without_chunk_templates_the_spawner_reports_once_and_stops()
    {
        using var world = new GameWorld();
        var player = world.Spawn("Player");
        world.Spawn("Spawner", go => go.AddComponent<ChunkSpawner>().player = player.Transform);
        world.Step(3);

        // Three steps but one error: the report must not repeat with each frame.
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
    }
}
