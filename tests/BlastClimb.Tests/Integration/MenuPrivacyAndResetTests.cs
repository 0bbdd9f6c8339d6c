/*
 * Opens the menu's privacy, consent and reset panels by pressing their buttons and checks both
 * what is shown and what is stored. Each test gets its own session from InMenu, which passes
 * through the run first, and then drives the panels with GameSession.Press followed by a few
 * frames for the press to act. The consent form is the exception: it lives in the OverlayLayer and
 * is clicked at a button's centre. The reset test compares the live GameManager data, the save and
 * the labels, since all three must agree.
 */
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Data;
using BlastClimb.Scenes;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Advertising;
using Engine.Objects;
using Engine.Overlays;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The privacy notice, the consent review, the outside links and the progress reset, reached from the real menu.</summary>
public class MenuPrivacyAndResetTests
{
    /// <summary>
    /// Returns a session standing in the menu; the caller disposes it. The record has to be set
    /// before BackToMenu, for example 120 to make the menu read "Record: 120!", and the default of
    /// 0 suits tests that do not look at it.
    /// </summary>
    private static GameSession InMenu(int record = 0)
    {
        var s = new GameSession();
        s.StartToGameScene();

        // Going back to the menu saves the progress, the record with it.
        GameManager.Instance!.UpdateHighScore(record);
        GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
        s.WaitForScene(MenuScene.Name);
        return s;
    }

    [Fact]
    public void Without_addresses_in_the_build_the_privacy_button_shows_the_shipped_notice_and_the_link_buttons_are_hidden()
    {
        using var s = InMenu();
        Assert.Equal(string.Empty, BuildSettings.PrivacyPolicyUrl);
        Assert.Null(GameObject.Find("Instagram Button"));
        Assert.Null(GameObject.Find("Donate Button"));

        GameSession.Press("Privacy Button");
        s.Host.Step(2);

        var panel = GameObject.Find(PrivacyAndLinksTemplate.PrivacyPanelName);
        Assert.True(panel is not null && panel.ActiveInHierarchy, "the notice shows");
        string text = GameObject.Find("Privacy Text")!.GetComponent<TextLabel>()!.Text;
        // The file names show that the notice's real text was loaded, and the comparison with
        // MissingPrivacyText rules out the fallback message.
        Assert.Contains("playerdata.json", text);
        Assert.Contains("ad-consent.json", text);
        Assert.NotEqual(BuildSettings.MissingPrivacyText, text);
        GameSession.Press("Close Privacy Button");
        s.Host.Step(2);
        Assert.False(panel!.ActiveInHierarchy);
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void The_settings_screen_reopens_the_consent_form_and_the_new_answer_is_kept()
    {
        using var s = InMenu();
        var network = (StandInAdNetwork)AdvertisingClient.Current!;
        // Personalised ads are on to begin with, so the false at the end can come only from the
        // new answer.
        Assert.True(network.PersonalisedAds);
        network.Scenario.ConsentAnswer = ConsentAnswer.Ask;
        GameSession.Press("Settings Button");
        s.Host.Step(2);

        GameSession.Press("Privacy Options Button");
        var layer = s.World.GetSystem<OverlayLayer>()!;
        Assert.True(s.Host.StepUntil(() => layer.Find<PanelOverlay>() is not null, 120), "the consent form opened again");
        var form = layer.Find<PanelOverlay>()!;
        layer.Click(form.FindButton("Do not consent")!.Area.Center);
        s.Host.Step(5);

        Assert.False(form.IsOpen);
        Assert.False(network.PersonalisedAds);
        Assert.Equal(string.Empty, s.Errors());
    }

    [Fact]
    public void Resetting_the_progress_asks_first_and_only_the_confirmed_reset_clears_the_coins_and_the_menu_s_record()
    {
        using var s = InMenu(record: 120);
        var recordLabel = GameObject.Find("Record Label")!.GetComponent<TextLabel>()!;
        Assert.Equal("Record: 120!", recordLabel.Text);
        var manager = GameManager.Instance!;
        manager.AddCoins(500);
        // The balance is read back rather than taken to be 500, because coins may have been there
        // before.
        int coins = manager.PlayerData.playerCoins;
        Assert.True(coins >= 500);
        GameSession.Press("Settings Button");
        s.Host.Step(2);

        GameSession.Press("Reset Progress Button");
        s.Host.Step(2);
        Assert.True(GameObject.Find(PrivacyAndLinksTemplate.ResetPanelName)!.ActiveInHierarchy, "the question shows");
        Assert.Equal(coins, manager.PlayerData.playerCoins);
        GameSession.Press("Cancel Reset Button");
        s.Host.Step(2);
        Assert.Null(GameObject.Find(PrivacyAndLinksTemplate.ResetPanelName));
        // The added coins must be in the save by now, otherwise the zero found there after the
        // confirmed reset would prove nothing about the reset.
        Assert.Equal(coins, SaveSystem.LoadPlayerData().playerCoins);

        GameSession.Press("Reset Progress Button");
        s.Host.Step(2);
        GameSession.Press("Confirm Reset Button");
        s.Host.Step(2);

        Assert.Equal(0, manager.PlayerData.playerCoins);
        Assert.Equal(0, SaveSystem.LoadPlayerData().playerCoins);
        Assert.Null(GameObject.Find(PrivacyAndLinksTemplate.ResetPanelName));
        Assert.Equal("0", GameObject.Find("Coin Label")!.GetComponent<TextLabel>()!.Text);
        // The label was looked up before the reset, so the text of that same object has to change
        // from 120 to 0 without the menu being loaded again.
        Assert.Equal("Record: 0!", recordLabel.Text);
        Assert.Equal(string.Empty, s.Errors());
    }
}
