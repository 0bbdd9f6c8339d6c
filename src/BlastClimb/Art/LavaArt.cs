using System;
using BlastClimb.Data;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The rising lava's art: a molten body cell and a four-frame bubbling surface, one world unit square
/// (the hazard tile map has one-unit cells), and the rule tile that shows the surface on the top row.
/// </summary>
public static class LavaArt
{
    public const string Body = "LavaBody";
    public const string Surface = "LavaSurface";
    public const int SurfaceFrames = 4;

    /// <summary>Art pixels of one lava cell: one world unit at the game's art scale.</summary>
    public const int CellPixels = (int)WorldScale.ArtPixelsPerUnit;

    /// <summary>The lava sheet, drawn once per process.</summary>
    public static SpriteSheet Sheet => ArtCache.GetOrCreate("BlastClimb.LavaArt", BuildSheet);

    /// <summary>
    /// The lava rule tile: cells with no lava above show the bubbling surface, the rest the body. Every cell
    /// collides as a whole cell, so the band merges into one trigger rectangle per run of rows.
    /// </summary>
    public static RuleTile CreateRuleTile()
    {
        var sheet = Sheet;
        var tile = new RuleTile
        {
            DefaultSprite = sheet[Body],
            DefaultColliderKind = TileColliderKind.Grid,
        };
        var surface = RuleTile.Rule.FromRows("?-?", "?.?", "???", sheet.GetFrames(Surface));
        surface.Output = RuleOutput.Animation;
        surface.AnimationSpeed = 6f;
        surface.ColliderKind = TileColliderKind.Grid;
        tile.Rules.Add(surface);
        return tile;
    }

    /// <summary>
    /// A molten cell: dark crust, red melt, orange currents and a few yellow-hot veins, from noise that repeats
    /// every cell so the band shows no seams. Levels are cut by rank, so every seed shows all four.
    /// </summary>
    public static PixelCanvas DrawBody(int seed = 7)
    {
        const int period = 4;
        var canvas = new PixelCanvas(CellPixels, CellPixels);
        var values = new float[CellPixels * CellPixels];
        float min = float.MaxValue, max = float.MinValue;
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
            {
                float u = x * period / (float)CellPixels, v = y * period / (float)CellPixels;
                float n = Noise.Fractal(u, v, seed, octaves: 3, periodX: period, periodY: period);
                values[y * CellPixels + x] = n;
                min = Math.Min(min, n);
                max = Math.Max(max, n);
            }
        }

        float range = Math.Max(max - min, 1e-6f);
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
            {
                float t = (values[y * CellPixels + x] - min) / range;
                // A pixel near a level's edge may take the next level: a dither instead of a blend.
                t += (Noise.Hash01(x, y, seed) - 0.5f) * 0.08f;
                Color colour = t < 0.22f ? GamePalette.LavaDeep
                    : t < 0.6f ? GamePalette.LavaRed
                    : t < 0.86f ? GamePalette.LavaOrange
                    : GamePalette.LavaYellow;
                canvas.SetPixel(x, y, colour);
            }
        }

        return canvas;
    }

    /// <summary>The top cell: a wave of bright crust over the body, its crest moving with the frame.</summary>
    public static PixelCanvas DrawSurface(int frame)
    {
        var canvas = DrawBody(7);
        for (int x = 0; x < CellPixels; x++)
        {
            float phase = (x + frame * CellPixels / (float)SurfaceFrames) / CellPixels * MathF.PI * 2f;
            int crest = 5 + (int)MathF.Round(MathF.Sin(phase) * 2f + MathF.Sin(phase * 2f + 1f));
            for (int y = 0; y < crest; y++)
            {
                canvas.SetPixel(x, y, Color.Transparent);
            }

            canvas.SetPixel(x, crest, GamePalette.FlameWhite);
            canvas.SetPixel(x, crest + 1, GamePalette.LavaYellow);
            canvas.SetPixel(x, crest + 2, GamePalette.LavaYellow);
            canvas.SetPixel(x, crest + 3, GamePalette.LavaOrange);
        }

        // A bubble or two breaking the surface, placed by the frame so the animation shimmers.
        int bx = (frame * 7 + 4) % (CellPixels - 4);
        canvas.FillCircle(bx + 2, 12, 2, GamePalette.LavaYellow);
        canvas.SetPixel(bx + 1, 11, GamePalette.FlameWhite);
        return canvas;
    }

    private static SpriteSheet BuildSheet()
    {
        var builder = new SpriteSheetBuilder("Lava", WorldScale.ArtPixelsPerUnit);
        builder.Add(Body, DrawBody(), Pivot.Centre);
        var frames = new PixelCanvas[SurfaceFrames];
        for (int i = 0; i < SurfaceFrames; i++)
        {
            frames[i] = DrawSurface(i);
        }

        builder.AddFrames(Surface, frames, Pivot.Centre);
        return builder.Build();
    }
}
