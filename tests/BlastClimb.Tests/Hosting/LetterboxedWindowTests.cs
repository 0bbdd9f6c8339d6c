using System;
using System.IO;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace BlastClimb.Tests.Hosting;

public class LetterboxedWindowTests
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 1024;

    public static TheoryData<string> Moments => new() { "the run under the controls question", "the consent form" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_frame_drawn_straight_into_a_letterboxed_window_shows_the_virtual_screen_scaled_to_it(string moment)
    {
        bool consentForm = moment == "the consent form";
        using var folder = new SaveFolder();
        // The run's moment: consent not required, so the run starts, with the controls question open over it. The
        // consent form's: required and left unanswered, an overlay over whatever is under it.
        File.WriteAllText(folder.File("ad-scenario.json"), consentForm ? "{ \"consentStatus\": 2, \"networkDelay\": 0.05 }" : "{ \"consentStatus\": 1, \"networkDelay\": 0.05 }");
        Color[]? virtualScreen = null;
        Color[]? window = null;
        int framesAtMoment = 0;
        Rectangle letterbox = default;
        SharedWindow.Run(GameSetup.Configure, GameSetup.FirstScene, 2000, host =>
        {
            bool there = consentForm
                ? host.World.GetSystem<Engine.Overlays.OverlayLayer>()?.Open.Count > 0
                : host.World.Scenes.ActiveScene?.Name == Scenes.GameScene.Name;
            if (!there || ++framesAtMoment < 60)
            {
                return true;
            }

            // The same frame twice: as the virtual screen holds it, and drawn again as the game's window draws it,
            // into a letterbox of a wide window.
            virtualScreen = host.CaptureVirtualScreen();
            var device = host.GraphicsDevice;
            letterbox = WindowHost.Letterbox(WindowWidth, WindowHeight, host.VirtualWidth, host.VirtualHeight);
            using var target = new RenderTarget2D(device, WindowWidth, WindowHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            device.SetRenderTarget(target);
            device.Clear(Color.Magenta);
            device.Viewport = new Viewport(letterbox);
            host.World.Draw(device);
            device.SetRenderTarget(null);
            window = new Color[WindowWidth * WindowHeight];
            target.GetData(window);
            return false;
        });

        Assert.NotNull(virtualScreen);
        var (meanDifference, farOff) = Compare(virtualScreen!, WindowHost.DefaultVirtualWidth, WindowHost.DefaultVirtualHeight, window!, letterbox);
        // Pixel art drawn at the window's scale has crisp texel edges where the scaled copy blended them: small
        // differences along edges, none in the picture.
        Assert.True(meanDifference < 4.0, $"mean channel difference {meanDifference:F2} of 255");
        Assert.True(farOff < 0.04, $"{farOff:P1} of the letterbox's pixels are far off the scaled virtual screen");
    }

    /// <summary>
    /// The virtual screen scaled into the letterbox as a linear filter would (the window host's copy), against what
    /// was drawn there: the mean channel difference and the share of pixels off by more than a fifth in a channel.
    /// </summary>
    private static (double Mean, double FarOff) Compare(Color[] screen, int screenWidth, int screenHeight, Color[] window, Rectangle letterbox)
    {
        double sum = 0;
        int far = 0;
        for (int y = 0; y < letterbox.Height; y++)
        {
            for (int x = 0; x < letterbox.Width; x++)
            {
                float u = ((x + 0.5f) * screenWidth / letterbox.Width) - 0.5f;
                float v = ((y + 0.5f) * screenHeight / letterbox.Height) - 0.5f;
                Vector3 expected = Bilinear(screen, screenWidth, screenHeight, u, v);
                Color drawn = window[((letterbox.Y + y) * WindowWidth) + letterbox.X + x];
                float dr = MathF.Abs(drawn.R - expected.X), dg = MathF.Abs(drawn.G - expected.Y), db = MathF.Abs(drawn.B - expected.Z);
                sum += dr + dg + db;
                if (MathF.Max(dr, MathF.Max(dg, db)) > 51f)
                {
                    far++;
                }
            }
        }

        int count = letterbox.Width * letterbox.Height;
        return (sum / (3.0 * count), far / (double)count);
    }

    private static Vector3 Bilinear(Color[] pixels, int width, int height, float u, float v)
    {
        int x0 = Math.Clamp((int)MathF.Floor(u), 0, width - 1), y0 = Math.Clamp((int)MathF.Floor(v), 0, height - 1);
        int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float fx = Math.Clamp(u - x0, 0f, 1f), fy = Math.Clamp(v - y0, 0f, 1f);
        Vector3 top = Vector3.Lerp(pixels[(y0 * width) + x0].ToVector3(), pixels[(y0 * width) + x1].ToVector3(), fx);
        Vector3 bottom = Vector3.Lerp(pixels[(y1 * width) + x0].ToVector3(), pixels[(y1 * width) + x1].ToVector3(), fx);
        return Vector3.Lerp(top, bottom, fy) * 255f;
    }
}
