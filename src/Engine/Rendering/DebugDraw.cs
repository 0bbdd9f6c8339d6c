using System;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// Lines, circles and rectangles in world units that game or engine code queues for the current frame. The
/// window's renderer shows them over the world while the developer key toggles them on; otherwise (and always
/// in headless hosts) every call returns at once without storing anything.
/// </summary>
public static class DebugDraw
{
    /// <summary>Shapes kept per frame at most; more are dropped so a frame that is never drawn cannot grow the queue.</summary>
    public const int Capacity = 8192;

    private static Shape[] _shapes = new Shape[64];
    private static int _count;

    /// <summary>Whether queued shapes will be drawn; the renderer switches it with the developer key.</summary>
    public static bool IsShown { get; set; }

    internal static int Count => _count;

    internal static ref readonly Shape Get(int index) => ref _shapes[index];

    public static void Line(Vector2 from, Vector2 to, Color color) => Queue(new Shape(ShapeKind.Line, from, to, 0f, color));

    public static void Circle(Vector2 centre, float radius, Color color) => Queue(new Shape(ShapeKind.Circle, centre, Vector2.Zero, radius, color));

    public static void Rect(RectangleF rectangle, Color color) =>
        Queue(new Shape(ShapeKind.Rect, new Vector2(rectangle.Left, rectangle.Bottom), new Vector2(rectangle.Right, rectangle.Top), 0f, color));

    /// <summary>Forgets the queued shapes (after each drawn frame).</summary>
    public static void Clear() => _count = 0;

    private static void Queue(in Shape shape)
    {
        if (!IsShown || _count >= Capacity)
            return;
        if (_count == _shapes.Length)
            Array.Resize(ref _shapes, Math.Min(Capacity, _shapes.Length * 2));
        _shapes[_count++] = shape;
    }

    internal enum ShapeKind
    {
        Line,
        Circle,
        Rect,
    }

    internal readonly record struct Shape(ShapeKind Kind, Vector2 A, Vector2 B, float Radius, Color Color);
}
