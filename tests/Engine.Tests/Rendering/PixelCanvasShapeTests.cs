/*
 * Draws shapes, fills and gradients on small PixelCanvas objects and checks the resulting pixels.
 * Shapes supplies a drawing action and a picture for each case of one theory, and the other tests
 * cover blending, flood fill, clipping, dithering and gradients. In a picture, '|' parts the rows
 * from top to bottom, '#' is ink and '.' is an untouched pixel; CanvasText converts between canvas
 * and picture. Each test builds its own canvas, so the order of the tests does not matter.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class PixelCanvasShapeTests
{
    private static readonly Color Ink = CanvasText.Ink;

    public static IEnumerable<object[]> Shapes()
    {
        // Halfway ties go towards the end point: at x = 1 the ideal y is 0.5 and the pixel lands
        // in row 1. The steep case agrees, as its ideal x of 1.5 at y = 3 becomes 1 on the way to
        // 0.
        yield return Case("line, shallow", 5, 3, c => c.DrawLine(0, 0, 4, 2, Ink),
            "#....|.##..|...##");
        yield return Case("line, steep and backwards", 3, 5, c => c.DrawLine(2, 4, 0, 0, Ink),
            "#..|#..|.#.|.#.|..#");
        yield return Case("line, a single point", 3, 3, c => c.DrawLine(1, 1, 1, 1, Ink),
            "...|.#.|...");
        yield return Case("rect outline", 5, 4, c => c.DrawRect(new Rectangle(0, 0, 5, 4), Ink),
            "#####|#...#|#...#|#####");
        yield return Case("rect outline one pixel high", 4, 3, c => c.DrawRect(new Rectangle(0, 1, 4, 1), Ink),
            "....|####|....");
        // The rectangle spans columns -2 to 1 and rows 1 to 9, so only columns 0 and 1 of rows 1
        // and 2 remain.
        yield return Case("filled rect clipped by the canvas", 4, 3, c => c.FillRect(new Rectangle(-2, 1, 4, 9), Ink),
            "....|##..|##..");
        yield return Case("disc of radius 1 is a plus", 3, 3, c => c.FillCircle(1, 1, 1, Ink),
            ".#.|###|.#.");
        yield return Case("disc of radius 2", 5, 5, c => c.FillCircle(2, 2, 2, Ink),
            ".###.|#####|#####|#####|.###.");
        // A radius counts pixels out from the centre pixel, so the shape is 2 * 2 + 1 = 5 pixels
        // across.
        yield return Case("circle of radius 2", 5, 5, c => c.DrawCircle(2, 2, 2, Ink),
            ".###.|#...#|#...#|#...#|.###.");
        yield return Case("circle of radius 3 steps diagonally", 7, 7, c => c.DrawCircle(3, 3, 3, Ink),
            "..###..|.#...#.|#.....#|#.....#|#.....#|.#...#.|..###..");
        // With even sizes the centre falls between pixels, and the shape must still be
        // symmetrical. Pixel (0, 0) has its centre 2.5 and 1.5 away, and (2.5/3)² + (1.5/2)² is
        // about 1.26, which is outside.
        yield return Case("even-sized ellipse", 6, 4, c => c.FillEllipse(new Rectangle(0, 0, 6, 4), Ink),
            ".####.|######|######|.####.");
        yield return Case("even-sized circle", 4, 4, c => c.FillEllipse(new Rectangle(0, 0, 4, 4), Ink),
            ".##.|####|####|.##.");
        yield return Case("ellipse rim", 6, 4, c => c.DrawEllipse(new Rectangle(0, 0, 6, 4), Ink),
            ".####.|#....#|#....#|.####.");
        yield return Case("ring two pixels thick", 7, 7, c => c.FillRing(new Rectangle(0, 0, 7, 7), 2, Ink),
            "..###..|.#####.|###.###|##...##|###.###|.#####.|..###..");
        // A pixel belongs to the polygon when its centre lies inside. Pixel (2, 0) has its centre
        // at (2.5, 0.5), whose sum 3 is below 4, but (3, 0) sums to exactly 4, on the slanted
        // edge, and stays empty.
        yield return Case("triangle by pixel centres", 4, 4,
            c => c.FillPolygon(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 4) }, Ink),
            "###.|##..|#...|....");
        yield return Case("concave polygon keeps its notch", 5, 3,
            c => c.FillPolygon(new[] { new Vector2(0, 0), new Vector2(5, 0), new Vector2(5, 3), new Vector2(3, 3), new Vector2(3, 1), new Vector2(2, 1), new Vector2(2, 3), new Vector2(0, 3) }, Ink),
            "#####|##.##|##.##");
        yield return Case("polygon with fewer than three points draws nothing", 3, 3,
            c => c.FillPolygon(new[] { new Vector2(0, 0), new Vector2(3, 3) }, Ink),
            "...|...|...");
    }

    /// <summary>
    /// The values must keep the parameter order of the theory, because an object array hides a
    /// mismatch from the compiler.
    /// </summary>
    private static object[] Case(string name, int width, int height, Action<PixelCanvas> draw, string expected) =>
        new object[] { name, width, height, draw, expected };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_the_expected_pixels(string name, int width, int height, Action<PixelCanvas> draw, string expected)
    {
        var canvas = new PixelCanvas(width, height);

        draw(canvas);

        // Assert.True is used for its message, which names the case and shows the whole picture
        // that was drawn.
        Assert.True(expected == CanvasText.Render(canvas), name + ": " + CanvasText.Render(canvas));
    }

    [Fact]
    public void Line_draws_each_pixel_once_so_translucent_ink_stays_even()
    {
        var canvas = new PixelCanvas(8, 8);
        // Half-transparent ink reveals overdraw: a pixel blended twice would reach an alpha of
        // about 192 instead of 128 and no longer equal the glaze.
        var glaze = new Color(255, 0, 0, 128);

        canvas.DrawLine(0, 0, 7, 5, glaze);

        foreach (Color c in canvas.Pixels)
        {
            Assert.True(c.A == 0 || c == glaze);
        }
    }

    [Fact]
    public void Flood_fill_stays_inside_side_connected_pixels_of_the_same_colour()
    {
        // Column 2 and row 2 wall off a pocket of four pixels in the top-left corner.
        PixelCanvas canvas = CanvasText.Parse("..#..|..#..|###..|....#|...#.");

        int changed = canvas.FloodFill(0, 0, Color.Blue);

        Assert.Equal(4, changed);
        // Blue gets its own letter so that flooded pixels can be told from the ink walls.
        Assert.Equal("bb#..|bb#..|###..|....#|...#.", CanvasText.Render(canvas, new Dictionary<Color, char> { [Color.Blue] = 'b', [Ink] = '#' }));
    }

    [Theory]
    [InlineData(3, 3, 13)] // the open region round the walls; the corner pixel touching it only diagonally stays
    [InlineData(2, 0, 0)]  // the same colour already there
    [InlineData(-1, 0, 0)] // outside the canvas
    public void Flood_fill_reports_how_many_pixels_changed(int x, int y, int expected)
    {
        PixelCanvas canvas = CanvasText.Parse("..#..|..#..|###..|....#|...#.");

        Assert.Equal(expected, canvas.FloodFill(x, y, Ink));
    }

    [Fact]
    public void Plot_composites_straight_alpha_over_and_set_pixel_replaces()
    {
        var canvas = new PixelCanvas(2, 1);
        canvas.Clear(new Color(0, 0, 255, 255));

        canvas.Plot(0, 0, new Color(255, 0, 0, 128));
        canvas.SetPixel(1, 0, new Color(255, 0, 0, 128));

        // Source-over blending gives red 255 * 128/255 = 128 and blue 255 * 127/255 = 127, and the
        // opaque background keeps alpha at 255.
        Assert.Equal(new Color(128, 0, 127, 255), canvas.GetPixel(0, 0));
        Assert.Equal(new Color(255, 0, 0, 128), canvas.GetPixel(1, 0));
    }

    [Fact]
    public void Drawing_outside_the_canvas_is_clipped_and_reading_outside_is_transparent()
    {
        var canvas = new PixelCanvas(3, 3);

        canvas.SetPixel(-1, 0, Ink);
        canvas.Plot(3, 3, Ink);
        // The plus of radius 1 loses its left and upper arms, leaving (0, 0), (1, 0) and (0, 1).
        canvas.FillCircle(0, 0, 1, Ink);

        Assert.Equal("##.|#..|...", CanvasText.Render(canvas));
        Assert.Equal(Color.Transparent, canvas.GetPixel(5, -5));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 8)]
    [InlineData(1f, 16)]
    public void Dither_puts_the_second_colour_on_that_share_of_pixels(float amount, int expected)
    {
        var canvas = new PixelCanvas(4, 4);

        canvas.DitherRect(canvas.Bounds, Color.Blue, Ink, amount);

        Assert.Equal(expected, canvas.Count(Ink));
        Assert.Equal(16 - expected, canvas.Count(Color.Blue));
    }

    [Fact]
    public void Dithered_gradient_starts_and_ends_on_the_ramp_ends_and_uses_only_ramp_colours()
    {
        var canvas = new PixelCanvas(4, 16);
        Color[] ramp = { TestArt.StoneDark, TestArt.Stone, TestArt.StoneLight };

        canvas.FillGradientDithered(canvas.Bounds, ramp, GradientDirection.Vertical);

        for (int x = 0; x < 4; x++)
        {
            Assert.Equal(TestArt.StoneDark, canvas.GetPixel(x, 0));
            Assert.Equal(TestArt.StoneLight, canvas.GetPixel(x, 15));
        }
        foreach (Color c in canvas.Pixels)
        {
            Assert.Contains(c, ramp);
        }
    }

    [Fact]
    public void Radial_gradient_fades_from_the_centre_and_stops_at_the_radius()
    {
        var canvas = new PixelCanvas(9, 9);

        canvas.FillRadialGradient(new Vector2(4.5f, 4.5f), 4f, Color.White, Color.Transparent);

        // The point (4.5, 4.5) is the centre of pixel (4, 4), so distances run in whole pixels
        // along the row. Pixel (8, 4) is exactly 4 away, where the fade has already reached zero.
        Assert.Equal(Color.White, canvas.GetPixel(4, 4));
        Assert.True(canvas.GetPixel(6, 4).A < canvas.GetPixel(5, 4).A);
        Assert.Equal(0, canvas.GetPixel(0, 0).A);
        Assert.Equal(0, canvas.GetPixel(8, 4).A);
    }

    [Fact]
    public void Radial_ramp_puts_the_first_colour_in_the_middle_and_the_last_at_the_rim()
    {
        var canvas = new PixelCanvas(9, 9);
        Color[] ramp = { TestArt.EmberWhite, TestArt.EmberYellow, TestArt.EmberRed };

        canvas.FillRadial(new Vector2(4.5f, 4.5f), 4.5f, ramp, dither: false);

        Assert.Equal(TestArt.EmberWhite, canvas.GetPixel(4, 4));
        // Pixel (0, 4) is 4 of 4.5 units out, in the last third of the ramp, while the corner is
        // about 5.7 out and stays untouched.
        Assert.Equal(TestArt.EmberRed, canvas.GetPixel(0, 4));
        Assert.Equal(Color.Transparent, canvas.GetPixel(0, 0));
    }

    [Fact]
    public void Smooth_gradient_runs_from_the_first_colour_to_the_second()
    {
        var canvas = new PixelCanvas(3, 1);

        canvas.FillGradient(canvas.Bounds, Color.Black, Color.White, GradientDirection.Horizontal);

        Assert.Equal(Color.Black, canvas.GetPixel(0, 0));
        // The middle pixel is halfway, and 127.5 rounds up to 128; the outer pixels hit the end
        // colours exactly.
        Assert.Equal(new Color(128, 128, 128, 255), canvas.GetPixel(1, 0));
        Assert.Equal(Color.White, canvas.GetPixel(2, 0));
    }
}
