using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BlastClimb;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// A start of the game under the headless host up to its first "GameScene" frame. The cold-start job measures
/// the first start in a fresh process (each launch is a new process), which is what a player waits for.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class StartupBenchmark
{
    [Benchmark(Description = "start to first GameScene frame")]
    public int StartToGameScene()
    {
        using var folder = new BenchmarkFolder();
        using var host = new HeadlessHost(GameSetup.Configure, 1f / 60f);
        host.Start(GameSetup.FirstScene);
        int frames = 0;
        while (host.World.Scenes.ActiveScene?.Name != "GameScene")
        {
            host.Step();
            if (++frames > 2000)
            {
                throw new InvalidOperationException("The game did not reach GameScene.");
            }
        }

        host.Step();
        return frames;
    }
}
