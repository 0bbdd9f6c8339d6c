using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, the current
/// state and its clip time, takes transitions, fires clip events and shows the clip's frames through
/// the object's <see cref="ISpriteTarget"/>. The <see cref="AnimationSystem"/> advances it once per
/// frame while it is active and enabled.
/// </summary>
/// <remarks>
/// Parameters can be set at any time, also while the object is inactive or before it first runs.
/// Nothing is reset by deactivation: a reactivated animator resumes its state at the clip time it
/// had, so a clip cut off mid-way still fires its remaining events.
/// Per update: at most one transition (any-state transitions first), then the clip time advances and
/// every event inside the covered span fires exactly once, then the frame is shown.
/// </remarks>
public sealed class Animator : Component, IWalkedListMember
{
    /// <summary>Most loops of a looping clip that one update walks through (a huge frame skips the rest).</summary>
    private const int MaxLoopsPerUpdate = 8;

    public AnimatorController? controller;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the frame time (0 holds the animation).</summary>
    public float speed = 1f;

    // Play state: copied with the object, so a copy of a running animator carries on where it stood.
    private AnimatorController? _valuesFor;
    private int _valuesVersion;
    private float[] _values = Array.Empty<float>();
    private int _stateIndex = -1;
    private float _clipTime;
    private int _loops;
    private bool _entryEventsPending;

    [NonSerialized]
    private readonly Dictionary<string, AnimationEventBinding> _bindings = new(StringComparer.Ordinal);

    [NonSerialized]
    private readonly List<int> _warnedHashes = new();

    [NonSerialized]
    private ISpriteTarget? _spriteTarget;

    [NonSerialized]
    private ITintTarget? _tintTarget;

    [NonSerialized]
    private AnimationClip? _shownClip;

    [NonSerialized]
    private int _shownFrame = -1;

    [NonSerialized]
    private int _stateSerial;

    [NonSerialized]
    private AnimationSystem? _system;

