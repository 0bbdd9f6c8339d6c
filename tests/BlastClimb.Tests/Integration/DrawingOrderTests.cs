/*
 * Checks what the player sees and can press when the game's interface layers overlap. The first
 * test runs the real window through loading, game and menu, captures the screen at set frames, and
 * judges the layers by pixel colour: green for the frame rate, a darker joystick under the pause
 * panel. Its callback only gathers samples into captured locals, and the assertions follow after
 * the run. The second test uses a headless session to show that a throw button pressed during a
 * pause leaves no throw behind.
 */
using System.Collections.Generic;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.Managers.Menu_Logic;
using _Scripts.Managers.Save_System_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Scenes;
using BlastClimb.Templates;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>What covers what on the screen of the real game, and the on-screen controls under a stopped game.</summary>
public class DrawingOrderTests
{
    private static readonly Color FrameRateGreen = new(0, 255, 0, 255);

    [Fact]
    public void In_a_window_the_frame_rate_shows_over_every_scene_and_the_pause_panel_covers_the_joystick()
    {
        using var folder = new SaveFolder();
        // Saved before the game starts, since the test needs the frame-rate label and the joystick
        // switched on from the first scene.
        SaveSystem.SaveOptionsData(new OptionsData { hideControlsPopUp = true, showFps = true, controlMode = OptionsData.ControlModes.Joystick });
        var greenIn = new Dictionary<string, int>();
        Color joystickLive = Color.Transparent, joystickPaused = Color.Transparent;
        Point joystickAt = Point.Zero;
        int gameFrom = -1, menuFrom = -1, width = 0;

        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 220, host =>
        {
            width = host.VirtualWidth;
            string scene = host.World.Scenes.ActiveScene?.Name ?? string.Empty;
            int frame = host.FramesDrawn;
            // The loading scene is sampled once, on the first frame past the third; later visits
            // find its key already there and are skipped.
            if (scene == LoadingScene.Name && !greenIn.ContainsKey(scene) && frame > 3)
            {
                greenIn[scene] = Green(host.CaptureVirtualScreen(), width);
            }

            if (scene == GameScene.Name)
            {
                if (gameFrom < 0)
                {
                    // The first frame seen in the scene is the zero point for the steps below:
                    // sample and pause at +5, sample again and leave at +9, which gives the panel
                    // four frames to appear.
                    gameFrom = frame;
                }

                if (frame == gameFrom + 5)
                {
                    var pixels = host.CaptureVirtualScreen();
                    greenIn[scene] = Green(pixels, width);
                    // The joystick's base sits 260 by 330 units in from the lower-left corner of the 1080 × 1920 screen.
                    joystickAt = new Point(260, host.VirtualHeight - 330);
                    // Pixels are stored row by row from the top. On a 1080 by 1920 screen the
                    // point is (260, 1590), index 1590 × 1080 + 260 = 1717460.
                    joystickLive = pixels[joystickAt.Y * width + joystickAt.X];
                    GameSession.Press("Pause Button");
                }
                else if (frame == gameFrom + 9)
                {
                    joystickPaused = host.CaptureVirtualScreen()[joystickAt.Y * width + joystickAt.X];
                    // Comes after the paused sample is taken, because leaving for the menu takes
                    // the joystick and the panel away.
                    GameObject.FindObjectOfType<MenuManager>()!.BackToMenu();
                }
            }

            if (scene == MenuScene.Name)
            {
                if (menuFrom < 0)
                {
                    menuFrom = frame;
                }

                if (frame == menuFrom + 5)
                {
                    greenIn[scene] = Green(host.CaptureVirtualScreen(), width);
                }
            }
        });

        foreach (string scene in new[] { LoadingScene.Name, GameScene.Name, MenuScene.Name })
        {
            // A scene that was never reached has no entry and fails here as well, with a count of
            // 0 in the message.
            Assert.True(greenIn.TryGetValue(scene, out int green) && green > 20, "the frame rate reads over " + scene + ": " + green + " green pixels");
        }

        Assert.NotEqual(joystickLive, joystickPaused);
        // At least one colour channel must have dropped; a mere difference would also accept a
        // panel that brightens the joystick.
        Assert.True(joystickPaused.R < joystickLive.R || joystickPaused.G < joystickLive.G || joystickPaused.B < joystickLive.B, "the pause panel's shade darkens the joystick");
    }

    [Fact]
    public void A_throw_button_press_while_paused_throws_nothing_on_resume()
    {
        using var s = new GameSession();
        SaveSystem.SaveOptionsData(new OptionsData { hideControlsPopUp = true, controlMode = OptionsData.ControlModes.Joystick });
        s.StartToGameScene();
        var throwButton = GameObject.Find(TouchControlsTemplate.ThrowButtonName)!.GetComponent<Button>()!;

        var handler = s.Player.Body!.GetComponent<_Scripts.InputHandler.PlayerInputHandler>()!;
        GameSession.Press("Pause Button");
        s.Host.Step(2);
        throwButton.Press();
        Assert.False(handler.ThrowInput, "no throw is asked for while paused");
        s.Host.Step(2);
        GameSession.Press("Resume Button");
        s.Host.Step(30);
        // Copies made minus copies waiting in the pool gives the projectiles in flight, and 30
        // frames after the resume there must be none.
        Assert.Equal(0, PlayerProjectilePool.Instance!.CopyCount - PlayerProjectilePool.Instance.QueuedCount);

        // Pressing the same button in play shows that it works, so the zero above does not come
        // from a dead control.
        throwButton.Press();
        Assert.True(handler.ThrowInput, "a press in play asks for a throw");
        Assert.Equal(string.Empty, s.Errors());
    }

    // The frame-rate label stands in the top-left corner.
    private static int Green(Color[] pixels, int width)
    {
        // Looks at 290 by 50 pixels, 14500 in all, and counts exact matches only, so letter edges
        // blended with the background add nothing.
        int count = 0;
        for (int y = 10; y < 60; y++)
        {
            for (int x = 10; x < 300; x++)
            {
                if (pixels[y * width + x] == FrameRateGreen)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
