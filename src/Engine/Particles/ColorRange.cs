using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>A colour drawn between two colours (one random blend of all four channels).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ColorRange(Color constant) => new(constant);

    internal Color Sample(ref ParticleRandom random) => A == B ? A : Color.Lerp(A, B, random.Value());
}
