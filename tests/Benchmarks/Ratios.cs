using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using BlastClimb;
using Engine.Hosting;
using Tests.Shared;
using static Benchmarks.RatioReport;

namespace Benchmarks;

/// <summary>
/// `--ratios`: side-by-side figures in one process. Each figure's contestants run in turns, round after round,
/// so the machine's swings hit both alike; a figure is the median over the rounds. One line a figure,
/// "ratio NAME VALUE LIMIT", then the raw milliseconds it came from.
/// </summary>
internal static class Ratios
{
    /// <summary>2 % of a 120 Hz frame.</summary>
    private const double FrameBudgetMs = 0.17;

    /// <summary>
    /// Both loading figures are divided by this, so a 40 ms frame prints as 0.8 against a limit of
    /// 1.
    /// </summary>
    private const double LoadingFrameLimitMs = 50.0;

    public static bool TryRun(string[] args)
    {
        if (Array.IndexOf(args, "--ratios") < 0)
        {
            return false;
        }

        if (StartAndWindowFrame.TryRunChild(args))
        {
            return true;
        }

        using var folder = new BenchmarkFolder();
        var total = Stopwatch.StartNew();
        if (Array.IndexOf(args, "start") >= 0)
        {
            // Only the start's figures, for a quick look after a change to the scene's build.
            Loading(5);
            Console.WriteLine("ratios done in " + F(total.Elapsed.TotalSeconds) + " s");
            return true;
        }

        // A section's name alone ("steady", "physics", "drawing", "window", "play") runs only the sections named.
        bool all = Array.IndexOf(args, "steady") < 0 && Array.IndexOf(args, "physics") < 0 && Array.IndexOf(args, "drawing") < 0
            && Array.IndexOf(args, "window") < 0 && Array.IndexOf(args, "play") < 0;
        if (all || Array.IndexOf(args, "steady") >= 0)
        {
            SteadyFrame(15);
        }

        if (all || Array.IndexOf(args, "physics") >= 0)
        {
            Physics(9);
        }

        if (all || Array.IndexOf(args, "drawing") >= 0)
        {
            Drawing(15);
        }

        if (all || Array.IndexOf(args, "window") >= 0)
        {
            StartAndWindowFrame.Run();
        }

        if (all || Array.IndexOf(args, "play") >= 0)
        {
            PlayRatios.Run(3);
        }
        Console.WriteLine("ratios done in " + F(total.Elapsed.TotalSeconds) + " s");
        return true;
    }

    /// <summary>
    /// The seeds the skeletons' growth is taken over: the first seven whose tower has room for the 80 (4, 7 and 9
    /// have not). One seed's scene is one chaotic course, which shots burst where and which skeletons walk into
    /// one another, and single seeds of one build give 1.9 to 2.2. Seed 1 is the scene's own.
    /// </summary>
    private static readonly int[] SkeletonSeeds = { 1, 2, 3, 5, 6, 8, 10 };

    private static void SteadyFrame(int rounds)
    {
        int[] seeds = SkeletonSeeds;
        var growths = new List<double>();
        var perSeed = new System.Text.StringBuilder();
        string firstSeed = "";
        for (int k = 0; k < seeds.Length; k++)
        {
            var m = SkeletonScenes(seeds[k], rounds, k == 0);
            growths.Add(m.Growth);
            perSeed.Append(k == 0 ? "" : ", ").Append("seed ").Append(seeds[k]).Append(' ').Append(F(m.Growth));
            if (k == 0)
            {
                firstSeed = F(m.Growth) + ": " + m.Detail;
            }
        }

        // Some of the placed skeletons fall or are blasted away, so the growth is scaled to the skeletons that
        // really stand beyond the base scene's: 2 means linear.
        Line("skeletons-80-vs-40", Median(growths), 2.1, "median over " + seeds.Length + " seeds of the growth per standing skeleton: " + perSeed);
        Console.WriteLine("      seed " + seeds[0] + " alone (the single scene measured before): " + firstSeed);
    }

