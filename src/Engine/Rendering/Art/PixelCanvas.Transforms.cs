using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Engine.Rendering.Art;

public sealed partial class PixelCanvas
{
    /// <summary>Mirrors the canvas left to right, in place.</summary>
    public void FlipHorizontal()
    {
        for (int y = 0; y < Height; y++)
        {
            Array.Reverse(Pixels, y * Width, Width);
        }
    }

    /// <summary>Mirrors the canvas top to bottom, in place.</summary>
    public void FlipVertical()
    {
        var row = new Color[Width];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            Array.Copy(Pixels, top * Width, row, 0, Width);
            Array.Copy(Pixels, bottom * Width, Pixels, top * Width, Width);
            Array.Copy(row, 0, Pixels, bottom * Width, Width);
        }
    }

    /// <summary>Copies the left half onto the right half, mirrored, for symmetric shapes drawn once; an odd middle column stays.</summary>
    public void MirrorLeftToRight()
    {
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width;
            for (int x = 0; x < Width / 2; x++)
            {
                Pixels[row + Width - 1 - x] = Pixels[row + x];
            }
        }
    }

    /// <summary>A new canvas holding this one turned a quarter turn clockwise.</summary>
    public PixelCanvas RotatedClockwise()
    {
        var result = new PixelCanvas(Height, Width);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                result.Pixels[x * Height + (Height - 1 - y)] = Pixels[y * Width + x];
            }
        }
        return result;
    }

    /// <summary>A new canvas holding this one turned a quarter turn counter-clockwise.</summary>
    public PixelCanvas RotatedCounterClockwise()
    {
        var result = new PixelCanvas(Height, Width);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                result.Pixels[(Width - 1 - x) * Height + y] = Pixels[y * Width + x];
            }
        }
        return result;
    }

    /// <summary>A new canvas holding the given region (clipped to this canvas).</summary>
    public PixelCanvas Crop(Rectangle area)
    {
        Rectangle r = Rectangle.Intersect(area, Bounds);
        if (r.Width <= 0 || r.Height <= 0)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"Crop {area} lies outside the {Width} x {Height} canvas."), nameof(area));
        }

        var result = new PixelCanvas(r.Width, r.Height);
        for (int y = 0; y < r.Height; y++)
        {
            Array.Copy(Pixels, (r.Y + y) * Width + r.X, result.Pixels, y * r.Width, r.Width);
        }

        return result;
    }

    /// <summary>A new canvas magnified by a whole factor, each pixel becoming a factor × factor block; for previews.</summary>
    public PixelCanvas Scaled(int factor)
    {
        if (factor <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(factor), "A scale factor must be positive.");
        }

        var result = new PixelCanvas(Width * factor, Height * factor);
        for (int y = 0; y < result.Height; y++)
        {
            for (int x = 0; x < result.Width; x++)
            {
                result.Pixels[y * result.Width + x] = Pixels[(y / factor) * Width + x / factor];
            }
        }
        return result;
    }

    /// <summary>
    /// Draws a region of <paramref name="source"/> stretched to fill <paramref name="destination"/>, nearest pixel,
    /// composited over this canvas. Empty regions draw nothing.
    /// </summary>
    public void BlitStretched(PixelCanvas source, Rectangle sourceArea, Rectangle destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (sourceArea.Width <= 0 || sourceArea.Height <= 0 || destination.Width <= 0 || destination.Height <= 0)
        {
            return;
        }

        Rectangle clipped = Rectangle.Intersect(destination, Bounds);
        for (int y = clipped.Top; y < clipped.Bottom; y++)
        {
            int sy = sourceArea.Y + (int)((long)(y - destination.Y) * sourceArea.Height / destination.Height);
            for (int x = clipped.Left; x < clipped.Right; x++)
            {
                int sx = sourceArea.X + (int)((long)(x - destination.X) * sourceArea.Width / destination.Width);
                Plot(x, y, source.GetPixel(sx, sy));
            }
        }
    }

    /// <summary>
    /// Draws <paramref name="source"/> with its top-left at (x, y), composited over this canvas, each colour first
    /// passed through <paramref name="map"/> when given (colours not in the map are drawn unchanged).
    /// </summary>
    public void Blit(PixelCanvas source, int x, int y, IReadOnlyDictionary<Color, Color>? map = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Blit(source, source.Bounds, x, y, map);
    }

    /// <summary>Draws a region of <paramref name="source"/> with its top-left at (x, y); see the other overload.</summary>
    public void Blit(PixelCanvas source, Rectangle sourceArea, int x, int y, IReadOnlyDictionary<Color, Color>? map = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Rectangle src = Rectangle.Intersect(sourceArea, source.Bounds);
        for (int sy = src.Top; sy < src.Bottom; sy++)
        {
            for (int sx = src.Left; sx < src.Right; sx++)
            {
                Color c = source.Pixels[sy * source.Width + sx];
                if (map is not null && map.TryGetValue(c, out Color mapped))
                {
                    c = mapped;
                }

                Plot(x + sx - sourceArea.X, y + sy - sourceArea.Y, c);
            }
        }
    }
}
