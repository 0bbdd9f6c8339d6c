/*
 * Runs the widget showcase in a real window for four frames and checks what was drawn, how input
 * arrived and what drawing allocated. The per-frame callback works as a small script: press CLOSE,
 * capture and open the dropdown, measure drawing, capture again. Results are kept in captured
 * locals and asserted after the window run has returned.
 */
using System;
using System.IO;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.UI;

public class UIWindowTests
{
    private static readonly string PreviewFolder = Path.Combine(AppContext.BaseDirectory, "ui-preview");

    [Fact]
    public void Window_shows_every_widget_kind_over_the_world()
    {
        Color[]? pixels = null;
        Color[]? open = null;
        // Starts at -1 so that the final check for zero fails if the measuring frame was not
        // reached.
        long drawAllocations = -1;
        bool closeHeld = false;
        bool readsDevices = false;
        WidgetShowcase? showcase = null;
        void Configure(World world)
        {
            world.AddSystem(new InputSystem());
            world.AddSystem(new UISystem());
            world.Scenes.Register("Showcase", scene =>
            {
                showcase = new WidgetShowcase();
                scene.Add(showcase.Root);
            });
        }

        int virtualWidth = 0, virtualHeight = 0;
        SharedWindow.Run(Configure, "Showcase", 4, h =>
        {
            virtualWidth = h.VirtualWidth;
            virtualHeight = h.VirtualHeight;
            // The press queued here is seen by a later frame, so its effect is read at frame 2.
            if (h.FramesDrawn == 1)
            {
                // Hold the mouse down on CLOSE so the picture shows a pressed button.
                var close = showcase!.Close.RectTransform().GetScreenRect();
                var input = h.World.GetSystem<InputSystem>()!;
                readsDevices = input.ReadsDevices;
                input.Virtual.MoveMouse(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2)).PressMouse();
            }

            // The capture comes before Show, so this picture has the dropdown closed and the one
            // from frame 4 has it open.
            if (h.FramesDrawn == 2)
            {
                closeHeld = showcase!.Close.IsPointerDown;
                pixels = h.CaptureVirtualScreen();
                showcase!.Dropdown.Show();
            }

            if (h.FramesDrawn == 3)
            {
                // Drawing again into the bound virtual screen: the interface pass must allocate nothing once warm.
                var ui = h.World.GetSystem<UISystem>()!;
                // Five unmeasured draws come first, so one-off set-up, including any for the newly
                // opened dropdown, stays out of the count.
                for (int i = 0; i < 5; i++)
                {
                    ui.OnDraw(h.GraphicsDevice);
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 20; i++)
                {
                    ui.OnDraw(h.GraphicsDevice);
                }

                drawAllocations = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            if (h.FramesDrawn == 4)
            {
                open = h.CaptureVirtualScreen();
            }
        });

        Assert.NotNull(pixels);
        // The pictures are written before the content checks, so they can be looked at when one of
        // those fails.
        Directory.CreateDirectory(PreviewFolder);
        Assert.NotNull(open);
        File.WriteAllBytes(Path.Combine(PreviewFolder, "widgets.png"), PngEncoder.Encode(virtualWidth, virtualHeight, pixels));
        File.WriteAllBytes(Path.Combine(PreviewFolder, "widgets-dropdown-open.png"), PngEncoder.Encode(virtualWidth, virtualHeight, open));
        int lit = 0;
        for (int i = 0; i < pixels!.Length; i++)
        {
            // A pixel counts as lit when its channels sum to more than 60 of a possible 765, so
            // near-black ones are left out.
            if (pixels[i].R + pixels[i].G + pixels[i].B > 60)
            {
                lit++;
            }
        }

        Assert.True(lit > pixels.Length / 4, $"only {lit} of {pixels.Length} pixels are lit");
        // The panel's gold title sits near the top: some gold-light pixels there prove text was drawn.
        Assert.Contains(pixels.AsSpan(0, pixels.Length / 4).ToArray(), c => c == TestArt.GoldLight);
        // Compares the pixels element by element, so opening the dropdown must have changed the
        // picture.
        Assert.NotEqual(pixels, open);
        Assert.Equal(0, drawAllocations);
        // Shows that the virtual press reached the button through the pointer routing, not just
        // that the button was drawn.
        Assert.True(closeHeld);
        Assert.True(readsDevices);
        // This is static state, so it is checked after the run to show that no window mapping is
        // left behind for other tests.
        Assert.Null(Screen.WindowToScreen);
    }
}
