using System;
using BenchmarkDotNet.Attributes;
using BlastClimb;
using Engine.Hosting;
using Engine.Physics;
using Tests.Shared;

namespace Benchmarks;

/// <summary>
/// One steady frame of "GameScene" under the headless host (everything but the GPU's drawing); the scene is
/// <see cref="SteadyGameScene"/>. The cleanup says how much of the garbage per frame the physics library's own
/// step left (the rest of the frame leaves none).
/// </summary>
[MemoryDiagnoser]
#pragma warning disable CA1001 // The runner owns the lifetime: [GlobalCleanup] releases what [GlobalSetup] made.
public class SteadyFrameBenchmark
#pragma warning restore CA1001
{
    private BenchmarkFolder _folder = null!;
    private HeadlessHost _host = null!;
    private SteadyGameScene _scene = null!;
    private long _frames;
    private long _simulationBytesAtStart;

    [GlobalSetup]
    public void Setup()
    {
        _folder = new BenchmarkFolder();
        _host = new HeadlessHost(GameSetup.Configure, 1f / 60f);
        _scene = new SteadyGameScene(_host);
        _simulationBytesAtStart = Physics.SimulationAllocatedBytes;
        Console.WriteLine("steady scene: " + _scene.Describe());
    }

    private PhysicsSystem Physics => _host.World.GetSystem<PhysicsSystem>()!;

    [Benchmark(Description = "GameScene frame")]
    public void Frame()
    {
        _scene.Frame();
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("steady scene at the end: " + _scene.Describe());
        if (_frames > 0)
        {
            double perFrame = (double)(Physics.SimulationAllocatedBytes - _simulationBytesAtStart) / _frames;
            Console.WriteLine("inside the physics library's step: " + perFrame.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " B per frame over " + _frames + " frames");
        }

        _host.Dispose();
        _folder.Dispose();
    }
}
