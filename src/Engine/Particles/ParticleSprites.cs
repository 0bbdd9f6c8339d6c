using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>Built-in particle images, made once: a plain square and a soft round dot, both white for tinting.</summary>
public static class ParticleSprites
{
    // The same pixels for every world, so made once per process.
    private static Sprite? _square;
    private static Sprite? _softDot;

    /// <summary>One white pixel, one world unit wide: what a particle without a sprite draws.</summary>
    public static Sprite Square => _square ??= Sprite.FromTexture(new TextureAsset(1, 1, new[] { Color.White }, "particle-square"), 1f);

    /// <summary>A 16-pixel white disc whose alpha falls off towards the rim, one world unit wide.</summary>
    public static Sprite SoftDot => _softDot ??= Sprite.FromTexture(MakeSoftDot(16), 16f);

    private static TextureAsset MakeSoftDot(int size)
    {
        var pixels = new Color[size * size];
        float centre = (size - 1) / 2f;
        float radius = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - centre;
                float dy = y - centre;
                float d = MathF.Sqrt(dx * dx + dy * dy) / radius;
                float alpha = Math.Clamp(1f - d, 0f, 1f);

                // The square root keeps a bright core with a soft rim.
                alpha = MathF.Sqrt(alpha);
                pixels[y * size + x] = new Color(255, 255, 255, (int)MathF.Round(alpha * 255f));
            }
        }

        return new TextureAsset(size, size, pixels, "particle-soft-dot");
    }
}
