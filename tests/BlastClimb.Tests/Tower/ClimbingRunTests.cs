using System.Diagnostics;
using System.Globalization;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Services;
using Xunit;
using Xunit.Abstractions;

namespace BlastClimb.Tests.Tower;

/// <summary>The real game, started through its first scene, climbed by the planner through its own input.</summary>
public sealed class ClimbingRunTests
{
    private readonly ITestOutputHelper _output;

    public ClimbingRunTests(ITestOutputHelper output) => _output = output;

    [ClimbFact]
    [Trait("Category", "Climb")]
    public void A_planned_climb_leaves_the_spawn_chunk_for_the_easy_stretch_collects_coins_and_doubles_them_when_the_lava_wins()
    {
        ClimbingRun.MeasureFlights();
        using var s = new GameSession();
        GameRandom.UseSeed(17);
        s.StartToGameScene();
        var clock = Stopwatch.StartNew();
        var run = new ClimbingRun(s, _output.WriteLine);
        var report = run.Play(maxFrames: 60 * 60 * 10, stopAbove: TowerData.HardChunksStartHeight + TowerData.ChunkHeight);
        _output.WriteLine(report + "; " + (report.Frames / 60f).ToString("F0", CultureInfo.InvariantCulture)
            + " s of game time in " + clock.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
        _output.WriteLine("climbed " + string.Join(", ", report.Chunks) + "; placed " + string.Join(", ", report.Placed));

        Assert.Equal(string.Empty, s.Errors());
        Assert.Contains(ChunkType.Spawn, report.KindsClimbed);
        Assert.Contains(ChunkType.Easy, report.KindsClimbed);
        Assert.True(report.Highest > TowerData.ChunkHeight + 1f, "the climb stayed in the spawn chunk: " + report);
        Assert.True(report.CoinsCollected > 0, "no coin picked up");
        Assert.True(report.Deaths >= 1, "the run did not end");
        Assert.True(s.Logged("Hit by lava"));
        Assert.Equal(report.CoinsCollected, report.CoinsDoubledBy);
    }
}
