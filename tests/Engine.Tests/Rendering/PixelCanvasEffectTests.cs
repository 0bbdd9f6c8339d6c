/*
 * Tests the drawing effects of PixelCanvas on tiny images written as text. CanvasText.Parse turns
 * rows into a canvas, the effect runs, and CanvasText.Render turns the result back into rows, so a
 * failure shows both pictures. Colours maps letters to colours on the way in and Key maps colours
 * to letters on the way out.
 */
using System.Collections.Generic;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class PixelCanvasEffectTests
{
    /// <summary>
    /// Render draws a colour missing from here as '#', the same as ink, so give a letter to any new
    /// colour a test has to tell apart.
    /// </summary>
    private static readonly Dictionary<Color, char> Key = new()
    {
        [CanvasText.Ink] = '#',
        [TestArt.Outline] = 'o',
        [TestArt.Stone] = 's',
        [TestArt.StoneLight] = 'L',
        [TestArt.StoneDark] = 'D',
        [Color.Blue] = 'b',
    };

    /// <summary>
    /// Parse handles '.' and '#' itself, so those need no entry; any other letter used in an image
    /// does.
    /// </summary>
    private static readonly Dictionary<char, Color> Colours = new()
    {
        ['o'] = TestArt.Outline,
        ['s'] = TestArt.Stone,
        ['b'] = Color.Blue,
    };

    /// <summary>
    /// Without corners a lone pixel gets four outline pixels, with corners eight. The last row
    /// shows the ring cut off at the canvas edge. The ring stays one pixel wide, so new outline
    /// pixels must not count as solid.
    /// </summary>
    [Theory]
    [InlineData(".....|.....|..#..|.....|.....", false, ".....|..o..|.o#o.|..o..|.....")]
    [InlineData(".....|.....|..#..|.....|.....", true, ".....|.ooo.|.o#o.|.ooo.|.....")]
    [InlineData("....|.#..|..#.|....", false, ".o..|o#o.|.o#o|..o.")]
    [InlineData("#...|....|....|...#", false, "#o..|o...|...o|..o#")]
    public void Outline_rings_solid_pixels_with_the_dark_colour(string image, bool corners, string expected)
    {
        PixelCanvas canvas = CanvasText.Parse(image);

        canvas.Outline(TestArt.Outline, corners);

        Assert.Equal(expected, CanvasText.Render(canvas, Key));
    }

    [Fact]
    public void Outline_grows_the_shape_and_fills_a_one_pixel_hole_inside_it()
    {
        PixelCanvas canvas = CanvasText.Parse(".....|.###.|.#.#.|.###.|.....");

        canvas.Outline(TestArt.Outline);

        Assert.Equal(".ooo.|o###o|o#o#o|o###o|.ooo.", CanvasText.Render(canvas, Key));
    }

    [Fact]
    public void Edge_shading_lights_the_top_left_and_darkens_the_bottom_right_along_the_palette()
    {
        PixelCanvas canvas = CanvasText.Parse(".....|.sss.|.sss.|.sss.|.....", Colours);

        canvas.ShadeEdges(TestArt.Palette);

        // A pixel with nothing above or to its left is lit, and that wins over shading: the top
        // right and bottom left corners come out 'L' although they also face empty space to the
        // right or below.
        Assert.Equal(".....|.LLL.|.LsD.|.LDD.|.....", CanvasText.Render(canvas, Key));
    }

    [Fact]
    public void Edge_shading_leaves_colours_outside_the_palette_as_they_are()
    {
        PixelCanvas canvas = CanvasText.Parse("bb|bb", Colours);

        canvas.ShadeEdges(TestArt.Palette);

        Assert.Equal("bb|bb", CanvasText.Render(canvas, Key));
    }

    [Fact]
    public void Bevel_lights_top_and_left_and_shades_bottom_and_right()
    {
        var canvas = new PixelCanvas(4, 3);
        canvas.FillRect(canvas.Bounds, TestArt.Stone);

        canvas.Bevel(canvas.Bounds, TestArt.StoneLight, TestArt.StoneDark);

        // Here the bottom row wins its left corner, which is 'D', unlike in edge shading.
        Assert.Equal("LLLL|LssD|DDDD", CanvasText.Render(canvas, Key));
    }

    [Fact]
    public void Drop_shadow_falls_only_on_empty_pixels()
    {
        PixelCanvas canvas = CanvasText.Parse("##..|##..|....");

        // The shadow is the 2x2 block moved by (1, 1). Its first pixel lands on ink and is
        // dropped, leaving three.
        canvas.DropShadow(1, 1, TestArt.Outline);

        Assert.Equal("##..|##o.|.oo.", CanvasText.Render(canvas, Key));
    }

    /// <summary>
    /// The five-wide mirror case keeps the middle column and overwrites the 's' with the 'b'
    /// opposite. The turns change a 3x2 image into 2x3: clockwise, the top left pixel goes to the
    /// top right.
    /// </summary>
    [Theory]
    [InlineData(nameof(PixelCanvas.FlipHorizontal), "#b.|...", ".b#|...")]
    [InlineData(nameof(PixelCanvas.FlipVertical), "#b.|...", "...|#b.")]
    [InlineData(nameof(PixelCanvas.MirrorLeftToRight), "#b..|b...", "#bb#|b..b")]
    [InlineData(nameof(PixelCanvas.MirrorLeftToRight), "#b.s.|.....", "#b.b#|.....")]
    [InlineData(nameof(PixelCanvas.RotatedClockwise), "#b.|...", ".#|.b|..")]
    [InlineData(nameof(PixelCanvas.RotatedCounterClockwise), "#b.|...", "..|b.|#.")]
    public void Flips_mirrors_and_quarter_turns_move_pixels_as_named(string operation, string image, string expected)
    {
        PixelCanvas canvas = CanvasText.Parse(image, Colours);

        // Flips and the mirror change the canvas in place, while the turns return another one. The
        // last arm takes every other name, so a new operation needs its own arm or it is tested as
        // a counter-clockwise turn.
        PixelCanvas result = operation switch
        {
            nameof(PixelCanvas.FlipHorizontal) => Apply(canvas, c => c.FlipHorizontal()),
            nameof(PixelCanvas.FlipVertical) => Apply(canvas, c => c.FlipVertical()),
            nameof(PixelCanvas.MirrorLeftToRight) => Apply(canvas, c => c.MirrorLeftToRight()),
            nameof(PixelCanvas.RotatedClockwise) => canvas.RotatedClockwise(),
            _ => canvas.RotatedCounterClockwise(),
        };

        Assert.Equal(expected, CanvasText.Render(result, Key));
    }

    [Fact]
    public void Four_quarter_turns_give_back_the_same_image()
    {
        PixelCanvas canvas = TestArt.Coin();

        PixelCanvas turned = canvas.RotatedClockwise().RotatedClockwise().RotatedClockwise().RotatedClockwise();

        Assert.Equal(canvas.Pixels, turned.Pixels);
    }

    [Fact]
    public void Blit_maps_colours_through_the_palette_map_and_keeps_the_rest()
    {
        PixelCanvas source = CanvasText.Parse("#s|.s", Colours);
        var target = new PixelCanvas(3, 3);
        target.Clear(Color.Blue);

        target.Blit(source, 1, 1, new Dictionary<Color, Color> { [TestArt.Stone] = TestArt.StoneLight });

        // The source's transparent pixel leaves the blue below it showing at the bottom middle.
        Assert.Equal("bbb|b#L|bbL", CanvasText.Render(target, Key));
    }

    [Fact]
    public void Blit_of_a_region_clips_to_both_canvases()
    {
        PixelCanvas source = CanvasText.Parse("##s|##s|sss", Colours);
        var target = new PixelCanvas(2, 2);

        // The region holds "#s|ss". At x = -1 its left column falls off the target, so only the
        // two 's' of its right column arrive, in column 0.
        target.Blit(source, new Rectangle(1, 1, 2, 2), -1, 0);

        Assert.Equal("s.|s.", CanvasText.Render(target, Key));
    }

    [Fact]
    public void Recolour_swaps_mapped_colours_everywhere()
    {
        PixelCanvas canvas = CanvasText.Parse("s#|#s", Colours);

        canvas.Recolour(new Dictionary<Color, Color> { [TestArt.Stone] = Color.Blue });

        Assert.Equal("b#|#b", CanvasText.Render(canvas, Key));
    }

    [Fact]
    public void Speckles_follow_the_callers_seeded_random_and_land_only_on_solid_pixels()
    {
        PixelCanvas first = CanvasText.Parse("ssss....|ssss....|ssss....|ssss....", Colours);
        // Cloned before any speckles are drawn, so both canvases start equal.
        PixelCanvas second = first.Clone();

        first.Speckle(first.Bounds, Color.Blue, 0.5f, new System.Random(42));
        // A second generator with the same seed, since reusing the first would continue its
        // sequence and give other speckles.
        second.Speckle(second.Bounds, Color.Blue, 0.5f, new System.Random(42));

        Assert.Equal(first.Pixels, second.Pixels);
        // Of the 16 solid pixels some but not all must change.
        Assert.InRange(first.Count(Color.Blue), 1, 15);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 4; x < 8; x++)
            {
                Assert.Equal(Color.Transparent, first.GetPixel(x, y));
            }
        }
    }

    /// <summary>
    /// Lets an in-place operation stand as an expression in the switch.
    /// </summary>
    private static PixelCanvas Apply(PixelCanvas canvas, System.Action<PixelCanvas> operation)
    {
        operation(canvas);
        return canvas;
    }
}
