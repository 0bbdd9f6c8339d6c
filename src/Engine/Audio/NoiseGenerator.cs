namespace Engine.Audio;

/// <summary>
/// A small seeded random source (xorshift) for noise and for scattering hits, so that a recipe
/// renders the same samples on every run.
/// </summary>
public struct NoiseGenerator
{
    private uint state;

    public NoiseGenerator(uint seed)
    {
        // Xorshift never leaves zero, so zero is moved to a fixed non-zero state.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next value in −1..1.</summary>
    public float NextSigned() => (NextUnit() * 2f) - 1f;

    /// <summary>The next value in 0..1.</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A value in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * NextUnit());

    public uint NextUInt()
    {
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }

        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }
}
