/*
 * Plays timed climbs and restarts of the game and turns their cost in milliseconds and bytes into
 * ratios against fixed limits. Run calls Climb once to warm up and then once a round; Climb steps
 * a session through a delegate it gives to ClimbingRun, fills a PlayRun, and only then has Restart
 * measure the same session's restarts. Run collects the rounds in parallel lists, takes medians
 * and passes each ratio to Line with its explanatory text. The collection counts and total
 * allocations come from process-wide counters, so any work running beside a climb is counted in
 * it.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using _Scripts.Entities;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Tower;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using static Benchmarks.RatioReport;

namespace Benchmarks;

/// <summary>
/// The figures a player feels in a run: the update of every frame of a climb by the tests' climber at 60 Hz (coins
/// picked up, chunks streamed, skeletons met within their reach), the bytes it allocates a minute, and what one
/// restart from the game-over panel costs. Each figure is the median of its rounds, a round a fresh game session.
/// </summary>
internal static class PlayRatios
{
    /// <summary>
    /// The limits are divisors: a median of 0.2 ms against 0.25 gives a ratio of 0.8, and 1.0 means
    /// the limit is exactly reached.
    /// </summary>
    private const double UpdateP99LimitMs = 0.25;
    private const double UpdateMaxLimitMs = 2.0;
    private const double BytesPerMinuteLimit = 1_000_000;
    private const double RestartLimitMiB = 8;

    // A seed whose climb runs well past the first minute, so a round is one run; the climbing tests' first seed.
    private const int Seed = 6;

    /// <summary>
    /// 3600 frames, one minute at 60 Hz; the warm-up's 1200 are twenty seconds.
    /// </summary>
    private const int PlayFrames = 60 * 60;
    private const int WarmFrames = 60 * 20;

    // How far a skeleton sees the player (its sight's cast length).
    private const float SkeletonReach = 5.5f;

    public static void Run(int rounds)
    {
        ClimbingRun.MeasureFlights();
        // One unmeasured climb first, so that the rounds time the game rather than the first compilation of its paths.
        Climb(WarmFrames, restarts: 0);

        var p50 = new List<double>();
        var p99 = new List<double>();
        var max = new List<double>();
        var perMinute = new List<double>();
        var otherThreads = new List<double>();
        var library = new List<double>();
        var own = new List<double>();
        var coinMs = new List<double>();
        var coinBytes = new List<double>();
        var restartMiB = new List<double>();
        var restartGen2 = new List<double>();
        var restartLongest = new List<double>();
        var restartMs = new List<double>();
        string described = "";
        for (int round = 0; round < rounds; round++)
        {
            var r = Climb(PlayFrames, restarts: 1);
            p50.Add(r.Percentile(0.5));
            p99.Add(r.Percentile(0.99));
            max.Add(r.MaxOutsideCollections);
            // Scales the round to 3600 frames, so a climb of another length still compares:
            // 400,000 bytes over 1800 frames count as 800,000 a minute.
            perMinute.Add(r.MainBytes * (60.0 * 60.0 / r.Frames.Count));
            otherThreads.Add(r.OtherThreadBytes * (60.0 * 60.0 / r.Frames.Count));
            library.Add(r.LibraryBytes * (60.0 * 60.0 / r.Frames.Count));
            own.Add((r.MainBytes - r.LibraryBytes) * (60.0 * 60.0 / r.Frames.Count));
            // A round without a coin adds nothing, which avoids dividing by zero and keeps the
            // coin medians to rounds that had such frames.
            if (r.CoinFrames.Count > 0)
            {
                coinMs.Add(Median(r.CoinFrames));
                coinBytes.Add(r.CoinBytes / r.CoinFrames.Count);
            }

            foreach (var restart in r.Restarts)
            {
                restartMiB.Add(restart.Bytes / (1024.0 * 1024.0));
                restartGen2.Add(restart.Gen2);
                restartLongest.Add(restart.LongestFrameMs);
                restartMs.Add(restart.TotalMs);
            }

            // Overwritten each round, so the printed description is the last round's while the
            // figures beside it are medians.
            described = r.Describe();
        }

        double updateP99 = Median(p99);
        double updateMax = Median(max);
        Line("play-update-p99-vs-budget", updateP99 / UpdateP99LimitMs, 1.0,
            "update p50 " + F(Median(p50)) + " ms, p99 " + F(updateP99) + " ms against " + F(UpdateP99LimitMs) + " ms; " + described);
        Line("play-update-max-vs-2ms", updateMax / UpdateMaxLimitMs, 1.0,
            "longest update outside collections " + F(updateMax) + " ms (rounds " + Join(max) + "); a coin-pickup frame p50 " + F(Median(coinMs)) + " ms, " + F(Median(coinBytes)) + " B allocated");
        double bytes = Median(perMinute);
        Line("play-bytes-per-minute", bytes / BytesPerMinuteLimit, 1.0,
            F(bytes / 1000.0) + " KB allocated by the frames a minute of play (rounds " + Join(perMinute, 1000.0) + " KB), " + F(Median(library) / 1000.0) + " KB of it inside the physics library's step, " + F(Median(otherThreads) / 1000.0) + " KB a minute on other threads");
        // The same frames' bytes split: the physics library's own step (World.Step) apart from everything of the game's.
        double ownBytes = Median(own);
        // Measured against the same limit as the whole, so the two ratios can be compared
        // directly.
        Line("play-own-bytes-per-minute", ownBytes / BytesPerMinuteLimit, 1.0,
            F(ownBytes / 1000.0) + " KB a minute allocated by the frames outside the physics library's step (rounds " + Join(own, 1000.0) + " KB), beside " + F(Median(library) / 1000.0) + " KB inside it");
        double mib = Median(restartMiB);
        Line("restart-mib", mib / RestartLimitMiB, 1.0,
            F(mib) + " MiB allocated by one restart (rounds " + Join(restartMiB) + "), gen2 collections " + Join(restartGen2) + ", longest frame " + F(Median(restartLongest)) + " ms, game over to the third game frame " + F(Median(restartMs)) + " ms");
    }

    private static PlayRun Climb(int frames, int restarts)
    {
        var result = new PlayRun();
        using var s = new GameSession();
        // The seed is set before the game scene starts, so that whatever its start draws from
        // World.Random already follows the seed.
        s.World.Random.UseSeed(Seed);
        s.StartToGameScene();
        var host = s.Host;
        // Saves land as they do in the window, behind the frame that made them.
        host.FinishFileWritesEachFrame = false;
        var game = GameManager.Instance!;
        var physics = s.World.GetSystem<Engine.Physics.PhysicsSystem>()!;
        int skeletonSamples = 0;
        int frameNumber = 0;
        // Both baselines are taken together, before the climber is made, because their differences
        // are subtracted from each other after the run.
        long mainBefore = GC.GetAllocatedBytesForCurrentThread();
        long totalBefore = GC.GetTotalAllocatedBytes(precise: true);
        var run = new ClimbingRun(s);
        // Takes the counters before and after one host step and books the differences. The
        // bookkeeping, including list growth and the skeleton search, lies outside the timed and
        // byte-counted span, so it doesn't count towards the frame.
        run.StepFrame = () =>
        {
            int coins = game.CoinsCollectedThisGame;
            // Collecting a higher generation also collects generation 0, so this one counter
            // reveals a collection of any generation during the step.
            int collections = GC.CollectionCount(0);
            long inLibrary = physics.SimulationAllocatedBytes;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Read before the results are stored, or the growth of the Frames list would be
            // charged to the game.
            long made = GC.GetAllocatedBytesForCurrentThread() - bytes;
            result.Frames.Add(ms);
            result.MainBytes += made;
            result.LibraryBytes += physics.SimulationAllocatedBytes - inLibrary;
            // A frame with a collection is kept out of the maximum only; its time is still in
            // Frames and so in the percentiles.
            if (GC.CollectionCount(0) == collections)
            {
                result.MaxOutsideCollections = Math.Max(result.MaxOutsideCollections, ms);
            }
            else
            {
                result.Collections++;
            }

            if (game.CoinsCollectedThisGame != coins)
            {
                result.CoinFrames.Add(ms);
                result.CoinBytes += made;
            }

            // Searching the scene's objects is slow, so only every tenth frame is sampled.
            if (++frameNumber % 10 == 0 && SkeletonWithinReach(s))
            {
                skeletonSamples++;
            }
        };
        int gen2Before = GC.CollectionCount(2);
        var report = run.Play(frames);
        result.Gen2 = GC.CollectionCount(2) - gen2Before;
        long main = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        // What the process allocated beyond this thread's share. The two counters aren't read at
        // the same instant, so a slightly negative difference is cut to zero.
        result.OtherThreadBytes = Math.Max(0, GC.GetTotalAllocatedBytes(precise: true) - totalBefore - main);
        result.Report = report;
        // Each sample stands for ten frames: 90 hits in 3600 frames give 900 / 3600 = 0.25.
        result.SkeletonShare = frameNumber == 0 ? 0 : skeletonSamples * 10.0 / frameNumber;
        // Restarts come after the climb's figures are closed, so their allocations and collections
        // don't enter them.
        for (int i = 0; i < restarts; i++)
        {
            result.Restarts.Add(Restart(s));
        }

        return result;
    }

    /// <summary>
    /// Tests active Entity objects against the player's body, the exact reach included; without an
    /// active body the answer is false.
    /// </summary>
    private static bool SkeletonWithinReach(GameSession s)
    {
        var body = s.Player.Body;
        if (body is null || !body.ActiveInHierarchy)
        {
            return false;
        }

        Vector2 p = body.Transform.Position2D;
        foreach (var skeleton in GameObject.FindObjectsOfType<Entity>())
        {
            if (skeleton.GameObject.ActiveInHierarchy && Vector2.Distance(skeleton.Transform.Position2D, p) <= SkeletonReach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>From the game-over panel (the player dies where the run stands) to the third frame of the new run, at the window's pace.</summary>
    private static RestartCost Restart(GameSession s)
    {
        s.DieAndWaitForGameOver();
        s.Host.Step(30);
        // The measured frames run with the default budget for background building; it is set to
        // zero once the measurement is done.
        s.World.Scenes.BackgroundBuildBudget = Engine.Scenes.SceneManager.DefaultBackgroundBuildBudget;
        var button = GameObject.Find("RestartButton")!.GetComponent<Engine.UI.Button>()!;
        var cost = new RestartCost();
        int gen2 = GC.CollectionCount(2);
        // Counts all threads, since work done off the main thread is part of a restart's cost too.
        long bytes = GC.GetTotalAllocatedBytes(precise: true);
        var total = Stopwatch.StartNew();
        button.Press();
        // The old run's scene bears the same name as the new one's, so game frames count only once
        // another scene has been active. Game, other, game, game, game gives three counted frames
        // after five steps.
        bool left = false;
        int gameFrames = 0;
        // At most 1200 steps, twenty seconds at 60 Hz, so a restart that never arrives ends in the
        // exception below instead of a hang.
        for (int f = 0; f < 1200 && gameFrames < 3; f++)
        {
            long start = Stopwatch.GetTimestamp();
            s.Host.Step();
            cost.LongestFrameMs = Math.Max(cost.LongestFrameMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            string? scene = s.World.Scenes.ActiveScene?.Name;
            if (scene != BlastClimb.Scenes.GameScene.Name)
            {
                left = true;
            }
            else if (left)
            {
                gameFrames++;
            }
        }

        cost.TotalMs = total.Elapsed.TotalMilliseconds;
        cost.Bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        cost.Gen2 = GC.CollectionCount(2) - gen2;
        if (gameFrames < 3)
        {
            throw new InvalidOperationException("The restart did not reach a new run.");
        }

        s.World.Scenes.BackgroundBuildBudget = TimeSpan.Zero;
        return cost;
    }

    private sealed class PlayRun
    {
        public readonly List<double> Frames = new();
        public readonly List<double> CoinFrames = new();
        public readonly List<RestartCost> Restarts = new();
        public double MaxOutsideCollections;
        public long MainBytes;
        public long OtherThreadBytes;
        /// <summary>
        /// Run subtracts this from MainBytes to get the bytes allocated outside the physics step.
        /// </summary>
        public long LibraryBytes;
        public double CoinBytes;
        /// <summary>
        /// Counts frames, not collections: a frame with two collections adds one.
        /// </summary>
        public int Collections;
        public int Gen2;
        public double SkeletonShare;
        public ClimbReport? Report;

        /// <summary>
        /// Sorts a copy, leaving Frames in play order, and picks by index without interpolating:
        /// with 3600 frames, 0.5 takes index 1800 and 0.99 index 3564. The index is capped for a
        /// share of 1, and no frames give 0.
        /// </summary>
        public double Percentile(double share)
        {
            var sorted = new List<double>(Frames);
            sorted.Sort();
            return sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
        }

        public string Describe() =>
            Frames.Count + " frames at 60 Hz, " + CoinFrames.Count + " with a coin picked up, "
            + (Report is null ? "" : Report.Chunks.Count + " chunks entered up to " + F(Report.Highest) + " units, " + Report.Skeletons + " skeletons met, ")
            + F(SkeletonShare * 100) + " % of frames with a skeleton within " + F(SkeletonReach) + " units, "
            + Collections + " frames with a collection (gen2 " + Gen2 + ")";
    }

    private sealed class RestartCost
    {
        public long Bytes;
        public int Gen2;
        public double LongestFrameMs;
        public double TotalMs;
    }

    /// <summary>
    /// Divides each value by the scale before formatting, so 1000 turns bytes into KB; the order
    /// stays that of the rounds.
    /// </summary>
    private static string Join(List<double> values, double scale = 1.0)
    {
        var parts = new string[values.Count];
        for (int i = 0; i < values.Count; i++)
        {
            parts[i] = F(values[i] / scale);
        }

        return string.Join(" ", parts);
    }
}
