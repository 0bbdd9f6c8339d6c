using System;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

public sealed partial class PixelCanvas
{
    /// <summary>
    /// Draws <paramref name="colour"/> on every transparent pixel that touches a solid one at a side
    /// (and at a corner too when <paramref name="includeCorners"/> is set). The shape grows by one pixel,
    /// so leave a pixel of room around it. Shade before outlining: the outline is what shading would find as the edge.
    /// </summary>
    public void Outline(Color colour, bool includeCorners = false)
    {
        Color[] before = (Color[])Pixels.Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (before[y * Width + x].A != 0)
                {
                    continue;
                }

                bool touches = SolidIn(before, x - 1, y) || SolidIn(before, x + 1, y) || SolidIn(before, x, y - 1) || SolidIn(before, x, y + 1);
                if (!touches && includeCorners)
                {
                    touches = SolidIn(before, x - 1, y - 1) || SolidIn(before, x + 1, y - 1) || SolidIn(before, x - 1, y + 1) || SolidIn(before, x + 1, y + 1);
                }

                if (touches)
                {
                    Pixels[y * Width + x] = colour;
                }
            }
        }
    }

    /// <summary>
    /// Light from the top-left: solid pixels with open space above or to the left step one lighter along
    /// their ramp in <paramref name="palette"/>, those with open space below or to the right one darker (the
    /// highlight wins a tie). Colours outside the palette stay as they are.
    /// </summary>
    public void ShadeEdges(Palette palette)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ShadeEdges(default, default, palette);
    }

    /// <summary>Light from the top-left with fixed colours: the highlight on top and left edges, the shadow on bottom and right ones.</summary>
    public void ShadeEdges(Color highlight, Color shadow) => ShadeEdges(highlight, shadow, null);

    private void ShadeEdges(Color highlight, Color shadow, Palette? palette)
    {
        Color[] before = (Color[])Pixels.Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color c = before[y * Width + x];
                if (c.A == 0)
                {
                    continue;
                }

                if (!SolidIn(before, x, y - 1) || !SolidIn(before, x - 1, y))
                {
                    Plot(x, y, palette is null ? highlight : palette.Lighter(c));
                }
                else if (!SolidIn(before, x, y + 1) || !SolidIn(before, x + 1, y))
                {
                    Plot(x, y, palette is null ? shadow : palette.Darker(c));
                }
            }
        }
    }

    /// <summary>
    /// Raised-block shading of a rectangle: <paramref name="thickness"/> pixels of highlight along the top and left
    /// inside edges, shadow along the bottom and right (a pressed button swaps them).
    /// </summary>
    public void Bevel(Rectangle area, Color highlight, Color shadow, int thickness = 1)
    {
        for (int k = 0; k < thickness; k++)
        {
            Rectangle r = new(area.X + k, area.Y + k, area.Width - 2 * k, area.Height - 2 * k);
            if (r.Width <= 0 || r.Height <= 0)
            {
                return;
            }

            for (int x = r.Left; x < r.Right; x++)
            {
                Plot(x, r.Top, highlight);
                Plot(x, r.Bottom - 1, shadow);
            }
            for (int y = r.Top + 1; y < r.Bottom - 1; y++)
            {
                Plot(r.Left, y, highlight);
                Plot(r.Right - 1, y, shadow);
            }
            // The two off corners belong to neither edge: split them so the bevel reads as lit from the top-left.
            Plot(r.Right - 1, r.Top, highlight);
            Plot(r.Left, r.Bottom - 1, shadow);
        }
    }

    /// <summary>
    /// Casts the shape's silhouette, moved by (dx, dy), in <paramref name="colour"/> onto transparent pixels only,
    /// so the shape itself stays on top.
    /// </summary>
    public void DropShadow(int dx, int dy, Color colour)
    {
        Color[] before = (Color[])Pixels.Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (before[y * Width + x].A == 0 && SolidIn(before, x - dx, y - dy))
                {
                    Pixels[y * Width + x] = colour;
                }
            }
        }
    }

    /// <summary>
    /// Lightens or darkens every solid pixel inside <paramref name="area"/> by <paramref name="steps"/> steps along
    /// its ramp in <paramref name="palette"/> where <paramref name="mask"/> says so; the mask sees canvas coordinates
    /// and returns 0..1, dithered into whole steps.
    /// </summary>
    public void ShadeWhere(Palette palette, Rectangle area, int steps, Func<int, int, float> mask)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(mask);
        Rectangle r = Rectangle.Intersect(area, Bounds);
        for (int y = r.Top; y < r.Bottom; y++)
        {
            for (int x = r.Left; x < r.Right; x++)
            {
                int i = y * Width + x;
                if (Pixels[i].A != 0 && mask(x, y) > BayerThreshold(x, y))
                {
                    Pixels[i] = palette.Step(Pixels[i], steps);
                }
            }
        }
    }

    /// <summary>
    /// Scatters single pixels of <paramref name="colour"/> over about <paramref name="density"/> (0..1) of the
    /// rectangle's solid pixels (all pixels when <paramref name="solidOnly"/> is off): grit, moss, sparkle.
    /// The caller's random source decides where, so a seeded source gives the same speckles every start.
    /// </summary>
    public void Speckle(Rectangle area, Color colour, float density, Random random, bool solidOnly = true)
    {
        ArgumentNullException.ThrowIfNull(random);
        Rectangle r = Rectangle.Intersect(area, Bounds);
        for (int y = r.Top; y < r.Bottom; y++)
        {
            for (int x = r.Left; x < r.Right; x++)
            {
                // Draw for every pixel, solid or not, so the pattern does not shift when the shape changes.
                bool hit = random.NextSingle() < density;
                if (hit && (!solidOnly || Pixels[y * Width + x].A != 0))
                {
                    Plot(x, y, colour);
                }
            }
        }
    }

    private bool SolidIn(Color[] pixels, int x, int y) => Contains(x, y) && pixels[y * Width + x].A != 0;
}
