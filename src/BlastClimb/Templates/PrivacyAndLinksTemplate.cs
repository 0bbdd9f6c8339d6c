using _Scripts.DonationsSocials;
using _Scripts.Managers.UI_Logic;
using BlastClimb.Data;
using Engine.Objects;
using Engine.UI;

namespace BlastClimb.Templates;

/// <summary>
/// The menu's privacy and outside-link targets with their addresses from the build: the privacy notice shown in
/// the game when no page address is set, the two link buttons (hidden without an address), and the reset of the
/// stored progress behind a question that must be answered first.
/// </summary>
public static class PrivacyAndLinksTemplate
{
    public const string PrivacyPanelName = "Privacy Panel";
    public const string ResetPanelName = "Reset Progress Panel";

    /// <summary>The privacy target on <paramref name="canvas"/>'s object, with the page address of the build.</summary>
    public static _Scripts.PrivacyPolicy.PrivacyPolicy Privacy(Transform canvas)
    {
        var privacy = canvas.GameObject.AddComponent<_Scripts.PrivacyPolicy.PrivacyPolicy>();
        privacy.privacyPolicyURL = BuildSettings.PrivacyPolicyUrl;
        return privacy;
    }

    /// <summary>The privacy notice over the whole canvas; build it after the screens it must cover.</summary>
    public static void NoticePanel(Transform canvas, _Scripts.PrivacyPolicy.PrivacyPolicy privacy)
    {
        var root = FrontEndUI.Fill(canvas, PrivacyPanelName);
        FrontEndUI.Dim(root.Transform, "Shade");
        var panel = FrontEndUI.TitledPanel(root.Transform, "Privacy Notice", "PRIVACY", 960f, 1500f);
        var text = FrontEndUI.Text(panel.Transform, BuildSettings.PrivacyText(), 40f, 0.5f, 0.5f, 0f, 40f, 840f, 1100f, "Privacy Text");
        text.Alignment = TextAnchor.UpperLeft;
        text.FitToRect = true;
        var close = UIKit.Button(panel.Transform, "CLOSE", "Close Privacy Button").At(0.5f, 0f, 0f, 110f, 380f, 120f).PressedByEscape();
        var rootObject = root.GameObject;
        close.OnClick.AddPersistentListener(() => rootObject.SetActive(false));
        root.GameObject.SetActive(false);
        privacy.privacyTextPanel = root.GameObject;
    }

    /// <summary>The main menu's bottom row: the privacy notice or page, and the two outside pages that have an address.</summary>
    public static void MenuRow(Transform menuPanel, Transform canvas, _Scripts.PrivacyPolicy.PrivacyPolicy privacy)
    {
        var links = canvas.GameObject.AddComponent<LinkManager>();
        links.instagram = BuildSettings.InstagramUrl;
        links.koFiUrl = BuildSettings.DonationUrl;

        var privacyButton = UIKit.Button(menuPanel, "PRIVACY", "Privacy Button").At(0.5f, 0f, -330f, 90f, 300f, 110f);
        privacyButton.OnClick.AddPersistentListener(privacy.OpenPrivacyPolicyLink);
        var social = UIKit.Button(menuPanel, "INSTAGRAM", "Instagram Button").At(0.5f, 0f, 0f, 90f, 300f, 110f);
        social.OnClick.AddPersistentListener(links.OpenInstagram);
        social.GameObject.SetActive(links.instagram.Length > 0);
        var donate = UIKit.Button(menuPanel, "DONATE", "Donate Button").At(0.5f, 0f, 330f, 90f, 300f, 110f);
        donate.OnClick.AddPersistentListener(links.OpenKoFi);
        donate.GameObject.SetActive(links.koFiUrl.Length > 0);
    }

    /// <summary>
    /// The settings screen's privacy row and reset button. The reset asks first; its RESET button is the one
    /// <see cref="UIManager"/> listens to, so one click alone never wipes the progress.
    /// </summary>
    public static void SettingsRows(Transform settingsPanel, Transform screenRoot, _Scripts.PrivacyPolicy.PrivacyPolicy? privacy)
    {
        if (privacy is not null)
        {
            var page = UIKit.Button(settingsPanel, "PRIVACY", "Privacy Page Button").At(0.5f, 0.5f, -210f, -330f, 380f, 110f);
            page.OnClick.AddPersistentListener(privacy.OpenPrivacyPolicyLink);
            var consent = UIKit.Button(settingsPanel, "AD CONSENT", "Privacy Options Button").At(0.5f, 0.5f, 210f, -330f, 380f, 110f);
            consent.OnClick.AddPersistentListener(privacy.ShowPrivacyOptions);
        }

        var reset = UIKit.Button(settingsPanel, "RESET PROGRESS", "Reset Progress Button").At(0.5f, 0.5f, 0f, -470f, 600f, 110f);

        var question = FrontEndUI.Fill(screenRoot, ResetPanelName);
        FrontEndUI.Dim(question.Transform, "Shade");
        var panel = FrontEndUI.TitledPanel(question.Transform, "Reset Question", "RESET PROGRESS?", 860f, 620f);
        var text = FrontEndUI.Text(panel.Transform, "Your coins, upgrades and record will be lost. This cannot be undone.", 44f, 0.5f, 0.5f, 0f, 50f, 760f, 200f, "Reset Text");
        text.FitToRect = true;
        var confirm = UIKit.Button(panel.Transform, "RESET", "Confirm Reset Button").At(0.5f, 0.5f, -190f, -180f, 340f, 120f);
        var cancel = UIKit.Button(panel.Transform, "CANCEL", "Cancel Reset Button").At(0.5f, 0.5f, 190f, -180f, 340f, 120f).PressedByEscape();
        var questionObject = question.GameObject;
        reset.OnClick.AddPersistentListener(() => questionObject.SetActive(true));
        confirm.OnClick.AddPersistentListener(() => questionObject.SetActive(false));
        cancel.OnClick.AddPersistentListener(() => questionObject.SetActive(false));
        question.GameObject.SetActive(false);
        screenRoot.GameObject.AddComponent<UIManager>().resetButton = confirm;
    }
}
