/*
 * Blends pseudo-random slopes at the four corners of the unit cell around a point into one smooth
 * value. The corner slopes come from a 256-entry table, shuffled once when the type initialises
 * and only read afterwards, so the field repeats every 256 units on each axis. At whole-number
 * coordinates every offset is zero, so the result is exactly 0.5.
 */
using System;

namespace Engine.Services;

/// <summary>Classic 2D gradient noise, about 0..1, deterministic (the same input gives the same value in every run).</summary>
public static class Noise
{
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Perlin(float x, float y)
    {
        // Floor, not a plain cast, keeps the fraction in 0..1 below zero: -0.25 gives cell -1 and
        // fraction 0.75.
        int xi = (int)MathF.Floor(x);
        int yi = (int)MathF.Floor(y);
        float xf = x - xi;
        float yf = y - yi;
        // The mask also wraps negative cells: -1 becomes 255.
        int x0 = xi & 255;
        int y0 = yi & 255;

        float u = Fade(xf);
        float v = Fade(yf);

        int aa = Permutation[(Permutation[x0] + y0) & 255];
        int ab = Permutation[(Permutation[x0] + y0 + 1) & 255];
        int ba = Permutation[(Permutation[(x0 + 1) & 255] + y0) & 255];
        int bb = Permutation[(Permutation[(x0 + 1) & 255] + y0 + 1) & 255];

        // Each corner's slope is measured from that corner, hence the -1 on the far sides.
        float x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        float x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        float value = Lerp(x1, x2, v);

        // The raw value lies in -1..1; map it into 0..1.
        float mapped = (value + 1f) * 0.5f;
        return Math.Clamp(mapped, 0f, 1f);
    }

    /// <summary>
    /// Flat at 0 and 1, so neighbouring cells join without a crease; 0.5 stays 0.5.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y)
    {
        switch (hash & 7)
        {
            case 0: return x + y;
            case 1: return -x + y;
            case 2: return x - y;
            case 3: return -x - y;
            case 4: return x;
            case 5: return -x;
            case 6: return y;
            default: return -y;
        }
    }

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle so the noise field is the same on every start.
        var values = new byte[256];
        for (int i = 0; i < 256; i++)
        {
            values[i] = (byte)i;
        }

        // Changing the seed or the order of draws changes the whole field.
        var shuffle = new Random(1337);
        for (int i = 255; i > 0; i--)
        {
            int j = shuffle.Next(i + 1);
            (values[i], values[j]) = (values[j], values[i]);
        }

        return values;
    }
}
