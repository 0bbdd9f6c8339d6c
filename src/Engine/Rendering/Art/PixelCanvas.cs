using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

/// <summary>
/// A drawing surface over a <see cref="Color"/> array, row by row with the top row first and straight alpha.
/// Everything that draws clips to the canvas. Shapes composite their colour over what is there
/// (an opaque colour replaces, <see cref="Color.Transparent"/> leaves the pixel alone);
/// <see cref="SetPixel"/>, <see cref="Erase"/> and <see cref="Clear"/> replace.
/// Nothing here draws at random: anything that varies takes a seed or a <see cref="Random"/> from its caller,
/// so the same call draws the same pixels on every start.
/// </summary>
/// <remarks>Shapes live in PixelCanvas.Shapes.cs, shading and effects in PixelCanvas.Effects.cs,
/// flips, rotations and blits in PixelCanvas.Transforms.cs.</remarks>
public sealed partial class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"A canvas needs a positive size, not {width} x {height}."));
        }

        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    /// <summary>Draws straight into <paramref name="pixels"/>; no copy is made.</summary>
    public PixelCanvas(int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), string.Create(CultureInfo.InvariantCulture, $"A canvas needs a positive size, not {width} x {height}."));
        }

        if (pixels.Length != width * height)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"{width} x {height} needs {width * height} pixels, not {pixels.Length}."), nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }
    public Rectangle Bounds => new(0, 0, Width, Height);

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>The pixel at (x, y); transparent outside the canvas.</summary>
    public Color GetPixel(int x, int y) => Contains(x, y) ? Pixels[y * Width + x] : Color.Transparent;

    /// <summary>Replaces the pixel at (x, y); ignored outside the canvas.</summary>
    public void SetPixel(int x, int y, Color colour)
    {
        if (Contains(x, y))
        {
            Pixels[y * Width + x] = colour;
        }
    }

    /// <summary>Composites <paramref name="colour"/> over the pixel at (x, y); ignored outside the canvas.</summary>
    public void Plot(int x, int y, Color colour)
    {
        if (!Contains(x, y) || colour.A == 0)
        {
            return;
        }

        int i = y * Width + x;
        Pixels[i] = colour.A == 255 ? colour : Over(colour, Pixels[i]);
    }

    /// <summary>True where the pixel is not fully transparent.</summary>
    public bool IsSolid(int x, int y) => GetPixel(x, y).A != 0;

    public void Clear() => Array.Clear(Pixels);

    public void Clear(Color colour) => Array.Fill(Pixels, colour);

    /// <summary>Makes the rectangle transparent.</summary>
    public void Erase(Rectangle area)
    {
        Rectangle r = Rectangle.Intersect(area, Bounds);
        for (int y = r.Top; y < r.Bottom; y++)
        {
            Array.Clear(Pixels, y * Width + r.Left, r.Width);
        }
    }

    public PixelCanvas Clone() => new(Width, Height, (Color[])Pixels.Clone());

    /// <summary>The smallest rectangle holding every non-transparent pixel; empty when there is none.</summary>
    public Rectangle GetSolidBounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (Pixels[y * Width + x].A == 0)
                {
                    continue;
                }

                if (x < minX)
                {
                    minX = x;
                }

                if (x > maxX)
                {
                    maxX = x;
                }

                if (y < minY)
                {
                    minY = y;
                }

                if (y > maxY)
                {
                    maxY = y;
                }
            }
        }
        return maxX < 0 ? Rectangle.Empty : new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>How many pixels have exactly this colour.</summary>
    public int Count(Color colour)
    {
        int n = 0;
        for (int i = 0; i < Pixels.Length; i++)
        {
            if (Pixels[i] == colour)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Replaces every pixel found in <paramref name="map"/> with its mapped colour.</summary>
    public void Recolour(IReadOnlyDictionary<Color, Color> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        for (int i = 0; i < Pixels.Length; i++)
        {
            if (map.TryGetValue(Pixels[i], out Color mapped))
            {
                Pixels[i] = mapped;
            }
        }
    }

    /// <summary>Straight-alpha "source over destination".</summary>
    public static Color Over(Color source, Color destination)
    {
        if (source.A == 255 || destination.A == 0)
        {
            return source;
        }

        if (source.A == 0)
        {
            return destination;
        }

        float sa = source.A / 255f;
        float da = destination.A / 255f * (1f - sa);
        float a = sa + da;
        return new Color(
            (byte)MathF.Round((source.R * sa + destination.R * da) / a),
            (byte)MathF.Round((source.G * sa + destination.G * da) / a),
            (byte)MathF.Round((source.B * sa + destination.B * da) / a),
            (byte)MathF.Round(a * 255f));
    }

    /// <summary>A linear mix of two colours, alpha included; t is clamped to 0..1.</summary>
    public static Color Mix(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(from.R + (to.R - from.R) * t),
            (byte)MathF.Round(from.G + (to.G - from.G) * t),
            (byte)MathF.Round(from.B + (to.B - from.B) * t),
            (byte)MathF.Round(from.A + (to.A - from.A) * t));
    }
}
