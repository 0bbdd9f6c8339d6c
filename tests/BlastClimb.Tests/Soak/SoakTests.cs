using System;
using System.Collections.Generic;
using System.Diagnostics;
using _Scripts.ObjectPool;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Scenes;
using Xunit;
using Xunit.Abstractions;

namespace BlastClimb.Tests.Soak;

/// <summary>
/// Scripted play across many runs, restarts and returns to the menu, as fast as the headless host steps. The short
/// version runs in a test process of its own (CI runs it so after the other tests); the thirty-minute one is chosen with <c>--filter Category=Soak</c>.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    // Measures its own process's heap, so it runs alone: CI gives it a step of its own.
    [OwnProcessFact]
    [Trait("Category", "OwnProcess")]
    public void Short_soak_of_runs_restarts_and_menu_returns_keeps_pools_objects_and_heap_steady() => Soak(minRuns: 8, gameSeconds: 30f);

    [LongFact]
    [Trait("Category", "Soak")]
    public void Thirty_minutes_of_play_across_many_restarts_keeps_pools_objects_and_heap_steady() => Soak(minRuns: 20, gameSeconds: 30f * 60f);

    private void Soak(int minRuns, float gameSeconds)
    {
        var poolProblems = new List<string>();
        int sceneChanges = 0;
        using var s = new GameSession(afterConfigure: world => world.Scenes.SceneLoaded.Add((scene, _) =>
        {
            sceneChanges++;
            poolProblems.AddRange(PoolAudit.Check());
        }));
        var clock = Stopwatch.StartNew();
        s.StartToGameScene();
        _lastFrame = Engine.Timing.Time.FrameCount;

        (int copies, int objects) afterFirst = default;
        long heapAfterFirst = 0;
        long previousHeap = long.MaxValue;
        long heapAfterLast = long.MaxValue;
        int played = 0;
        int run = 0;
        for (; run < minRuns || played < gameSeconds * 60f; run++)
        {
            // Each run lasts until the lava or a hazard ends it, and at most a minute.
            s.Player.ClimbUntil(() => !s.Player.Body!.ActiveInHierarchy, 60 * 60);
            played += PlayedFrames(s);
            EndRun(s, toMenu: run % 3 == 2);
            Assert.Empty(poolProblems);
            long heap = Heap();
            if (run < 5 || run % 50 == 0)
            {
                _output.WriteLine("run " + run + ": heap " + (heap / 1024) + " KiB");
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
        _output.WriteLine($"{run} runs, {played / 60} s of play, {sceneChanges} scene changes in {clock.Elapsed.TotalSeconds:F1} s; " +
                          $"pool copies {afterFirst.copies} -> {afterLast.copies}, objects {afterFirst.objects} -> {afterLast.objects}, " +
                          $"heap {heapAfterFirst / 1024} KiB -> {heapAfterLast / 1024} KiB");

        Assert.Equal(string.Empty, s.Errors());
        Assert.Equal(afterFirst.copies, afterLast.copies);
        Assert.Equal(afterFirst.objects, afterLast.objects);
        // One finished game scene kept alive weighs about 24 MB, so the bound is well below that.
        Assert.InRange(heapAfterLast - heapAfterFirst, long.MinValue, 8L * 1024 * 1024);
    }

    private static int _lastFrame;

    /// <summary>Frames stepped since the last call, counted by the world's own frame counter.</summary>
    private static int PlayedFrames(GameSession s)
    {
        int now = Engine.Timing.Time.FrameCount;
        int played = now - _lastFrame;
        _lastFrame = now;
        return played;
    }

    /// <summary>Ends the run as a player does: dies, waits for the panel, then restarts or goes back to the menu and plays again.</summary>
    private static void EndRun(GameSession s, bool toMenu)
    {
        s.DieAndWaitForGameOver();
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
