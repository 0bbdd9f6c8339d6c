using System;
using System.IO;
using Engine.Advertising;
using Engine.Hosting;
using Engine.Overlays;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Overlays;

public class OverlayDrawingTests
{
    private static readonly Color ButtonBlue = new(66, 135, 245);

    [Fact]
    public void Overlays_are_drawn_above_the_game_with_their_text()
    {
        // One window for both pictures: a process opens the window host once.
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        Color[]? dialogFrame = null;
        Color[]? rewardedFrame = null;
        OverlayLayer? layer = null;
        PanelOverlay? panel = null;
        BannerOverlay? banner = null;
        var rewarded = new RewardedAdOverlay(5f, RewardedOutcome.Watch, () => { }, () => { });
        int width = 0;
        int height = 0;
        using (var host = new WindowHost(world =>
               {
                   world.Scenes.Register("Empty", _ => { });
                   layer = OverlayLayer.For(world);
                   banner = new BannerOverlay(AdSize.Banner, AdPosition.Bottom);
                   layer.Show(banner);
                   panel = new PanelOverlay("Advertising consent").AddLine("This game shows advertisements.");
                   panel.AddAction("Consent", () => { });
                   panel.AddAction("Do not consent", () => { });
                   layer.Show(panel);
               }, "Empty") { ClearColor = Color.Red })
        {
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            host.ExitAfterFrames = 4;
            host.AfterFrameDrawn = h =>
            {
                if (h.FramesDrawn == 2)
                {
                    dialogFrame = h.CaptureVirtualScreen();
                    panel!.Close();
                    banner!.Close();
                    layer!.Show(rewarded);
                }
                else if (h.FramesDrawn == 4)
                {
                    rewardedFrame = h.CaptureVirtualScreen();
                }
            };
            host.Run();
        }

        Assert.NotNull(dialogFrame);
        Assert.NotNull(rewardedFrame);
        Save("overlay-dialog-preview.png", width, height, dialogFrame!);
        Save("overlay-rewarded-preview.png", width, height, rewardedFrame!);

        var button = panel!.FindButton("Consent")!.Area;
        Assert.Equal(ButtonBlue, dialogFrame![(button.Y + 4) * width + button.X + 4]);
        Assert.True(CountWhite(dialogFrame, width, button) > 50, "no label drawn on the button");

        // The banner at the bottom lies under the dimming of the modal dialog.
        var bannerPixel = dialogFrame[(height - 3) * width + width / 2];
        Assert.True(bannerPixel.R is > 40 and < 250, "banner not drawn under the dimmed screen");

        // The rewarded advertisement covers the whole screen: none of the game's red shows.
        Assert.DoesNotContain(rewardedFrame!, p => p == Color.Red);
        var close = rewarded.FindButton(RewardedAdOverlay.CloseLabel)!.Area;
        Assert.Equal(ButtonBlue, rewardedFrame![(close.Y + 4) * width + close.X + 4]);
        Assert.True(CountWhite(rewardedFrame, width, close) > 50, "no label drawn on the close button");
    }

    private static int CountWhite(Color[] pixels, int width, Rectangle area)
    {
        int white = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                var p = pixels[y * width + x];
                white += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        return white;
    }

    private static void Save(string name, int width, int height, Color[] pixels) =>
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, name), PngEncoder.Encode(width, height, pixels));
}
