/*
 * Checks that the command line option selects a tower builder and that the selected one makes a
 * tower which can be climbed. The choice passes through the static TowerBuilderTemplate.Chosen,
 * which has to be set before the session builds the game scene. A separate test covers an unknown
 * or absent option.
 */
using System;
using _Scripts.CoreSystem;
using _Scripts.Managers.Lava_Logic;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The run's tower built by each of the three builders, chosen as a developer chooses them, and climbed.</summary>
public class TowerBuilderTests
{
    /// <summary>
    /// Each row holds the option's word, the value it must parse to, and the name of the object
    /// that must then exist in the run.
    /// </summary>
    public static TheoryData<string, TowerBuilder, string> Builders => new()
    {
        { "streamer", TowerBuilder.Streamer, "ChunkSpawner" },
        { "tiles", TowerBuilder.TileDrawing, "SpawnManager" },
        { "simple", TowerBuilder.Simple, "SimpleChunkSpawner" },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void The_command_line_chooses_the_builder_and_a_scripted_player_climbs_its_tower(string option, TowerBuilder builder, string builderObject)
    {
        Assert.Equal(builder, TowerBuilderTemplate.FromCommandLine(new[] { "BlastClimb", TowerBuilderTemplate.Option, option }));
        TowerBuilderTemplate.Chosen = builder;
        try
        {
            using var s = new GameSession();
            s.StartToGameScene();
            Assert.NotNull(GameObject.Find(builderObject));
            var body = s.Player.Body!;
            // Damage and lava are held off for 60 seconds, well beyond the climb's limit of 1200
            // frames, so that only the tower decides the result.
            body.GetComponentInChildren<Stats>()!.ActivateImmortality(60f);
            GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
            float start = s.Player.Height;
            float highest = start;

            s.Player.ClimbUntil(() =>
            {
                // Keeps the peak, so a fall after it does not matter. From a start at 2, the climb
                // ends once the peak passes 5.
                highest = MathF.Max(highest, s.Player.Height);
                return highest > start + 3f;
            }, 60 * 20);

            Assert.True(highest > start + 3f, option + ": the player climbed only from " + start + " to " + highest);
            Assert.Equal(string.Empty, s.Errors());
        }
        finally
        {
            // Chosen is static and would otherwise carry this row's builder into later tests.
            TowerBuilderTemplate.Chosen = TowerBuilder.Streamer;
        }
    }

    [Fact]
    public void An_unknown_builder_on_the_command_line_leaves_the_streamer_with_a_warning()
    {
        using var folder = new Saves.SaveFolder();
        Assert.Equal(TowerBuilder.Streamer, TowerBuilderTemplate.FromCommandLine(new[] { "BlastClimb", TowerBuilderTemplate.Option, "stairs" }));
        Assert.Equal(TowerBuilder.Streamer, TowerBuilderTemplate.FromCommandLine(new[] { "BlastClimb" }));
        // Just one warning is expected from the two calls: leaving the option out is not an error
        // and stays silent.
        Assert.Equal(1, folder.Warnings("Unknown tower builder \"stairs\"; the chunk streamer builds the tower. Choose streamer, tiles or simple."));
    }
}
