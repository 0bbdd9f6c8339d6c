using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        Controller = controller;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Hash { get; }

    /// <summary>The clip played in this state; a state without one shows nothing new and counts as finished at once.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's time while in this state.</summary>
    public float Speed { get; set; } = 1f;

    public int Index { get; }

    /// <summary>In the order they were added; the first whose conditions hold is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(Controller, this, destination);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => "State '" + Name + "'";
}
