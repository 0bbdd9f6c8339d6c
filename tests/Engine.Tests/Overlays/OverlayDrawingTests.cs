/*
 * Draws overlays in a real window and checks the resulting pixels. SharedWindow.Run takes a setup
 * callback, an empty scene and a callback that reads the host's FramesDrawn to pick its action:
 * frame 2 captures the dialog and swaps overlays, frame 3 measures allocation, frame 4 captures
 * the rewarded advertisement. The callbacks only store results in captured locals; the checks run
 * after the window loop has ended.
 */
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
        OverlayLayer? layer = null;
        var banner = new BannerOverlay(AdSize.Banner, AdPosition.Bottom);
        var panel = new PanelOverlay("Advertising consent").AddLine("This game shows advertisements.");
        panel.AddAction("Consent", () => { });
        panel.AddAction("Do not consent", () => { });
        var rewarded = new RewardedAdOverlay(5f, RewardedOutcome.Watch, () => { }, () => { });
        Color[]? dialogFrame = null;
        Color[]? rewardedFrame = null;
        // Starts at -1 so that the check for zero fails if the measuring frame is never reached.
        long allocated = -1;
        int width = 0;
        int height = 0;

        SharedWindow.Run(world =>
        {
            world.Scenes.Register("Empty", _ => { });
            layer = OverlayLayer.For(world);
            layer.Show(banner);
            layer.Show(panel);
        }, "Empty", 4, host =>
        {
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            if (host.FramesDrawn == 2)
            {
                // Capture comes before closing, as the picture must still show panel and banner.
                // The rewarded overlay shown here is first seen in a later frame.
                dialogFrame = host.CaptureVirtualScreen();
                panel.Close();
                banner.Close();
                layer!.Show(rewarded);
            }
            else if (host.FramesDrawn == 3)
            {
                // Drawing an open overlay again allocates nothing once warm.
                for (int i = 0; i < 5; i++)
                {
                    layer!.OnDraw(host.GraphicsDevice);
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 20; i++)
                {
                    layer!.OnDraw(host.GraphicsDevice);
                }

                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else if (host.FramesDrawn == 4)
            {
                rewardedFrame = host.CaptureVirtualScreen();
            }
        });

        Assert.NotNull(dialogFrame);
        Assert.NotNull(rewardedFrame);
        // The previews are written before the pixel checks, so they can be looked at even when one
        // of those fails.
        Save("overlay-dialog-preview.png", width, height, dialogFrame!);
        Save("overlay-rewarded-preview.png", width, height, rewardedFrame!);
        Assert.Equal(0, allocated);

        var button = panel.FindButton("Consent")!.Area;
        // Pixels are stored row by row, so (x, y) is at y * width + x. Sampling 4 pixels in from
        // the corner reads the button's fill instead of its edge or label.
        Assert.Equal(ButtonBlue, dialogFrame![(button.Y + 4) * width + button.X + 4]);
        Assert.True(CountWhite(dialogFrame, width, button) > 50, "no label drawn on the button");

        // The banner at the bottom lies under the dimming of the modal dialog.
        var bannerPixel = dialogFrame[(height - 3) * width + width / 2];
        // Red from 41 to 249 is neither near black, as with no banner, nor full white, as with no
        // dimming.
        Assert.True(bannerPixel.R is > 40 and < 250, "banner not drawn under the dimmed screen");

        // The rewarded advertisement covers the whole screen, and its close button shows.
        var close = rewarded.FindButton(RewardedAdOverlay.CloseLabel)!.Area;
        Assert.Equal(ButtonBlue, rewardedFrame![(close.Y + 4) * width + close.X + 4]);
        Assert.True(CountWhite(rewardedFrame, width, close) > 50, "no label drawn on the close button");
        // Near the bottom left corner, far from the button, the overlay's own background must
        // show.
        Assert.Equal(new Color(12, 10, 24), rewardedFrame[(height - 10) * width + 10]);
    }

    private static int CountWhite(Color[] pixels, int width, Rectangle area)
    {
        int white = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                var p = pixels[y * width + x];
                // A threshold of 200 per channel also counts slightly blended edge pixels of the
                // letters, while the button's blue (66, 135, 245) fails on red and green.
                white += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        return white;
    }

    private static void Save(string name, int width, int height, Color[] pixels) =>
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, name), PngEncoder.Encode(width, height, pixels));
}
