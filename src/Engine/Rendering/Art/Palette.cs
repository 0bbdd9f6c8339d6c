using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

/// <summary>
/// A set of named colours in ramps from dark to light. Shading steps along a colour's ramp
/// (<see cref="Lighter"/>, <see cref="Darker"/>) so that highlights and shadows stay inside the palette.
/// The colours themselves are the game's; the engine holds none.
/// </summary>
public sealed class Palette
{
    private readonly (string Name, Color Colour)[] named;
    private readonly Color[][] ramps;

    /// <param name="colours">Every colour with its name.</param>
    /// <param name="ramps">
    /// Ramps, each dark to light, searched in this order by <see cref="Step"/>, so a colour shared by two ramps
    /// follows the first.
    /// </param>
    public Palette(IReadOnlyList<(string Name, Color Colour)> colours, params Color[][] ramps)
    {
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(ramps);
        named = new (string, Color)[colours.Count];
        for (int i = 0; i < named.Length; i++)
        {
            named[i] = colours[i];
        }

        this.ramps = new Color[ramps.Length][];
        for (int r = 0; r < ramps.Length; r++)
        {
            this.ramps[r] = (Color[])ramps[r].Clone();
        }
    }

    /// <summary>Every colour with its name, in the order given; for previews and checks.</summary>
    public IReadOnlyList<(string Name, Color Colour)> Colours => named;

    /// <summary>One step lighter along the colour's ramp; the colour itself at the light end or when it is in no ramp.</summary>
    public Color Lighter(Color colour) => Step(colour, 1);

    /// <summary>One step darker along the colour's ramp; the colour itself at the dark end or when it is in no ramp.</summary>
    public Color Darker(Color colour) => Step(colour, -1);

    /// <summary>
    /// Moves <paramref name="steps"/> along the first ramp holding the colour, stopping at its ends.
    /// Alpha is kept, so a half-transparent palette colour shades like the opaque one.
    /// </summary>
    public Color Step(Color colour, int steps)
    {
        Color opaque = new(colour.R, colour.G, colour.B, (byte)255);
        for (int r = 0; r < ramps.Length; r++)
        {
            Color[] ramp = ramps[r];
            int index = Array.IndexOf(ramp, opaque);
            if (index < 0)
            {
                continue;
            }

            Color result = ramp[Math.Clamp(index + steps, 0, ramp.Length - 1)];
            result.A = colour.A;
            return result;
        }
        return colour;
    }

    /// <summary>The same colour with another alpha (0..255).</summary>
    public static Color WithAlpha(Color colour, int alpha) => new(colour.R, colour.G, colour.B, (byte)Math.Clamp(alpha, 0, 255));

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);
}
