using Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Engine.Platform;

/// <summary>
/// The virtual screen every system draws into and reads the pointer in: pixels with the origin at the
/// bottom-left corner and y up. The window host letterboxes this screen into its window, so game code
/// never sees window pixels. Each world has its own screen: a host sets it for each world it starts.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    // Without a running world every reader sees the default screen.
    private static readonly Shape Defaults = new();

    public static int Width => Current.Width;

    public static int Height => Current.Height;

    /// <summary>
    /// The part of the screen clear of notches and system bars, in screen pixels (x, y of its bottom-left corner,
    /// width, height). A desktop has no insets, so it is the whole screen unless a test sets another.
    /// </summary>
    public static Rectangle SafeArea
    {
        get => Current.SafeArea ?? new Rectangle(0, 0, Width, Height);
        set => Owned.SafeArea = value;
    }

    /// <summary>
    /// Maps a window pixel (origin top-left, y down) to a screen point while a window shows the screen; null
    /// without a window (headless hosts). The window host sets it.
    /// </summary>
    public static System.Func<int, int, Vector2>? WindowToScreen
    {
        get => Current.WindowToScreen;
        set => Owned.WindowToScreen = value;
    }

    /// <summary>Width over height.</summary>
    public static float Aspect => Width / (float)Height;

    // The screen is the current world's: a host sets it for each world it starts, and it ends with the world.
    private static Shape Current => World.Current?.State<Shape>() ?? Defaults;

    private static Shape Owned => World.Require().State<Shape>();

    /// <summary>Sets the virtual screen's size (the window host does this for each world; tests may too).</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new System.ArgumentOutOfRangeException(nameof(width), $"A screen needs a positive size, not {width} x {height}.");
        }

        var shape = Owned;
        shape.Width = width;
        shape.Height = height;
    }

    /// <summary>Back to the default portrait screen with no insets; a new world starts so.</summary>
    public static void Reset()
    {
        var shape = World.Current?.State<Shape>();
        if (shape is null)
        {
            return;
        }

        shape.Width = DefaultWidth;
        shape.Height = DefaultHeight;
        shape.SafeArea = null;
    }

    private sealed class Shape
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
        public Rectangle? SafeArea;
        public System.Func<int, int, Vector2>? WindowToScreen;
    }
}
