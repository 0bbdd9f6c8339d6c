using System;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Packs rectangles into one sheet in shelves: tallest first, left to right, a new shelf when a row is full.
/// Simple and good enough for sheets of a few hundred small images built once at start.
/// </summary>
public static class ShelfPacker
{
    /// <summary>
    /// Places each size with <paramref name="padding"/> pixels of free border on every side of it, inside a sheet
    /// at most <paramref name="maxWidth"/> wide. The sheet's width is the smallest power of two that holds the
    /// widest item and about a square's worth of area; its height is what the shelves use.
    /// Returns each item's placed rectangle (without padding) in input order.
    /// </summary>
    public static Rectangle[] Pack(ReadOnlySpan<Point> sizes, int padding, int maxWidth, out int sheetWidth, out int sheetHeight)
    {
        if (padding < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(padding), "Padding cannot be negative.");
        }

        if (maxWidth <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxWidth), "A sheet needs a positive width.");
        }

        var placed = new Rectangle[sizes.Length];
        if (sizes.Length == 0)
        {
            sheetWidth = 1;
            sheetHeight = 1;
            return placed;
        }

        long area = 0;
        int widest = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            Point s = sizes[i];
            if (s.X <= 0 || s.Y <= 0)
            {
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"Item {i} has no area ({s.X} x {s.Y})."), nameof(sizes));
            }

            int w = s.X + 2 * padding, h = s.Y + 2 * padding;
            if (w > maxWidth)
            {
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"Item {i} is {s.X} pixels wide with its padding {w}, more than the sheet's {maxWidth}."), nameof(sizes));
            }

            area += (long)w * h;
            widest = Math.Max(widest, w);
        }

        int width = 1;
        while (width < widest || (long)width * width < area)
        {
            width *= 2;
        }

        width = Math.Min(width, maxWidth);

        // Tallest first keeps shelves tight; ties keep input order so the layout is repeatable.
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Point[] copy = sizes.ToArray();
        Array.Sort(order, (a, b) =>
        {
            int byHeight = copy[b].Y.CompareTo(copy[a].Y);
            return byHeight != 0 ? byHeight : a.CompareTo(b);
        });

        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            int w = copy[i].X + 2 * padding, h = copy[i].Y + 2 * padding;
            if (x + w > width)
            {
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            placed[i] = new Rectangle(x + padding, shelfTop + padding, copy[i].X, copy[i].Y);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        sheetWidth = width;
        sheetHeight = shelfTop + shelfHeight;
        return placed;
    }
}
