using System.Collections;
using _Scripts.Managers.Game_Manager_Logic;
using Engine.Input;
using Engine.Objects;
using Engine.Rendering;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace _Scripts.InputHandler;

/// <summary>
/// Turns the input actions and the on-screen controls into what the player reads: a throw request that
/// lasts to the end of its frame, a unit aim direction and a whole-number move input. The control mode
/// is taken once at start from the stored option.
/// </summary>
public class PlayerInputHandler : Component
{
    public const string KeyboardMouseScheme = "Keyboard&Mouse";
    public const string TouchScheme = "Touch";

    private PlayerInput? playerInput;

    private ControlMode _controlMode = ControlMode.TapToThrow;

    /// <summary>The on-screen aiming joystick.</summary>
    public VirtualJoystick? aimingJoystick;

    /// <summary>The on-screen throw button's object.</summary>
    public GameObject? throwButton;

    private bool _throwLocked;

    // The frame in which the move input last went down, and a release that came in that same frame.
    private int _downFrame = -1;
    private bool _downReleasePending;
    private int _releasedY;

    private Vector2 RawThrowDirection { get; set; }

    /// <summary>The aim as a unit vector, or zero.</summary>
    public Vector2 ThrowDirectionInput { get; private set; }

    private Vector2 RawMovementInput { get; set; }

    /// <summary>The on-screen joystick's last non-zero direction; zero until it is used.</summary>
    public Vector2 AimJoystickInput { get; private set; }

    public int NormInputX { get; private set; }

    /// <summary>The vertical move input as −1, 0 or 1 (−1 needs a value below −0.5).</summary>
    public int NormInputY { get; private set; }

    /// <summary>True from an accepted throw request until the end of that frame.</summary>
    public bool ThrowInput { get; private set; }

    /// <summary>Throw requests are accepted only while true (the rocket clears it while it flies).</summary>
    public bool CanThrow { get; set; } = true;

    public ControlMode ControlMode => _controlMode;

    private static Engine.Rendering.Camera? MainCamera => Engine.Rendering.Camera.Main;

    protected override void OnEnable()
    {
        EnhancedTouchSupport.Enable();

        // The end-of-frame reset dies with the object, so a player switched off in a request's frame would keep it.
        ClearThrowRequest();
    }

    protected override void OnDisable()
    {
        EnhancedTouchSupport.Disable();
        ClearThrowRequest();
        ApplyDownRelease();
    }

    protected override void Start()
    {
        playerInput = GetComponent<PlayerInput>();
        RefreshControlMode();
    }

    /// <summary>Takes the stored control mode now, as a player starting would (the first start's question answered in a run).</summary>
    public void RefreshControlMode()
    {
        _controlMode = (ControlMode)(int)SettingsManager.GetControlMode();
        UpdateControlModeUI();
    }

    protected override void Update()
    {
        if (aimingJoystick is null || _controlMode != ControlMode.DualJoysticks)
        {
            return;
        }

        Vector2 d = aimingJoystick.JoystickDirection;
        if (d.LengthSquared() >= 9.99999944e-11f)
        {
            AimJoystickInput = d;
            ThrowDirectionInput = d;
        }
    }

    /// <summary>
    /// Callback of the throw action: in tap mode a performed press requests a throw, unless the pointer or touch
    /// lands on an interface widget (the pause button, a game-over button), which takes the press for itself.
    /// </summary>
    public void SetThrow(InputAction.CallbackContext context)
    {
        if (_controlMode == ControlMode.TapToThrow && context.Performed && !IsPressOverInterface())
        {
            TryAcceptThrow();
        }
    }

    /// <summary>Called by the on-screen throw button: in joystick mode it requests a throw.</summary>
    public void SetThrowButton()
    {
        if (_controlMode == ControlMode.DualJoysticks)
        {
            TryAcceptThrow();
        }
    }

    /// <summary>
    /// Callback of the aim action (tap mode): a pointer or touch position is aimed at from the player;
    /// any other scheme's value is a direction already.
    /// </summary>
    public void SetThrowDirection(InputAction.CallbackContext context)
    {
        if (_controlMode != ControlMode.TapToThrow)
        {
            return;
        }

        RawThrowDirection = context.ReadValue<Vector2>();
        var camera = MainCamera;
        if (camera is null)
        {
            return;
        }

        string? scheme = playerInput?.CurrentControlScheme;
        if (scheme == KeyboardMouseScheme || scheme == TouchScheme)
        {
            Vector3 world = camera.ScreenToWorldPoint(new Vector3(RawThrowDirection, 0f));
            Vector3 player = Transform.Position;
            RawThrowDirection = new Vector2(world.X - player.X, world.Y - player.Y);
        }

        ThrowDirectionInput = MathX.Normalized(RawThrowDirection);
    }

    /// <summary>Callback of the move action, in both modes.</summary>
    public void SetMove(InputAction.CallbackContext context)
    {
        RawMovementInput = context.ReadValue<Vector2>();
        NormInputX = MathX.RoundToInt(RawMovementInput.X);
        int y = MathX.RoundToInt(RawMovementInput.Y);
        if (y == -1)
        {
            if (NormInputY != -1)
            {
                _downFrame = Time.FrameCount;
            }

            _downReleasePending = false;
            NormInputY = -1;
        }
        else if (NormInputY == -1 && _downFrame == Time.FrameCount)
        {
            // Down pressed and released inside one frame's input (a quick tap): the frame still sees it held,
            // so a plank under the player lets it through; the release lands at the frame's end.
            _releasedY = y;
            if (!_downReleasePending)
            {
                _downReleasePending = true;
                StartRoutine(ReleaseDownTap());
            }
        }
        else
        {
            NormInputY = y;
        }
    }

    private IEnumerator ReleaseDownTap()
    {
        yield return WaitForEndOfFrame.Instance;
        ApplyDownRelease();
    }

    private void ApplyDownRelease()
    {
        if (_downReleasePending)
        {
            _downReleasePending = false;
            NormInputY = _releasedY;
        }
    }

    private bool IsPressOverInterface()
    {
        var ui = UISystem.Current;
        var input = InputSystem.Current;
        if (ui is null || input is null)
        {
            return false;
        }

        // Only pointer schemes press at a place; a gamepad's throw has no point on the screen.
        string? scheme = playerInput?.CurrentControlScheme;
        if (scheme == KeyboardMouseScheme)
        {
            return ui.IsPointerOverInterface(input.State.MousePosition);
        }

        return scheme == TouchScheme && ui.IsPointerOverInterface(input.State.TouchPosition);
    }

    private void TryAcceptThrow()
    {
        if (!CanThrow || _throwLocked)
        {
            return;
        }

        ThrowInput = true;
        _throwLocked = true;
        StartRoutine(ResetThrowInput());
    }

    private IEnumerator ResetThrowInput()
    {
        yield return WaitForEndOfFrame.Instance;
        ClearThrowRequest();
    }

    private void ClearThrowRequest()
    {
        ThrowInput = false;
        _throwLocked = false;
    }

    private void UpdateControlModeUI()
    {
        bool joysticks = _controlMode == ControlMode.DualJoysticks;
        if (aimingJoystick is not null)
        {
            aimingJoystick.GameObject.SetActive(joysticks);
        }

        if (throwButton is not null)
        {
            throwButton.SetActive(joysticks);
        }
    }
}
