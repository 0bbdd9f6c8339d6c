using System;
using Microsoft.Xna.Framework;

namespace Engine.Rendering;

/// <summary>
/// One world's debug shapes (lines, circles and rectangles in world units) queued for the current frame, and
/// whether they are shown. Hidden, it stores nothing; the world forgets the queue at the end of every frame, so a
/// frame that is never drawn (a headless host) cannot grow it.
/// </summary>
public sealed class DebugShapes
{
    /// <summary>Shapes kept per frame at most; more are dropped.</summary>
    public const int Capacity = 8192;

    private Shape[] _shapes = new Shape[64];
    private int _count;

    /// <summary>Whether queued shapes will be drawn; the renderer switches it with the developer key.</summary>
    public bool IsShown { get; set; }

    public int Count => _count;

    internal ref readonly Shape Get(int index) => ref _shapes[index];

    public void Line(Vector2 from, Vector2 to, Color color) => Queue(new Shape(ShapeKind.Line, from, to, 0f, color));

    public void Circle(Vector2 centre, float radius, Color color) => Queue(new Shape(ShapeKind.Circle, centre, Vector2.Zero, radius, color));

    public void Rect(RectangleF rectangle, Color color) =>
        Queue(new Shape(ShapeKind.Rect, new Vector2(rectangle.Left, rectangle.Bottom), new Vector2(rectangle.Right, rectangle.Top), 0f, color));

    /// <summary>Forgets the queued shapes.</summary>
    public void Clear() => _count = 0;

    private void Queue(in Shape shape)
    {
        if (!IsShown || _count >= Capacity)
        {
            return;
        }

        if (_count == _shapes.Length)
        {
            Array.Resize(ref _shapes, Math.Min(Capacity, _shapes.Length * 2));
        }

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
