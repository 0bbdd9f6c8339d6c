using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Animation;

/// <summary>
/// Advances every active and enabled <see cref="Animator"/> once per frame in the animate step,
/// on scaled frame time (or unscaled, by the animator's update mode), in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _walking;
    private int _holes;

    public int Count => _animators.Count - _holes;

    /// <summary>The world's animation system, added when missing.</summary>
    public static AnimationSystem For(World world) =>
        world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int index = animator.SystemIndex;
        if (index < 0 || index >= _animators.Count || _animators[index] != animator)
        {
            return;
        }

        // A hole while walking (an event may switch animators off); closed after the walk.
        _animators[index] = null;
        animator.SystemIndex = -1;
        _holes++;
        if (!_walking)
        {
            Compact();
        }
    }

    protected internal override void OnAnimate(float deltaTime)
    {
        float unscaled = World.Clock.UnscaledDeltaTime;
        _walking = true;
        try
        {
            // Animators enabled during the walk join next frame.
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (animator is null)
                {
                    continue;
                }

                try
                {
                    animator.Advance(animator.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Animator on '" + animator.GameObject?.Name + "' failed");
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
        for (int i = 0; i < _animators.Count; i++)
        {
            if (_animators[i] is { } animator)
            {
                animator.SystemIndex = -1;
            }
        }

        _animators.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator is null)
            {
                continue;
            }

            animator.SystemIndex = write;
            _animators[write++] = animator;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }
}
