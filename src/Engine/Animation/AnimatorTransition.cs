using System;
using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// A change of state, from one state or from any state, taken when all of its conditions hold and,
/// with an exit time, once the source state's normalised time has reached it. Changes are instant
/// (sprite animation needs no blending). Methods return the transition so that set-up reads as a sentence.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Controller != controller)
        {
            throw new ArgumentException($"State '{destination.Name}' belongs to another controller.", nameof(destination));
        }

        _controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip's first pass).</summary>
    public float ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state that is already current.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Requires the bool <paramref name="parameter"/> to equal <paramref name="value"/>, or the trigger to be set.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        var p = Find(parameter);
        if (p.Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
        {
            throw new ArgumentException($"Parameter '{parameter}' is {p.Type}: test it with a comparison, not as a boolean.", nameof(parameter));
        }

        if (p.Type == AnimatorParameterType.Trigger && !value)
        {
            throw new ArgumentException($"Trigger '{parameter}' can only be tested as set.", nameof(value));
        }

        _conditions.Add(new AnimatorCondition(p, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f));
        return this;
    }

    /// <summary>Requires the int or float <paramref name="parameter"/> to compare with <paramref name="threshold"/> by <paramref name="mode"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        var p = Find(parameter);
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
        {
            return When(parameter, mode == AnimatorConditionMode.If);
        }

        if (p.Type is not (AnimatorParameterType.Int or AnimatorParameterType.Float))
        {
            throw new ArgumentException($"Parameter '{parameter}' is {p.Type}: test it as a boolean.", nameof(parameter));
        }

        if (p.Type == AnimatorParameterType.Float && mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual)
        {
            throw new ArgumentException($"Float parameter '{parameter}' can only be tested as greater or less.", nameof(mode));
        }

        _conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), "An exit time is a normalised time of 0 or more.");
        }

        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorParameter Find(string parameter) =>
        _controller.FindParameter(parameter) ??
        throw new ArgumentException($"Controller '{_controller}' has no parameter '{parameter}': add it before the transitions that test it.", nameof(parameter));

    public override string ToString() => (Source?.Name ?? "Any State") + " -> " + Destination.Name;
}
