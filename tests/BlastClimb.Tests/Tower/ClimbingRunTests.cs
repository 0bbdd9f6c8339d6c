using System;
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

    // A seed does not fix a climb frame for frame (two runs of one seed side by side part ways; the game has waits
    // counted in wall time), and a run reaches the medium stretch with its one revive used about one time in three,
    // so the test climbs up to sixteen runs of its own seeds until one does. The hard stretch (chunk 50) stays out
    // of reach: the climber dies about once every five to ten chunks, and a run has one revive.
    private const int FirstSeed = 6;
    private const int MaxRuns = 16;

    [ClimbFact]
    [Trait("Category", "Climb")]
    public void A_planned_climb_goes_from_spawn_through_easy_into_medium_meets_every_hazard_is_revived_once_and_doubles_its_coins()
    {
        ClimbingRun.MeasureFlights();
        var clock = Stopwatch.StartNew();
        ClimbReport? report = null;
        string errors = string.Empty;
        for (int attempt = 0; attempt < MaxRuns; attempt++)
        {
            using var s = new GameSession();
            GameRandom.UseSeed(FirstSeed + attempt);
            s.StartToGameScene();
            report = new ClimbingRun(s).Play(maxFrames: 60 * 60 * 10, stopAbove: TowerData.HardChunksStartHeight + TowerData.ChunkHeight);
            errors = s.Errors();
            _output.WriteLine(FormattableString.Invariant($"seed {FirstSeed + attempt}: {report}; {report.Frames / 60f:F0} s of game time, {clock.Elapsed.TotalSeconds:F1} s of wall time so far"));
            if (errors.Length > 0 || (report.KindsClimbed.Contains(ChunkType.Medium) && report.Revives > 0))
            {
                _output.WriteLine("climbed " + string.Join(", ", report.Chunks) + "; placed " + string.Join(", ", report.Placed));
                break;
            }
        }

        Assert.Equal(string.Empty, errors);
        Assert.NotNull(report);
        Assert.Contains(ChunkType.Spawn, report.KindsClimbed);
        Assert.Contains(ChunkType.Easy, report.KindsClimbed);
        Assert.Contains(ChunkType.Medium, report.KindsClimbed);
        Assert.True(report.Highest > TowerData.MediumChunksStartHeight, "no run reached the medium stretch: " + report);
        Assert.True(report.Skeletons > 0 && report.DartTraps > 0 && report.Saws > 0, "the climb did not meet skeletons, darts and saws: " + report);
        Assert.True(report.CoinsCollected > 0, "no coin picked up");

        // Two deaths, one of them away from the lava: that one is revived by the stand-in ad, the other ends the run.
        Assert.Equal(2, report.Deaths);
        Assert.True(report.LavaDeaths < report.Deaths, "every death was by lava: " + report);
        Assert.Equal(1, report.Revives);
        Assert.Equal(report.CoinsCollected, report.CoinsDoubledBy);
    }
}
