/*
 * Checks a sprite's geometry, its refusal of bad input and the sharing of its texture. The tests
 * use one static 64 x 32 TextureAsset, which they only read.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class SpriteTests
{
    private static readonly TextureAsset Texture = new(64, 32, "test");

    /// <summary>
    /// Each row holds pivot, origin in pixels from the top left, then lower and upper corner in
    /// units. For (0.25, 0.75) on 16 x 24 pixels the origin is (4, 18); six rows lie below it, so
    /// the minimum y is -6 / 16 = -0.375 and the maximum is 18 / 16 = 1.125.
    /// </summary>
    public static IEnumerable<object[]> Pivots() => new[]
    {
        new object[] { Pivot.Centre, new Vector2(8, 12), new Vector2(-0.5f, -0.75f), new Vector2(0.5f, 0.75f) },
        new object[] { Pivot.BottomCentre, new Vector2(8, 24), new Vector2(-0.5f, 0f), new Vector2(0.5f, 1.5f) },
        new object[] { Pivot.TopLeft, new Vector2(0, 0), new Vector2(0f, -1.5f), new Vector2(1f, 0f) },
        new object[] { new Vector2(0.25f, 0.75f), new Vector2(4, 18), new Vector2(-0.25f, -0.375f), new Vector2(0.75f, 1.125f) },
    };

    [Theory]
    [MemberData(nameof(Pivots))]
    public void World_bounds_are_pixels_over_pixels_per_unit_measured_from_the_pivot_with_y_up(Vector2 pivot, Vector2 origin, Vector2 min, Vector2 max)
    {
        var sprite = new Sprite(Texture, new Rectangle(8, 4, 16, 24), 16f, pivot);

        Assert.Equal(new Vector2(1f, 1.5f), sprite.WorldSize);
        Assert.Equal(origin, sprite.Origin);
        Assert.Equal(min, sprite.LocalMin);
        Assert.Equal(max, sprite.LocalMax);
    }

    /// <summary>
    /// The second rectangle ends at 68, past the width of 64. NaN has its own row because a plain
    /// "not above zero" comparison written as &lt;= would let it through.
    /// </summary>
    public static IEnumerable<object[]> BadSprites() => new[]
    {
        new object[] { new Rectangle(0, 0, 0, 4), 16f },
        new object[] { new Rectangle(60, 0, 8, 4), 16f },
        new object[] { new Rectangle(-1, 0, 8, 4), 16f },
        new object[] { new Rectangle(0, 0, 8, 4), 0f },
        new object[] { new Rectangle(0, 0, 8, 4), float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadSprites))]
    public void A_sprite_outside_its_texture_or_without_a_scale_is_refused(Rectangle source, float pixelsPerUnit)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => new Sprite(Texture, source, pixelsPerUnit, name: "bad"));
    }

    [Fact]
    public void A_whole_texture_sprite_and_a_repivoted_copy_share_the_texture()
    {
        Sprite whole = Sprite.FromTexture(Texture, 32f);
        Sprite feet = whole.WithPivot(Pivot.BottomCentre);

        Assert.Equal(Texture.Bounds, whole.SourceRectangle);
        Assert.Equal("test", whole.Name);
        Assert.Same(whole.Texture, feet.Texture);
        // The origin is in pixels, so it is half of 64 and the full 32, whatever the scale.
        Assert.Equal(new Vector2(32, 32), feet.Origin);
    }
}
