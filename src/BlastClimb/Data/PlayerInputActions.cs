using Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace BlastClimb.Data;

/// <summary>
/// The player's input actions: "Throw" (a button), "Aim" (a screen position under "Keyboard&amp;Mouse" and
/// "Touch", the right stick's direction on a gamepad) and "Move" (keys or the left stick), which the
/// player template wires to <c>SetThrow</c>, <c>SetThrowDirection</c> and <c>SetMove</c>.
/// </summary>
public static class PlayerInputActions
{
    public const string MapName = "Player";
    public const string Throw = "Throw";
    public const string Aim = "Aim";
    public const string Move = "Move";

    public static InputActionAsset Create()
    {
        var asset = new InputActionAsset().AddStandardControlSchemes();
        var map = asset.AddMap(MapName);
        const string keyboardMouse = InputControlScheme.KeyboardMouse;
        const string touch = InputControlScheme.Touch;
        const string gamepad = InputControlScheme.Gamepad;

        map.AddAction(Throw, InputActionType.Button)
            .AddBinding(InputBinding.Mouse(MouseButton.Left, keyboardMouse))
            .AddBinding(InputBinding.TouchPress(touch))
            .AddBinding(InputBinding.GamepadButton(Buttons.RightTrigger, gamepad))
            .AddBinding(InputBinding.GamepadButton(Buttons.A, gamepad));

        map.AddAction(Aim, InputActionType.Value)
            .AddBinding(InputBinding.MousePosition(keyboardMouse))
            .AddBinding(InputBinding.TouchPosition(touch))
            .AddBinding(InputBinding.Stick(GamepadStick.Right, gamepad));

        map.AddAction(Move, InputActionType.Value)
            .AddBinding(InputBinding.Wasd(keyboardMouse))
            .AddBinding(InputBinding.Arrows(keyboardMouse))
            .AddBinding(InputBinding.Stick(GamepadStick.Left, gamepad));

        return asset;
    }
}
