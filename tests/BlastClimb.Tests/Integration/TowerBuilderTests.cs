/*
 * Checks the three ways the tower can be built. One test turns a command-line option into a
 * builder, starts a run with it, counts the coins and skeletons standing in the tower and lets a
 * scripted player climb. Another looks into the chunks of the simple builder and compares what was
 * placed with the number of spawn spots. The last covers the fallback when the option is unknown
 * or absent. A builder is chosen while the world is configured, before the scene that uses it is
 * started.
 */
using System;
using _Scripts.CoreSystem;
using _Scripts.Entities.EntitySpecific.Skeleton;
using _Scripts.Managers.Lava_Logic;
using _Scripts.Pickups;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The run's tower built by each of the three builders, chosen as a developer chooses them, and climbed.</summary>
public class TowerBuilderTests
{
    /// <summary>
    /// Ties the word typed on the command line to the builder it must select and to the name of the
    /// object that proves this builder is in the scene.
    /// </summary>
    public static TheoryData<string, TowerBuilder, string> Builders => new()
    {
        { "streamer", TowerBuilder.Streamer, "ChunkSpawner" },
        { "tiles", TowerBuilder.TileDrawing, "SpawnManager" },
        { "simple", TowerBuilder.Simple, "SimpleChunkSpawner" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void The_command_line_chooses_the_builder_whose_tower_holds_coins_and_skeletons_and_a_scripted_player_climbs_it(string option, TowerBuilder builder, string builderObject)
    {
        // Tests the parsing alone; the session below is given the builder directly.
        Assert.Equal(builder, TowerBuilderTemplate.FromCommandLine(new[] { "BlastClimb", TowerBuilderTemplate.Option, option }));
        using var s = new GameSession(afterConfigure: world => TowerBuilderTemplate.Choose(world, builder));
        s.StartToGameScene();
        Assert.NotNull(GameObject.Find(builderObject));
        var body = s.Player.Body!;
        // Immortality and the lava delay keep the climb from ending early, so a failure points at
        // the tower.
        body.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        float start = s.Player.Height;
        float highest = start;

        // What each builder fills its chunks with, standing in the tower around the start.
        Assert.True(Standing<CoinPickup>(c => !c.isPhysicalCoin) >= 3, option + ": the tower holds only " + Standing<CoinPickup>(c => !c.isPhysicalCoin) + " coins");
        // Coins flagged as physical were left out above, so only coins the tower was filled with
        // count toward the three.
        Assert.True(Standing<Entity1>(_ => true) >= 1, option + ": the tower holds no skeleton");

        // The condition also records the best height, so a player who climbs and then falls back
        // is judged by its highest point. It must gain more than 3 units before the step limit of
        // 60 * 20.
        s.Player.ClimbUntil(() =>
        {
            highest = MathF.Max(highest, s.Player.Height);
            return highest > start + 3f;
        }, 60 * 20);

        Assert.True(highest > start + 3f, option + ": the player climbed only from " + start + " to " + highest);
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void The_simple_builder_fills_each_placed_chunk_s_spots_by_chance_with_new_coins_and_skeletons()
    {
        using var s = new GameSession(afterConfigure: world => TowerBuilderTemplate.Choose(world, TowerBuilder.Simple));
        s.StartToGameScene();
        var spawner = GameObject.FindObjectOfType<_Scripts.Managers.Chunk_Logic.ChunkSpawner>()!;
        int spots = 0;
        int coins = 0;
        int skeletons = 0;
        foreach (var chunk in spawner.SpawnedChunks)
        {
            var controller = chunk.GetComponent<_Scripts.Managers.Chunk_Logic.ChunkController>();
            Assert.NotNull(controller);
            spots += controller!.coinSpawnPoints.Length + controller.enemySpawnPoints.Length;
            // Only direct children are counted, as the placed coins and skeletons hang right under
            // their chunk.
            for (int i = 0; i < chunk.Transform.ChildCount; i++)
            {
                var child = chunk.Transform.GetChild(i).GameObject;
                coins += child.GetComponent<CoinPickup>() is not null ? 1 : 0;
                skeletons += child.GetComponent<Entity1>() is not null ? 1 : 0;
            }
        }

        // Each spot is filled with a chance of 0.6: over the chunks placed around the start, well between none and all.
        Assert.True(spawner.SpawnedChunks.Count >= 3, "chunks placed: " + spawner.SpawnedChunks.Count);
        // Wide bounds absorb the randomness: 20 spots give 12 on average, and anything from 6 to
        // 18 passes.
        Assert.InRange(coins + skeletons, spots * 0.3f, spots * 0.9f);
        Assert.True(skeletons > 0, "no skeleton was placed on " + spots + " spots");
        Assert.Equal(string.Empty, s.Errors());
    }

    /// <summary>Active objects of a kind, out in the scene (not queued in a pool).</summary>
    private static int Standing<T>(Func<T, bool> counts)
        where T : Component
    {
        int standing = 0;
        foreach (var found in GameObject.FindObjectsOfType<T>())
        {
            // Both conditions must hold, so a copy waiting inactive in a pool adds nothing.
            standing += found.GameObject.ActiveInHierarchy && counts(found) ? 1 : 0;
        }

        return standing;
    }

    [Fact]
    public void An_unknown_builder_on_the_command_line_leaves_the_streamer_with_a_warning()
    {
        using var folder = new Saves.SaveFolder();
        Assert.Equal(TowerBuilder.Streamer, TowerBuilderTemplate.FromCommandLine(new[] { "BlastClimb", TowerBuilderTemplate.Option, "stairs" }));
        Assert.Equal(TowerBuilder.Streamer, TowerBuilderTemplate.FromCommandLine(new[] { "BlastClimb" }));
        // One warning for two calls: the unknown word causes it, while leaving the option out
        // falls back silently.
        Assert.Equal(1, folder.Warnings("Unknown tower builder \"stairs\"; the chunk streamer builds the tower. Choose streamer, tiles or simple."));
    }
}
