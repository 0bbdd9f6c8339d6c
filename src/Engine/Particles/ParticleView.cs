using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>What a live particle looks like now, in world space.</summary>
public readonly record struct ParticleView(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, float RotationRadians, Color Color);
