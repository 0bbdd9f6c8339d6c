using System;
using System.Diagnostics;
using System.Globalization;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Save_System_Logic;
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

    // A new player's run reaches the medium stretch with its one revive used about one time in two, so the test
    // climbs runs of its own seeds until one does (at most sixteen).
    private const int FirstSeed = 6;
    private const int MaxRuns = 16;

    // The hard stretch (chunk 50) takes a returning player: of 84 seeded runs of a player who has bought every health,
    // rocket and immortality level one got there, and no new player's run did (its best reached chunk 21). A seed
    // fixes a run and this seed's run gets there; should a change in the game part it from that climb, the next seeds
    // are tried while the wall time allows, though few of them get there.
    private const int HardSeed = 47;
    private static readonly TimeSpan HardBudget = TimeSpan.FromMinutes(4);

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
            s.World.Random.UseSeed(FirstSeed + attempt);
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

    [ClimbFact]
    [Trait("Category", "Climb")]
    public void A_returning_player_with_every_health_rocket_and_immortality_level_climbs_into_the_hard_stretch()
    {
        ClimbingRun.MeasureFlights();
        var clock = Stopwatch.StartNew();
        ClimbReport? report = null;
        string errors = string.Empty;
        for (int seed = HardSeed; clock.Elapsed < HardBudget; seed++)
        {
            using var s = new GameSession();

            // Bought in earlier runs: the progress file as the game saves it, with the shop's levels at their tops.
            Assert.True(SaveSystem.SavePlayerData(FullyUpgraded()));
            s.World.Random.UseSeed(seed);
            s.StartToGameScene();
            Assert.Equal(10, GameManager.Instance!.PlayerData.maxHealth);
            report = new ClimbingRun(s).Play(maxFrames: 60 * 60 * 15, stopAbove: TowerData.HardChunksStartHeight + TowerData.ChunkHeight * 0.5f);
            errors = s.Errors();
            _output.WriteLine(FormattableString.Invariant($"seed {seed}: {report}; {report.Frames / 60f:F0} s of game time, {clock.Elapsed.TotalSeconds:F1} s of wall time so far"));
            if (errors.Length > 0 || report.KindsClimbed.Contains(ChunkType.Hard))
            {
                _output.WriteLine("climbed " + string.Join(", ", report.Chunks));
                break;
            }
        }

        Assert.Equal(string.Empty, errors);
        Assert.NotNull(report);
        Assert.True(report.Highest >= TowerData.HardChunksStartHeight, "no run reached the hard stretch: " + report);
        Assert.Contains(ChunkType.Hard, report.KindsClimbed);
        Assert.Contains(ChunkType.Medium, report.KindsClimbed);
        Assert.True(report.Skeletons > 0 && report.DartTraps > 0 && report.Saws > 0, "the climb did not meet skeletons, darts and saws: " + report);
        Assert.True(report.CoinsCollected > 0 && report.PowerUps > 0, "no coin or power-up picked up: " + report);
        Assert.True(report.Revives <= 1, "more than one revive: " + report);
    }

    private static PlayerData FullyUpgraded()
    {
        var record = new PlayerData();
        foreach (var row in ShopRows.All)
        {
            int level = row.UpgradeType switch
            {
                "Health" or "RocketBoost" or "Immortality" => row.MaxUpgradeLevel,
                _ => 0,
            };
            record.UpgradeLevels![row.UpgradeType] = level;
        }

        record.maxHealth += record.UpgradeLevels!["Health"];
        record.rocketBoostDuration += record.UpgradeLevels["RocketBoost"];
        record.immortalityDuration += record.UpgradeLevels["Immortality"];
        return record;
    }
}
