/*
 * Plays the real game up to a panel, clicks one of its buttons with the pointer and checks that a
 * source holding the click sound is playing afterwards. Open brings the panel up, LoopEveryClick
 * then sets looping on the click sources that exist at that moment, and only then is the button
 * clicked. That order matters, because a short click left unlooped could end by itself before the
 * next scene shows and look the same as one that was cut off. The sources are searched for again
 * on each call, so the final check sees only those still alive after the scene change.
 */
using System.Collections.Generic;
using BlastClimb.Scenes;
using BlastClimb.Sound;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Audio;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>The interface's click as the player hears it, pressing the buttons of the real game with the pointer.</summary>
public class InterfaceSoundTests
{
    public enum Panel
    {
        GameOver,
        Pause,
        Menu,
    }

    [Theory]
    [InlineData(Panel.GameOver, "BackToMenuButton", "MenuScene")]
    [InlineData(Panel.GameOver, "RestartButton", "LoadingScene")]
    [InlineData(Panel.Pause, "Menu Button", "MenuScene")]
    [InlineData(Panel.Pause, "Restart Button", "LoadingScene")]
    [InlineData(Panel.Menu, "Play Button", "LoadingScene")]
    public void A_button_that_leaves_its_scene_clicks_and_the_click_plays_on_in_the_next_scene(Panel panel, string button, string next)
    {
        using var s = new GameSession();
        s.StartToGameScene();
        Open(s, panel);
        // Looped, a click ends only when something stops it, however long the next scene takes to load.
        LoopEveryClick();

        ClickOn(s, button);
        // The wait ends in the first frame the next scene is the current one, so the sound is
        // judged after the old scene has been left.
        Assert.True(s.Host.StepUntil(() => s.SceneName == next, 300));

        Assert.True(AClickIsPlaying(), "no click was heard, or it stopped when its scene went");
    }

    [Fact]
    public void The_game_over_panels_offers_click_too()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        s.DieAndWaitForGameOver();
        LoopEveryClick();

        ClickOn(s, "DoubleCoinsButton");
        s.Host.Step();

        Assert.True(AClickIsPlaying());
    }

    private static void Open(GameSession s, Panel panel)
    {
        switch (panel)
        {
            case Panel.GameOver:
                s.DieAndWaitForGameOver();
                break;
            case Panel.Pause:
                ClickOn(s, "Pause Button");
                s.Host.Step(2);
                break;
            // The menu is reached through a death and the game-over panel, so its sources exist
            // before the caller loops them.
            default:
                s.DieAndWaitForGameOver();
                ClickOn(s, "BackToMenuButton");
                s.WaitForScene(MenuScene.Name);
                break;
        }
    }

    private static List<AudioSource> ClickSources()
    {
        var clicks = new List<AudioSource>();
        // Inactive objects are included so that a click source on a hidden panel is looped too.
        foreach (var source in GameObject.FindObjectsOfType<AudioSource>(includeInactive: true))
        {
            if (source.Clip == GameSounds.Click)
            {
                clicks.Add(source);
            }
        }

        return clicks;
    }

    private static void LoopEveryClick()
    {
        foreach (var source in ClickSources())
        {
            source.Loop = true;
        }
    }

    private static bool AClickIsPlaying()
    {
        foreach (var source in ClickSources())
        {
            if (source.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A pointer click, pressed and released, on the middle of the active widget of this name.</summary>
    internal static void ClickOn(GameSession s, string name)
    {
        // The click lands on the centre of the screen rectangle: X 100 with width 40 gives 120. A
        // name with no active object fails here.
        var rect = GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        s.Input.Click(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
    }
}
