/*
 * Builds an animation graph through Add methods that check their input before storing anything, so
 * a refused call leaves the graph unchanged. Parameters and states are numbered by their place in
 * their lists, and this class removes none, so an index handed out here keeps its meaning.
 * Parameters are found through a hash of their name, which leads to an index and from there to the
 * list; states are found by scanning. Transitions call back into the parameter lookup when a
 * condition is added to them.
 */
using System;
using System.Collections.Generic;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// The shareable graph an <see cref="Animator"/> runs: parameters with defaults, states with clips,
/// transitions from a state or from any state, and an entry state. It holds no play state: every
/// animator keeps its own parameter values, current state and clip time.
/// </summary>
/// <remarks>Build the graph before animators play it; parameters come before the transitions that test them.</remarks>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Maps a parameter's name hash to its position in _parameters; the two grow together in
    /// AddParameter.
    /// </summary>
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _entry;

    public AnimatorController(string name = "")
    {
        this.name = name ?? string.Empty;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions from any state, tested before those of the current state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> AnyStateList => _anyState;

    internal List<AnimatorState> StateList => _states;

    /// <summary>The state an animator starts in; by default the first state added.</summary>
    public AnimatorState? EntryState
    {
        get => _entry;
        // Null is accepted and clears the entry; the next state added then becomes the entry.
        set
        {
            if (value is not null && value.Controller != this)
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }

            _entry = value;
        }
    }

    /// <summary>Bumps whenever parameters are added, so animators can size their value stores.</summary>
    internal int ParameterVersion { get; private set; }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false) =>
        AddParameter(parameterName, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string parameterName) =>
        AddParameter(parameterName, AnimatorParameterType.Trigger, 0f);

    /// <summary>
    /// The default is held as a float, which is exact for whole numbers up to 16,777,216;
    /// 16,777,217 would be stored as 16,777,216.
    /// </summary>
    public AnimatorController AddInt(string parameterName, int defaultValue = 0) =>
        AddParameter(parameterName, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f) =>
        AddParameter(parameterName, AnimatorParameterType.Float, defaultValue);

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        if (string.IsNullOrWhiteSpace(stateName))
        {
            throw new ArgumentException($"A state of controller '{this}' needs a name.", nameof(stateName));
        }

        // Names are compared by exact characters, so "Run" and "run" can both be added.
        if (FindState(stateName) is not null)
        {
            throw new ArgumentException($"Controller '{this}' already has a state '{stateName}'.", nameof(stateName));
        }

        // The count is read before the add, so it equals the position the state is about to take:
        // 0 for the first.
        var state = new AnimatorState(this, stateName, clip, _states.Count);
        _states.Add(state);
        _entry ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        // The null source marks the transition as leaving any state. The constructor throws for a
        // null destination or one from another controller, before the list is touched.
        var transition = new AnimatorTransition(this, null, destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>
    /// Only hashes are compared here, which identifies one parameter because AddParameter refuses a
    /// second with the same hash.
    /// </summary>
    public AnimatorParameter? FindParameter(string parameterName) =>
        TryGetParameterIndex(Animator.StringToHash(parameterName), out int index) ? _parameters[index] : null;

    /// <summary>
    /// On a miss the index is 0, which is also the first parameter's position, so test the result
    /// before using it.
    /// </summary>
    public bool TryGetParameterIndex(int hash, out int index) => _parameterByHash.TryGetValue(hash, out index);

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, stateName, StringComparison.Ordinal))
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the earliest added state with this hash; AddState compares names, not hashes.
    /// </summary>
    public AnimatorState? FindState(int stateHash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Hash == stateHash)
            {
                return _states[i];
            }
        }

        return null;
    }

    private AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue)
    {
        if (string.IsNullOrWhiteSpace(parameterName))
        {
            throw new ArgumentException($"A parameter of controller '{this}' needs a name.", nameof(parameterName));
        }

        int hash = Animator.StringToHash(parameterName);
        // A hit means either the same name again or a different name with an equal hash; the
        // stored name tells which message to give.
        if (_parameterByHash.TryGetValue(hash, out int existing))
        {
            string clash = _parameters[existing].Name;
            throw new ArgumentException(
                clash == parameterName
                    ? $"Controller '{this}' already has a parameter '{parameterName}'."
                    : $"Parameter '{parameterName}' hashes like '{clash}' in controller '{this}': rename one of them.",
                nameof(parameterName));
        }

        var parameter = new AnimatorParameter(parameterName, type, _parameters.Count, defaultValue);
        _parameterByHash[hash] = parameter.Index;
        _parameters.Add(parameter);
        ParameterVersion++;
        return this;
    }
}
