using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>
/// Where an action reads its value: one control, or four keys composed into a 2D vector. <see cref="Groups"/>
/// names the control scheme the binding belongs to ("Keyboard&amp;Mouse", "Touch", "Gamepad").
/// </summary>
public sealed class InputBinding
{
    /// <summary>Sticks below this deflection read as centred; above the upper limit as fully pushed.</summary>
    public const float StickDeadZoneMin = 0.125f;
    public const float StickDeadZoneMax = 0.925f;

    private readonly InputControl[] _controls;

    private InputBinding(string groups, bool isComposite, params InputControl[] controls)
    {
        Groups = groups ?? string.Empty;
        IsComposite = isComposite;
        _controls = controls;
    }

    public string Groups { get; }

    /// <summary>True for four keys (up, down, left, right) read as one 2D vector.</summary>
    public bool IsComposite { get; }

    public int ControlCount => _controls.Length;

    public InputControl GetControl(int index) => _controls[index];

    public static InputBinding Key(Keys key, string groups = "") => new(groups, false, new InputControl(InputControlKind.Key, (int)key));

    public static InputBinding Mouse(MouseButton button, string groups = "") =>
        new(groups, false, new InputControl(InputControlKind.MouseButton, (int)button));

    public static InputBinding MousePosition(string groups = "") => new(groups, false, new InputControl(InputControlKind.MousePosition));

    public static InputBinding GamepadButton(Buttons button, string groups = "") =>
        new(groups, false, new InputControl(InputControlKind.GamepadButton, (int)button));

    public static InputBinding Stick(GamepadStick stick, string groups = "") =>
        new(groups, false, new InputControl(InputControlKind.GamepadStick, (int)stick));

    public static InputBinding TouchPress(string groups = "") => new(groups, false, new InputControl(InputControlKind.TouchPress));

    public static InputBinding TouchPosition(string groups = "") => new(groups, false, new InputControl(InputControlKind.TouchPosition));

    /// <summary>Four keys as a 2D vector, normalised so a diagonal is as long as a straight push.</summary>
    public static InputBinding Composite(Keys up, Keys down, Keys left, Keys right, string groups = "") =>
        new(groups, true,
            new InputControl(InputControlKind.Key, (int)up),
            new InputControl(InputControlKind.Key, (int)down),
            new InputControl(InputControlKind.Key, (int)left),
            new InputControl(InputControlKind.Key, (int)right));

    public static InputBinding Wasd(string groups = "") => Composite(Keys.W, Keys.S, Keys.A, Keys.D, groups);

    public static InputBinding Arrows(string groups = "") => Composite(Keys.Up, Keys.Down, Keys.Left, Keys.Right, groups);

    public bool Reads(InputControl control)
    {
        for (int i = 0; i < _controls.Length; i++)
        {
            if (_controls[i] == control)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The binding's value from the current state: a button's 0 or 1 in x, or a 2D vector.</summary>
    public Vector2 ReadValue(InputState state)
    {
        if (IsComposite)
        {
            float x = state.Read(_controls[3]).X - state.Read(_controls[2]).X;
            float y = state.Read(_controls[0]).X - state.Read(_controls[1]).X;
            var v = new Vector2(x, y);
            float length = v.Length();
            return length > 1f ? v / length : v;
        }

        var control = _controls[0];
        var value = state.Read(control);
        return control.Kind == InputControlKind.GamepadStick ? ApplyDeadZone(value) : value;
    }

    /// <summary>Rescales a stick's deflection between the two dead-zone limits to 0..1, keeping its direction.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        float length = raw.Length();
        if (length <= StickDeadZoneMin)
        {
            return Vector2.Zero;
        }

        float scaled = Math.Min(1f, (length - StickDeadZoneMin) / (StickDeadZoneMax - StickDeadZoneMin));
        return raw * (scaled / length);
    }
}
