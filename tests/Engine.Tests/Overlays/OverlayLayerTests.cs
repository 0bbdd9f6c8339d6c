/*
 * Checks the overlay layer's timed deliveries and its routing of clicks, without a window. Actions
 * go in through After or a button, the world is stepped, and a journal or counter shows what ran.
 */
using System.Collections.Generic;
using Engine.Overlays;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Overlays;

public class OverlayLayerTests
{
    [Fact]
    public void Deliveries_reach_the_main_thread_queue_after_their_real_seconds_even_when_the_game_is_paused()
    {
        using var world = new WorldFixture();
        var layer = OverlayLayer.For(world.World);
        // Stops game time, so the delays can only elapse in real seconds.
        world.World.Clock.TimeScale = 0f;
        var journal = new List<string>();

        layer.After(0.5f, () => journal.Add("late"));
        layer.After(0f, () => journal.Add("now"));
        world.Step();
        Assert.Equal(new[] { "now" }, journal);

        world.Host.StepSeconds(0.4f);
        Assert.Equal(new[] { "now" }, journal);
        // 0.4 seconds was still short of the 0.5 delay; another 0.2 takes the total past it.
        // ScheduledCount then confirms that delivered entries are removed.
        world.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { "now", "late" }, journal);
        Assert.Equal(0, layer.ScheduledCount);
    }

    [Fact]
    public void A_modal_panel_takes_every_click_and_presses_only_the_button_under_it()
    {
        using var world = new WorldFixture();
        var layer = OverlayLayer.For(world.World);
        var journal = new List<string>();
        var banner = new TestStrip();
        var panel = new PanelOverlay("Question").AddLine("Yes or no?");
        panel.AddAction("Yes", () => journal.Add("yes"));
        panel.AddAction("No", () => journal.Add("no"));
        layer.Show(banner);
        layer.Show(panel);
        Assert.True(layer.CapturesInput);

        // The first two clicks miss the panel's buttons, and the second lies on the banner behind
        // it; both must be swallowed.
        layer.Click(new Point(5, 5));
        layer.Click(banner.Area.Center);
        layer.Click(panel.FindButton("No")!.Area.Center);
        world.Step();

        Assert.Equal(new[] { "no" }, journal);
        Assert.Equal(0, banner.Clicks);

        panel.Close();
        // The strip is still showing, but it is not modal, so it captures nothing by itself.
        Assert.False(layer.CapturesInput);
        layer.Click(banner.Area.Center);
        world.Step();
        Assert.Equal(1, banner.Clicks);
    }

    private sealed class TestStrip : Overlay
    {
        public TestStrip()
            : base(modal: false)
        {
        }

        public int Clicks { get; private set; }

        protected internal override void Build(int screenWidth, int screenHeight)
        {
            // Clearing first keeps a repeated Build from piling up buttons. One button then covers
            // the whole 100-pixel strip, so a click on its centre hits.
            Clear();
            Area = new Rectangle(0, screenHeight - 100, screenWidth, 100);
            AddButton(Area, "strip", () => Clicks++);
        }
    }
}
