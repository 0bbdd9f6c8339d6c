/*
 * Checks how the UI widgets store, limit and announce their values, working only through their
 * public properties and events. Tests that need a canvas build one with a UITestRig, disposed when
 * the test ends, and create the widget through UIKit; the others add the component to a bare
 * GameObject. The notification tests subscribe a list's Add method before changing anything, so
 * the list holds each announced value in order and silent or repeated writes show up as missing
 * entries.
 */
using System.Collections.Generic;
using Engine.Objects;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.UI;

public class WidgetValueTests
{
    [Fact]
    public void Toggle_notifies_only_real_changes_made_through_is_on()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var toggle = UIKit.Toggle(canvas.Transform, "Sound");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // Two of these five writes are announced: the first, because the toggle starts off, and
        // the last. The silent reset leaves it off, so the IsOn = false after it changes nothing.
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        toggle.IsOn = true;

        Assert.Equal(new[] { true, true }, seen);
        Assert.True(toggle.Graphic!.Enabled);
    }

    /// <summary>
    /// Columns are min, max, whole numbers, requested, expected. Halves round to the even
    /// neighbour, so 2.5 gives 2 but 3.5 gives 4. NaN falls back to the minimum, and when the
    /// minimum exceeds the maximum (5 and 1) the minimum wins.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> SliderCases => new()
    {
        { 0f, 1f, false, 0.25f, 0.25f },
        { 0f, 1f, false, 1.5f, 1f },
        { 0f, 1f, false, -0.2f, 0f },
        { 0f, 2f, true, 1.4f, 1f },
        { 0f, 2f, true, 1.6f, 2f },
        { 0f, 2f, true, 0.5f, 0f },
        { 0f, 10f, true, 2.5f, 2f },
        { 0f, 10f, true, 3.5f, 4f },
        { 0f, 2f, true, 7f, 2f },
        { 0f, 1f, false, float.NaN, 0f },
        { 5f, 1f, false, 9f, 5f },
    };

    [Theory]
    [MemberData(nameof(SliderCases))]
    public void Slider_values_are_clamped_into_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float requested, float expected)
    {
        var slider = new GameObject("Slider").AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;

        slider.Value = requested;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_notifies_new_values_only_and_set_without_notify_stays_silent()
    {
        var slider = new GameObject("Slider").AddComponent<Slider>();
        slider.MaxValue = 2f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Comparison happens after rounding: 1.2 becomes 1 and is announced, 0.9 also becomes 1
        // and is not. After the silent 2, writing 2 is no change, but lowering MaxValue to 1 pulls
        // the value down and announces 1 again.
        slider.Value = 1.2f;
        slider.Value = 0.9f;
        slider.SetValueWithoutNotify(2f);
        slider.Value = 2f;
        slider.MaxValue = 1f;

        Assert.Equal(new[] { 1f, 1f }, seen);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Slider_moves_its_fill_and_handle_to_the_value()
    {
        using var rig = new UITestRig();
        var slider = UIKit.Slider(rig.AddCanvas().Transform, 0f, 4f, wholeNumbers: true);

        slider.Value = 3f;

        // 3 on a range of 0 to 4 is 0.75, which a float holds exactly, so no tolerance is needed.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(0.75f, slider.NormalizedValue);
    }

    [Fact]
    public void Dropdown_value_is_clamped_to_its_options_and_shown_in_the_caption()
    {
        using var rig = new UITestRig();
        var dropdown = UIKit.Dropdown(rig.AddCanvas().Transform, new[] { "60", "90", "120" });
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        // With three options 7 clamps to index 2, making the next write a repeat; -3 clamps to 0,
        // a change from the silent 1.
        dropdown.Value = 7;
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(1);
        dropdown.Value = -3;

        Assert.Equal(new[] { 2, 0 }, seen);
        Assert.Equal("60", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void Dropdown_refresh_shows_the_current_option_after_the_options_change()
    {
        using var rig = new UITestRig();
        var dropdown = UIKit.Dropdown(rig.AddCanvas().Transform, new[] { "Low", "High" });
        dropdown.SetValueWithoutNotify(1);
        // Editing an option's text in place does not reach the caption until RefreshShownValue is
        // called.
        dropdown.Options[1].Text = "Ultra";
        Assert.Equal("High", dropdown.CaptionText!.Text);

        dropdown.RefreshShownValue();

        Assert.Equal("Ultra", dropdown.CaptionText.Text);
    }

    [Fact]
    public void Dropdown_without_options_keeps_its_value_and_shows_nothing()
    {
        using var rig = new UITestRig();
        var dropdown = UIKit.Dropdown(rig.AddCanvas().Transform, new[] { "A" });
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        dropdown.ClearOptions();
        // With no options there is no valid index, so the write is ignored: the value stays 0 and
        // no event fires.
        dropdown.Value = 3;

        Assert.Equal(0, dropdown.Value);
        Assert.Empty(seen);
        Assert.Equal(string.Empty, dropdown.CaptionText!.Text);
    }

    [Fact]
    public void Filled_image_amount_is_clamped_to_zero_to_one()
    {
        var image = new GameObject("Fill").AddComponent<Image>();
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        // NaN needs its own check because it fails every ordered comparison and can slip through a
        // plain min/max clamp.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Text_glyphs_are_rasterised_at_the_size_the_text_has_on_the_screen()
    {
        var label = new GameObject("Label").AddComponent<TextLabel>();
        label.FontSize = 44f;

        // The argument scales the font size: 44 at 0.5 gives 22 pixels.
        Assert.Equal(44, label.PixelSizeFor(1f));
        Assert.Equal(22, label.PixelSizeFor(0.5f));
        Assert.False(label.RaycastTarget);
    }

    [Fact]
    public void The_shipped_font_is_embedded_in_the_engine()
    {
        byte[] data = FontLibrary.FontData;

        Assert.True(data.Length > 100_000);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, data[..4]);
    }
}
