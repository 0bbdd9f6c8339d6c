using System;
using System.Collections.Generic;
using Engine.Hosting;

namespace BlastClimb.Tests.Tower;

/// <summary>
/// A random source that hands out scripted unit values first (exactly, as the engine's float range
/// reads them), then falls back to a seeded source. The current world draws from it while it is alive.
/// </summary>
internal sealed class ScriptedRandom : Random, IDisposable
{
    private readonly Queue<double> _values = new();
    private readonly Random _fallback = new(1234);
    private readonly World _world;

    public ScriptedRandom(params float[] unitValues)
    {
        Push(unitValues);
        _world = World.Require();
        _world.Random.Use(this);
    }

    public void Push(params float[] unitValues)
    {
        foreach (float v in unitValues)
        {
            // The engine scales NextDouble by a hair above 1 so that 1 itself can come out.
            _values.Enqueue(v / (1.0 + 1e-7));
        }
    }

    public override double NextDouble() => _values.Count > 0 ? _values.Dequeue() : _fallback.NextDouble();

    public override int Next(int minValue, int maxValue) => _fallback.Next(minValue, maxValue);

    public void Dispose() => _world.Random.Reset();
}
