using System;
using Engine.Hosting;
using Engine.Services;

namespace Engine.Animation;

/// <summary>
/// Advances every active and enabled <see cref="Animator"/> once per frame in the animate step,
/// on scaled frame time (or unscaled, by the animator's update mode), in the order they were enabled.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly WalkedList<Animator> _animators = new();

    public override int Order => SystemOrder.Animation;

    public int Count => _animators.Count;

    /// <summary>The world's animation system, added when missing.</summary>
    public static AnimationSystem For(World world) =>
        world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    internal void Register(Animator animator) => _animators.Add(animator);

    // An event may switch animators off during the walk; the list closes the hole after it.
    internal void Unregister(Animator animator) => _animators.Remove(animator);

    protected internal override void OnAnimate(float deltaTime)
    {
        float unscaled = World.Clock.UnscaledDeltaTime;
        int count = _animators.BeginWalk();
        try
        {
            // Animators enabled during the walk join next frame.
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
            _animators.EndWalk();
        }
    }

    protected internal override void OnShutdown() => _animators.Clear();
}
