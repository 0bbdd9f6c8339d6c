using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>One live particle, in the effect's simulation space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float RotationSpeed;
    public Color Colour;
}

/// <summary>What a live particle looks like now, in world space.</summary>
public readonly record struct ParticleView(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, float RotationRadians, Color Color);
