using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

/// <summary>
/// Contact sheets for looking at generated art: every sprite at several whole scales on a dark backdrop,
/// with tiles also shown repeated so seams are easy to spot. Saved with <see cref="PngEncoder"/>.
/// </summary>
public static class ArtPreview
{
    private const int Gap = 4;

    // Two dim greys: the backdrop must not look like any palette's colour.
    private static readonly Color CheckerDark = new(28, 28, 32);
    private static readonly Color CheckerLight = new(44, 44, 50);

    /// <summary>
    /// One row per image: the image at each scale in <paramref name="scales"/>, then, where <paramref name="tileRepeat"/>
    /// is above 1, the image repeated that many times each way at the first scale.
    /// </summary>
    public static PixelCanvas ContactSheet(IReadOnlyList<PixelCanvas> images, ReadOnlySpan<int> scales, int tileRepeat = 1)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count == 0 || scales.Length == 0)
        {
            throw new ArgumentException("A contact sheet needs at least one image and one scale.");
        }

        int width = 0, height = Gap;
        for (int i = 0; i < images.Count; i++)
        {
            PixelCanvas image = images[i];
            int rowWidth = Gap, rowHeight = 0;
            foreach (int s in scales)
            {
                rowWidth += image.Width * s + Gap;
                rowHeight = Math.Max(rowHeight, image.Height * s);
            }
            if (tileRepeat > 1)
            {
                rowWidth += image.Width * scales[0] * tileRepeat + Gap;
                rowHeight = Math.Max(rowHeight, image.Height * scales[0] * tileRepeat);
            }
            width = Math.Max(width, rowWidth);
            height += rowHeight + Gap;
        }

        var sheet = new PixelCanvas(width, height);
        // A dim checkerboard shows where images are transparent without outshining them.
        for (int cy = 0; cy < height; cy += 8)
        {
            for (int cx = 0; cx < width; cx += 8)
            {
                sheet.FillRect(new Rectangle(cx, cy, 8, 8), ((cx + cy) / 8 & 1) == 0 ? CheckerDark : CheckerLight);
            }
        }
        int y = Gap;
        for (int i = 0; i < images.Count; i++)
        {
            PixelCanvas image = images[i];
            int x = Gap, rowHeight = 0;
            foreach (int s in scales)
            {
                PixelCanvas scaled = s == 1 ? image : image.Scaled(s);
                sheet.Blit(scaled, x, y);
                x += scaled.Width + Gap;
                rowHeight = Math.Max(rowHeight, scaled.Height);
            }
            if (tileRepeat > 1)
            {
                PixelCanvas scaled = scales[0] == 1 ? image : image.Scaled(scales[0]);
                for (int ty = 0; ty < tileRepeat; ty++)
                {
                    for (int tx = 0; tx < tileRepeat; tx++)
                    {
                        sheet.Blit(scaled, x + tx * scaled.Width, y + ty * scaled.Height);
                    }
                }
                rowHeight = Math.Max(rowHeight, scaled.Height * tileRepeat);
            }
            y += rowHeight + Gap;
        }
        return sheet;
    }

    /// <summary>
    /// Draws a nine-slice into a canvas the way the interface draws it on screen: corners at
    /// <paramref name="scale"/>, edges and centre stretched. For previews and checks of panel art.
    /// </summary>
    public static void DrawNineSlice(PixelCanvas target, NineSlice slice, Rectangle destination, int scale)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(slice);
        PixelCanvas texture = slice.Sprite.Texture.CreateCanvas();
        Span<Rectangle> sources = stackalloc Rectangle[NineSlice.PatchCount];
        Span<Rectangle> targets = stackalloc Rectangle[NineSlice.PatchCount];
        slice.Layout(destination, scale, sources, targets);
        for (int i = 0; i < NineSlice.PatchCount; i++)
        {
            target.BlitStretched(texture, sources[i], targets[i]);
        }
    }

    /// <summary>Every sprite of a sheet, in the order added, cut out of its texture.</summary>
    public static List<PixelCanvas> Images(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        PixelCanvas texture = sheet.Texture.CreateCanvas();
        var images = new List<PixelCanvas>(sheet.Count);
        foreach (string name in sheet.Names)
        {
            images.Add(texture.Crop(sheet.Get(name).SourceRectangle));
        }

        return images;
    }
}
