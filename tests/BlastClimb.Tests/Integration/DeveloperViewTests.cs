/*
 * Runs the game in a shared window and captures the virtual screen three times: before F3 is
 * tapped, while the view is on, and after a second tap. The per-frame callback only drives the
 * keys and stores pixels; the checks wait until the run has ended and compare how many pixels have
 * the outline colours.
 */
using System;
using System.IO;
using BlastClimb.Scenes;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The developer key's view over the real game.</summary>
public class DeveloperViewTests
{
    private static readonly string OutputFolder = Path.Combine(AppContext.BaseDirectory, "developer-view");

    [Fact]
    public void F3_tapped_through_the_input_shows_the_colliders_and_the_camera_zone_until_tapped_again()
    {
        using var folder = new SaveFolder();
        Color[]? before = null, shown = null, hidden = null;
        int width = 0, height = 0, gameFrom = -1;
        SharedWindow.Run(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, GameSetup.FirstScene, 600, host =>
        {
            if (host.World.Scenes.ActiveScene?.Name != GameScene.Name)
            {
                return true;
            }

            int frame = host.FramesDrawn;
            // Latches the first frame seen in the game scene, so the captures at 20, 23 and 26
            // frames count from there and not from the loading before it.
            gameFrom = gameFrom < 0 ? frame : gameFrom;
            var keys = host.World.GetSystem<InputSystem>()!.Virtual;
            if (frame == gameFrom + 20)
            {
                before = host.CaptureVirtualScreen();
                // Down and up before the next frame reads them: only the input's events can see the tap.
                keys.PressKey(Keys.F3).ReleaseKey(Keys.F3);
            }
            else if (frame == gameFrom + 23)
            {
                // Three frames after the tap, leaving time for the key to be read and the view to
                // be drawn.
                shown = host.CaptureVirtualScreen();
                width = host.VirtualWidth;
                height = host.VirtualHeight;
                keys.PressKey(Keys.F3).ReleaseKey(Keys.F3);
            }
            else if (frame == gameFrom + 26)
            {
                hidden = host.CaptureVirtualScreen();
                return false;
            }

            return true;
        });

        // The third capture is the last one stored, so null means the run ended before the
        // sequence did.
        Assert.NotNull(hidden);
        Directory.CreateDirectory(OutputFolder);
        // Saved ahead of the pixel counts, so the picture is there to look at when one of them
        // fails.
        File.WriteAllBytes(Path.Combine(OutputFolder, "developer-view.png"), PngEncoder.Encode(width, height, shown!));

        // The walls, planks, coins and the player are outlined; the camera's dead zone spans the screen.
        Assert.Equal(0, Count(before!, Color.Lime));
        Assert.True(Count(shown!, Color.Lime) > 2000, "collider outlines: " + Count(shown!, Color.Lime));
        Assert.True(Count(shown!, FollowCamera.DeadZoneColor) > 1000, "dead zone outline: " + Count(shown!, FollowCamera.DeadZoneColor));
        Assert.Equal(0, Count(hidden!, Color.Lime));
    }

    /// <summary>
    /// Counts exact matches only; a pixel blended with what lies behind it has another colour and
    /// is left out.
    /// </summary>
    private static int Count(Color[] pixels, Color color)
    {
        int n = 0;
        foreach (var p in pixels)
        {
            if (p == color)
            {
                n++;
            }
        }

        return n;
    }
}
