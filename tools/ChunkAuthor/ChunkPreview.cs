using System.Collections.Generic;
using BlastClimb.Art;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Rendering;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace ChunkAuthor;

/// <summary>
/// Draws a chunk template as a picture without a graphics device: every map's cell sprites at art scale
/// (one cell = 8 pixels), then the sprites of the placed objects, so a person can look over the layout.
/// </summary>
internal static class ChunkPreview
{
    // Back to front, as the game draws them.
    private static readonly string[] DrawOrder =
    {
        ChunkMaps.Background, ChunkMaps.BackgroundDecorations, ChunkMaps.Walls, ChunkMaps.WallDecorations,
        ChunkMaps.SolidPlatforms, ChunkMaps.WoodenPlatforms,
    };

    public static PixelCanvas Draw(GameObject chunk, int width, int height)
    {
        const int cell = WorldScale.CellArtPixels;
        var canvas = new PixelCanvas(width * cell, height * cell);
        canvas.Clear(GamePalette.Outline);
        foreach (var name in DrawOrder)
        {
            var map = ChunkTemplateBuilder.Map(chunk, name);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    var sprite = map.GetSprite(new Point(x, y));
                    if (sprite is not null)
                    {
                        bool flip = map.GetOrientation(new Point(x, y)).FlipX;
                        Blit(canvas, sprite, x * cell + cell / 2, (height - y) * cell - cell / 2, flip);
                    }
                }
            }
        }

        var renderers = new List<SpriteRenderer>();
        CollectRenderers(chunk.Transform, renderers);
        foreach (var r in renderers)
        {
            if (r.Sprite is null)
            {
                continue;
            }

            // Chunk-local world units to pixels: the root is at cell column 20, row 4.
            var p = chunk.Transform.InverseTransformPoint(r.Transform.Position);
            int px = (int)((p.X / WorldScale.CellSize + ChunkTemplateBuilder.RootCell.X) * cell);
            int py = (int)((height - (p.Y / WorldScale.CellSize + ChunkTemplateBuilder.RootCell.Y)) * cell);
            Blit(canvas, r.Sprite, px, py, r.FlipX ^ r.Transform.IsMirrored);
        }

        return canvas;
    }

    private static void CollectRenderers(Transform t, List<SpriteRenderer> results)
    {
        if (t.GameObject.GetComponent<Engine.Tiles.Tilemap>() is null && t.GameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            results.Add(r);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectRenderers(t.GetChild(i), results);
        }
    }

    // Draws a sprite with its pivot at (px, py) in canvas pixels (y down), over what is there.
    private static void Blit(PixelCanvas canvas, Sprite sprite, int px, int py, bool flipX)
    {
        var src = sprite.SourceRectangle;
        var pixels = sprite.Texture.Pixels;
        int ox = (int)sprite.Origin.X, oy = (int)sprite.Origin.Y;
        for (int sy = 0; sy < src.Height; sy++)
        {
            for (int sx = 0; sx < src.Width; sx++)
            {
                var c = pixels[(src.Y + sy) * sprite.Texture.Width + src.X + sx];
                if (c.A == 0)
                {
                    continue;
                }

                int dx = flipX ? px + (src.Width - 1 - sx) - (src.Width - ox) + 1 : px + sx - ox;
                canvas.Plot(dx, py + sy - oy, c);
            }
        }
    }
}
