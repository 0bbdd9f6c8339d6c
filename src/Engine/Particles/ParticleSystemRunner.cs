using System;
using Engine.Hosting;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>
/// Advances every active and enabled <see cref="ParticleSystem"/> once per frame in the animate step,
/// on scaled frame time (a paused game holds its effects), in the order they were enabled.
/// </summary>
public sealed class ParticleSystemRunner : WorldSystem
{
    private static readonly Vector2 StandardGravity = new(0f, -9.81f);

    private readonly WalkedList<ParticleSystem> _effects = new();

    public override int Order => SystemOrder.Particles;

    public int Count => _effects.Count;

    /// <summary>What the effects fall under: the world's physics gravity, or the standard one in a world without physics.</summary>
    public Vector2 Gravity => World.GetSystem<PhysicsSystem>()?.Gravity ?? StandardGravity;

    /// <summary>The world's particle runner, added when missing.</summary>
    public static ParticleSystemRunner For(World world) =>
        world.GetSystem<ParticleSystemRunner>() ?? world.AddSystem(new ParticleSystemRunner());

    internal void Register(ParticleSystem effect) => _effects.Add(effect);

    // A stop action may switch effects off during the walk; the list closes the hole after it.
    internal void Unregister(ParticleSystem effect) => _effects.Remove(effect);

    protected internal override void OnAnimate(float deltaTime)
    {
        var gravity = Gravity;
        int count = _effects.BeginWalk();
        try
        {
            // Effects enabled during the walk join next frame.
            for (int i = 0; i < count; i++)
            {
                var effect = _effects[i];
                if (effect is null)
                {
                    continue;
                }

                try
                {
                    effect.Simulate(deltaTime, gravity);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "ParticleSystem on '" + effect.GameObject?.Name + "' failed");
                }
            }
        }
        finally
        {
            _effects.EndWalk();
        }
    }

    protected internal override void OnShutdown() => _effects.Clear();
}
