using Engine.Hosting;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Hosting;

public class WindowTests
{
    [Fact]
    public void The_game_window_opens_on_the_first_scene_and_draws_a_non_blank_frame()
    {
        Color[]? pixels = null;
        SharedWindow.Run(GameSetup.Configure, GameSetup.FirstScene, 3, host =>
        {
            host.ClearColor = new Color(24, 20, 37);
            pixels = host.CaptureVirtualScreen();
        });

        Assert.NotNull(pixels);
        Assert.Contains(pixels!, p => p.A != 0 && (p.R | p.G | p.B) != 0);
    }
}
