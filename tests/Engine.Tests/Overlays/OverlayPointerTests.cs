/*
 * Checks that an open overlay keeps clicks from the game's own widgets, and that they get them
 * again once it closes. A button stretched over the whole canvas lies under a panel, and both
 * write to one journal, so its contents show who took each click and in what order.
 */
using System.Collections.Generic;
using Engine.Input;
using Engine.Objects;
using Engine.Overlays;
using Engine.Platform;
using Engine.Tests.Support;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Overlays;

public class OverlayPointerTests
{
    [Fact]
    public void With_the_interface_present_an_open_overlay_takes_the_pointer_and_the_widgets_behind_get_nothing()
    {
        using var world = WorldFixture.WithOverlays();
        var input = world.World.GetSystem<InputSystem>()!.Virtual;
        var layer = world.World.GetSystem<OverlayLayer>()!;
        var journal = new List<string>();

        // A game button filling the screen, under the overlay.
        var canvas = new GameObject("GameCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("GameButton");
        var rect = buttonObject.AddComponent<RectTransform>();
        rect.Stretch();
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => journal.Add("game"));
        buttonObject.Transform.SetParent(canvas.Transform, false);
        world.Scene.Add(canvas);

        var panel = new PanelOverlay("Question");
        panel.AddAction("Yes", () => journal.Add("yes"));
        layer.Show(panel);
        var yes = panel.FindButton("Yes")!.Area.Center;

        // The area's y runs downwards and the pointer's upwards, hence the flip.
        input.Click(new Vector2(yes.X, Screen.Height - 1 - yes.Y));
        world.Step();
        // Away from the Yes button but over the game's button: the journal must gain nothing from
        // it.
        input.Click(new Vector2(10, 10));
        world.Step();
        Assert.Equal(new[] { "yes" }, journal);

        panel.Close();
        // The same point as before, so only the closing of the panel can explain the new entry.
        input.Click(new Vector2(10, 10));
        world.Step();
        Assert.Equal(new[] { "yes", "game" }, journal);
    }
}
