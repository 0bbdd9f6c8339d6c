using System;

namespace Engine.Services;

/// <summary>
/// The one shared random source. Integer ranges include the minimum and exclude the maximum;
/// float ranges include both ends; <see cref="Value"/> lies in 0..1. The game never seeds it;
/// tests and tools inject a seeded source through <see cref="UseSeed"/> or <see cref="Use"/>.
/// </summary>
public static class GameRandom
{
    private static Random _source = new();

    /// <summary>Replaces the shared source with one seeded for reproducible runs.</summary>
    public static void UseSeed(int seed) => _source = new Random(seed);

    /// <summary>Replaces the shared source with the given generator.</summary>
    public static void Use(Random source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Restores an unseeded source.</summary>
    public static void Reset() => _source = new Random();

    /// <summary>Integer in [min, max). A reversed or empty range gives its minimum.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        return _source.Next(min, maxExclusive);
    }

    /// <summary>Float in [min, max], both ends included. A reversed range gives a value between the two.</summary>
    public static float Range(float min, float max)
    {
        // Drawing on [0, 1] inclusive: NextDouble never returns 1, so scale by the next float above 1.
        double t = _source.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0)
        {
            t = 1.0;
        }

        return (float)(min + (max - min) * t);
    }

    /// <summary>Unit value in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A fresh generator seeded from the clock, independent of the shared source.</summary>
    public static Random CreateClockSeeded() => new Random(Environment.TickCount);
}
