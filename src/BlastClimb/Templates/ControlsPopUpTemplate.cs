using _Scripts.Settings;
using BlastClimb.Art;
using Engine.Objects;
using Engine.UI;

namespace BlastClimb.Templates;

/// <summary>The first-start question: tap to throw or the on-screen joystick, confirmed with one button.</summary>
public static class ControlsPopUpTemplate
{
    public static OneTimeControlsPopUp Build(Transform canvas, SettingsMenu? settings)
    {
        var root = FrontEndUI.Fill(canvas, "OneTimeControlsPopUp");
        FrontEndUI.Dim(root.Transform, "Shade");
        var panel = FrontEndUI.TitledPanel(root.Transform, "Controls Pop Up", "HOW DO YOU PLAY?", 900f, 820f);
        FrontEndUI.Text(panel.Transform, "You can change this later in Settings.", 38f, 0.5f, 0.5f, 0f, 200f, 800f, 80f);
        var touch = UIKit.Toggle(panel.Transform, "Tap to throw", false, "Touchscreen Toggle").At(0.5f, 0.5f, 40f, 70f, 520f, 100f);
        var joystick = UIKit.Toggle(panel.Transform, "Aim joystick", false, "Joystick Toggle").At(0.5f, 0.5f, 40f, -50f, 520f, 100f);
        var confirm = UIKit.Button(panel.Transform, "CONFIRM", "Confirm Button", accent: true).At(0.5f, 0.5f, 0f, -260f, 440f, 130f);

        // A question to answer: Esc does not pass it by.
        panel.GameObject.AddComponent<EscapeButton>();
        var popUp = root.GameObject.AddComponent<OneTimeControlsPopUp>();
        popUp.settingsMenu = settings;
        popUp.controlsPopUp = panel.GameObject;
        popUp.touchScreenToggle = touch;
        popUp.joystickToggle = joystick;
        confirm.OnClick.AddPersistentListener(popUp.OnApplyButton);
        panel.GameObject.SetActive(false);
        return popUp;
    }

    /// <summary>
    /// The question on a run's own canvas, above the run's panels, for the first start that goes straight into a
    /// run: the run stands still under it, and the chosen mode reaches the player as the question closes.
    /// </summary>
    public static GameObject BuildForRun(_Scripts.InputHandler.PlayerInputHandler? playerInput)
    {
        var canvas = UIKit.Canvas("ControlsPopUpCanvas", InterfaceSkin.Skin, CanvasOrders.ControlsPopUp);
        var popUp = Build(canvas.Transform, null);
        popUp.GameObject.AddComponent<ControlsPopUpPause>().playerInput = playerInput;
        FrontEndUI.WireClicks(canvas.GameObject);
        return canvas.GameObject;
    }
}
