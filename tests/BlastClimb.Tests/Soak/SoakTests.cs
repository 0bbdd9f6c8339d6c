using System;
using System.Collections.Generic;
using System.Diagnostics;
using _Scripts.ChunkGeneration.Spawner;
using _Scripts.ObjectPool;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Tower;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Xunit;
using Xunit.Abstractions;

namespace BlastClimb.Tests.Soak;

/// <summary>
/// Climbing play across many runs, restarts and returns to the menu, as fast as the headless host steps: each run
/// is seeded differently and climbed by the planner (<see cref="ClimbingRun"/>) until it dies (a death away from the
/// lava is revived once by the stand-in rewarded ad), its coins are doubled by that ad, and the game restarts or goes
/// back to the menu. Lengths are game time; the output gives the wall time too. The short version runs in a test
/// process of its own (CI runs it so after the other tests); the thirty-minute one is chosen with
/// <c>--filter Category=Soak</c>.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    // Measures its own process's heap, so it runs alone: CI gives it a step of its own.
    [OwnProcessFact]
    [Trait("Category", "OwnProcess")]
    public void Short_soak_of_eight_climbing_runs_through_restarts_and_menu_returns_keeps_pools_objects_and_heap_steady() =>
        Soak(minRuns: 8, gameSeconds: 0f);

    [LongFact]
    [Trait("Category", "Soak")]
    public void Thirty_minutes_of_game_time_climbing_through_many_restarts_keeps_pools_objects_and_heap_steady() =>
        Soak(minRuns: 20, gameSeconds: 30f * 60f);

    private void Soak(int minRuns, float gameSeconds)
    {
        ClimbingRun.MeasureFlights();
        var poolProblems = new List<string>();
        int sceneChanges = 0;
        using var s = new GameSession(afterConfigure: world => world.Scenes.SceneLoaded.Add((scene, _) =>
        {
            sceneChanges++;
            poolProblems.AddRange(PoolAudit.Check());
        }));
        var clock = Stopwatch.StartNew();
        s.World.Random.UseSeed(1000);
        s.StartToGameScene();
        _lastFrame = Engine.Timing.Time.FrameCount;

        (int copies, int objects) afterFirst = default;
        long heapAfterFirst = 0;
        long previousHeap = long.MaxValue;
        long heapAfterLast = long.MaxValue;
        int played = 0;
        int run = 0;
        var highestKind = ChunkType.Spawn;
        float highest = 0f;
        int timedOut = 0;
        int chunks = 0, coins = 0, powerUps = 0, revives = 0, doubled = 0, skeletons = 0, darts = 0, saws = 0;
        var pools = new HashSet<string>();
        string errors = string.Empty;
        var distinct = new HashSet<string>();
        for (; run < minRuns || played < gameSeconds * 60f; run++)
        {
            // Each run climbs until the lava (or a hazard) ends it, and at most five minutes.
            var report = Climb(s);
            played += PlayedFrames(s);
            highest = MathF.Max(highest, report.Highest);
            if ((int)report.HighestKind > (int)highestKind)
            {
                highestKind = report.HighestKind;
            }

            chunks += report.Chunks.Count;
            coins += report.CoinsCollected;
            powerUps += report.PowerUps;
            revives += report.Revives;
            doubled += report.CoinsDoubledBy > 0 ? 1 : 0;
            skeletons += report.Skeletons;
            darts += report.DartTraps;
            saws += report.Saws;
            pools.UnionWith(report.PoolsUsed);
            distinct.Add(report.Frames + " " + string.Join(",", report.Chunks));

            if (s.Player.Body!.ActiveInHierarchy)
            {
                // Five minutes without a death: end it as a hit would.
                s.DieAndWaitForGameOver();
                timedOut++;
            }

            // The next run is drawn from a seed of its own, so that no two runs play alike.
            s.World.Random.UseSeed(1001 + run);
            EndRun(s, toMenu: run % 3 == 2);
            poolProblems.AddRange(PoolAudit.Check());
            Assert.Empty(poolProblems);
            // Both the session and its data folder keep every log line (a saved progress record is one on every
            // coin); kept for the whole soak they would be counted as the game's.
            errors += s.Errors();
            s.Logs.Clear();
            s.Folder.Logs.Clear();
            long heap = Heap();
            if (run < 5 || run % 50 == 0)
            {
                _output.WriteLine("run " + run + ": " + report + "; heap " + (heap / 1024) + " KiB");
            }

            if (run == 0)
            {
                afterFirst = Census();
            }

            // A finished scene can stay reachable for a scene change or two, so the bound is taken over the first
            // runs, and the end is read over the last two: what a leak keeps shows in both.
            if (run < 3)
            {
                heapAfterFirst = Math.Max(heapAfterFirst, heap);
            }

            heapAfterLast = Math.Min(previousHeap, heap);
            previousHeap = heap;
        }

        var afterLast = Census();
        long growth = heapAfterLast - heapAfterFirst;
        _output.WriteLine($"{run} runs, {played / 60} s of game time in {clock.Elapsed.TotalSeconds:F1} s of wall time, {sceneChanges} scene changes; " +
                          $"highest {highest:F1} ({highestKind}), {chunks} chunks climbed, {coins} coins, {powerUps} power-ups, {revives} revives, " +
                          $"{doubled} doublings; met {skeletons} skeletons, {darts} dart traps, {saws} saws; pools used: {string.Join(", ", pools)}; " +
                          $"pool copies {afterFirst.copies} -> {afterLast.copies}, objects {afterFirst.objects} -> {afterLast.objects}, " +
                          $"heap {heapAfterFirst / 1024} KiB -> {heapAfterLast / 1024} KiB ({growth / Math.Max(1, run - 3)} B a run)");

        Assert.Equal(string.Empty, errors + s.Errors());
        Assert.Equal(afterFirst.copies, afterLast.copies);
        Assert.Equal(afterFirst.objects, afterLast.objects);
        Assert.True(distinct.Count > run / 2, "the runs played alike: " + distinct.Count + " different of " + run);
        Assert.True(chunks > run, "the runs did not climb out of their first chunk");
        Assert.True(doubled + timedOut == run, "the coins were doubled in " + doubled + " of " + run + " runs");
        // A run costs a few KiB that stay (logs, pool bookkeeping); a kept chunk or scene weighs megabytes.
        Assert.InRange(growth, long.MinValue, HeapBound(run));
    }

    /// <summary>
    /// One run climbed, in a frame of its own: the climber's plans (some hundred KiB for a long run) must not stay
    /// reachable from the soak's frame into the next heap figure.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static ClimbReport Climb(GameSession s) => new ClimbingRun(s).Play(60 * 60 * 5);

    /// <summary>The heap a soak of this many runs may keep: a fixed allowance for the collector's noise plus a few KiB a run.</summary>
    private static long HeapBound(int runs) => 512L * 1024 + runs * 8L * 1024;

    private static int _lastFrame;

    /// <summary>Frames stepped since the last call, counted by the world's own frame counter.</summary>
    private static int PlayedFrames(GameSession s)
    {
        int now = Engine.Timing.Time.FrameCount;
        int played = now - _lastFrame;
        _lastFrame = now;
        return played;
    }

    /// <summary>Ends the run as a player does from the game-over panel: restarts, or goes back to the menu and plays again.</summary>
    private static void EndRun(GameSession s, bool toMenu)
    {
        if (toMenu)
        {
            GameSession.Press("BackToMenuButton");
            s.WaitForScene(MenuScene.Name);
            GameSession.Press("Play Button");
        }
        else
        {
            GameSession.Press("RestartButton");
            s.Host.StepUntil(() => s.SceneName != GameScene.Name, 300);
        }

        s.WaitForScene(GameScene.Name);
    }

    private static (int copies, int objects) Census()
    {
        int copies = 0;
        foreach (IAuditedPool pool in PoolAudit.LivePools)
        {
            if (pool is Component component && component.GetType().GetProperty("CopyCount")?.GetValue(component) is int n)
            {
                copies += n;
            }
        }

        var scenes = Engine.Hosting.World.Require().Scenes;
        return (copies, scenes.ActiveScene!.RootCount + (scenes.Persistent.RootCount));
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
