using Engine.Hosting;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Hosting;

public class WindowTests
{
    [Fact]
    public void The_game_window_opens_on_the_first_scene_and_draws_a_non_blank_frame()
    {
        // The game's own clear colour: a frame of nothing but it is blank, however dark or light it is.
        var clear = new Color(24, 20, 37);
        Color[]? pixels = null;
        Color before = default;
        SharedWindow.Run(GameSetup.Configure, GameSetup.FirstScene, 3, host =>
        {
            if (host.FramesDrawn == 1)
            {
                // The first frame was cleared before this runs; the next two are cleared to the game's colour.
                before = host.ClearColor;
                host.ClearColor = clear;
            }
            else if (host.FramesDrawn == 3)
            {
                pixels = host.CaptureVirtualScreen();
                host.ClearColor = before;
            }
        });

        Assert.NotNull(pixels);
        Assert.Contains(pixels!, p => p.A != 0 && p != clear);
    }
}
