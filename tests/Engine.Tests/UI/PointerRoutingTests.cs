/*
 * Drives the interface with virtual mouse and touch events and checks which widget gets them. The
 * usual pattern is to build boxes on an unscaled canvas, step once, queue events on the rig's
 * virtual input, then step again so that they are delivered in order. Tests that call RaycastTop
 * query the hit order directly and refresh the UI system first. PointerProbe, at the end, turns
 * handler calls into strings so that a test can compare a whole sequence. Positions are screen
 * pixels with y growing upwards.
 */
using System.Collections.Generic;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Drag_and_release_keep_going_to_the_pressed_widget_after_the_pointer_leaves_it()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var stick = UITestRig.Box(canvas.Transform, "Stick", 100, 100, 200, 200).GameObject.AddComponent<PointerProbe>();
        var other = UITestRig.Box(canvas.Transform, "Other", 600, 600, 200, 200).GameObject.AddComponent<PointerProbe>();
        rig.Step();

        rig.Virtual.MoveMouse(new Vector2(150, 150)).PressMouse();
        // The pointer ends inside the other box, which spans 600 to 800, but the press belongs to
        // the stick until release. The other box gets nothing, and the stick gets no click because
        // the release was not over it.
        rig.Virtual.MoveMouse(new Vector2(400, 400)).MoveMouse(new Vector2(700, 700)).ReleaseMouse();
        rig.Step();

        Assert.Equal(new[] { "down 150,150", "drag 400,400", "drag 700,700", "up 700,700" }, stick.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_widget()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var button = UITestRig.Box(canvas.Transform, "Button", 100, 100, 200, 100).GameObject.AddComponent<Button>();
        int clicks = 0;
        int sounds = 0;
        button.OnClick.AddListener(() => clicks++);
        button.ClickSound = () => sounds++;
        rig.Step();

        rig.Virtual.Click(new Vector2(150, 150));
        // Pressed inside the button, which covers x 100 to 300 and y 100 to 200, and released
        // outside it, so neither the listener nor the sound may run a second time.
        rig.Virtual.MoveMouse(new Vector2(150, 150)).PressMouse().MoveMouse(new Vector2(500, 500)).ReleaseMouse();
        rig.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void Later_siblings_lie_on_top_and_a_higher_sort_order_beats_a_later_canvas()
    {
        using var rig = new UITestRig();
        // Front is added first but has the higher sort order, so order of creation alone would
        // give the wrong winner at (350, 350), where all three boxes overlap.
        var front = rig.AddCanvas("Front", sortOrder: 5);
        var back = rig.AddCanvas("Back", sortOrder: 0);
        var lowSibling = UITestRig.Box(back.Transform, "First", 0, 0, 400, 400);
        var highSibling = UITestRig.Box(back.Transform, "Second", 0, 0, 400, 400);
        var topCanvas = UITestRig.Box(front.Transform, "Front Box", 300, 300, 400, 400);
        rig.Step();
        // RaycastTop is asked right after a refresh, so it answers from the canvases and graphics
        // as they are now.
        rig.UI.Refresh();

        Assert.Same(highSibling.GameObject, rig.UI.RaycastTop(new Vector2(100, 100)));
        Assert.Same(topCanvas.GameObject, rig.UI.RaycastTop(new Vector2(350, 350)));
        Assert.NotSame(lowSibling.GameObject, rig.UI.RaycastTop(new Vector2(10, 10)));
    }

    [Fact]
    public void Hidden_objects_and_graphics_that_are_not_raycast_targets_let_the_pointer_through()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var below = UITestRig.Box(canvas.Transform, "Below", 0, 0, 400, 400);
        var glass = UITestRig.Box(canvas.Transform, "Glass", 0, 0, 400, 400);
        // Three boxes cover the lowest one, each out of play in a different way: not a raycast
        // target, inactive object, disabled component. If one of them still caught the pointer, it
        // would win as a later sibling.
        glass.RaycastTarget = false;
        var hidden = UITestRig.Box(canvas.Transform, "Hidden", 0, 0, 400, 400);
        hidden.GameObject.SetActive(false);
        var disabled = UITestRig.Box(canvas.Transform, "Disabled", 0, 0, 400, 400);
        disabled.Enabled = false;
        rig.Step();
        rig.UI.Refresh();

        Assert.Same(below.GameObject, rig.UI.RaycastTop(new Vector2(200, 200)));
        Assert.Null(rig.UI.RaycastTop(new Vector2(900, 900)));
    }

    [Fact]
    public void A_press_on_a_child_graphic_reaches_the_widget_above_it()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var frame = UITestRig.Box(canvas.Transform, "Frame", 100, 100, 300, 300);
        var probe = frame.GameObject.AddComponent<PointerProbe>();
        // Placed relative to the frame, so it covers 110 to 160 on the canvas and is the top
        // graphic at (120, 120). It has no handler, so the events must climb to the probe on its
        // parent.
        UITestRig.Box(frame.Transform, "Icon", 10, 10, 50, 50);
        rig.Step();

        rig.Virtual.MoveMouse(new Vector2(120, 120)).PressMouse().ReleaseMouse();
        rig.Step();

        Assert.Equal(new[] { "down 120,120", "up 120,120", "click" }, probe.Calls);
    }

    [Fact]
    public void A_widget_that_is_not_interactable_ignores_clicks()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var toggle = UITestRig.Box(canvas.Transform, "Toggle", 0, 0, 200, 200).GameObject.AddComponent<Toggle>();
        toggle.Interactable = false;
        rig.Step();

        rig.Virtual.Click(new Vector2(50, 50));
        rig.Step();
        Assert.False(toggle.IsOn);

        // The same click is repeated after enabling, which shows that the first one failed because
        // of the flag and not because it missed.
        toggle.Interactable = true;
        rig.Virtual.Click(new Vector2(50, 50));
        rig.Step();
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Touches_press_widgets_like_the_mouse()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var probe = UITestRig.Box(canvas.Transform, "Pad", 0, 0, 300, 300).GameObject.AddComponent<PointerProbe>();
        rig.Step();

        // The finger leaves the pad, which ends at x = 300, so the pad keeps the drag and the
        // release but gets no click.
        rig.Virtual.TouchDown(new Vector2(50, 60)).TouchMove(new Vector2(500, 60)).TouchUp();
        rig.Step();

        Assert.Equal(new[] { "down 50,60", "drag 500,60", "up 500,60" }, probe.Calls);
    }

    [Fact]
    public void A_tap_reported_as_touch_and_as_mouse_clicks_once()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var button = UITestRig.Box(canvas.Transform, "Button", 0, 0, 300, 300).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Step();

        // The two reports of one tap overlap: the mouse press comes while the touch is down and
        // its release after the touch has ended. Together they must count once.
        rig.Virtual.TouchDown(new Vector2(50, 50)).MoveMouse(new Vector2(50, 50)).PressMouse().TouchUp().ReleaseMouse();
        rig.Step();
        // A separate mouse click afterwards still counts, which brings the total to 2. Ignoring
        // the mouse for good after a touch would fail here.
        rig.Virtual.Click(new Vector2(60, 60));
        rig.Step();

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Dropdown_opens_on_click_and_a_click_on_an_entry_chooses_it()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var dropdown = UIKit.Dropdown(canvas.Transform, new[] { "60 FPS", "90 FPS", "120 FPS" });
        dropdown.RectTransform().Place(new Vector2(0, 200), new Vector2(400, 100));
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        rig.Step();

        // Place measures from the parent's centre, so the dropdown's middle is at (540, 960 + 200)
        // on the 1080 × 1920 screen.
        rig.Virtual.Click(new Vector2(540, 1160));
        rig.Step();
        Assert.True(dropdown.IsExpanded);

        // Entries hang below the dropdown, one dropdown-height each, after the frame's padding.
        var second = dropdown.OpenList!.Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // The height comes from the entry's real rectangle, so the test does not depend on the
        // list's padding.
        rig.Virtual.Click(new Vector2(540, second.Y + second.Height / 2));
        rig.Step(2);

        Assert.False(dropdown.IsExpanded);
        // Listeners receive the zero-based index of the entry, once per choice.
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal("90 FPS", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void A_click_beside_an_open_dropdown_closes_it_without_a_choice()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var dropdown = UIKit.Dropdown(canvas.Transform, new[] { "A", "B" });
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        rig.Step();
        dropdown.Show();

        // A point near the left edge and high up, away from the dropdown and its list.
        rig.Virtual.Click(new Vector2(20, 1800));
        rig.Step(2);

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(seen);
        // The list object must be gone from the scene too, not just marked as closed.
        Assert.Null(GameObject.Find("Dropdown List"));
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_a_shown_raycast_target_even_before_the_next_draw()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var button = UITestRig.Box(canvas.Transform, "Button", 100, 100, 200, 100);
        var glass = UITestRig.Box(canvas.Transform, "Glass", 500, 500, 200, 200);
        glass.RaycastTarget = false;
        rig.Step();

        // No Refresh comes before these questions, unlike the RaycastTop tests: the query has to
        // be right by itself.
        Assert.True(rig.UI.IsPointerOverInterface(new Vector2(150, 150)));
        Assert.False(rig.UI.IsPointerOverInterface(new Vector2(600, 600)));
        Assert.False(rig.UI.IsPointerOverInterface(new Vector2(900, 1500)));

        // Shown and hidden between frames: the answer follows at once.
        button.GameObject.SetActive(false);
        Assert.False(rig.UI.IsPointerOverInterface(new Vector2(150, 150)));
        // The new box covers 800 to 1000 by 1400 to 1600, so the point that was free a moment ago
        // is now taken, without a step between.
        UITestRig.Box(canvas.Transform, "Panel", 800, 1400, 200, 200);
        Assert.True(rig.UI.IsPointerOverInterface(new Vector2(900, 1500)));
    }

    /// <summary>
    /// Implements the pointer handlers and keeps their calls in order of arrival. It goes on an
    /// object that has a graphic, or on a parent of one, since the raycast finds graphics.
    /// </summary>
    private sealed class PointerProbe : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Calls { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Calls.Add("down " + Format(eventData.Position));

        public void OnDrag(PointerEventData eventData) => Calls.Add("drag " + Format(eventData.Position));

        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up " + Format(eventData.Position));

        /// <summary>
        /// Carries no position, so a sequence shows just whether a click came and that it followed
        /// the release.
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) => Calls.Add("click");

        /// <summary>
        /// Fractions are cut off towards zero, and the invariant culture keeps the text the same on
        /// every machine.
        /// </summary>
        private static string Format(Vector2 p) =>
            ((int)p.X).ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + ((int)p.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
