/*
 * Walks a new player through the start of the game in one session: the consent form, the controls
 * question, then a live run. Each stage must hold the game still until it is answered, so the test
 * lets many frames pass unanswered and compares clock or position before and after. The consent
 * form is an overlay clicked by coordinates, while the controls question is made of game objects
 * pressed by name.
 */
using System.IO;
using _Scripts.InputHandler;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Advertising;
using Engine.Objects;
using Engine.Overlays;
using Engine.Timing;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The very first start, with an empty data folder and no developer scenario: two questions, then a run.</summary>
public class FirstStartTests
{
    [Fact]
    public void A_first_start_holds_the_game_under_the_consent_form_then_asks_for_controls_with_the_run_paused_and_then_plays()
    {
        using var s = new GameSession(firstStart: true);
        // Checked before the host starts, because a file already in the folder would mean that
        // this is no first start.
        Assert.Empty(Directory.GetFiles(s.Folder.Path));
        s.Host.Start(GameSetup.FirstScene);
        var layer = s.World.GetSystem<OverlayLayer>()!;

        Assert.True(s.Host.StepUntil(() => layer.Find<PanelOverlay>() is not null, 300), "the consent form opened");
        var form = layer.Find<PanelOverlay>()!;

        // Long enough for the lava to have ended an unattended run twice over.
        float gameTime = s.World.Clock.Time;
        s.Host.Step(60 * 25);
        // Equality is exact on purpose: not one of the 1500 steps may have moved the game clock.
        Assert.Equal(gameTime, s.World.Clock.Time);
        Assert.True(form.IsOpen);
        Assert.True(s.Player.Body is null || s.Player.Body.ActiveInHierarchy, "no run was lost behind the form");

        layer.Click(form.FindButton("Consent")!.Area.Center);
        Assert.True(s.Host.StepUntil(() => s.SceneName == GameScene.Name, 600), "the run's scene came after the answer, not " + s.SceneName);
        s.Host.Step(10);
        Assert.False(form.IsOpen);
        Assert.True(((StandInAdNetwork)AdvertisingClient.Current!).PersonalisedAds);

        var question = GameObject.Find("Controls Pop Up");
        Assert.True(question is not null && question.ActiveInHierarchy, "the controls question shows in the run");
        Assert.Equal(0f, Time.TimeScale);
        var body = s.Player.Body!;
        var start = body.Transform.Position;
        s.Host.Step(60 * 10);
        Assert.True(body.ActiveInHierarchy);
        // Ten seconds' worth of frames at 60 a second pass with the time scale at 0, so even a
        // small fall or drift of the body would show here.
        Assert.Equal(start, body.Transform.Position);

        GameObject.Find("Joystick Toggle")!.GetComponent<Engine.UI.Toggle>()!.IsOn = true;
        GameSession.Press("Confirm Button");
        s.Host.Step(2);

        Assert.False(question!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        // Read through SaveSystem, so the answer must have gone into the saved options and not
        // only into the open panel.
        var options = SaveSystem.LoadOptionsData();
        Assert.True(options.hideControlsPopUp);
        Assert.Equal(_Scripts.JSON.OptionsData.ControlModes.Joystick, options.controlMode);
        // This body was in the scene before the question was answered, so the new mode has to
        // reach a player who already exists.
        var handler = body.GetComponent<PlayerInputHandler>()!;
        Assert.Equal(ControlMode.DualJoysticks, handler.ControlMode);
        Assert.True(handler.aimingJoystick!.GameObject.ActiveInHierarchy, "the aiming joystick shows at once");

        // The run goes on from here: game time runs, and the lava comes for an idle player.
        Assert.True(s.Host.StepUntil(() => !body.ActiveInHierarchy, 60 * 40), "the run is live");
        Assert.Equal(string.Empty, s.Errors());
    }
}
