using System;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

/// <summary>
/// Material fills for tiles and props: bricks, cobbled stone and wood planks, in a palette ramp.
/// Each pattern repeats across the area's edges when the area is a whole number of bricks, cells or planks,
/// so a tile drawn with it joins its neighbours without a seam.
/// </summary>
public static class SurfacePatterns
{
    /// <summary>
    /// Running-bond bricks: rows offset by half a brick, one-pixel mortar joints at the right and bottom of each brick,
    /// each brick lit from the top-left and varied in tone by the seed.
    /// </summary>
    /// <param name="ramp">At least three colours from dark to light; bricks use the middle ones.</param>
    public static void Bricks(PixelCanvas canvas, Rectangle area, int brickWidth, int brickHeight, ReadOnlySpan<Color> ramp, Color mortar, int seed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (brickWidth < 3 || brickHeight < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(brickWidth), "Bricks need at least 3 x 3 pixels with their joints.");
        }

        RequireRamp(ramp, 3);

        int bricksPerRow = Math.Max(1, area.Width / brickWidth);
        int rows = Math.Max(1, area.Height / brickHeight);
        for (int py = 0; py < area.Height; py++)
        {
            int row = py / brickHeight, ly = py % brickHeight;
            int offset = (row & 1) == 1 ? brickWidth / 2 : 0;
            for (int px = 0; px < area.Width; px++)
            {
                int x = area.X + px, y = area.Y + py;
                int shifted = px + offset;
                int column = shifted / brickWidth, lx = shifted % brickWidth;
                if (ly == brickHeight - 1 || lx == brickWidth - 1)
                {
                    canvas.Plot(x, y, mortar);
                    continue;
                }

                int brick = column % bricksPerRow;
                float tone = Noise.Hash01(brick, row % rows, seed);
                int baseIndex = Math.Clamp(ramp.Length / 2 + (tone < 0.3f ? -1 : tone > 0.85f ? 1 : 0), 1, ramp.Length - 2);
                int index = baseIndex;
                if (ly == 0 || lx == 0)
                {
                    index = baseIndex + 1;
                }
                else if (ly == brickHeight - 2 || lx == brickWidth - 2)
                {
                    index = baseIndex - 1;
                }
                else if (Noise.Hash01(Wrap(px, area.Width), py, seed ^ 0x5bd1) < 0.07f)
                {
                    index = baseIndex - 1;
                }

                canvas.Plot(x, y, ramp[index]);
            }
        }
    }

    /// <summary>
    /// Cobbled stone: irregular cells around jittered points, each cell one tone of the ramp, joints between
    /// cells in the darkest colour, the top-left rim of each cell lit.
    /// </summary>
    /// <param name="cellSize">Roughly the width of one stone in pixels; the area repeats when its size is a multiple of it.</param>
    public static void Cobbles(PixelCanvas canvas, Rectangle area, int cellSize, ReadOnlySpan<Color> ramp, int seed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (cellSize < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "Cobbles need cells of at least 3 pixels.");
        }

        RequireRamp(ramp, 3);

        int cellsX = Math.Max(1, area.Width / cellSize), cellsY = Math.Max(1, area.Height / cellSize);
        Span<int> owner = area.Width * area.Height <= 4096 ? stackalloc int[area.Width * area.Height] : new int[area.Width * area.Height];
        Span<float> gap = area.Width * area.Height <= 4096 ? stackalloc float[area.Width * area.Height] : new float[area.Width * area.Height];
        for (int py = 0; py < area.Height; py++)
        {
            for (int px = 0; px < area.Width; px++)
            {
                NearestCells(px + 0.5f, py + 0.5f, cellSize, cellsX, cellsY, seed, out int id, out float first, out float second);
                owner[py * area.Width + px] = id;
                gap[py * area.Width + px] = second - first;
            }
        }

        for (int py = 0; py < area.Height; py++)
        {
            for (int px = 0; px < area.Width; px++)
            {
                int i = py * area.Width + px;
                int id = owner[i];
                Color c;
                if (gap[i] < 1.1f)
                {
                    c = ramp[0];
                }
                else
                {
                    float tone = Noise.Hash01(id, 17, seed);
                    int baseIndex = Math.Clamp(1 + (int)(tone * (ramp.Length - 2)), 1, ramp.Length - 2);
                    int above = owner[Wrap(py - 1, area.Height) * area.Width + px];
                    int left = owner[py * area.Width + Wrap(px - 1, area.Width)];
                    int below = owner[Wrap(py + 1, area.Height) * area.Width + px];
                    int right = owner[py * area.Width + Wrap(px + 1, area.Width)];
                    int index = baseIndex;
                    if (above != id || left != id || gap[Wrap(py - 1, area.Height) * area.Width + px] < 1.1f)
                    {
                        index = baseIndex + 1;
                    }
                    else if (below != id || right != id || gap[Wrap(py + 1, area.Height) * area.Width + px] < 1.1f)
                    {
                        index = Math.Max(1, baseIndex - 1);
                    }
                    else if (Noise.Hash01(px, py, seed ^ 0x2c1b) < 0.06f)
                    {
                        index = Math.Max(1, baseIndex - 1);
                    }

                    c = ramp[Math.Min(index, ramp.Length - 1)];
                }
                canvas.Plot(area.X + px, area.Y + py, c);
            }
        }
    }

    /// <summary>
    /// Rough, unjointed stone: noise cut into hard bands of the ramp (no soft blends, as pixel art wants),
    /// with the upper rim of each lighter band lit and a few dark pits.
    /// </summary>
    /// <param name="ramp">At least three colours from dark to light; the lightest is kept for lit rims.</param>
    public static void RoughStone(PixelCanvas canvas, Rectangle area, ReadOnlySpan<Color> ramp, int seed, int featureSize = 4)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        RequireRamp(ramp, 3);
        int bands = ramp.Length - 1;
        int periodX = Math.Max(1, area.Width / Math.Max(1, featureSize));
        int periodY = Math.Max(1, area.Height / Math.Max(1, featureSize));
        int count = area.Width * area.Height;
        Span<byte> band = count <= 4096 ? stackalloc byte[count] : new byte[count];
        for (int py = 0; py < area.Height; py++)
        {
            for (int px = 0; px < area.Width; px++)
            {
                float n = Noise.Fractal(px * periodX / (float)area.Width, py * periodY / (float)area.Height, seed, 3, 0.5f, periodX, periodY);
                // Most fractal values fall near the middle: stretch that part over the bands.
                float t = Math.Clamp((n - 0.3f) * 2.5f, 0f, 0.999f);
                band[py * area.Width + px] = (byte)(t * bands);
            }
        }

        for (int py = 0; py < area.Height; py++)
        {
            for (int px = 0; px < area.Width; px++)
            {
                int b = band[py * area.Width + px];
                int above = band[Wrap(py - 1, area.Height) * area.Width + px];
                int index = b > above ? b + 1 : b;
                if (Noise.Hash01(px, py, seed ^ 0x7f4a) < 0.025f)
                {
                    index = 0;
                }

                canvas.Plot(area.X + px, area.Y + py, ramp[Math.Min(index, ramp.Length - 1)]);
            }
        }
    }

    /// <summary>
    /// Horizontal wooden planks: a lit top row, grain streaks along the plank, a shaded bottom row, a dark gap under
    /// each plank and one butt joint per plank at a seeded place.
    /// </summary>
    /// <param name="ramp">Four or more colours from dark to light: gap, shadow and grain, face, lit edge.</param>
    public static void WoodPlanks(PixelCanvas canvas, Rectangle area, int plankHeight, ReadOnlySpan<Color> ramp, int seed)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (plankHeight < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(plankHeight), "Planks need at least 3 pixels with their gap.");
        }

        RequireRamp(ramp, 4);
        Color gap = ramp[0], shadow = ramp[1], face = ramp[2], lit = ramp[3];

        int grainPeriod = Math.Max(1, area.Width / 4);
        for (int py = 0; py < area.Height; py++)
        {
            int plank = py / plankHeight, ly = py % plankHeight;
            int joint = (int)(Noise.Hash01(plank, 7, seed) * area.Width);
            for (int px = 0; px < area.Width; px++)
            {
                Color c;
                if (ly == plankHeight - 1 || px == joint)
                {
                    c = gap;
                }
                else if (ly == 0)
                {
                    c = px == Wrap(joint + 1, area.Width) || Noise.Hash01(px, py, seed ^ 0x3a7) < 0.85f ? lit : face;
                }
                else if (ly == plankHeight - 2)
                {
                    c = shadow;
                }
                else
                {
                    // Grain is noise stretched along the plank: long thin streaks, not blobs.
                    float grain = Noise.Value(px * grainPeriod / (float)area.Width, plank * 3.7f + ly * 1.9f, seed, grainPeriod);
                    c = grain > 0.62f ? shadow : face;
                }
                canvas.Plot(area.X + px, area.Y + py, c);
            }
        }
    }

    private static void NearestCells(float x, float y, int cellSize, int cellsX, int cellsY, int seed, out int id, out float first, out float second)
    {
        int cx = (int)MathF.Floor(x / cellSize), cy = (int)MathF.Floor(y / cellSize);
        first = float.MaxValue;
        second = float.MaxValue;
        id = 0;
        for (int oy = -1; oy <= 1; oy++)
        {
            for (int ox = -1; ox <= 1; ox++)
            {
                int gx = cx + ox, gy = cy + oy;
                int wx = Wrap(gx, cellsX), wy = Wrap(gy, cellsY);
                // Jitter stays inside the middle of the cell so no stone shrinks to a sliver.
                float jx = 0.2f + 0.6f * Noise.Hash01(wx, wy, seed);
                float jy = 0.2f + 0.6f * Noise.Hash01(wx, wy, seed ^ 0x1234);
                float dx = (gx + jx) * cellSize - x, dy = (gy + jy) * cellSize - y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < first)
                {
                    second = first;
                    first = d;
                    id = wy * cellsX + wx;
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }
    }

    private static int Wrap(int value, int period)
    {
        int m = value % period;
        return m < 0 ? m + period : m;
    }

    private static void RequireRamp(ReadOnlySpan<Color> ramp, int length)
    {
        if (ramp.Length < length)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"This pattern needs a ramp of at least {length} colours, not {ramp.Length}."), nameof(ramp));
        }
    }
}
