using System;
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// A sprite cut into nine patches by four borders (in the sprite's pixels), for panels and buttons
/// that stretch to any size: corners keep their size, edges stretch along one axis, the centre along both.
/// </summary>
public sealed class NineSlice
{
    public const int PatchCount = 9;

    public NineSlice(Sprite sprite, int left, int top, int right, int bottom)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Rectangle source = sprite.SourceRectangle;
        if (left < 0 || top < 0 || right < 0 || bottom < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(left), $"Nine-slice '{sprite.Name}' borders cannot be negative.");
        }

        if (left + right > source.Width || top + bottom > source.Height)
        {
            throw new ArgumentException(
                string.Create(CultureInfo.InvariantCulture, $"Nine-slice '{sprite.Name}' borders {left}+{right} x {top}+{bottom} do not fit its {source.Width} x {source.Height} sprite."));
        }

        Sprite = sprite;
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>Equal borders on all four sides.</summary>
    public NineSlice(Sprite sprite, int border) : this(sprite, border, border, border, border)
    {
    }

    public Sprite Sprite { get; }
    public int Left { get; }
    public int Top { get; }
    public int Right { get; }
    public int Bottom { get; }

    /// <summary>
    /// Fills the nine source and destination rectangles, row by row from the top-left patch, for drawing
    /// into <paramref name="destination"/> with borders magnified by <paramref name="scale"/>.
    /// A destination smaller than its borders shrinks them in proportion; patches may come out empty
    /// (zero width or height) and are then not drawn.
    /// </summary>
    public void Layout(Rectangle destination, int scale, Span<Rectangle> sources, Span<Rectangle> destinations)
    {
        if (scale <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "A nine-slice scale must be positive.");
        }

        if (sources.Length < PatchCount || destinations.Length < PatchCount)
        {
            throw new ArgumentException("A nine-slice layout needs room for nine rectangles.");
        }

        Rectangle src = Sprite.SourceRectangle;
        int w = Math.Max(0, destination.Width);
        int h = Math.Max(0, destination.Height);

        Span<int> srcX = stackalloc int[4] { src.X, src.X + Left, src.Right - Right, src.Right };
        Span<int> srcY = stackalloc int[4] { src.Y, src.Y + Top, src.Bottom - Bottom, src.Bottom };

        ShrinkToFit(Left * scale, Right * scale, w, out int dl, out int dr);
        ShrinkToFit(Top * scale, Bottom * scale, h, out int dt, out int db);
        Span<int> dstX = stackalloc int[4] { destination.X, destination.X + dl, destination.X + w - dr, destination.X + w };
        Span<int> dstY = stackalloc int[4] { destination.Y, destination.Y + dt, destination.Y + h - db, destination.Y + h };

        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                int i = row * 3 + column;
                sources[i] = new Rectangle(srcX[column], srcY[row], srcX[column + 1] - srcX[column], srcY[row + 1] - srcY[row]);
                destinations[i] = new Rectangle(dstX[column], dstY[row], dstX[column + 1] - dstX[column], dstY[row + 1] - dstY[row]);
            }
        }
    }

    private static void ShrinkToFit(int first, int second, int available, out int firstOut, out int secondOut)
    {
        int total = first + second;
        if (total <= available)
        {
            firstOut = first;
            secondOut = second;
            return;
        }
        firstOut = total == 0 ? 0 : (int)((long)first * available / total);
        secondOut = available - firstOut;
    }
}
