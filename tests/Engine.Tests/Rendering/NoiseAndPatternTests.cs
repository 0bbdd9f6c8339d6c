/*
 * Guards the repeatability of generated art: equal seeds must give equal pixels, patterns must be
 * opaque, and noise must be fixed by its inputs, wrap at its period and stay in range. The tile
 * generators from TestArt share one data source that feeds two theories, while the Noise functions
 * are called directly.
 */
using System;
using System.Collections.Generic;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class NoiseAndPatternTests
{
    /// <summary>
    /// The casts turn method groups into delegates, which an object array needs. A generator added
    /// here is put through both theories.
    /// </summary>
    public static IEnumerable<object[]> Generators() => new[]
    {
        new object[] { "bricks", (Func<int, PixelCanvas>)TestArt.BrickTile },
        new object[] { "cobbles", (Func<int, PixelCanvas>)TestArt.CobbleTile },
        new object[] { "rough stone", (Func<int, PixelCanvas>)TestArt.RoughStoneTile },
        new object[] { "planks", (Func<int, PixelCanvas>)TestArt.PlankTile },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void The_same_seed_draws_the_same_pixels_and_another_seed_draws_others(string name, Func<int, PixelCanvas> generate)
    {
        PixelCanvas first = generate(7), again = generate(7), other = generate(8);

        Assert.True(first.Pixels.AsSpan().SequenceEqual(again.Pixels), name);
        // Without this check a generator that ignored its seed would pass.
        Assert.False(first.Pixels.AsSpan().SequenceEqual(other.Pixels), name);
    }

    [Theory]
    [MemberData(nameof(Generators))]
    public void Patterns_fill_their_whole_area_with_opaque_colours(string name, Func<int, PixelCanvas> generate)
    {
        PixelCanvas tile = generate(3);

        foreach (Color c in tile.Pixels)
        {
            Assert.True(c.A == 255, name);
        }
    }

    [Fact]
    public void Sample_sheet_is_the_same_on_every_build()
    {
        using var first = TestArt.BuildSheet(16f, seed: 5);
        using var second = TestArt.BuildSheet(16f, seed: 5);

        Assert.True(first.Texture.Pixels.AsSpan().SequenceEqual(second.Texture.Pixels));
    }

    [Fact]
    public void Noise_values_are_fixed_by_coordinates_and_seed()
    {
        // Pinned values: a change here changes every generated texture in the game.
        Assert.Equal(Noise.Hash(3, -4, 11), Noise.Hash(3, -4, 11));
        Assert.NotEqual(Noise.Hash(3, -4, 11), Noise.Hash(3, -4, 12));
        // Swapped coordinates must differ too, or the noise would be mirrored along the diagonal.
        Assert.NotEqual(Noise.Hash(3, -4, 11), Noise.Hash(-4, 3, 11));
        // Repeated calls agree under any formula; only a fixed number notices that the formula
        // itself changed.
        Assert.Equal(0x4680517Du, Noise.Hash(3, -4, 11));
    }

    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(2.5f, 1.25f)]
    [InlineData(-1.75f, 3.1f)]
    public void Periodic_noise_repeats_after_its_period(float x, float y)
    {
        const int period = 4;

        // Both axes are shifted, in opposite directions. Five decimals are compared because adding
        // 4 to a float such as 0.3 rounds its fraction.
        Assert.Equal(Noise.Value(x, y, 9, period, period), Noise.Value(x + period, y - period, 9, period, period), 5);
        Assert.Equal(Noise.Gradient(x, y, 9, period, period), Noise.Gradient(x - period, y + period, 9, period, period), 5);
        Assert.Equal(Noise.Fractal(x, y, 9, 3, 0.5f, period, period), Noise.Fractal(x + period, y, 9, 3, 0.5f, period, period), 5);
    }

    [Fact]
    public void Noise_stays_within_zero_and_one()
    {
        for (int i = 0; i < 2000; i++)
        {
            float x = i * 0.137f, y = i * 0.291f;
            Assert.InRange(Noise.Value(x, y, 1), 0f, 1f);
            Assert.InRange(Noise.Gradient(x, y, 1), 0f, 1f);
            Assert.InRange(Noise.Fractal(x, y, 1), 0f, 1f);
            // 0.99999994 is the largest float below 1, so this bound excludes 1 itself. The
            // negated second argument brings in negative coordinates.
            Assert.InRange(Noise.Hash01(i, -i, 1), 0f, 0.99999994f);
        }
    }

    [Fact]
    public void Brick_tile_joins_its_neighbours_without_a_seam()
    {
        // The mortar runs round each brick's right and bottom, so a repeated tile shows a joint every
        // brick on both sides of a tile edge, never a doubled or missing one.
        PixelCanvas tile = TestArt.BrickTile(2);

        // The whole bottom row must be mortar.
        for (int x = 0; x < tile.Width; x++)
        {
            Assert.Equal(TestArt.StoneDarkest, tile.GetPixel(x, tile.Height - 1));
        }

        // The top left corner must be brick, so a tile stacked below another does not double the
        // joint.
        Assert.NotEqual(TestArt.StoneDarkest, tile.GetPixel(0, 0));
    }
}
