namespace Engine.Particles;

/// <summary>A value drawn uniformly between two ends, both included (equal ends give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant)
        : this(constant, constant)
    {
    }

    public static implicit operator FloatRange(float constant) => new(constant);

    internal float Sample(ref ParticleRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
