/*
 * Drives Escape and the gamepad's Start through the virtual input and checks what they open or
 * close. In a run, the time scale and the pause panel show the effect; in the menu, panels opened
 * by button presses must close one per tap, the top one first. A second test does the same for the
 * leaderboard and achievements overlays, which live in an overlay layer and not among the scene's
 * objects.
 */
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Scenes;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.Timing;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>Esc and the gamepad's Start in the real game: pause in a run, back out of the panel on top elsewhere.</summary>
public class EscapeKeyTests
{
    /// <summary>
    /// Steps after the press and again after the release, so that two taps in a row count as two
    /// presses and not one long hold.
    /// </summary>
    private static void Tap(GameSession s, Keys key)
    {
        s.Input.PressKey(key);
        s.Host.Step(2);
        s.Input.ReleaseKey(key);
        s.Host.Step(2);
    }

    [Fact]
    public void Esc_pauses_and_resumes_the_run_the_gamepad_s_start_pauses_too_and_in_the_menu_esc_closes_the_panel_on_top()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        // Looked up once and kept, because the panel may be hidden now; the fallback reaches it
        // through the menu manager's children.
        var pausePanel = GameObject.Find(HudTemplate.PausePanelName) ?? GameObject.FindObjectOfType<MenuManager>()!.Transform.Find(HudTemplate.PausePanelName)!.GameObject;

        Tap(s, Keys.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(pausePanel.ActiveInHierarchy, "Esc pressed the pause button");
        Tap(s, Keys.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pausePanel.ActiveInHierarchy, "Esc on the pause panel pressed its resume button");

        s.Input.PressButton(Buttons.Start);
        s.Host.Step(2);
        s.Input.ReleaseButton(Buttons.Start);
        s.Host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        // Resumes the run that Start paused before leaving for the menu.
        Tap(s, Keys.Escape);

        GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
        s.WaitForScene(MenuScene.Name);
        GameSession.Press("Settings Button");
        s.Host.Step(2);
        GameSession.Press("Privacy Page Button");
        s.Host.Step(2);
        Assert.NotNull(GameObject.Find(PrivacyAndLinksTemplate.PrivacyPanelName));

        // Two panels are open now. The first tap may close only the privacy panel, the second the
        // settings below it, and the play button shows that the menu remains.
        Tap(s, Keys.Escape);
        Assert.Null(GameObject.Find(PrivacyAndLinksTemplate.PrivacyPanelName));
        Assert.NotNull(GameObject.Find("Settings Panel"));
        Tap(s, Keys.Escape);
        Assert.Null(GameObject.Find("Settings Panel"));
        Assert.NotNull(GameObject.Find("Play Button"));
        Assert.Equal(string.Empty, s.Errors());
    }

    [Theory]
    [InlineData("Leaderboard Button", "Leaderboard")]
    [InlineData("Achievements Button", "Achievements")]
    public void Esc_closes_the_game_services_scores_and_achievements_and_the_menu_stays(string button, string title)
    {
        using var s = new GameSession();
        s.StartToGameScene();
        GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
        s.WaitForScene(MenuScene.Name);
        var layer = s.World.GetSystem<Engine.Overlays.OverlayLayer>()!;
        // The overlays are opened only once the local user is signed in.
        Assert.True(s.Host.StepUntil(() => Engine.GameServices.GameServicesClient.Current!.LocalUser!.IsAuthenticated, 300));

        EndToEnd.InterfaceSoundTests.ClickOn(s, button);
        s.Host.Step(2);
        Assert.Equal(title, layer.Find<Engine.Overlays.PanelOverlay>()?.Title);

        Tap(s, Keys.Escape);
        Assert.Null(layer.Find<Engine.Overlays.PanelOverlay>());
        // A closed overlay must also give input back, or the menu under it would stay unreachable.
        Assert.False(layer.CapturesInput);
        Assert.NotNull(GameObject.Find("Play Button"));
        Assert.Equal(string.Empty, s.Errors());
    }
}
