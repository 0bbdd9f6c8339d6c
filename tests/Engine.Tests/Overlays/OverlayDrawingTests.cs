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
    [Fact]
    public void A_panel_over_a_banner_is_drawn_above_the_game_with_its_text()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        Color[]? pixels = null;
        PanelOverlay? panel = null;
        BannerOverlay? banner = null;
        int width = 0;
        int height = 0;
        using (var host = new WindowHost(world =>
               {
                   world.Scenes.Register("Empty", _ => { });
                   var layer = OverlayLayer.For(world);
                   banner = new BannerOverlay(AdSize.Banner, AdPosition.Bottom);
                   layer.Show(banner);
                   panel = new PanelOverlay("Advertising consent").AddLine("This game shows advertisements.");
                   panel.AddAction("Consent", () => { });
                   panel.AddAction("Do not consent", () => { });
                   layer.Show(panel);
               }, "Empty") { ClearColor = new Color(24, 20, 37) })
        {
            width = host.VirtualWidth;
            height = host.VirtualHeight;
            host.ExitAfterFrames = 2;
            host.AfterFrameDrawn = h => pixels = h.CaptureVirtualScreen();
            host.Run();
        }

        Assert.NotNull(pixels);
        var button = panel!.FindButton("Consent")!.Area;
        var buttonCorner = pixels![(button.Y + 4) * width + button.X + 4];
        Assert.Equal(new Color(66, 135, 245), buttonCorner);

        // The label's letters are drawn in white on the button.
        int white = 0;
        for (int y = button.Top; y < button.Bottom; y++)
        {
            for (int x = button.Left; x < button.Right; x++)
            {
                var p = pixels[y * width + x];
                white += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        Assert.True(white > 50, "no label drawn on the button");

        // The banner at the bottom lies under the dimming of the modal panel.
        var bannerPixel = pixels[(height - 3) * width + width / 2];
        Assert.True(bannerPixel.R < 250 && bannerPixel.R > 40, "banner not drawn under the dimmed screen");

        string preview = Path.Combine(AppContext.BaseDirectory, "overlay-preview.png");
        File.WriteAllBytes(preview, PngEncoder.Encode(width, height, pixels));
    }
}
