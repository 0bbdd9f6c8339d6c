using System;

namespace Engine.Services;

/// <summary>
/// One world's random stream (<see cref="Hosting.World.Random"/>), unseeded unless a test or tool seeds it, so two
/// worlds never draw from each other's stream. Integer ranges include the minimum and exclude the maximum; float
/// ranges include both ends; <see cref="Value"/> lies in 0..1.
/// </summary>
public sealed class RandomSource
{
    private Random _source = new();

    /// <summary>Restarts the stream from a seed, for reproducible runs.</summary>
    public void UseSeed(int seed) => _source = new Random(seed);

    /// <summary>Draws from the given generator from now on.</summary>
    public void Use(Random source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Back to an unseeded stream.</summary>
    public void Reset() => _source = new Random();

    /// <summary>Integer in [min, max). A reversed or empty range gives its minimum.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        return _source.Next(min, maxExclusive);
    }

    /// <summary>Float in [min, max], both ends included. A reversed range gives a value between the two.</summary>
    public float Range(float min, float max)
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
    public float Value => Range(0f, 1f);
}