    /// <summary>The game scene with 0, 40 and 80 extra skeletons on one seed, measured in turns.</summary>
    private static SkeletonGrowth SkeletonScenes(int seed, int rounds, bool steadyLines)
    {
        const float frameTime = 1f / 120f;
        var hosts = new[]
        {
            new HeadlessHost(GameSetup.Configure, frameTime),
            new HeadlessHost(GameSetup.Configure, frameTime),
            new HeadlessHost(GameSetup.Configure, frameTime),
        };
        int[] extra = { 0, 40, 80 };
        var scenes = new SteadyGameScene[hosts.Length];
        for (int i = 0; i < hosts.Length; i++)
        {
            scenes[i] = new SteadyGameScene(hosts[i], extra[i], seed);
        }

        var ms = new List<double>[hosts.Length];
        for (int i = 0; i < hosts.Length; i++)
        {
            ms[i] = new List<double>();
        }

        const int frames = 240;
        if (steadyLines)
        {
            var physics = hosts[0].World.GetSystem<Engine.Physics.PhysicsSystem>()!;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long insideBefore = physics.SimulationAllocatedBytes;
            for (int f = 0; f < frames; f++)
            {
                scenes[0].Frame();
            }

            double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / frames;
            double inside = (double)(physics.SimulationAllocatedBytes - insideBefore) / frames;
            Console.WriteLine("bytes steady-frame " + F(bytes) + " B a frame, " + F(inside) + " B of it inside the physics library's step");
        }

        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < hosts.Length; i++)
            {
                var scene = scenes[i];
                var watch = Stopwatch.StartNew();
                for (int f = 0; f < frames; f++)
                {
                    scene.Frame();
                }

                ms[i].Add(watch.Elapsed.TotalMilliseconds / frames);
            }
        }

        double steady = Median(ms[0]);
        double at40 = Median(ms[1]);
        double at80 = Median(ms[2]);
        if (steadyLines)
        {
            Line("steady-frame-vs-budget", steady / FrameBudgetMs, 1.0, "frame " + F(steady) + " ms, budget " + F(FrameBudgetMs) + " ms (120 Hz frames, " + scenes[0].Describe() + ")");
        }

        int s0 = scenes[0].SkeletonsStanding, s40 = scenes[1].SkeletonsStanding, s80 = scenes[2].SkeletonsStanding;
        double per40 = (at40 - steady) / Math.Max(1, s40 - s0);
        double per80 = (at80 - steady) / Math.Max(1, s80 - s0);
        foreach (var host in hosts)
        {
            host.Dispose();
        }

        return new SkeletonGrowth(2.0 * per80 / per40, "frame " + F(steady) + " ms, +40 placed " + F(at40) + " ms (" + F(per40 * 1000) + " us a standing skeleton), +80 placed " + F(at80) + " ms (" + F(per80 * 1000) + " us each); skeletons standing " + s0 + ", " + s40 + ", " + s80 + "; unscaled growth " + F((at80 - steady) / (at40 - steady)));
    }

    private readonly record struct SkeletonGrowth(double Growth, string Detail);

    private static void Physics(int rounds)
    {
        int[] counts = { 100, 1000, 5000 };
        foreach (bool piled in new[] { false, true })
        {
            foreach (int count in counts)
            {
                // Worlds of 5,000 bodies make their garbage; one at a time keeps the others' out of the figures.
                using var pair = new PhysicsRatio(count, piled);
                var ours = new List<double>();
                var raw = new List<double>();
                // Fewer steps for larger worlds keep the rounds of similar length: 200 steps for
                // 100 bodies, 20 for 1000, and the floor of 10 for 5000, where the division gives
                // only 4.
                int steps = Math.Max(10, 20_000 / count);
                for (int round = 0; round < rounds; round++)
                {
                    var (o, r) = pair.Measure(steps, oursFirst: round % 2 == 0);
                    ours.Add(o);
                    raw.Add(r);
                }

                var ratios = new List<double>();
                for (int i = 0; i < ours.Count; i++)
                {
                    // Each ratio pairs times from one round, so the printed median can differ
                    // slightly from the quotient of the two medians beside it.
                    ratios.Add(ours[i] / raw[i]);
                }

                double limit = count == 5000 ? 1.2 : 1.1;
                Line("physics-" + (piled ? "piled" : "free") + "-" + count + "-vs-aether", Median(ratios), limit, "ours " + F(Median(ours)) + " ms, bare library " + F(Median(raw)) + " ms a step");
            }
        }
    }

    private static void Drawing(int rounds)
    {
        var (ours, raw, sprites, ratios) = DrawingRatio.Measure(rounds, 40);
        // Median cannot take an empty list, so this case has to return first.
        if (ratios.Count == 0)
        {
            Console.WriteLine("ratio world-pass-vs-spritebatch not measured: the game scene was not reached in the window");
            return;
        }

        Line("world-pass-vs-spritebatch", Median(ratios), 1.5, "world pass " + F(ours) + " ms, bare sprite batch " + F(raw) + " ms, " + sprites + " sprites");
    }

    /// <summary>The longest frame from the first scene's start until the game scene's first frames are behind.</summary>
    private static void Loading(int rounds)
    {
        var longest = new List<double>();
        var first = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            var (worst, firstGame) = StartAndWindowFrame.LoadingFrames();
            longest.Add(worst);
            first.Add(firstGame);
        }

        double loading = Median(longest);
        double firstFrames = Median(first);
        Line("loading-frame-vs-50ms", loading / LoadingFrameLimitMs, 1.0, "longest loading-screen frame " + F(loading) + " ms");
        Line("first-game-frame-vs-50ms", firstFrames / LoadingFrameLimitMs, 1.0, "longest of the first three game-scene frames " + F(firstFrames) + " ms");
    }
}
