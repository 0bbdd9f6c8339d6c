/*
 * Guards the fixed colour palette: its size and uniqueness, the membership of the ramps, and how
 * Palette.Step walks along them. The tests only read static Palette data, so they need no setup or
 * order. Steps supplies the colour, step count and expected result for the stepping theory.
 */
using System.Collections.Generic;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Rendering;

public class PaletteTests
{
    [Fact]
    public void Palette_has_between_24_and_32_distinct_opaque_named_colours()
    {
        var colours = new HashSet<Color>();
        var names = new HashSet<string>();

        // HashSet.Add returns false for a value already present, so each assert names the exact
        // entry that repeats. The final count therefore equals the number of entries.
        foreach ((string name, Color colour) in Palette.Colours)
        {
            Assert.True(names.Add(name), name + " is named twice");
            Assert.True(colours.Add(colour), name + " repeats another colour");
            Assert.Equal(255, colour.A);
        }

        Assert.InRange(colours.Count, 24, 32);
    }

    [Fact]
    public void Every_ramp_colour_is_a_named_palette_colour()
    {
        var named = new HashSet<Color>();
        foreach ((string _, Color colour) in Palette.Colours)
            named.Add(colour);

        foreach (Color c in Palette.StoneRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.WoodRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.LavaRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.GoldRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.SkinRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.BoneRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.GreenRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.BlueRamp) Assert.Contains(c, named);
        foreach (Color c in Palette.PanelRamp) Assert.Contains(c, named);
    }

    /// <summary>
    /// Stone minus 10 clamps to Outline, the dark end of its ramp, while White and LavaDeep are
    /// already at an end and stay put. A colour on no ramp, (1, 2, 3), comes back unchanged. In the
    /// last row the ramp is found from RGB alone and the alpha of 100 is carried over.
    /// </summary>
    public static IEnumerable<object[]> Steps() => new[]
    {
        new object[] { Palette.Stone, 1, Palette.StoneLight },
        new object[] { Palette.Stone, -1, Palette.StoneDark },
        new object[] { Palette.Stone, -10, Palette.Outline },
        new object[] { Palette.White, 1, Palette.White },
        new object[] { Palette.Gold, 1, Palette.GoldLight },
        new object[] { Palette.LavaDeep, -1, Palette.LavaDeep },
        new object[] { new Color(1, 2, 3), 1, new Color(1, 2, 3) },
        new object[] { Palette.WithAlpha(Palette.Wood, 100), 1, Palette.WithAlpha(Palette.WoodLight, 100) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_move_along_the_colours_ramp_and_stop_at_its_ends(Color colour, int steps, Color expected)
    {
        Assert.Equal(expected, Palette.Step(colour, steps));
    }

    [Fact]
    public void Lighter_and_darker_ramps_run_from_dark_to_light()
    {
        // Brightness is the plain sum R + G + B. The comparison starts from Outline and is strict,
        // so two neighbouring steps of equal sum fail too.
        Color previous = Palette.Outline;
        foreach (Color c in Palette.StoneRamp[1..])
        {
            Assert.True(c.R + c.G + c.B > previous.R + previous.G + previous.B);
            previous = c;
        }
    }
}
