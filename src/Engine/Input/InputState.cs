/*
 * Stores one value per control and reaches it through an InputControl, with Read and Write
 * switching on the control's kind. The input system keeps two instances. One holds the last device
 * reading, so Write returning true marks a change to queue. The other takes the queued events one
 * at a time, so actions evaluated between two events see the controls as they stood at that
 * moment.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>
/// The latest value of every control, as the input events of this frame have left it. Buttons read 0 or 1,
/// positions are virtual-screen pixels (origin bottom-left, y up), sticks are raw values in -1..1.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 256;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouseButtons = new bool[3];
    /// <summary>
    /// One bit per button, using the Buttons flag values as masks.
    /// </summary>
    private uint _gamepadButtons;
    private readonly Vector2[] _sticks = new Vector2[2];

    public Vector2 MousePosition { get; private set; }

    public bool TouchPressed { get; private set; }

    public Vector2 TouchPosition { get; private set; }

    /// <summary>
    /// A key code outside 0..255 reads as up instead of throwing.
    /// </summary>
    public bool IsKeyDown(Keys key) => (int)key is >= 0 and < KeyCount && _keys[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons[(int)button];

    public bool IsGamepadButtonDown(Buttons button) => (_gamepadButtons & (uint)button) != 0;

    public Vector2 Stick(GamepadStick stick) => _sticks[(int)stick];

    /// <summary>The control's raw value: x carries a button's 0 or 1.</summary>
    public Vector2 Read(InputControl control) => control.Kind switch
    {
        InputControlKind.Key => new Vector2(IsKeyDown((Keys)control.Code) ? 1f : 0f, 0f),
        InputControlKind.MouseButton => new Vector2((uint)control.Code < 3 && _mouseButtons[control.Code] ? 1f : 0f, 0f),
        InputControlKind.MousePosition => MousePosition,
        InputControlKind.GamepadButton => new Vector2((_gamepadButtons & (uint)control.Code) != 0 ? 1f : 0f, 0f),
        InputControlKind.GamepadStick => (uint)control.Code < 2 ? _sticks[control.Code] : Vector2.Zero,
        InputControlKind.TouchPress => new Vector2(TouchPressed ? 1f : 0f, 0f),
        InputControlKind.TouchPosition => TouchPosition,
        _ => Vector2.Zero,
    };

    /// <summary>Stores a control's new value; false when it equals the old one.</summary>
    internal bool Write(InputControl control, Vector2 value)
    {
        // An unchanged value stops here, so a key held over many frames yields one change, not one
        // per frame.
        if (Read(control) == value)
        {
            return false;
        }

        // Buttons are stored as up or down only: 0.5 counts as down, 0.49 as up.
        bool down = value.X >= 0.5f;
        switch (control.Kind)
        {
            case InputControlKind.Key:
                // The cast turns a negative code into a huge number, so one comparison rejects
                // both ends of the range.
                if ((uint)control.Code >= KeyCount)
                {
                    return false;
                }

                _keys[control.Code] = down;
                break;
            case InputControlKind.MouseButton:
                if ((uint)control.Code >= 3)
                {
                    return false;
                }

                _mouseButtons[control.Code] = down;
                break;
            case InputControlKind.MousePosition:
                MousePosition = value;
                break;
            case InputControlKind.GamepadButton:
                // Sets or clears just this button's bits: with mask 5, releasing code 4 leaves 1.
                _gamepadButtons = down ? _gamepadButtons | (uint)control.Code : _gamepadButtons & ~(uint)control.Code;
                break;
            case InputControlKind.GamepadStick:
                if ((uint)control.Code >= 2)
                {
                    return false;
                }

                _sticks[control.Code] = value;
                break;
            case InputControlKind.TouchPress:
                TouchPressed = down;
                break;
            case InputControlKind.TouchPosition:
                TouchPosition = value;
                break;
        }

        return true;
    }

    /// <summary>
    /// Resets the fields directly instead of through Write, so no control is reported as changed.
    /// </summary>
    internal void Clear()
    {
        System.Array.Clear(_keys);
        System.Array.Clear(_mouseButtons);
        System.Array.Clear(_sticks);
        _gamepadButtons = 0;
        MousePosition = Vector2.Zero;
        TouchPressed = false;
        TouchPosition = Vector2.Zero;
    }
}
