/*
 * Runs the game in the shared window and checks that two long messages fit their labels once
 * drawn. The callback acts as a script: it leaves the run for the menu, then presses buttons and
 * takes measurements at fixed frame numbers. Results are kept in captured locals and asserted
 * after the window run ends. Presses and readings lie some frames apart, so that panels can open
 * and text can be drawn in between.
 */
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using BlastClimb.Scenes;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The game's longer messages, drawn in a window, stay inside the panels that hold them.</summary>
public class TextFitTests
{
    [Fact]
    public void The_frame_rate_refusal_and_the_shop_s_coin_warning_are_drawn_inside_their_panels()
    {
        using var folder = new SaveFolder();
        // Holds -1 until the run is reached, 0 once the menu has been asked for, and then the
        // frame count at which the menu was first seen.
        int menuFrom = -1;
        TextLabel? refusal = null, warning = null;
        bool refusalFits = false, warningFits = false;
        int refusalLines = 0;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 220, host =>
        {
            string scene = host.World.Scenes.ActiveScene?.Name ?? string.Empty;
            if (scene == GameScene.Name && menuFrom < 0)
            {
                menuFrom = 0;
                GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
            }

            if (scene != MenuScene.Name)
            {
                return;
            }

            if (menuFrom == 0)
            {
                menuFrom = host.FramesDrawn;
            }

            // Frames since the menu appeared: with menuFrom at 90, the Settings press falls on
            // frame 94.
            int f = host.FramesDrawn - menuFrom;
            if (f == 4)
            {
                GameSession.Press("Settings Button");
            }
            else if (f == 6)
            {
                // A rate far beyond any display, so that the refusal comes up on any machine.
                SettingsManager.ApplyFPS(100000);
                refusal = GameObject.Find("Incompatibility Text")!.GetComponent<TextLabel>();
            }
            else if (f == 9)
            {
                refusalFits = refusal!.FitsItsRect;
                refusalLines = refusal.FittedLineCount;
                GameSession.Press("OK Button");
            }
            else if (f == 11)
            {
                GameSession.Press("Close Button");
            }
            else if (f == 13)
            {
                // If a Cancel Button is showing, this frame closes its panel and frame 15 opens
                // the shop. Otherwise the shop is opened now, and frame 15 presses again only if
                // its button can still be found.
                GameSession.Press(GameObject.Find("Cancel Button") is null ? "Shop Button" : "Cancel Button");
            }
            else if (f == 15 && GameObject.Find("Shop Button") is not null)
            {
                GameSession.Press("Shop Button");
            }
            else if (f == 17)
            {
                GameSession.Press("Buy Button");
            }
            else if (f == 27)
            {
                warning = GameObject.Find("Warning")!.GetComponent<TextLabel>();
                warningFits = warning!.FitsItsRect;
            }
        });

        Assert.Contains("is not supported on your device", refusal!.Text);
        Assert.True(refusalFits, "the refusal lies inside its label");
        Assert.True(refusalLines >= 2, "the refusal breaks into lines: " + refusalLines);
        Assert.Equal(ShopRowTemplate.WarningText, warning!.Text);
        Assert.True(warningFits, "the warning lies inside its row");
    }
}
