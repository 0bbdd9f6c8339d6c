using System;
using System.Collections.Generic;
using _Scripts.Managers.GameOver_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>The game-over panel as the player sees it after each kind of ending, in the real game.</summary>
public class GameOverPanelTests
{
    // The most space the panel leaves between the scores, each button shown and its own bottom edge, in canvas
    // units: less than the room of the smallest button (130), so a hidden one cannot have left its place empty.
    private const float MostSpace = 125f;

    public enum Ending
    {
        HitAwayFromTheLava,
        ReachedByTheLava,
        CoinsDoubledOnThePanel,
    }

    [Theory]
    [InlineData(Ending.HitAwayFromTheLava, "ReviveButton DoubleCoinsButton RestartButton BackToMenuButton")]
    [InlineData(Ending.ReachedByTheLava, "DoubleCoinsButton RestartButton BackToMenuButton")]
    [InlineData(Ending.CoinsDoubledOnThePanel, "ReviveButton RestartButton BackToMenuButton")]
    public void The_panel_lays_out_the_buttons_it_shows_with_no_hole_for_a_hidden_one(Ending ending, string shown)
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var gameOver = GameOverManager.Instance!;
        End(s, ending, gameOver);
        s.Host.Step(2);

        var buttons = ShownButtonsTopDown(gameOver.gameOverUI!);
        var names = new List<string>();
        foreach (var b in buttons)
        {
            names.Add(b.GameObject.Name);
        }

        Assert.Equal(shown, string.Join(' ', names));

        // Top-down: the scores, the buttons shown, the panel's bottom edge; canvas y grows upwards.
        var panel = GameObject.Find("UponDeathScoreText")!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        float above = GameObject.Find("UponDeathScoreText")!.GetComponent<RectTransform>()!.GetCanvasRect().Y;
        foreach (var button in buttons)
        {
            var r = button.GetCanvasRect();
            Assert.InRange(above - (r.Y + r.Height), 0f, MostSpace);
            above = r.Y;
        }

        Assert.InRange(above - panel.Y, 0f, MostSpace);
        Assert.Equal(string.Empty, s.Errors());
    }

    private static void End(GameSession s, Ending ending, GameOverManager gameOver)
    {
        switch (ending)
        {
            case Ending.ReachedByTheLava:
                var body = s.Player.Body!;
                s.Player.Idle(1);
                Assert.True(s.Host.StepUntil(() => !body.ActiveSelf, 60 * 40), "the lava reached the idle player");
                Assert.True(s.Host.StepUntil(() => gameOver.gameOverUI!.ActiveSelf, 200));
                break;
            case Ending.CoinsDoubledOnThePanel:
                s.DieAndWaitForGameOver();
                InterfaceSoundTests.ClickOn(s, "DoubleCoinsButton");
                Assert.True(s.Host.StepUntil(() => !gameOver.doubleCoinsButton!.GameObject.ActiveSelf, 600), "the coins were doubled");
                break;
            default:
                s.DieAndWaitForGameOver();
                break;
        }
    }

    /// <summary>The panel's buttons that are shown, top first.</summary>
    private static List<RectTransform> ShownButtonsTopDown(GameObject panel)
    {
        var shown = new List<RectTransform>();
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.GameObject.ActiveInHierarchy)
            {
                shown.Add(button.GetComponent<RectTransform>()!);
            }
        }

        // The canvas's y grows upwards.
        shown.Sort((a, b) => b.GetCanvasRect().Y.CompareTo(a.GetCanvasRect().Y));
        return shown;
    }
}
