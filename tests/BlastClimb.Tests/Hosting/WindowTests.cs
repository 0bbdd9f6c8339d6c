using System;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Hosting;

public class WindowTests
{
    [Fact]
    public void The_game_window_opens_draws_a_non_blank_frame_and_closes()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        Color[]? pixels = null;
        using (var host = new WindowHost(GameSetup.Configure, GameSetup.FirstScene) { ClearColor = new Color(24, 20, 37) })
        {
            host.ExitAfterFrames = 3;
            host.AfterFrameDrawn = h => pixels = h.CaptureVirtualScreen();
            host.Run();
        }

        Assert.NotNull(pixels);
        Assert.Contains(pixels!, p => p.A != 0 && (p.R | p.G | p.B) != 0);
    }
}
