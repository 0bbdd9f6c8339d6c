using System;
using System.Collections.Generic;
using System.Diagnostics;
using _Scripts.CoreSystem;
using _Scripts.Managers.GameOver_Logic;
using _Scripts.Managers.Menu_Logic;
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
/// version runs with every test run; the thirty-minute one is chosen with <c>--filter Category=Soak</c>.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Short_soak_of_runs_restarts_and_menu_returns_keeps_pools_objects_and_heap_steady() => Soak(runs: 8, secondsPerRun: 4f);

    [LongFact]
    [Trait("Category", "Soak")]
    public void Thirty_minutes_of_play_across_many_restarts_keeps_pools_objects_and_heap_steady() => Soak(runs: 40, secondsPerRun: 45f);

    private void Soak(int runs, float secondsPerRun)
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
        GameSession.UseClimbableBlast();

        (int copies, int objects) afterFirst = default;
        long heapAfterFirst = 0;
        float gameSeconds = 0f;
        for (int run = 0; run < runs; run++)
        {
            int frames = (int)(secondsPerRun * 60f);
            s.Player.ClimbUntil(() => !s.Player.Body!.ActiveInHierarchy, frames);
            gameSeconds += secondsPerRun;
            EndRun(s, toMenu: run % 3 == 2);
            Assert.Empty(poolProblems);
            long heap = Heap();
            _output.WriteLine("run " + run + ": heap " + (heap / 1024) + " KiB");
            if (run == 0)
            {
                afterFirst = Census();
            }

            // A finished scene can stay reachable for a scene change or two, so the bound is taken over the first runs.
            if (run < 3)
            {
                heapAfterFirst = Math.Max(heapAfterFirst, heap);
            }
        }

        var afterLast = Census();
        long heapAfterLast = Heap();
        _output.WriteLine($"{runs} runs, {gameSeconds:F0} s of play, {sceneChanges} scene changes in {clock.Elapsed.TotalSeconds:F1} s; " +
                          $"pool copies {afterFirst.copies} -> {afterLast.copies}, objects {afterFirst.objects} -> {afterLast.objects}, " +
                          $"heap {heapAfterFirst / 1024} KiB -> {heapAfterLast / 1024} KiB");

        Assert.Equal(string.Empty, s.Errors());
        Assert.Equal(afterFirst.copies, afterLast.copies);
        Assert.Equal(afterFirst.objects, afterLast.objects);
        Assert.InRange(heapAfterLast - heapAfterFirst, long.MinValue, 32L * 1024 * 1024);
    }

    /// <summary>Ends the run as a player does: dies, waits for the panel, then restarts or goes back to the menu and plays again.</summary>
    private static void EndRun(GameSession s, bool toMenu)
    {
        var body = s.Player.Body!;
        if (body.ActiveInHierarchy)
        {
            body.GetComponentInChildren<Stats>()!.Health.CurrentValue = 0;
        }

        var gameOver = GameOverManager.Instance!;
        Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 300), "the game-over panel shows");
        var menu = GameObject.FindObjectOfType<MenuManager>()!;
        if (toMenu)
        {
            menu.UponDeathBackToMenu();
            s.WaitForScene(MenuScene.Name);
            GameObject.FindObjectOfType<MenuManager>()!.StartGame();
        }
        else
        {
            menu.RestartGame();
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
