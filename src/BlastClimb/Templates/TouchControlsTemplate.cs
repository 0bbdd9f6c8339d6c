using _Scripts.InputHandler;
using BlastClimb.Art;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The on-screen controls of the joystick mode on a canvas of the 1080 × 1920 layout: the aiming joystick
/// at the bottom left (its knob a child of its base, anchored at the base's centre) and the throw button at
/// the bottom right. The player's input handler shows them only in that mode.
/// </summary>
public static class TouchControlsTemplate
{
    public const string JoystickName = "AimJoystick";
    public const string ThrowButtonName = "ThrowButton";
    public const float JoystickSize = 288f;
    public const float KnobSize = 120f;
    public const float ButtonSize = 224f;

    /// <summary>
    /// Both controls on a canvas of their own, under the run's displays and panels: the pause and game-over
    /// panels cover them, and they take no press there.
    /// </summary>
    public static GameObject BuildCanvas(PlayerInputHandler handler)
    {
        var canvas = UIKit.Canvas("TouchControlsCanvas", InterfaceSkin.Skin, CanvasOrders.TouchControls);
        Build(canvas.Transform, handler);
        return canvas.GameObject;
    }

    /// <summary>Adds both controls under <paramref name="canvas"/> and hands them to <paramref name="handler"/>.</summary>
    public static VirtualJoystick Build(Transform canvas, PlayerInputHandler handler)
    {
        var baseImage = UIKit.Image(canvas, JoystickName, ActorArt.JoystickBase);
        var baseRect = baseImage.GameObject.GetComponent<RectTransform>()!;
        baseRect.AnchorMin = baseRect.AnchorMax = new Vector2(0f, 0f);
        baseRect.AnchoredPosition = new Vector2(260f, 330f);
        baseRect.SizeDelta = new Vector2(JoystickSize, JoystickSize);

        var knobImage = UIKit.Image(baseImage.Transform, "Knob", ActorArt.JoystickKnob);
        knobImage.RaycastTarget = false;
        var knobRect = knobImage.GameObject.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(KnobSize, KnobSize));

        var joystick = baseImage.GameObject.AddComponent<VirtualJoystick>();
        joystick.joystickBase = baseRect;
        joystick.joystickKnob = knobRect;

        var buttonImage = UIKit.Image(canvas, ThrowButtonName, ActorArt.ThrowButton);
        var buttonRect = buttonImage.GameObject.GetComponent<RectTransform>()!;
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(1f, 0f);
        buttonRect.AnchoredPosition = new Vector2(-240f, 330f);
        buttonRect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        buttonImage.GameObject.AddComponent<Button>();
        buttonImage.GameObject.AddComponent<VirtualButton>().playerInput = handler;

        handler.aimingJoystick = joystick;
        handler.throwButton = buttonImage.GameObject;
        return joystick;
    }
}
