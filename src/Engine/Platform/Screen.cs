using Microsoft.Xna.Framework;

namespace Engine.Platform;

/// <summary>
/// The virtual screen every system draws into and reads the pointer in: pixels with the origin at the
/// bottom-left corner and y up. The window host letterboxes this screen into its window, so game code
/// never sees window pixels.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    private static Rectangle? _safeArea;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// The part of the screen clear of notches and system bars, in screen pixels (x, y of its bottom-left corner,
    /// width, height). A desktop has no insets, so it is the whole screen unless a test sets another.
    /// </summary>
    public static Rectangle SafeArea
    {
        get => _safeArea ?? new Rectangle(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>
    /// Maps a window pixel (origin top-left, y down) to a screen point while a window shows the screen; null
    /// without a window (headless hosts). The window host sets it.
    /// </summary>
    public static System.Func<int, int, Vector2>? WindowToScreen { get; set; }

    /// <summary>Width over height.</summary>
    public static float Aspect => Width / (float)Height;

    /// <summary>Sets the virtual screen's size (the window host does this once; tests may too).</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new System.ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
    }

    /// <summary>Back to the default portrait screen with no insets.</summary>
    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        _safeArea = null;
    }
}
