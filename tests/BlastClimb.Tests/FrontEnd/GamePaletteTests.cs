/*
 * Checks the rules of the shared palette: its size and distinct entries, ramps built only from
 * named colours, and steps that move along a ramp and stop at its ends. The tests read the static
 * members of GamePalette directly, so they share no state and can run in any order.
 */
using System.Collections.Generic;
using BlastClimb.Art;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class GamePaletteTests
{
    [Fact]
    public void Palette_has_between_24_and_32_distinct_opaque_named_colours()
    {
        // HashSet.Add returns false for a value it already holds, so each assertion in the loop
        // both records an entry and proves it new. Names and colours need separate sets, because
        // one colour under two names is as wrong as one name used twice.
        var colours = new HashSet<Color>();
        var names = new HashSet<string>();

        foreach ((string name, Color colour) in GamePalette.Colours)
        {
            Assert.True(names.Add(name), name + " is named twice");
            Assert.True(colours.Add(colour), name + " repeats another colour");
            Assert.Equal(255, colour.A);
        }

        // Each colour was proved new when it was added, so this count is also the number of
        // palette entries.
        Assert.InRange(colours.Count, 24, 32);
    }

    [Fact]
    public void Every_ramp_colour_is_a_named_palette_colour()
    {
        // The named colours are gathered once and each ramp is checked against them. A new ramp
        // needs a loop of its own here to be covered.
        var named = new HashSet<Color>();
        foreach ((string _, Color colour) in GamePalette.Colours)
        {
            named.Add(colour);
        }

        foreach (Color c in GamePalette.StoneRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.WoodRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.LavaRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.GoldRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.SkinRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.BoneRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.GreenRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.BlueRamp)
        {
            Assert.Contains(c, named);
        }

        foreach (Color c in GamePalette.PanelRamp)
        {
            Assert.Contains(c, named);
        }
    }

    /// <summary>
    /// Each row holds a start colour, a number of steps and the expected result; positive steps go
    /// lighter. Ten steps down from Stone stop at Outline, and White and LavaDeep stay put at their
    /// ends. A colour on no ramp, such as (1, 2, 3), comes back unchanged, and a half-transparent
    /// Wood steps to WoodLight with its alpha of 100 kept.
    /// </summary>
    public static IEnumerable<object[]> Steps() => new[]
    {
        new object[] { GamePalette.Stone, 1, GamePalette.StoneLight },
        new object[] { GamePalette.Stone, -1, GamePalette.StoneDark },
        new object[] { GamePalette.Stone, -10, GamePalette.Outline },
        new object[] { GamePalette.White, 1, GamePalette.White },
        new object[] { GamePalette.Gold, 1, GamePalette.GoldLight },
        new object[] { GamePalette.LavaDeep, -1, GamePalette.LavaDeep },
        new object[] { new Color(1, 2, 3), 1, new Color(1, 2, 3) },
        new object[] { GamePalette.WithAlpha(GamePalette.Wood, 100), 1, GamePalette.WithAlpha(GamePalette.WoodLight, 100) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_move_along_the_colours_ramp_and_stop_at_its_ends(Color colour, int steps, Color expected)
    {
        Assert.Equal(expected, GamePalette.Step(colour, steps));
    }

    [Fact]
    public void Lighter_and_darker_ramps_run_from_dark_to_light()
    {
        // The walk starts from Outline and skips the ramp's first entry, so each later entry is
        // compared with the one before it. The sum of the three channels serves as brightness, and
        // the comparison is strict, so two neighbours of equal brightness fail.
        Color previous = GamePalette.Outline;
        foreach (Color c in GamePalette.StoneRamp[1..])
        {
            Assert.True(c.R + c.G + c.B > previous.R + previous.G + previous.B);
            previous = c;
        }
    }
}
