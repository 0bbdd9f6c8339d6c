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

    public static PixelCanvas DrawBody(int seed = 7)
    {
        var canvas = new PixelCanvas(CellPixels, CellPixels);
        ReadOnlySpan<Color> ramp = stackalloc Color[] { Palette.LavaDeep, Palette.LavaRed, Palette.LavaOrange };
        for (int y = 0; y < CellPixels; y++)
        {
            for (int x = 0; x < CellPixels; x++)
            {
                // Periodic noise, so neighbouring cells join without a seam.
                float n = Noise.Fractal(x / 8f, y / 8f, seed, octaves: 3, periodX: CellPixels / 8, periodY: CellPixels / 8);
                float v = Math.Clamp(n * 0.5f + 0.5f, 0f, 0.999f);
                int step = (int)(v * ramp.Length);
                if (Noise.Hash01(x, y, seed) < (v * ramp.Length - step) * 0.5f && step + 1 < ramp.Length)
                {
                    step++;
                }

                canvas.SetPixel(x, y, ramp[step]);
            }
        }

        return canvas;
    }

    /// <summary>The top cell: a wave of bright crust over the body, its crest moving with the frame.</summary>
    public static PixelCanvas DrawSurface(int frame)
    {
        var canvas = DrawBody(11 + frame);
        for (int x = 0; x < CellPixels; x++)
        {
            float phase = (x + frame * CellPixels / (float)SurfaceFrames) / CellPixels * MathF.PI * 2f;
            int crest = 5 + (int)MathF.Round(MathF.Sin(phase) * 2f + MathF.Sin(phase * 2f + 1f));
            for (int y = 0; y < crest; y++)
            {
                canvas.SetPixel(x, y, Color.Transparent);
            }

            canvas.SetPixel(x, crest, Palette.FlameWhite);
            canvas.SetPixel(x, crest + 1, Palette.LavaYellow);
            canvas.SetPixel(x, crest + 2, Palette.LavaYellow);
            canvas.SetPixel(x, crest + 3, Palette.LavaOrange);
        }

        // A bubble or two breaking the surface, placed by the frame so the animation shimmers.
        int bx = (frame * 7 + 4) % (CellPixels - 4);
        canvas.FillCircle(bx + 2, 12, 2, Palette.LavaYellow);
        canvas.SetPixel(bx + 1, 11, Palette.FlameWhite);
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
