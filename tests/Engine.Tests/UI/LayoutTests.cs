/*
 * Pins down the arithmetic that turns anchors, pivots and sizes into rectangles, and screen pixels
 * into canvas units. The first tests need no world: they call the placement function directly or
 * set up a lone component. The later ones build a UITestRig, because canvas rectangles, scaling
 * and the safe area depend on the current Screen. Screen is static state, so tests that resize it
 * do so after creating the rig and rely on the next rig to start from 1080 × 1920 again. Y grows
 * upwards throughout.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.UI;

public class LayoutTests
{
    // Parent 1000 x 2000 at (0, 0). Columns: anchor min, anchor max, pivot, anchored position, size delta → x, y, w, h.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectangleF> Placements => new()
    {
        // Centred, fixed size.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new RectangleF(450, 975, 100, 50) },
        // Bottom-left corner, pivot at the corner, moved in.
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new RectangleF(10, 20, 100, 50) },
        // Top-right corner, pivot at its own top-right.
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new RectangleF(890, 1930, 100, 50) },
        // Stretched over the parent.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new RectangleF(0, 0, 1000, 2000) },
        // Stretched with a 20-unit inset on every side.
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new RectangleF(20, 20, 960, 1960) },
        // Top band: full width, 200 high, hanging from the top.
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200), new RectangleF(0, 1800, 1000, 200) },
        // Left half with its pivot on the right edge, pushed right.
        { Vector2.Zero, new(0.5f, 1), new(1, 0.5f), new(30, 0), Vector2.Zero, new RectangleF(30, 0, 500, 2000) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_are_placed_by_anchors_pivot_position_and_size(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectangleF expected)
    {
        var parent = new RectangleF(0, 0, 1000, 2000);

        // Size is the anchor span plus the size delta, and the pivot point sits at the anchor
        // point plus the position. For the left-half row the width is 500 + 0, the pivot lies at x
        // = 500 + 30 = 530, and with pivot x = 1 the left edge is 530 - 500 = 30.
        var placed = RectTransform.Place(parent, anchorMin, anchorMax, pivot, position, sizeDelta);

        Assert.Equal(expected, placed);
    }

    [Fact]
    public void Offsets_are_the_corners_distances_from_the_anchors_and_setting_one_keeps_the_other()
    {
        var rect = new GameObject("Panel").AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.25f, 0.75f);
        rect.SizeDelta = new Vector2(-40, -60);
        rect.AnchoredPosition = new Vector2(5, -5);
        // The lower offset is position minus pivot times size delta: 5 - 0.25 × -40 = 15 and -5 -
        // 0.75 × -60 = 40. Adding the size delta gives the upper offset, 15 - 40 = -25 and 40 - 60
        // = -20.
        Assert.Equal(new Vector2(15, 40), rect.OffsetMin);
        Assert.Equal(new Vector2(-25, -20), rect.OffsetMax);

        // Moving one corner has to change both size delta and position. The new size delta is
        // upper minus lower offset, 0 - 15 = -15 and -80 - 40 = -120, and the position must shift
        // with the off-centre pivot or the lower corner would move.
        rect.OffsetMax = new Vector2(0, -80);

        Assert.Equal(new Vector2(15, 40), rect.OffsetMin);
        Assert.Equal(new Vector2(0, -80), rect.OffsetMax);
        Assert.Equal(new Vector2(-15, -120), rect.SizeDelta);
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parents_rectangle()
    {
        using var rig = new UITestRig();
        var canvas = rig.AddCanvas();
        var panel = UITestRig.Box(canvas.Transform, "Panel", 100, 200, 400, 600);
        var child = new GameObject("Child");
        var rect = child.AddComponent<RectTransform>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(10, 10);
        rect.OffsetMax = new Vector2(-10, -10);
        child.Transform.SetParent(panel.Transform, false);

        // The panel starts at (100, 200) and the inset adds 10 on each side, so 400 × 600 shrinks
        // to 380 × 580.
        Assert.Equal(new RectangleF(110, 210, 380, 580), rect.GetCanvasRect());
        // Rect is measured from the rectangle's own pivot, here its centre, hence minus half of
        // 380 and 580.
        Assert.Equal(new RectangleF(-190, -290, 380, 580), rect.Rect);
    }

    /// <summary>
    /// Columns: screen width and height, reference width and height, match, expected scale. Match 0
    /// takes the width ratio, 1 the height ratio, and values between blend the logarithms. In the
    /// last row the ratios are 2 and 1, so halfway is 2 to the power 0.5, about 1.414, where a
    /// plain average would give 1.5.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> ScalerCases => new()
    {
        { 1080, 1920, 1080, 1920, 0f, 1f },
        { 540, 960, 1080, 1920, 0.5f, 0.5f },
        { 1080, 2400, 864, 1920, 1f, 1.25f },
        { 1080, 2400, 1080, 1920, 0f, 1f },
        { 2160, 1920, 1080, 1920, 0.5f, 1.41421354f },
    };

    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void Canvas_scaler_follows_width_height_or_a_log_scale_blend(int screenWidth, int screenHeight, float refWidth, float refHeight, float match, float expected)
    {
        var scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(refWidth, refHeight);
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scaler.ScaleFactorFor(screenWidth, screenHeight), 5);
    }

    [Fact]
    public void A_scaled_canvas_covers_the_screen_in_canvas_units()
    {
        using var rig = new UITestRig();
        Screen.SetSize(1080, 2400);
        var canvas = rig.AddCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(864, 1920);
        scaler.MatchWidthOrHeight = 1f;

        // The screen is divided by the scale: 1080 / 1.25 = 864 and 2400 / 1.25 = 1920.
        Assert.Equal(new RectangleF(0, 0, 864, 1920), canvas.GetComponent<RectTransform>()!.GetCanvasRect());
        Assert.Equal(1.25f, canvas.ScaleFactor);
    }

    [Fact]
    public void Safe_area_is_the_whole_screen_until_set_and_each_world_starts_with_the_whole_screen()
    {
        using (var rig = new UITestRig())
        {
            Assert.Equal(new Rectangle(0, 0, 1080, 1920), Screen.SafeArea);

            Screen.SafeArea = new Rectangle(0, 0, 1080, 1800);
            Assert.Equal(new Rectangle(0, 0, 1080, 1800), Screen.SafeArea);

            Screen.Reset();
            Assert.Equal(new Rectangle(0, 0, 1080, 1920), Screen.SafeArea);

            // Leaves a changed size and safe area behind on purpose, so that the second rig shows
            // that neither leaks into the next world.
            Screen.SetSize(540, 960);
            Screen.SafeArea = new Rectangle(0, 0, 540, 900);
        }

        using var next = new UITestRig();
        Assert.Equal(new Rectangle(0, 0, 1080, 1920), Screen.SafeArea);
        Assert.Equal(1080, Screen.Width);
    }

    /// <summary>
    /// A point is divided by the scale, then the pivot is subtracted: (540, 960) becomes (1080,
    /// 1920), less (300, 400) is (780, 1520). That last row lies outside the rectangle and still
    /// has to convert.
    /// </summary>
    public static TheoryData<float, float, float, float> LocalPoints => new()
    {
        // Screen point → local point of a 200 × 200 rectangle centred at canvas (300, 400), canvas scale 0.5.
        { 150f, 200f, 0f, 0f },
        { 200f, 200f, 100f, 0f },
        { 100f, 150f, -100f, -100f },
        { 540f, 960f, 780f, 1520f },
    };

    [Theory]
    [MemberData(nameof(LocalPoints))]
    public void Screen_points_become_canvas_units_from_the_rectangles_pivot(float sx, float sy, float lx, float ly)
    {
        using var rig = new UITestRig();
        Screen.SetSize(540, 960);
        var canvas = rig.AddCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var box = UITestRig.Box(canvas.Transform, "Base", 0, 0, 200, 200);
        // Box pins the lower-left corner, so the pivot is moved to the middle before the position
        // is set to the wanted centre.
        box.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(300, 400);

        bool hit = RectTransformUtility.ScreenPointToLocalPointInRectangle(box.RectTransform, new Vector2(sx, sy), out var local);

        Assert.True(hit);
        Assert.Equal(new Vector2(lx, ly), local);
    }
}
