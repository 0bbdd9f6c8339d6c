using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

/// <summary>Which way a gradient runs.</summary>
public enum GradientDirection
{
    /// <summary>From the top row to the bottom row.</summary>
    Vertical,

    /// <summary>From the left column to the right column.</summary>
    Horizontal,
}

public sealed partial class PixelCanvas
{
    public void FillRect(Rectangle area, Color colour)
    {
        Rectangle r = Rectangle.Intersect(area, Bounds);
        for (int y = r.Top; y < r.Bottom; y++)
        {
            for (int x = r.Left; x < r.Right; x++)
            {
                Plot(x, y, colour);
            }
        }
    }

    /// <summary>A one-pixel frame along the inside of <paramref name="area"/>.</summary>
    public void DrawRect(Rectangle area, Color colour)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        int right = area.Right - 1, bottom = area.Bottom - 1;
        for (int x = area.Left; x <= right; x++)
        {
            Plot(x, area.Top, colour);
            if (bottom != area.Top)
            {
                Plot(x, bottom, colour);
            }
        }
        for (int y = area.Top + 1; y < bottom; y++)
        {
            Plot(area.Left, y, colour);
            if (right != area.Left)
            {
                Plot(right, y, colour);
            }
        }
    }

    /// <summary>A Bresenham line including both end points; each pixel is drawn once.</summary>
    public void DrawLine(int x0, int y0, int x1, int y1, Color colour)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int error = dx + dy;
        while (true)
        {
            Plot(x0, y0, colour);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }

            int twice = 2 * error;
            if (twice >= dy)
            {
                error += dy;
                x0 += sx;
            }
            if (twice <= dx)
            {
                error += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>The disc centred on pixel (cx, cy), 2r + 1 pixels across (radius 1 is a plus).</summary>
    public void FillCircle(int cx, int cy, int radius, Color colour) =>
        FillEllipse(new Rectangle(cx - radius, cy - radius, 2 * radius + 1, 2 * radius + 1), colour);

    /// <summary>The one-pixel rim of <see cref="FillCircle"/>.</summary>
    public void DrawCircle(int cx, int cy, int radius, Color colour) =>
        DrawEllipse(new Rectangle(cx - radius, cy - radius, 2 * radius + 1, 2 * radius + 1), colour);

    /// <summary>The ellipse inscribed in <paramref name="bounds"/>: every pixel whose centre lies inside it. Even sizes work.</summary>
    public void FillEllipse(Rectangle bounds, Color colour)
    {
        for (int y = bounds.Top; y < bounds.Bottom; y++)
        {
            for (int x = bounds.Left; x < bounds.Right; x++)
            {
                if (InEllipse(bounds, x, y))
                {
                    Plot(x, y, colour);
                }
            }
        }
    }

    /// <summary>
    /// The rim of <see cref="FillEllipse"/>: its pixels with a side neighbour outside it,
    /// which makes a thin line that steps diagonally, as pixel art wants.
    /// </summary>
    public void DrawEllipse(Rectangle bounds, Color colour)
    {
        for (int y = bounds.Top; y < bounds.Bottom; y++)
        {
            for (int x = bounds.Left; x < bounds.Right; x++)
            {
                if (!InEllipse(bounds, x, y))
                {
                    continue;
                }

                if (!InEllipse(bounds, x - 1, y) || !InEllipse(bounds, x + 1, y) ||
                    !InEllipse(bounds, x, y - 1) || !InEllipse(bounds, x, y + 1))
                {
                    Plot(x, y, colour);
                }
            }
        }
    }

    /// <summary>
    /// The band between the ellipse inscribed in <paramref name="bounds"/> and the one inset by
    /// <paramref name="thickness"/> pixels on every side: rings, halos, dials.
    /// </summary>
    public void FillRing(Rectangle bounds, int thickness, Color colour)
    {
        if (thickness <= 0)
        {
            return;
        }

        var hole = new Rectangle(bounds.X + thickness, bounds.Y + thickness, bounds.Width - 2 * thickness, bounds.Height - 2 * thickness);
        for (int y = bounds.Top; y < bounds.Bottom; y++)
        {
            for (int x = bounds.Left; x < bounds.Right; x++)
            {
                if (InEllipse(bounds, x, y) && !InEllipse(hole, x, y))
                {
                    Plot(x, y, colour);
                }
            }
        }
    }

    private static bool InEllipse(Rectangle bounds, int x, int y)
    {
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return false;
        }

        float rx = bounds.Width * 0.5f, ry = bounds.Height * 0.5f;
        // Radii a tenth of a pixel short keep corner pixels that sit exactly on the curve out,
        // so a three-pixel circle is a plus and bigger ones lose their square corners.
        float nx = (x + 0.5f - (bounds.X + rx)) / (rx - 0.1f);
        float ny = (y + 0.5f - (bounds.Y + ry)) / (ry - 0.1f);
        return nx * nx + ny * ny <= 1f;
    }

    /// <summary>
    /// Fills a polygon given in pixel coordinates (pixel (x, y) covers x..x+1, y..y+1) by the even-odd rule:
    /// every pixel whose centre lies inside.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> vertices, Color colour)
    {
        int n = vertices.Length;
        if (n < 3)
        {
            return;
        }

        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            minY = MathF.Min(minY, vertices[i].Y);
            maxY = MathF.Max(maxY, vertices[i].Y);
        }

        Span<float> crossings = n <= 64 ? stackalloc float[n] : new float[n];
        int firstRow = Math.Max(0, (int)MathF.Floor(minY));
        int lastRow = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = firstRow; y <= lastRow; y++)
        {
            float yc = y + 0.5f;
            int count = 0;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                Vector2 a = vertices[i], b = vertices[j];
                if ((a.Y <= yc) != (b.Y <= yc))
                {
                    crossings[count++] = a.X + (yc - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                }
            }
            crossings[..count].Sort();
            for (int k = 0; k + 1 < count; k += 2)
            {
                int from = (int)MathF.Ceiling(crossings[k] - 0.5f);
                int to = (int)MathF.Ceiling(crossings[k + 1] - 0.5f);
                for (int x = Math.Max(0, from); x < Math.Min(Width, to); x++)
                {
                    Plot(x, y, colour);
                }
            }
        }
    }

    /// <summary>
    /// Replaces the side-connected region of pixels that have exactly the colour at (x, y).
    /// Returns how many pixels changed (0 outside the canvas or when the colour is already there).
    /// </summary>
    public int FloodFill(int x, int y, Color colour)
    {
        if (!Contains(x, y))
        {
            return 0;
        }

        Color target = Pixels[y * Width + x];
        if (target == colour)
        {
            return 0;
        }

        int changed = 0;
        var pending = new Stack<int>();
        pending.Push(y * Width + x);
        while (pending.Count > 0)
        {
            int i = pending.Pop();
            if (Pixels[i] != target)
            {
                continue;
            }

            int px = i % Width, py = i / Width;

            // Run left and right along the row, then queue the rows above and below the run.
            int left = px, right = px;
            while (left > 0 && Pixels[i - (px - left) - 1] == target)
            {
                left--;
            }

            while (right < Width - 1 && Pixels[i + (right - px) + 1] == target)
            {
                right++;
            }

            int row = py * Width;
            for (int sx = left; sx <= right; sx++)
            {
                Pixels[row + sx] = colour;
                changed++;
                if (py > 0 && Pixels[row - Width + sx] == target)
                {
                    pending.Push(row - Width + sx);
                }

                if (py < Height - 1 && Pixels[row + Width + sx] == target)
                {
                    pending.Push(row + Width + sx);
                }
            }
        }
        return changed;
    }

    /// <summary>A smooth mix from <paramref name="from"/> to <paramref name="to"/> across the rectangle.</summary>
    public void FillGradient(Rectangle area, Color from, Color to, GradientDirection direction)
    {
        Rectangle r = Rectangle.Intersect(area, Bounds);
        int length = direction == GradientDirection.Vertical ? area.Height : area.Width;
        for (int y = r.Top; y < r.Bottom; y++)
        {
            for (int x = r.Left; x < r.Right; x++)
            {
                int k = direction == GradientDirection.Vertical ? y - area.Top : x - area.Left;
                Plot(x, y, Mix(from, to, length <= 1 ? 0f : k / (float)(length - 1)));
            }
        }
    }

    /// <summary>
    /// A gradient in palette steps: runs through <paramref name="ramp"/> across the rectangle, its first and last
    /// rows (or columns) exactly the ramp's ends, and blends neighbouring steps with an ordered dither instead of mixing new colours.
    /// </summary>
    public void FillGradientDithered(Rectangle area, ReadOnlySpan<Color> ramp, GradientDirection direction)
    {
        if (ramp.Length == 0)
        {
            return;
        }

        Rectangle r = Rectangle.Intersect(area, Bounds);
        int length = direction == GradientDirection.Vertical ? area.Height : area.Width;
        for (int y = r.Top; y < r.Bottom; y++)
        {
            for (int x = r.Left; x < r.Right; x++)
            {
                int k = direction == GradientDirection.Vertical ? y - area.Top : x - area.Left;
                Plot(x, y, PickDithered(ramp, length <= 1 ? 0f : k / (float)(length - 1), x, y));
            }
        }
    }

    /// <summary>
    /// A disc whose colour runs through <paramref name="ramp"/> from the centre (first entry) to the rim (last),
    /// in dithered palette steps, or in hard bands when <paramref name="dither"/> is off.
    /// The centre is the corner shared by four pixels when <paramref name="centre"/> is whole, so pass x.5 to centre on a pixel.
    /// </summary>
    public void FillRadial(Vector2 centre, float radius, ReadOnlySpan<Color> ramp, bool dither = true)
    {
        if (ramp.Length == 0 || !(radius > 0f))
        {
            return;
        }

        DiscBounds(centre, radius, out int left, out int right, out int top, out int bottom);
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                float t = MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t > 1f)
                {
                    continue;
                }

                Color c = dither ? PickDithered(ramp, t, x, y) : ramp[Math.Min(ramp.Length - 1, (int)(t * ramp.Length))];
                Plot(x, y, c);
            }
        }
    }

    /// <summary>
    /// A smooth radial mix from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius,
    /// nothing beyond it; for soft light and glow textures where palette steps would band.
    /// </summary>
    public void FillRadialGradient(Vector2 centre, float radius, Color inner, Color outer)
    {
        if (!(radius > 0f))
        {
            return;
        }

        DiscBounds(centre, radius, out int left, out int right, out int top, out int bottom);
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                float t = MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t <= 1f)
                {
                    Plot(x, y, Mix(inner, outer, t));
                }
            }
        }
    }

    // The pixels a disc can touch, clipped to the canvas.
    private void DiscBounds(Vector2 centre, float radius, out int left, out int right, out int top, out int bottom)
    {
        left = Math.Max(0, (int)MathF.Floor(centre.X - radius));
        right = Math.Min(Width - 1, (int)MathF.Ceiling(centre.X + radius));
        top = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        bottom = Math.Min(Height - 1, (int)MathF.Ceiling(centre.Y + radius));
    }

    /// <summary>
    /// Mixes two colours by pattern: about <paramref name="amount"/> (0..1) of the pixels get <paramref name="b"/>,
    /// the rest <paramref name="a"/>, spread by a 4 × 4 ordered dither. Pass <see cref="Color.Transparent"/> to leave pixels alone.
    /// </summary>
    public void DitherRect(Rectangle area, Color a, Color b, float amount)
    {
        Rectangle r = Rectangle.Intersect(area, Bounds);
        for (int y = r.Top; y < r.Bottom; y++)
        {
            for (int x = r.Left; x < r.Right; x++)
            {
                Plot(x, y, amount > BayerThreshold(x, y) ? b : a);
            }
        }
    }

    private static readonly byte[] Bayer4 = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };

    /// <summary>The ordered-dither threshold of pixel (x, y), in 0..1 (exclusive), repeating every four pixels.</summary>
    public static float BayerThreshold(int x, int y) => (Bayer4[((y & 3) << 2) | (x & 3)] + 0.5f) / 16f;

    /// <summary>The ramp entry at position t (0..1), dithered between the two nearest steps at pixel (x, y).</summary>
    public static Color PickDithered(ReadOnlySpan<Color> ramp, float t, int x, int y)
    {
        if (ramp.Length == 1)
        {
            return ramp[0];
        }

        float p = Math.Clamp(t, 0f, 1f) * (ramp.Length - 1);
        int i = Math.Min((int)p, ramp.Length - 2);
        return p - i > BayerThreshold(x, y) ? ramp[i + 1] : ramp[i];
    }
}
