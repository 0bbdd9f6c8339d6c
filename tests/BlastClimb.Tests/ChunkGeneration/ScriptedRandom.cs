using System;
using System.Collections.Generic;

namespace BlastClimb.Tests.ChunkGeneration;

/// <summary>
/// A random source that returns scripted values: queued integers (each checked against the range asked
/// for) and queued unit values; once a queue runs dry it answers with the range's minimum or 0.
/// </summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _integers;
    private readonly Queue<double> _units;
    private readonly bool _dryAtTop;

    public ScriptedRandom(IEnumerable<int>? integers = null, IEnumerable<double>? units = null, bool dryAtTop = false)
    {
        _dryAtTop = dryAtTop;
        _integers = new Queue<int>(integers ?? Array.Empty<int>());
        _units = new Queue<double>(units ?? Array.Empty<double>());
    }

    public override int Next(int minValue, int maxValue)
    {
        if (_integers.Count == 0)
        {
            return _dryAtTop ? maxValue - 1 : minValue;
        }

        int value = _integers.Dequeue();
        if (value < minValue || value >= maxValue)
        {
            throw new InvalidOperationException($"Scripted {value} lies outside [{minValue}, {maxValue}).");
        }

        return value;
    }

    public override double NextDouble() => _units.Count == 0 ? 0.0 : _units.Dequeue();
}
