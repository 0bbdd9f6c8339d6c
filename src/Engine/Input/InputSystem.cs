using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Platform;
using Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Engine.Input;

/// <summary>
/// Reads the devices once per frame in the input step and turns every control change into action callbacks and
/// interface pointer events. Changes are handled one by one in the order they happened (device changes first,
/// then queued <see cref="VirtualInput"/> changes), so a press and release inside one frame both count.
/// It runs before every other system (<see cref="SystemOrder.Input"/>): the interface reads the pointer events it leaves.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    private static readonly Buttons[] GamepadButtons =
    {
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back, Buttons.LeftShoulder, Buttons.RightShoulder,
        Buttons.LeftTrigger, Buttons.RightTrigger, Buttons.LeftStick, Buttons.RightStick,
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight,
    };

    private readonly Func<int, int, Vector2>? _windowToScreen;
    private readonly InputState _polled = new();
    private readonly List<InputEvent> _events = new();
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly Touchscreen _touchscreen = new();
    private readonly List<WindowButtonEvents.Recorded> _windowButtons = new();
    private readonly bool[] _keysPressed = new bool[256];
    private uint _gamepadButtonsPressed;
    private bool _watchingWindow;
    private bool _touchPolling = true;
    private bool _touchReported;

    public override int Order => SystemOrder.Input;

    /// <summary>
    /// Reads the devices while a window shows the screen (through <see cref="Screen.WindowToScreen"/>, which the
    /// window host sets); under a headless host only <see cref="Virtual"/> input reaches it.
    /// </summary>
    public InputSystem()
    {
    }

    /// <summary>Reads mouse, keyboard, gamepad and touches, mapping window pixels into the virtual screen with this mapping.</summary>
    public InputSystem(Func<int, int, Vector2> windowToScreen)
    {
        _windowToScreen = windowToScreen ?? throw new ArgumentNullException(nameof(windowToScreen));
    }

    /// <summary>An input system for a window host, mapping through its letterbox.</summary>
    public static InputSystem ForWindow(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new InputSystem(host.WindowToVirtualScreen);
    }

    /// <summary>The input system of the current world, or null.</summary>
    public static InputSystem? Current => World.Current?.GetSystem<InputSystem>();

    public bool ReadsDevices => (_windowToScreen ?? Screen.WindowToScreen) is not null;

    /// <summary>Every control's value after this frame's changes.</summary>
    public InputState State { get; } = new();

    /// <summary>Input made in code; queued changes are handled in the next input step.</summary>
    public VirtualInput Virtual { get; } = new();

    /// <summary>The device of the latest change that moved a control (a press, a stick push, a pointer move).</summary>
    public InputDeviceKind? LastUsedDevice { get; private set; }

    /// <summary>This frame's pointer changes, in order; valid until the next input step.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    /// <summary>The touch screen where the platform reports one; null on a desktop without one.</summary>
    public Touchscreen? Touchscreen => _touchReported || Virtual.HasTouchscreen ? _touchscreen : null;

    /// <summary>
    /// Puts a device back to rest: a held touch is released (its actions are cancelled in the next input step).
    /// </summary>
    public static void ResetDevice(Touchscreen device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var system = Current;
        if (system is null)
        {
            return;
        }

        system._events.Add(new InputEvent(new InputControl(InputControlKind.TouchPress), Vector2.Zero));
        Log.Info("Touchscreen device reset");
    }

    /// <summary>
    /// True when the key went down in this frame's input step, even if it came back up in the same step (a tap
    /// between two frames), where <see cref="State"/> shows only how the step left it.
    /// </summary>
    public bool WasPressedThisFrame(Keys key) => (int)key is >= 0 and < 256 && _keysPressed[(int)key];

    /// <summary>True when the gamepad button went down in this frame's input step, even if it was released in it too.</summary>
    public bool WasPressedThisFrame(Buttons button) => (_gamepadButtonsPressed & (uint)button) != 0;

    protected internal override void OnInput()
    {
        _pointerEvents.Clear();
        Array.Clear(_keysPressed);
        _gamepadButtonsPressed = 0;
        RunInitialChecks();
        var windowToScreen = _windowToScreen ?? Screen.WindowToScreen;
        if (windowToScreen is not null)
        {
            Poll(windowToScreen);
        }

        _events.AddRange(Virtual.Queue);
        Virtual.Queue.Clear();

        // Callbacks may queue more changes (a reset); they wait for the next frame.
        int count = _events.Count;
        for (int i = 0; i < count; i++)
        {
            Process(_events[i]);
        }

        _events.RemoveRange(0, count);
    }

    protected internal override void OnShutdown()
    {
        World.InputActions.DisableAll();
    }

    private void Process(InputEvent e)
    {
        if (!State.Write(e.Control, e.Value))
        {
            return;
        }

        var control = e.Control;
        NotePress(control, e.Value);
        if (IsUse(control, e.Value))
        {
            LastUsedDevice = control.Device;
            PlayerInput.NoteDeviceUsed(control.Device);
        }

        AddPointerEvent(control, e.Value);

        var actions = World.InputActions.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var action = actions[i];
            if (action.IsEnabled && action.ReadsControl(control))
            {
                action.Evaluate(State, control);
            }
        }
    }

    private void NotePress(InputControl control, Vector2 value)
    {
        if (value.X < 0.5f)
        {
            return;
        }

        if (control.Kind == InputControlKind.Key && (uint)control.Code < (uint)_keysPressed.Length)
        {
            _keysPressed[control.Code] = true;
        }
        else if (control.Kind == InputControlKind.GamepadButton)
        {
            _gamepadButtonsPressed |= (uint)control.Code;
        }
    }

    private static bool IsUse(InputControl control, Vector2 value) => control.Kind switch
    {
        InputControlKind.MousePosition or InputControlKind.TouchPosition => true,
        InputControlKind.GamepadStick => InputBinding.ApplyDeadZone(value) != Vector2.Zero,
        _ => value.X >= InputAction.PressPoint,
    };

    private void AddPointerEvent(InputControl control, Vector2 value)
    {
        switch (control.Kind)
        {
            case InputControlKind.MouseButton when control.Code == (int)MouseButton.Left:
                _pointerEvents.Add(new PointerEvent(value.X >= 0.5f ? PointerEventKind.Down : PointerEventKind.Up, -1, State.MousePosition));
                break;
            case InputControlKind.MousePosition:
                _pointerEvents.Add(new PointerEvent(PointerEventKind.Move, -1, value));
                break;
            case InputControlKind.TouchPress:
                _pointerEvents.Add(new PointerEvent(value.X >= 0.5f ? PointerEventKind.Down : PointerEventKind.Up, 0, State.TouchPosition));
                break;
            case InputControlKind.TouchPosition:
                _pointerEvents.Add(new PointerEvent(PointerEventKind.Move, 0, value));
                break;
        }
    }

    private void RunInitialChecks()
    {
        var actions = World.InputActions.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var action = actions[i];
            if (!action.NeedsInitialCheck)
            {
                continue;
            }

            action.NeedsInitialCheck = false;
            for (int b = 0; b < action.Bindings.Count; b++)
            {
                var binding = action.Bindings[b];
                if (binding.ReadValue(State) != Vector2.Zero)
                {
                    action.Evaluate(State, binding.GetControl(0));
                    break;
                }
            }
        }
    }

    // Device polling: each reading is compared with the last reading, and only changes are queued.
    private void Poll(Func<int, int, Vector2> windowToScreen)
    {
        if (!_watchingWindow)
        {
            _watchingWindow = true;
            WindowButtonEvents.Install();
        }

        // The window's own presses and releases first, in the order they came (a click where it happened); the
        // reading below then finds the buttons and keys as the last of them left them.
        WindowButtonEvents.Drain(_windowButtons);
        for (int i = 0; i < _windowButtons.Count; i++)
        {
            var recorded = _windowButtons[i];
            if (recorded.Control.Kind == InputControlKind.MouseButton)
            {
                QueueVector(new InputControl(InputControlKind.MousePosition), windowToScreen(recorded.X, recorded.Y));
            }

            Queue(recorded.Control, recorded.Down);
        }

        _windowButtons.Clear();

        var keyboard = Keyboard.GetState();
        for (int k = 0; k < 256; k++)
        {
            Queue(new InputControl(InputControlKind.Key, k), keyboard.IsKeyDown((Keys)k));
        }

        var mouse = Mouse.GetState();
        QueueVector(new InputControl(InputControlKind.MousePosition), windowToScreen(mouse.X, mouse.Y));
        Queue(new InputControl(InputControlKind.MouseButton, (int)MouseButton.Left), mouse.LeftButton == ButtonState.Pressed);
        Queue(new InputControl(InputControlKind.MouseButton, (int)MouseButton.Right), mouse.RightButton == ButtonState.Pressed);
        Queue(new InputControl(InputControlKind.MouseButton, (int)MouseButton.Middle), mouse.MiddleButton == ButtonState.Pressed);

        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            for (int b = 0; b < GamepadButtons.Length; b++)
            {
                Queue(new InputControl(InputControlKind.GamepadButton, (int)GamepadButtons[b]), pad.IsButtonDown(GamepadButtons[b]));
            }

            QueueVector(new InputControl(InputControlKind.GamepadStick, (int)GamepadStick.Left), pad.ThumbSticks.Left);
            QueueVector(new InputControl(InputControlKind.GamepadStick, (int)GamepadStick.Right), pad.ThumbSticks.Right);
        }

        PollTouch(windowToScreen);
    }

    private void PollTouch(Func<int, int, Vector2> windowToScreen)
    {
        if (!_touchPolling)
        {
            return;
        }

        try
        {
            _touchReported = TouchPanel.GetCapabilities().IsConnected;
            if (!_touchReported)
            {
                return;
            }

            var touches = TouchPanel.GetState();
            bool pressed = false;
            for (int i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    QueueVector(new InputControl(InputControlKind.TouchPosition), windowToScreen((int)touch.Position.X, (int)touch.Position.Y));
                    pressed = true;
                    break;
                }
            }

            Queue(new InputControl(InputControlKind.TouchPress), pressed);
        }
        catch (Exception e)
        {
            // A platform without a touch layer: stop asking rather than fail every frame.
            _touchPolling = false;
            _touchReported = false;
            Log.Warning("Touch input is not available: " + e.Message);
        }
    }

    private void Queue(InputControl control, bool down) => QueueVector(control, down ? Vector2.UnitX : Vector2.Zero);

    private void QueueVector(InputControl control, Vector2 value)
    {
        if (_polled.Write(control, value))
        {
            _events.Add(new InputEvent(control, value));
        }
    }
}
