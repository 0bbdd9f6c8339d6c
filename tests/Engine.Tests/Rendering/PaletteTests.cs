/*
 * Tests how a Palette steps a colour lighter or darker along its ramps, using the shared TestArt
 * palette and a small one built on the spot.
 */
using System.Collections.Generic;
using Engine.Rendering.Art;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class PaletteTests
{
    /// <summary>
    /// Rows give a colour, a signed step count and the result. Ten steps down from Stone stop at
    /// Outline, a colour in no ramp such as (1, 2, 3) comes back unchanged, and a blue with alpha
    /// 100 steps by its colour and keeps that alpha.
    /// </summary>
    public static IEnumerable<object[]> Steps() => new[]
    {
        new object[] { TestArt.Stone, 1, TestArt.StoneLight },
        new object[] { TestArt.Stone, -1, TestArt.StoneDark },
        new object[] { TestArt.Stone, -10, TestArt.Outline },
        new object[] { TestArt.White, 1, TestArt.White },
        new object[] { TestArt.Gold, 1, TestArt.GoldLight },
        new object[] { TestArt.EmberDeep, -1, TestArt.EmberDeep },
        new object[] { new Color(1, 2, 3), 1, new Color(1, 2, 3) },
        new object[] { Palette.WithAlpha(TestArt.Blue, 100), 1, Palette.WithAlpha(TestArt.BlueLight, 100) },
        // StoneDark ends the gold ramp too; the stone ramp comes first, so it steps along stone.
        new object[] { TestArt.StoneDark, 1, TestArt.Stone },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_move_along_the_colours_first_ramp_and_stop_at_its_ends(Color colour, int steps, Color expected)
    {
        Assert.Equal(expected, TestArt.Palette.Step(colour, steps));
    }

    [Fact]
    public void A_palette_keeps_its_own_copy_of_the_ramps_it_was_given()
    {
        Color dark = Palette.Hex(0x101010), light = Palette.Hex(0xf0f0f0);
        Color[] ramp = { dark, light };
        var palette = new Palette(new[] { ("Dark", dark), ("Light", light) }, ramp);

        // Changes the caller's array after construction. Had the palette kept that array,
        // Lighter(dark) would now return the grey.
        ramp[1] = Palette.Hex(0x808080);

        Assert.Equal(light, palette.Lighter(dark));
        Assert.Equal(dark, palette.Darker(light));
        Assert.Equal(("Light", light), palette.Colours[1]);
    }
}
