using System;
using System.IO;
using Engine.Advertising;
using Engine.Tests.Support;
using Engine.Overlays;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Xunit;

namespace Engine.Tests.Overlays;

public class OverlayDrawingTests
{
    private static readonly Color ButtonBlue = new(66, 135, 245);

    [Fact]
    public void Overlays_are_drawn_above_the_game_with_their_text()
    {
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        Environment.SetEnvironmentVariable("ALSOFT_DRIVERS", "null");
        using var world = new WorldFixture();
        var layer = OverlayLayer.For(world.World);
        int width = layer.ScreenWidth;
        int height = layer.ScreenHeight;
        var banner = new BannerOverlay(AdSize.Banner, AdPosition.Bottom);
        var panel = new PanelOverlay("Advertising consent").AddLine("This game shows advertisements.");
        panel.AddAction("Consent", () => { });
        panel.AddAction("Do not consent", () => { });
        var rewarded = new RewardedAdOverlay(5f, RewardedOutcome.Watch, () => { }, () => { });

        // A device of its own rather than a window host: a test process opens the window host only once.
        using var game = new DeviceOnly();
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        layer.Show(banner);
        layer.Show(panel);
        var dialogFrame = Draw(device, target, layer);
        panel.Close();
        banner.Close();
        layer.Show(rewarded);
        var rewardedFrame = Draw(device, target, layer);

        // Drawing and stepping an open overlay again allocates nothing once warm.
        device.SetRenderTarget(target);
        for (int i = 0; i < 5; i++)
        {
            layer.OnDraw(device);
            world.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            layer.OnDraw(device);
            world.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        device.SetRenderTarget(null);
        layer.OnShutdown();
        Assert.Equal(0, allocated);

        Save("overlay-dialog-preview.png", width, height, dialogFrame);
        Save("overlay-rewarded-preview.png", width, height, rewardedFrame);

        var button = panel.FindButton("Consent")!.Area;
        Assert.Equal(ButtonBlue, dialogFrame[(button.Y + 4) * width + button.X + 4]);
        Assert.True(CountWhite(dialogFrame, width, button) > 50, "no label drawn on the button");

        // The banner at the bottom lies under the dimming of the modal dialog.
        var bannerPixel = dialogFrame[(height - 3) * width + width / 2];
        Assert.True(bannerPixel.R is > 40 and < 250, "banner not drawn under the dimmed screen");

        // The rewarded advertisement covers the whole screen: none of the game's red shows.
        Assert.DoesNotContain(rewardedFrame, p => p == Color.Red);
        var close = rewarded.FindButton(RewardedAdOverlay.CloseLabel)!.Area;
        Assert.Equal(ButtonBlue, rewardedFrame[(close.Y + 4) * width + close.X + 4]);
        Assert.True(CountWhite(rewardedFrame, width, close) > 50, "no label drawn on the close button");
    }

    private static Color[] Draw(GraphicsDevice device, RenderTarget2D target, OverlayLayer layer)
    {
        device.SetRenderTarget(target);
        device.Clear(Color.Red);
        layer.OnDraw(device);
        device.SetRenderTarget(null);
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        return pixels;
    }

    private sealed class DeviceOnly : Game
    {
        public DeviceOnly()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }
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
