namespace Engine.Particles;

/// <summary>
/// A small seeded generator per effect (a 32-bit mix of a Weyl sequence): reseeding it costs nothing,
/// so an effect restarts with the same or a fresh sequence without allocating.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed)
    {
        _state = unchecked((uint)seed);
    }

    public uint NextUInt()
    {
        unchecked
        {
            _state += 0x9E3779B9u;
            uint z = _state;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    /// <summary>In [0, 1], both ends included.</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>In [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>In [min, max), or min for an empty range.</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(NextUInt() % (uint)(maxExclusive - min));
}
