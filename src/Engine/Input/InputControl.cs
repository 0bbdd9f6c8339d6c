namespace Engine.Input;

/// <summary>The kinds of device an input can come from; control schemes are sets of them.</summary>
public enum InputDeviceKind
{
    Keyboard,
    Mouse,
    Gamepad,
    Touchscreen,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public enum GamepadStick
{
    Left,
    Right,
}

public enum InputControlKind
{
    Key,
    MouseButton,
    MousePosition,
    GamepadButton,
    GamepadStick,
    TouchPress,
    TouchPosition,
}

/// <summary>
/// One readable control of a device: a key, a mouse button, the pointer position, a gamepad button or stick,
/// or the primary touch. <see cref="Code"/> is the key, button or stick number where the kind has several.
/// </summary>
public readonly record struct InputControl(InputControlKind Kind, int Code = 0)
{
    public InputDeviceKind Device => Kind switch
    {
        InputControlKind.Key => InputDeviceKind.Keyboard,
        InputControlKind.MouseButton or InputControlKind.MousePosition => InputDeviceKind.Mouse,
        InputControlKind.GamepadButton or InputControlKind.GamepadStick => InputDeviceKind.Gamepad,
        _ => InputDeviceKind.Touchscreen,
    };

    /// <summary>True for controls whose value is a 2D vector (positions and sticks).</summary>
    public bool IsVector => Kind is InputControlKind.MousePosition or InputControlKind.GamepadStick or InputControlKind.TouchPosition;
}
