using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Particles;

/// <summary>
/// Advances every active and enabled <see cref="ParticleSystem"/> once per frame in the animate step,
/// on scaled frame time (a paused game holds its effects), in the order they were enabled.
/// </summary>
public sealed class ParticleSystemRunner : WorldSystem
{
    private readonly List<ParticleSystem?> _effects = new();
    private bool _walking;
    private int _holes;

    public int Count => _effects.Count - _holes;

    /// <summary>The world's particle runner, added when missing.</summary>
    public static ParticleSystemRunner For(World world) =>
        world.GetSystem<ParticleSystemRunner>() ?? world.AddSystem(new ParticleSystemRunner());

    internal void Register(ParticleSystem effect)
    {
        if (effect.RunnerIndex >= 0)
        {
            return;
        }

        effect.RunnerIndex = _effects.Count;
        _effects.Add(effect);
    }

    internal void Unregister(ParticleSystem effect)
    {
        int index = effect.RunnerIndex;
        if (index < 0 || index >= _effects.Count || _effects[index] != effect)
        {
            return;
        }

        // A hole while walking (a stop action may switch effects off); closed after the walk.
        _effects[index] = null;
        effect.RunnerIndex = -1;
        _holes++;
        if (!_walking)
        {
            Compact();
        }
    }

    protected internal override void OnAnimate(float deltaTime)
    {
        _walking = true;
        try
        {
            // Effects enabled during the walk join next frame.
            int count = _effects.Count;
            for (int i = 0; i < count; i++)
            {
                var effect = _effects[i];
                if (effect is null)
                {
                    continue;
                }

                try
                {
                    effect.Simulate(deltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "ParticleSystem on '" + effect.GameObject?.Name + "' failed");
                }
            }
        }
        finally
        {
            _walking = false;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < _effects.Count; i++)
        {
            if (_effects[i] is { } effect)
            {
                effect.RunnerIndex = -1;
            }
        }

        _effects.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _effects.Count; read++)
        {
            var effect = _effects[read];
            if (effect is null)
            {
                continue;
            }

            effect.RunnerIndex = write;
            _effects[write++] = effect;
        }

        _effects.RemoveRange(write, _effects.Count - write);
        _holes = 0;
    }
}