    [NonSerialized]
    private int _walkedListSlot = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }

            controller = value;
            _valuesFor = null;
            _stateIndex = -1;
        }
    }

    /// <summary>The current state, or null before the first update (or without a controller).</summary>
    public AnimatorState? CurrentState
    {
        get
        {
            var c = controller;
            return c is not null && _valuesFor == c && _stateIndex >= 0 && _stateIndex < c.StateList.Count ? c.StateList[_stateIndex] : null;
        }
    }

    /// <summary>Seconds into the current clip's current pass.</summary>
    public float ClipTime => _clipTime;

    /// <summary>Passes completed plus the fraction of the current one; a state without a clip counts as 1.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentState?.Clip;
            if (clip is null || clip.Length <= 0f)
            {
                return 1f;
            }

            return _loops + _clipTime / clip.Length;
        }
    }

    public bool IsInState(string stateName) => CurrentState is { } s && string.Equals(s.Name, stateName, StringComparison.Ordinal);

    /// <summary>The key of a parameter or state name: compute it once and pass it to the setters each frame.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);

        // FNV-1a over the UTF-16 code units: stable across runs and platforms, unlike string.GetHashCode.
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash = (hash ^ name[i]) * 16777619;
        }

        return unchecked((int)hash);
    }

    // Parameters ------------------------------------------------------------------------------

    public void SetBool(string name, bool value) => Write(StringToHash(name), value ? 1f : 0f, AnimatorParameterType.Bool, name);

    public void SetBool(int hash, bool value) => Write(hash, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int hash) => Read(hash) != 0f;

    public void SetTrigger(string name) => Write(StringToHash(name), 1f, AnimatorParameterType.Trigger, name);

    public void SetTrigger(int hash) => Write(hash, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Write(StringToHash(name), 0f, AnimatorParameterType.Trigger, name);

    public void ResetTrigger(int hash) => Write(hash, 0f, AnimatorParameterType.Trigger);

    public void SetInteger(string name, int value) => Write(StringToHash(name), value, AnimatorParameterType.Int, name);

    public void SetInteger(int hash, int value) => Write(hash, value, AnimatorParameterType.Int);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int hash) => (int)Read(hash);

    public void SetFloat(string name, float value) => Write(StringToHash(name), value, AnimatorParameterType.Float, name);

    public void SetFloat(int hash, float value) => Write(hash, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int hash) => Read(hash);

    /// <summary>Whether the controller has a parameter with this key.</summary>
    public bool HasParameter(int hash) => controller is not null && controller.TryGetParameterIndex(hash, out _);

    // Explicit play ---------------------------------------------------------------------------

    /// <summary>Switches to the named state at once, from <paramref name="normalizedTime"/> of its clip's first pass.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureValues())
        {
            Log.Warning("Animator on '" + GameObject?.Name + "' has no controller: cannot play state '" + stateName + "'.");
            return;
        }

        var state = controller!.FindState(stateName);
        if (state is null)
        {
            Log.Warning("Animator controller '" + controller + "' has no state '" + stateName + "'.");
            return;
        }

        EnterState(state.Index);
        if (normalizedTime > 0f && state.Clip is { Length: > 0f } clip)
        {
            _clipTime = MathF.Min(normalizedTime, 1f) * clip.Length;
            _entryEventsPending = false;
        }
    }

    // Frame -----------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        _spriteTarget = GameObject.GetComponent<ISpriteTarget>();
        _tintTarget = GameObject.GetComponent<ITintTarget>();

        // Show the current frame again on the next update, whatever the target shows meanwhile.
        _shownClip = null;
        _shownFrame = -1;
        _system = AnimationSystem.For(World.Require());
        _system.Register(this);
        PrepareEventBindings();
    }

    // Binding an event's receivers builds delegates; done as the object comes alive, so a pooled copy's first
    // event in the middle of play allocates nothing. Later enables find the bindings current and allocate nothing.
    private void PrepareEventBindings()
    {
        var c = Controller;
        if (c is null)
        {
            return;
        }

        var states = c.States;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].Clip?.EventArray;
            if (events is null)
            {
                continue;
            }

            for (int i = 0; i < events.Length; i++)
            {
                string function = events[i].FunctionName;
                if (!_bindings.TryGetValue(function, out var binding))
                {
                    binding = new AnimationEventBinding(function);
                    _bindings.Add(function, binding);
                }

                binding.Prepare(GameObject);
            }
        }
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (already scaled or not, by the update mode).</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnsureValues())
        {
            return;
        }

        var c = controller!;
        if (_stateIndex < 0 || _stateIndex >= c.StateList.Count)
        {
            if (c.EntryState is null)
            {
                return;
            }

            EnterState(c.EntryState.Index);
        }

        TakeOneTransition(c);

        var state = c.StateList[_stateIndex];
        float dt = deltaTime * speed * state.Speed;
        if (!(dt > 0f))
        {
            dt = 0f;
        }

        if (state.Clip is { } clip && !AdvanceClip(clip, dt))
        {
            return;
        }

        ApplyPose(c.StateList[_stateIndex].Clip);
    }

    private void TakeOneTransition(AnimatorController c)
    {
        var any = c.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination.Index == _stateIndex && !t.CanTransitionToSelf)
            {
                continue;
            }

            if (Holds(t))
            {
                Take(t);
                return;
            }
        }

        var own = c.StateList[_stateIndex].TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.HasExitTime && NormalizedTime < transition.ExitTime)
        {
            return false;
        }

        var conditions = transition.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            float value = _values[condition.Parameter.Index];
            bool ok = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger)
            {
                _values[conditions[i].Parameter.Index] = 0f;
            }
        }

        EnterState(transition.Destination.Index);
    }

    private void EnterState(int index)
    {
        _stateIndex = index;
        _clipTime = 0f;
        _loops = 0;
        _entryEventsPending = true;
        _stateSerial++;
    }

    /// <summary>Moves the clip time on, firing the events passed; false when an event stopped this animator or changed its state.</summary>
    private bool AdvanceClip(AnimationClip clip, float dt)
    {
        float length = clip.Length;
        float from = _clipTime;
        bool fromInclusive = _entryEventsPending;
        _entryEventsPending = false;

        if (!clip.Loop || length <= 0f)
        {
            float to = MathF.Min(from + dt, length);
            _clipTime = to;
            return FireEvents(clip, from, to, fromInclusive);
        }

        float end = from + dt;
        int loops = 0;
        while (end >= length)
        {
            if (!FireEvents(clip, from, length, fromInclusive))
            {
                return false;
            }

            end -= length;
            from = 0f;
            fromInclusive = true;
            _loops++;
            _clipTime = 0f;
            if (++loops >= MaxLoopsPerUpdate && end >= length)
            {
                end %= length;
            }
        }

        _clipTime = end;
        return FireEvents(clip, from, end, fromInclusive);
    }

    /// <summary>Fires the events in (from, to], or [from, to] at the start of a pass.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool fromInclusive)
    {
        var events = clip.EventArray;
        if (events.Length == 0)
        {
            return true;
        }

        int serial = _stateSerial;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].Time;
            if (t > to)
            {
                break;
            }

            if (t < from || (t == from && !fromInclusive))
            {
                continue;
            }

            string function = events[i].FunctionName;
            if (!_bindings.TryGetValue(function, out var binding))
            {
                binding = new AnimationEventBinding(function);
                _bindings.Add(function, binding);
            }

            binding.Invoke(GameObject, clip);
            if (serial != _stateSerial)
            {
                return false;
            }

            if (!IsActiveAndEnabled)
            {
                // Resume after this event when the object runs again.
                _clipTime = t;
                _entryEventsPending = false;
                return false;
            }
        }

        return true;
    }

    private void ApplyPose(AnimationClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        int frame = clip.FrameIndexAt(_clipTime);
        if (frame >= 0 && _spriteTarget is null)
        {
            // The renderer may have been added after the animator was enabled.
            _spriteTarget = GameObject.GetComponent<ISpriteTarget>();
        }

        if (frame >= 0 && (frame != _shownFrame || clip != _shownClip) && _spriteTarget is not null)
        {
            _spriteTarget.Sprite = clip.GetFrame(frame);
        }

        _shownFrame = frame;
        _shownClip = clip;

        if (clip.AlphaCurve is { } alpha && _tintTarget is not null)
        {
            var colour = _tintTarget.Color;
            byte a = (byte)Math.Clamp((int)MathF.Round(alpha.Evaluate(_clipTime) * 255f), 0, 255);
            if (colour.A != a)
            {
                colour.A = a;
                _tintTarget.Color = colour;
            }
        }
    }

    // Values ----------------------------------------------------------------------------------

    /// <summary>Makes sure the value store matches the controller; false without a controller.</summary>
    private bool EnsureValues()
    {
        var c = controller;
        if (c is null)
        {
            return false;
        }

        if (_valuesFor == c && _valuesVersion == c.ParameterVersion)
        {
            return true;
        }

        var parameters = c.Parameters;
        var values = new float[parameters.Count];
        bool keep = _valuesFor == c;
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = keep && i < _values.Length ? _values[i] : parameters[i].DefaultValue;
        }

        if (!keep)
        {
            _stateIndex = -1;
        }

        _values = values;
        _valuesFor = c;
        _valuesVersion = c.ParameterVersion;
        return true;
    }

    private void Write(int hash, float value, AnimatorParameterType type, string? name = null)
    {
        if (!EnsureValues())
        {
            WarnOnce(hash, "Animator on '" + GameObject?.Name + "' has no controller: parameter not set.");
            return;
        }

        if (!controller!.TryGetParameterIndex(hash, out int index))
        {
            WarnOnce(hash, "Animator controller '" + controller + "' on '" + GameObject?.Name + "' has no parameter " + (name is null ? "with key " + hash.ToString(System.Globalization.CultureInfo.InvariantCulture) : "'" + name + "'") + ".");
            return;
        }

        var parameter = controller.Parameters[index];
        bool fits = parameter.Type == type ||
                    (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger &&
                     parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (!fits)
        {
            WarnOnce(hash, "Animator parameter '" + parameter.Name + "' is " + parameter.Type + ", not " + type + ".");
            return;
        }

        _values[index] = type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Read(int hash)
    {
        if (!EnsureValues() || !controller!.TryGetParameterIndex(hash, out int index))
        {
            return 0f;
        }

        return _values[index];
    }

    private void WarnOnce(int hash, string message)
    {
        if (_warnedHashes.Contains(hash))
        {
            return;
        }

        _warnedHashes.Add(hash);
        Log.Warning(message);
    }

    int IWalkedListMember.WalkedListSlot
    {
        get => _walkedListSlot;
        set => _walkedListSlot = value;
    }
}
