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
