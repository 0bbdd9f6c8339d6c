/*
 * Checks that advertising answers produced on worker threads reach the game's callbacks on the
 * main thread. The test swaps in a client that answers from workers, then steps frames in real
 * time until the rewarded advertisement is ready and both callbacks have run, comparing their
 * thread ids with its own.
 */
using System;
using System.Collections.Generic;
using _Scripts.Ads;
using Engine.Advertising;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.Services;

public class AdsManagerThreadTests
{
    [Fact]
    public void Answers_from_a_worker_thread_reach_the_game_on_the_main_thread()
    {
        using var world = new ServicesWorld();
        // Must be replaced before the manager is spawned, so that its first requests already go to
        // this client.
        AdvertisingClient.Current = new WorkerThreadAdClient();
        int mainThread = Environment.CurrentManagedThreadId;
        var ads = world.SpawnAdsManager();
        Assert.True(StepUntilInWallTime(world, () => ads.IsRewardedReady));

        var journal = new List<string>();
        var threads = new List<int>();
        Assert.True(ads.ShowRewarded(
            _ => { journal.Add("reward"); threads.Add(Environment.CurrentManagedThreadId); },
            () => { journal.Add("closed"); threads.Add(Environment.CurrentManagedThreadId); }));
        Assert.True(StepUntilInWallTime(world, () => journal.Count == 2));

        Assert.Equal(new[] { "reward", "closed" }, journal);
        // Waiting for two journal entries first guarantees two ids here; on an empty list this
        // check would pass without proving anything.
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.True(world.Logs.Contains(LogLevel.Info, "Mobile Ads initialized"));
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Interstitial load failed: No advertisement to show."));
    }

    // The workers run on their own time, so frames are stepped with short pauses until they have answered.
    private static bool StepUntilInWallTime(ServicesWorld world, Func<bool> condition)
    {
        // Ten seconds is the limit for a worker that never answers. The condition is tested before
        // each frame and once more after the limit, so an answer from the last frame still counts.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition())
            {
                return true;
            }

            world.Step();
            System.Threading.Thread.Sleep(1);
        }

        return condition();
    }
}
