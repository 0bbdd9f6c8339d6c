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

    // Sixteen fixed runs of a new player. With the darts flying, five of them (seeds 6, 8, 14, 17 and 21) reach the
    // medium stretch with their one revive used; before the darts worked it was about one run in two. A change that
    // only lowers that rate below the floor fails here, whichever seeds it happens to spare.
    private const int FirstSeed = 6;
    private const int NewPlayerRuns = 16;
    private const int NewPlayerFloor = 3;

    // Eight fixed runs of a returning player with every health, rocket and immortality level. Before the darts
    // worked, seed 47 was the one run in 84 that reached the hard stretch (chunk 50); with the darts flying its best
    // is about chunk 30 and none of seeds 47 to 58 gets there. Two of the eight reach the medium stretch and the
    // farthest climbs past 900 units.
    private const int ReturningSeed = 47;
    private const int ReturningRuns = 8;
    private const int ReturningIntoMediumFloor = 1;
    private const float ReturningFarthestFloor = 600f;

    [ClimbFact]
    [Trait("Category", "Climb")]
    public void Planned_climbs_go_from_spawn_through_easy_into_medium_meet_every_hazard_are_revived_once_and_double_their_coins()
    {
        ClimbingRun.MeasureFlights();
        var clock = Stopwatch.StartNew();
        var failures = new System.Text.StringBuilder();
        int reached = 0;
        int dartHits = 0;
        bool metDarts = false, metSaws = false, metSkeletons = false;
        for (int seed = FirstSeed; seed < FirstSeed + NewPlayerRuns; seed++)
        {
            using var s = new GameSession();
            s.World.Random.UseSeed(seed);
            s.StartToGameScene();
            var report = new ClimbingRun(s).Play(maxFrames: 60 * 60 * 10, stopAbove: TowerData.HardChunksStartHeight + TowerData.ChunkHeight);
            string errors = s.Errors();
            _output.WriteLine(FormattableString.Invariant($"seed {seed}: {report}; {report.Frames / 60f:F0} s of game time, {clock.Elapsed.TotalSeconds:F1} s of wall time so far"));
            dartHits += report.DartHits;
            if (errors.Length > 0)
            {
                failures.Append("seed ").Append(seed).Append(": ").Append(errors).Append('\n');
            }

            if (!report.KindsClimbed.Contains(ChunkType.Medium) || report.Highest <= TowerData.MediumChunksStartHeight || report.Revives == 0)
            {
                continue;
            }

            reached++;
            metDarts |= report.DartTraps > 0;
            metSaws |= report.Saws > 0;
            metSkeletons |= report.Skeletons > 0;

            // Two deaths, one of them away from the lava: that one is revived by the stand-in ad, the other ends the
            // run and doubles exactly the run's coins.
            bool spawnAndEasy = report.KindsClimbed.Contains(ChunkType.Spawn) && report.KindsClimbed.Contains(ChunkType.Easy);
            if (!spawnAndEasy || report.Deaths != 2 || report.LavaDeaths >= report.Deaths || report.Revives != 1
                || report.CoinsCollected <= 0 || report.CoinsDoubledBy != report.CoinsCollected)
            {
                failures.Append("seed ").Append(seed).Append(" reached the medium stretch but ended wrongly: ").Append(report).Append('\n');
            }
        }

        Assert.True(failures.Length == 0, failures.ToString());
        Assert.True(reached >= NewPlayerFloor, FormattableString.Invariant($"{reached} of {NewPlayerRuns} runs reached the medium stretch with a revive; the floor is {NewPlayerFloor}"));
        Assert.True(metSkeletons && metDarts && metSaws, "the climbs that reached the medium stretch did not meet skeletons, darts and saws");
        // Met is not enough: the traps' darts reach the climbers and take their health.
        Assert.True(dartHits > 0, "no dart hit a climber in " + NewPlayerRuns + " runs");
    }

    [ClimbFact]
    [Trait("Category", "Climb")]
    public void A_returning_player_with_every_health_rocket_and_immortality_level_climbs_deep_into_the_medium_stretch()
    {
        ClimbingRun.MeasureFlights();
        var clock = Stopwatch.StartNew();
        var failures = new System.Text.StringBuilder();
        int intoMedium = 0;
        float farthest = 0f;
        ClimbReport? best = null;
        for (int seed = ReturningSeed; seed < ReturningSeed + ReturningRuns; seed++)
        {
            using var s = new GameSession();

            // Bought in earlier runs: the progress file as the game saves it, with the shop's levels at their tops.
            Assert.True(SaveSystem.SavePlayerData(FullyUpgraded()));
            s.World.Random.UseSeed(seed);
            s.StartToGameScene();
            Assert.Equal(10, GameManager.Instance!.PlayerData.maxHealth);
            var report = new ClimbingRun(s).Play(maxFrames: 60 * 60 * 15, stopAbove: TowerData.HardChunksStartHeight + TowerData.ChunkHeight * 0.5f);
            string errors = s.Errors();
            _output.WriteLine(FormattableString.Invariant($"seed {seed}: {report}; {report.Frames / 60f:F0} s of game time, {clock.Elapsed.TotalSeconds:F1} s of wall time so far"));
            if (errors.Length > 0 || report.Revives > 1)
            {
                failures.Append("seed ").Append(seed).Append(": ").Append(errors).Append(report.Revives > 1 ? "more than one revive" : string.Empty).Append('\n');
            }

            intoMedium += report.KindsClimbed.Contains(ChunkType.Medium) ? 1 : 0;
            if (report.Highest > farthest)
            {
                farthest = report.Highest;
                best = report;
            }
        }

        Assert.True(failures.Length == 0, failures.ToString());
        Assert.True(intoMedium >= ReturningIntoMediumFloor, FormattableString.Invariant($"{intoMedium} of {ReturningRuns} runs reached the medium stretch; the floor is {ReturningIntoMediumFloor}"));
        Assert.True(farthest >= ReturningFarthestFloor, "the farthest run stopped at " + best);
        Assert.True(best!.CoinsCollected > 0 && best.PowerUps > 0, "the farthest run picked up no coin or power-up: " + best);
    }

    internal static PlayerData FullyUpgraded()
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
