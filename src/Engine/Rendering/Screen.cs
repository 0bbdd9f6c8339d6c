using System;

namespace Engine.Rendering;

/// <summary>
/// The virtual screen the world and the interface draw into, in pixels (portrait 1080 × 1920 unless
/// the host says otherwise). Screen points have their origin at the bottom-left corner, y up.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Width over height.</summary>
    public static float Aspect => Width / (float)Height;

    /// <summary>Hosts set the size of their virtual screen; tests set their own.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
    }

    public static void ResetSize() => SetSize(DefaultWidth, DefaultHeight);
}
