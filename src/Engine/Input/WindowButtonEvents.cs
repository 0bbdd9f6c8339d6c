using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Engine.Services;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>
/// Button presses and releases (mouse buttons, keys, gamepad buttons and triggers) as the window system reports
/// them, through an event watch on the desktop window's SDL layer: a press and its release that fall between two
/// frames both reach the next frame, where a once-a-frame reading of the devices would see neither. Keys are
/// recorded by the same key codes the frame's keyboard reading uses; keys outside the table below are left to
/// that reading. Without SDL nothing is recorded and the frame's reading is all there is.
/// </summary>
internal static class WindowButtonEvents
{
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint ControllerAxisMotion = 0x650;
    private const uint ControllerButtonDown = 0x651;
    private const uint ControllerButtonUp = 0x652;

    // SDL key codes of the keys that are not plain characters carry this bit (their scan code below it).
    private const int ScancodeKey = 0x40000000;

    // The share of a trigger's travel past which it counts as pressed, as the frame's gamepad reading counts it.
    private const int TriggerPressPoint = (int)(0.11765 * short.MaxValue);

    // A native handle: the window system's event watch belongs to the process, whichever world reads it.
    private static readonly object Gate = new();
    private static readonly List<Recorded> Pending = new();
    private static bool _tried;
    private static bool _leftTriggerDown;
    private static bool _rightTriggerDown;

    // Kept in a field: the native side holds only a pointer to it.
    private static EventFilter? _filter;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    public static bool Installed => _filter is not null;

    /// <summary>Starts watching the window's events, once per process; later calls only forget what was recorded.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            Pending.Clear();
        }

        if (_tried)
        {
            return;
        }

        _tried = true;
        if (Platform.SdlLibrary.TryGetExport("SDL_AddEventWatch", out IntPtr export))
        {
            _filter = OnEvent;
            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(export)(_filter, IntPtr.Zero);
            return;
        }

        Log.Info("No window event watch: buttons and keys are read once a frame.");
    }

    /// <summary>Moves the presses and releases recorded since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<Recorded> into)
    {
        lock (Gate)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp:
                OnMouseButton(sdlEvent, type == MouseButtonDown);
                break;
            case KeyDown or KeyUp:
                // SDL_KeyboardEvent: type, timestamp, window id (4 bytes each), state, repeat, padding (1 byte
                // each), then the key: scan code, key code (4 bytes each). A held key's repeats change nothing.
                if (KeyOf(Marshal.ReadInt32(sdlEvent, 20)) is { } key)
                {
                    Add(new Recorded(new InputControl(InputControlKind.Key, (int)key), type == KeyDown, 0, 0));
                }

                break;
            case ControllerButtonDown or ControllerButtonUp:
                // SDL_ControllerButtonEvent: type, timestamp, controller id (4 bytes each), button, state.
                if (GamepadButtonOf(Marshal.ReadByte(sdlEvent, 12)) is { } button)
                {
                    Add(new Recorded(new InputControl(InputControlKind.GamepadButton, (int)button), type == ControllerButtonDown, 0, 0));
                }

                break;
            case ControllerAxisMotion:
                OnAxis(sdlEvent);
                break;
        }

        return 1;
    }

    // SDL_MouseButtonEvent: type, timestamp, window id, mouse id (4 bytes each), then button, state, clicks,
    // padding (1 byte each), then x and y in window pixels.
    private static void OnMouseButton(IntPtr sdlEvent, bool down)
    {
        var button = Marshal.ReadByte(sdlEvent, 16) switch
        {
            1 => MouseButton.Left,
            2 => MouseButton.Middle,
            3 => MouseButton.Right,
            _ => (MouseButton?)null,
        };

        if (button is { } known)
        {
            Add(new Recorded(new InputControl(InputControlKind.MouseButton, (int)known), down, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
        }
    }

    // SDL_ControllerAxisEvent: type, timestamp, controller id (4 bytes each), axis (1 byte, then 3 of padding),
    // then the value (16 bits, 0..32767 for a trigger). Only a trigger crossing its press point is a button change.
    private static void OnAxis(IntPtr sdlEvent)
    {
        byte axis = Marshal.ReadByte(sdlEvent, 12);
        if (axis is not (4 or 5))
        {
            return;
        }

        bool down = Marshal.ReadInt16(sdlEvent, 16) > TriggerPressPoint;
        lock (Gate)
        {
            ref bool was = ref (axis == 4 ? ref _leftTriggerDown : ref _rightTriggerDown);
            if (was == down)
            {
                return;
            }

            was = down;
            Pending.Add(new Recorded(new InputControl(InputControlKind.GamepadButton, (int)(axis == 4 ? Buttons.LeftTrigger : Buttons.RightTrigger)), down, 0, 0));
        }
    }

    private static void Add(Recorded recorded)
    {
        lock (Gate)
        {
            Pending.Add(recorded);
        }
    }

    private static Keys? KeyOf(int code) => code switch
    {
        >= 'a' and <= 'z' => (Keys)(code - 'a' + (int)Keys.A),
        >= '0' and <= '9' => (Keys)(code - '0' + (int)Keys.D0),
        8 => Keys.Back,
        9 => Keys.Tab,
        13 => Keys.Enter,
        27 => Keys.Escape,
        32 => Keys.Space,
        >= ScancodeKey + 58 and <= ScancodeKey + 69 => (Keys)(code - (ScancodeKey + 58) + (int)Keys.F1),
        ScancodeKey + 79 => Keys.Right,
        ScancodeKey + 80 => Keys.Left,
        ScancodeKey + 81 => Keys.Down,
        ScancodeKey + 82 => Keys.Up,
        ScancodeKey + 224 => Keys.LeftControl,
        ScancodeKey + 225 => Keys.LeftShift,
        ScancodeKey + 226 => Keys.LeftAlt,
        ScancodeKey + 228 => Keys.RightControl,
        ScancodeKey + 229 => Keys.RightShift,
        ScancodeKey + 230 => Keys.RightAlt,
        _ => null,
    };

    // SDL's game-controller buttons in their order; the guide button has no counterpart.
    private static Buttons? GamepadButtonOf(byte button) => button switch
    {
        0 => Buttons.A,
        1 => Buttons.B,
        2 => Buttons.X,
        3 => Buttons.Y,
        4 => Buttons.Back,
        6 => Buttons.Start,
        7 => Buttons.LeftStick,
        8 => Buttons.RightStick,
        9 => Buttons.LeftShoulder,
        10 => Buttons.RightShoulder,
        11 => Buttons.DPadUp,
        12 => Buttons.DPadDown,
        13 => Buttons.DPadLeft,
        14 => Buttons.DPadRight,
        _ => null,
    };

    /// <summary>A button's change; a mouse button's carries the window pixel it happened at.</summary>
    public readonly record struct Recorded(InputControl Control, bool Down, int X, int Y);
}
