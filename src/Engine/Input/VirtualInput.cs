using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>
/// Input made in code, for the headless host and tests: each call queues one control change, and the next
/// input step handles the queue in order, exactly as it handles device changes. Several presses can therefore
/// land in one frame. Positions are virtual-screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class VirtualInput
{
    private readonly List<InputEvent> _queue = new();

    internal List<InputEvent> Queue => _queue;

    /// <summary>Set once a touch was made here, so the touch screen counts as present.</summary>
    public bool HasTouchscreen { get; set; }

    public VirtualInput Set(InputControl control, Vector2 value)
    {
        if (control.Device == InputDeviceKind.Touchscreen)
        {
            HasTouchscreen = true;
        }

        _queue.Add(new InputEvent(control, value));
        return this;
    }

    public VirtualInput MoveMouse(Vector2 position) => Set(new InputControl(InputControlKind.MousePosition), position);

    public VirtualInput PressMouse(MouseButton button = MouseButton.Left) =>
        Set(new InputControl(InputControlKind.MouseButton, (int)button), Vector2.UnitX);

    public VirtualInput ReleaseMouse(MouseButton button = MouseButton.Left) =>
        Set(new InputControl(InputControlKind.MouseButton, (int)button), Vector2.Zero);

    /// <summary>Move there, press and release the left button.</summary>
    public VirtualInput Click(Vector2 position) => MoveMouse(position).PressMouse().ReleaseMouse();

    public VirtualInput PressKey(Keys key) => Set(new InputControl(InputControlKind.Key, (int)key), Vector2.UnitX);

    public VirtualInput ReleaseKey(Keys key) => Set(new InputControl(InputControlKind.Key, (int)key), Vector2.Zero);

    public VirtualInput PressButton(Buttons button) => Set(new InputControl(InputControlKind.GamepadButton, (int)button), Vector2.UnitX);

    public VirtualInput ReleaseButton(Buttons button) => Set(new InputControl(InputControlKind.GamepadButton, (int)button), Vector2.Zero);

    /// <summary>A raw stick value in -1..1 (y up); bindings apply the dead zone.</summary>
    public VirtualInput SetStick(GamepadStick stick, Vector2 value) => Set(new InputControl(InputControlKind.GamepadStick, (int)stick), value);

    public VirtualInput TouchDown(Vector2 position) =>
        Set(new InputControl(InputControlKind.TouchPosition), position).Set(new InputControl(InputControlKind.TouchPress), Vector2.UnitX);

    public VirtualInput TouchMove(Vector2 position) => Set(new InputControl(InputControlKind.TouchPosition), position);

    public VirtualInput TouchUp() => Set(new InputControl(InputControlKind.TouchPress), Vector2.Zero);

    public void Clear() => _queue.Clear();
}
