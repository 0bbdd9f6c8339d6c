/*
 * Assembles the settings screen as a tree of widgets under the canvas and hands references to them
 * to a SettingsMenu component on the screen's root. Build lays out the main panel, lets
 * PrivacyAndLinksTemplate add its rows and reset question, then adds two overlays as siblings of
 * the panel so that they cover it. No stored setting is read here; the toggles are simply built
 * switched off. Of the buttons created in Build itself, only the notice's OK gets its listener
 * here, while Apply, Close, Confirm and Cancel are passed on unwired.
 */
using _Scripts.Settings;
using BlastClimb.Art;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The settings screen (inactive until the menu opens it) with its frame-rate dropdown and slider, overlay,
/// vertical-sync and control toggles, three volume sliders, Apply and Close, and the unsaved-changes and
/// incompatibility panels over it.
/// </summary>
public static class SettingsScreenTemplate
{
    /// <summary>
    /// The main menu panel is only stored on the returned component, not shown or hidden here. A
    /// null privacy target leaves out the two privacy buttons, but the reset button and its
    /// question are still built.
    /// </summary>
    public static SettingsMenu Build(Transform canvas, GameObject mainMenuPanel, _Scripts.PrivacyPolicy.PrivacyPolicy? privacy = null)
    {
        var screenRoot = FrontEndUI.Fill(canvas, "SettingsMenu");
        FrontEndUI.Dim(screenRoot.Transform, "Shade");
        var panel = FrontEndUI.TitledPanel(screenRoot.Transform, "Settings Panel", "SETTINGS", 960f, 1640f);
        var p = panel.Transform;

        Row(p, "Frame rate", 640f);
        var dropdown = UIKit.Dropdown(p, FrameRateOptions, "FPS Dropdown").At(0.5f, 0.5f, 200f, 640f, 380f, 100f);
        // Whole steps from 0 to 2 give three stops, the same as the indices of FrameRateOptions,
        // so a fourth frame rate would need a maximum of 3 here.
        var fpsSlider = UIKit.Slider(p, 0f, 2f, wholeNumbers: true, "FPS Slider").At(0.5f, 0.5f, 0f, 530f, 780f, 80f);
        var showFps = UIKit.Toggle(p, "Show FPS", false, "Show FPS Toggle").At(0.5f, 0.5f, -190f, 420f, 380f, 90f);
        var vsync = UIKit.Toggle(p, "VSync", false, "VSync Toggle").At(0.5f, 0.5f, 210f, 420f, 340f, 90f);

        Row(p, "Controls", 300f);
        var touch = UIKit.Toggle(p, "Tap to throw", false, "Touchscreen Toggle").At(0.5f, 0.5f, -190f, 200f, 380f, 90f);
        var joystick = UIKit.Toggle(p, "Joystick", false, "Joystick Toggle").At(0.5f, 0.5f, 210f, 200f, 340f, 90f);

        Row(p, "Music", 70f);
        var music = UIKit.Slider(p, 0f, 1f, false, "Music Slider").At(0.5f, 0.5f, 150f, 70f, 520f, 80f);
        Row(p, "Effects", -60f);
        var sfx = UIKit.Slider(p, 0f, 1f, false, "SFX Slider").At(0.5f, 0.5f, 150f, -60f, 520f, 80f);
        Row(p, "Interface", -190f);
        var ui = UIKit.Slider(p, 0f, 1f, false, "UI Slider").At(0.5f, 0.5f, 150f, -190f, 520f, 80f);

        // Fills the gap left between the Interface slider at y -190 and the Apply row at y -640:
        // its buttons sit at -330 and -470 on this panel. It takes the screen root as well,
        // because its reset question has to cover the whole panel rather than sit inside it.
        PrivacyAndLinksTemplate.SettingsRows(p, screenRoot.Transform, privacy);

        var apply = UIKit.Button(p, "APPLY", "Apply Button", accent: true).At(0.5f, 0.5f, -210f, -640f, 380f, 130f);
        var close = UIKit.Button(p, "CLOSE", "Close Button").At(0.5f, 0.5f, 210f, -640f, 380f, 130f).PressedByEscape();

        // The unsaved-changes question, over the whole screen.
        var unsaved = FrontEndUI.Fill(screenRoot.Transform, "Unsaved Changes Panel");
        FrontEndUI.Dim(unsaved.Transform, "Shade");
        var question = FrontEndUI.TitledPanel(unsaved.Transform, "Question", "UNSAVED CHANGES", 860f, 560f);
        // A question to answer: Esc neither applies nor discards.
        question.GameObject.AddComponent<EscapeButton>();
        FrontEndUI.Text(question.Transform, "Apply your changes before closing?", 44f, 0.5f, 0.5f, 0f, 40f, 760f, 120f);
        var confirm = UIKit.Button(question.Transform, "APPLY", "Confirm Button", accent: true).At(0.5f, 0.5f, -190f, -150f, 340f, 120f);
        var cancel = UIKit.Button(question.Transform, "DISCARD", "Cancel Button").At(0.5f, 0.5f, 190f, -150f, 340f, 120f);
        unsaved.GameObject.SetActive(false);

        // The settings store writes its refusal of an unsupported frame rate here; OK just hides it.
        var incompatible = FrontEndUI.Fill(screenRoot.Transform, "Incompatibility Panel");
        FrontEndUI.Dim(incompatible.Transform, "Shade");
        var notice = FrontEndUI.TitledPanel(incompatible.Transform, "Notice", "NOT SUPPORTED", 860f, 560f);
        var noticeText = FrontEndUI.Text(notice.Transform, string.Empty, 42f, 0.5f, 0.5f, 0f, 40f, 760f, 160f, "Incompatibility Text");
        // The message is written at run time, so its length is unknown here and the text has to
        // fit the 760 by 160 box.
        noticeText.FitToRect = true;
        var ok = UIKit.Button(notice.Transform, "OK", "OK Button").At(0.5f, 0.5f, 0f, -150f, 340f, 120f).PressedByEscape();
        var incompatibleObject = incompatible.GameObject;
        ok.OnClick.AddPersistentListener(() => incompatibleObject.SetActive(false));
        incompatible.GameObject.SetActive(false);

        // Added last, once each widget it refers to exists. Both overlays were switched off on
        // their own objects, so activating the screen root does not bring them up with it.
        var menu = screenRoot.GameObject.AddComponent<SettingsMenu>();
        menu.mainMenuPanel = mainMenuPanel;
        menu.fpsDropdown = dropdown;
        menu.fpsSlider = fpsSlider;
        menu.incompatibilityPanel = incompatible.GameObject;
        menu.incompatibilityText = noticeText;
        menu.showFpsToggle = showFps;
        menu.vsyncToggle = vsync;
        menu.touchScreenToggle = touch;
        menu.joystickToggle = joystick;
        menu.musicVolumeSlider = music;
        menu.sfxVolumeSlider = sfx;
        menu.uiSoundVolumeSlider = ui;
        menu.applyButton = apply;
        menu.closeButton = close;
        menu.unsavedChangesPanel = unsaved.GameObject;
        menu.confirmButton = confirm;
        menu.cancelButton = cancel;
        screenRoot.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Puts a left-aligned caption at height y, measured from the panel's middle; a widget meant
    /// for the same row must be given the same y, as the dropdown and "Frame rate" share 640.
    /// </summary>
    private static void Row(Transform panel, string caption, float y)
    {
        var label = UIKit.Label(panel, caption, 46f, caption + " Caption").At(0.5f, 0.5f, -250f, y, 380f, 90f);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = GamePalette.StoneLightest;
    }

    private static readonly string[] FrameRateOptions = { "60 FPS", "90 FPS", "120 FPS" };
}
