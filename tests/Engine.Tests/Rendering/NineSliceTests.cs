/*
 * Checks how NineSlice cuts a sprite into nine source rectangles and fits them into a destination.
 * Layout fills two spans of nine supplied by the caller, row by row from the top left, so the same
 * index pairs a source with its target. The other test covers borders that the constructor
 * rejects.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class NineSliceTests
{
    /// <summary>
    /// The sprite sits at (8, 8) inside a larger texture, so sources that left out this offset
    /// would fail.
    /// </summary>
    private static readonly Sprite PanelSprite = new(new TextureAsset(32, 32), new Rectangle(8, 8, 12, 10), 16f);

    /// <summary>
    /// Four edges bound three columns or rows. At scale 4 the side borders 3 and 4 become 12 and
    /// 16; a width of 14 has room for only half of those 28, giving 6 and 8 with an empty middle.
    /// </summary>
    public static IEnumerable<object[]> Layouts() => new[]
    {
        // destination, scale, expected destination columns (x edges) and rows (y edges)
        new object[] { new Rectangle(100, 50, 200, 80), 1, new[] { 100, 103, 296, 300 }, new[] { 50, 52, 128, 130 } },
        new object[] { new Rectangle(0, 0, 200, 80), 4, new[] { 0, 12, 184, 200 }, new[] { 0, 8, 72, 80 } },
        new object[] { new Rectangle(0, 0, 14, 6), 4, new[] { 0, 6, 6, 14 }, new[] { 0, 3, 3, 6 } },
        new object[] { new Rectangle(0, 0, 0, 0), 2, new[] { 0, 0, 0, 0 }, new[] { 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Corners_keep_their_scaled_size_and_shrink_in_proportion_when_there_is_no_room(Rectangle destination, int scale, int[] xs, int[] ys)
    {
        var slice = new NineSlice(PanelSprite, left: 3, top: 2, right: 4, bottom: 2);
        Span<Rectangle> sources = stackalloc Rectangle[9];
        Span<Rectangle> targets = stackalloc Rectangle[9];

        slice.Layout(destination, scale, sources, targets);

        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                Rectangle t = targets[row * 3 + column];
                Assert.Equal(new Rectangle(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]), t);
            }
        }
        Assert.Equal(new Rectangle(8, 8, 3, 2), sources[0]);
        // The centre is what the borders leave: 12 - 3 - 4 = 5 wide and 10 - 2 - 2 = 6 high.
        Assert.Equal(new Rectangle(11, 10, 5, 6), sources[4]);
        Assert.Equal(new Rectangle(16, 16, 4, 2), sources[8]);
    }

    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(6, 0, 7, 0)]
    [InlineData(0, 5, 0, 6)]
    public void Borders_that_do_not_fit_the_sprite_are_refused(int left, int top, int right, int bottom)
    {
        // Refused are a negative border and pairs one pixel too large: 6 + 7 against a width of
        // 12, 5 + 6 against a height of 10. ThrowsAny also accepts types derived from
        // ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new NineSlice(PanelSprite, left, top, right, bottom));
    }
}
