/*
 * Checks how UIKit finds a skin for a new widget: it comes from the canvases above the parent, and
 * building fails when none of them has one.
 */
using System;
using Engine.Objects;
using Engine.Tests.Support;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class UIKitSkinTests
{
    [Fact]
    public void Widgets_take_the_look_of_the_skinned_canvas_they_are_built_under()
    {
        Canvas canvas = UIKit.Canvas("Screen", TestArt.Skin);
        var inner = UIKit.Rect(canvas.Transform, "Inner");
        // A nested canvas without a skin of its own builds in its parent's.
        inner.GameObject.AddComponent<Canvas>();

        Button button = UIKit.Button(inner.Transform, "OK", accent: true);
        TextLabel label = UIKit.Label(inner.Transform, "Hello");

        // The conditional yields null when the target graphic is not an Image, so a wrong graphic
        // type fails here too.
        Assert.Same(TestArt.Skin.AccentButton, button.TargetGraphic is Image image ? image.Slice : null);
        Assert.Equal(TestArt.Skin.TextColor, label.Color);
    }

    [Fact]
    public void A_widget_built_under_no_skinned_canvas_is_refused_by_its_parents_name()
    {
        var loose = new GameObject("Loose Panel");

        var error = Assert.Throws<InvalidOperationException>(() => UIKit.Label(loose.Transform, "Hello"));

        // The quoted parent name is part of what the message must keep.
        Assert.Contains("'Loose Panel'", error.Message, StringComparison.Ordinal);
    }
}
