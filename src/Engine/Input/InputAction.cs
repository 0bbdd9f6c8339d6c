using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace Engine.Input;

public enum InputActionType
{
    /// <summary>Pressed and released: started and performed on press, cancelled on release.</summary>
    Button,

    /// <summary>A 2D value: started and performed when it leaves zero, performed on each change, cancelled back at zero.</summary>
    Value,
}

public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}

/// <summary>
/// A named thing the player does (throw, aim, move), read from any number of bindings. While enabled, the
/// input system re-evaluates it on every input event of a bound control and calls <see cref="Started"/>,
/// <see cref="Performed"/> and <see cref="Canceled"/> in the frame's input step, before the per-frame steps.
/// </summary>
public sealed class InputAction
{
    /// <summary>A button counts as pressed from this value up.</summary>
    public const float PressPoint = 0.5f;

    private readonly List<InputBinding> _bindings = new();
    private Vector2 _value;

    public InputAction(string name, InputActionType type = InputActionType.Button)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("An input action needs a name.", nameof(name));
        }

        Name = name;
        Type = type;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public InputActionMap? Map { get; internal set; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    public bool IsEnabled => Phase != InputActionPhase.Disabled;

    /// <summary>True while a Value action holds a non-zero value or a Button action is held.</summary>
    public bool InProgress => Phase is InputActionPhase.Started or InputActionPhase.Performed;

    /// <summary>The device of the control that last drove this action.</summary>
    public InputDeviceKind? LastDevice { get; private set; }

    /// <summary>Set on enable so that a Value action reports the state it finds on the next input step.</summary>
    internal bool NeedsInitialCheck { get; set; }

    public event Action<CallbackContext>? Started;

    public event Action<CallbackContext>? Performed;

    public event Action<CallbackContext>? Canceled;

    public InputAction AddBinding(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        _bindings.Add(binding);
        return this;
    }

    public void Enable()
    {
        if (IsEnabled)
        {
            return;
        }

        Phase = InputActionPhase.Waiting;
        _value = Vector2.Zero;
        NeedsInitialCheck = Type == InputActionType.Value;
        World.Require().InputActions.Add(this);
    }

    /// <summary>Stops all callbacks at once; an action held at that moment reports nothing more.</summary>
    public void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        Phase = InputActionPhase.Disabled;
        _value = Vector2.Zero;
        NeedsInitialCheck = false;
        World.Current?.InputActions.Remove(this);
    }

    /// <summary>The current value: Vector2 for any action, float (0 or 1) and bool for buttons.</summary>
    public T ReadValue<T>()
        where T : struct => ConvertValue<T>(_value, Type, Name);

    public bool ReadValueAsButton() => _value.LengthSquared() >= PressPoint * PressPoint;

    public bool ReadsControl(InputControl control)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            if (_bindings[i].Reads(control))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the action's new value after <paramref name="changed"/> moved and reports the phases it passes.</summary>
    internal void Evaluate(InputState state, InputControl changed)
    {
        if (!IsEnabled)
        {
            return;
        }

        // The control that just moved wins while it is actuated; otherwise the most actuated other binding holds the action.
        Vector2 value = Vector2.Zero;
        float best = 0f;
        bool changedWins = false;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            Vector2 v = binding.ReadValue(state);
            float magnitude = v.LengthSquared();
            if (binding.Reads(changed) && magnitude > 0f)
            {
                value = v;
                changedWins = true;
                break;
            }

            if (magnitude > best)
            {
                best = magnitude;
                value = v;
            }
        }

        if (changedWins || best > 0f)
        {
            LastDevice = changed.Device;
        }

        Apply(value, changed);
    }

    private void Apply(Vector2 value, InputControl control)
    {
        bool actuated = Type == InputActionType.Button ? value.LengthSquared() >= PressPoint * PressPoint : value.LengthSquared() > 0f;
        Vector2 previous = _value;
        _value = value;
        if (!InProgress)
        {
            if (!actuated)
            {
                return;
            }

            Phase = InputActionPhase.Started;
            Raise(Started, InputActionPhase.Started, control);
            if (Phase != InputActionPhase.Started)
            {
                return; // a callback disabled the action
            }

            Phase = InputActionPhase.Performed;
            Raise(Performed, InputActionPhase.Performed, control);
            return;
        }

        if (actuated)
        {
            if (Type == InputActionType.Value && value != previous)
            {
                Raise(Performed, InputActionPhase.Performed, control);
            }

            return;
        }

        _value = Vector2.Zero;
        Phase = InputActionPhase.Canceled;
        Raise(Canceled, InputActionPhase.Canceled, control);
        if (Phase == InputActionPhase.Canceled)
        {
            Phase = InputActionPhase.Waiting;
        }
    }

    private void Raise(Action<CallbackContext>? callbacks, InputActionPhase phase, InputControl control)
    {
        if (callbacks is null)
        {
            return;
        }

        try
        {
            callbacks(new CallbackContext(this, phase, _value, control));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Input action '" + Name + "' callback failed");
        }
    }

    internal static T ConvertValue<T>(Vector2 value, InputActionType type, string name)
        where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            return Unsafe.As<Vector2, T>(ref value);
        }

        if (type == InputActionType.Button && typeof(T) == typeof(float))
        {
            float x = value.Length();
            return Unsafe.As<float, T>(ref x);
        }

        if (type == InputActionType.Button && typeof(T) == typeof(bool))
        {
            bool pressed = value.LengthSquared() >= PressPoint * PressPoint;
            return Unsafe.As<bool, T>(ref pressed);
        }

        string offers = type == InputActionType.Button ? "a Vector2, float or bool" : "a Vector2";
        throw new InvalidOperationException($"Input action '{name}' gives {offers}, not {typeof(T).Name}.");
    }

    public override string ToString() => Map is null ? Name : Map.Name + "/" + Name;

    /// <summary>What a callback receives: the action, the phase it reached and its value at that moment.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 _value;

        internal CallbackContext(InputAction action, InputActionPhase phase, Vector2 value, InputControl control)
        {
            Action = action;
            Phase = phase;
            _value = value;
            Control = control;
        }

        public InputAction Action { get; }

        public InputActionPhase Phase { get; }

        /// <summary>The control whose change caused this callback.</summary>
        public InputControl Control { get; }

        public bool Started => Phase == InputActionPhase.Started;

        public bool Performed => Phase == InputActionPhase.Performed;

        public bool Canceled => Phase == InputActionPhase.Canceled;

        public T ReadValue<T>()
            where T : struct => ConvertValue<T>(_value, Action?.Type ?? InputActionType.Value, Action?.Name ?? string.Empty);

        public bool ReadValueAsButton() => _value.LengthSquared() >= PressPoint * PressPoint;
    }
}
