using System;

namespace Engine.Rendering.Art;

/// <summary>
/// Seeded, repeatable noise for textures. Everything is computed from the coordinates and the seed alone
/// (no shared random state, no per-process hash salt), so the same call gives the same value on every start.
/// A period above 0 makes the noise repeat every that many lattice cells, for tiles that join seamlessly.
/// </summary>
public static class Noise
{
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B9u;
            h ^= (uint)x * 0x85EBCA6Bu;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE35u;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    /// <summary>The hash of a lattice point as a value in 0..1 (1 excluded): white noise.</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) / 16777216f;

    /// <summary>Smoothly interpolated value noise in 0..1; one lattice cell per unit of x and y.</summary>
    public static float Value(float x, float y, int seed, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = Smooth(x - x0), ty = Smooth(y - y0);
        float a = Hash01(Wrap(x0, periodX), Wrap(y0, periodY), seed);
        float b = Hash01(Wrap(x0 + 1, periodX), Wrap(y0, periodY), seed);
        float c = Hash01(Wrap(x0, periodX), Wrap(y0 + 1, periodY), seed);
        float d = Hash01(Wrap(x0 + 1, periodX), Wrap(y0 + 1, periodY), seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Gradient ("Perlin") noise mapped to 0..1, 0.5 on every lattice point; softer and less blocky than value noise.</summary>
    public static float Gradient(float x, float y, int seed, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float u = Fade(fx), v = Fade(fy);
        float a = Dot(Wrap(x0, periodX), Wrap(y0, periodY), seed, fx, fy);
        float b = Dot(Wrap(x0 + 1, periodX), Wrap(y0, periodY), seed, fx - 1f, fy);
        float c = Dot(Wrap(x0, periodX), Wrap(y0 + 1, periodY), seed, fx, fy - 1f);
        float d = Dot(Wrap(x0 + 1, periodX), Wrap(y0 + 1, periodY), seed, fx - 1f, fy - 1f);
        float n = Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
        // With unit gradients a 2D cell stays within ±√½.
        return Math.Clamp(n * 0.70710678f + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Octaves of value noise, each twice the frequency and <paramref name="persistence"/> times the weight
    /// of the one before, normalised to 0..1. Periods double with the octaves so tiling survives.
    /// </summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4, float persistence = 0.5f, int periodX = 0, int periodY = 0)
    {
        float sum = 0f, weight = 1f, total = 0f, frequency = 1f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Value(x * frequency, y * frequency, seed + o * 1013, periodX << o, periodY << o) * weight;
            total += weight;
            weight *= persistence;
            frequency *= 2f;
        }
        return sum / total;
    }

    private static float Dot(int x, int y, int seed, float dx, float dy)
    {
        // Eight directions evenly round the circle.
        switch (Hash(x, y, seed) & 7)
        {
            case 0: return dx;
            case 1: return -dx;
            case 2: return dy;
            case 3: return -dy;
            case 4: return (dx + dy) * 0.70710678f;
            case 5: return (dx - dy) * 0.70710678f;
            case 6: return (-dx + dy) * 0.70710678f;
            default: return (-dx - dy) * 0.70710678f;
        }
    }

    private static int Wrap(int value, int period)
    {
        if (period <= 0)
        {
            return value;
        }

        int m = value % period;
        return m < 0 ? m + period : m;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
