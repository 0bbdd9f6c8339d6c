using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// An interface rectangle laid out in its parent's rectangle, in canvas units with y up. Its anchors are two
/// fractions of the parent's rectangle (min, max); its size is the anchors' span plus <see cref="SizeDelta"/>;
/// its <see cref="Pivot"/> (a fraction of its own size) sits at the anchors' pivot point plus
/// <see cref="AnchoredPosition"/>. The offsets are the same placement said as distances of its corners from
/// the anchors' corners. The parent is the nearest ancestor carrying a rectangle; a canvas's own rectangle is
/// the whole screen in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public RectangleF Rect
    {
        get
        {
            Vector2 size = GetCanvasRect().Size();
            return new RectangleF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rectangle, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rect = t.GameObject.GetComponent<RectTransform>();
                if (rect is not null)
                {
                    return rect;
                }
            }

            return null;
        }
    }

    /// <summary>The canvas at the root of this rectangle's tree, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    found = canvas;
                }
            }

            return found;
        }
    }

    /// <summary>Sets the size directly, keeping the anchors (the size delta takes up the difference).</summary>
    public void SetSize(Vector2 size)
    {
        Vector2 parentSize = ParentRect is { } parent ? parent.GetCanvasRect().Size() : Vector2.Zero;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Anchors at the parent's corners and zero offsets: fills the parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in canvas space: canvas units, origin at the canvas's lower-left corner.</summary>
    public RectangleF GetCanvasRect()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                Vector2 canvasSize = canvas.Size;
                return new RectangleF(0f, 0f, canvasSize.X, canvasSize.Y);
            }
        }

        RectangleF p = parent?.GetCanvasRect() ?? default;
        return Place(p, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);
    }

    /// <summary>The rectangle in screen pixels (y up).</summary>
    public RectangleF GetScreenRect()
    {
        RectangleF r = GetCanvasRect();
        float scale = Canvas?.ScaleFactor ?? 1f;
        return new RectangleF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>Where the pivot lies in canvas space.</summary>
    public Vector2 GetCanvasPivot()
    {
        RectangleF r = GetCanvasRect();
        return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's own space: canvas units from its pivot.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(this, screenPoint, out localPoint);

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>The layout rule: a child's rectangle inside its parent's.</summary>
    public static RectangleF Place(RectangleF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var parentMin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        Vector2 lowAnchor = parentMin + anchorMin * parentSize;
        Vector2 highAnchor = parentMin + anchorMax * parentSize;
        Vector2 size = highAnchor - lowAnchor + sizeDelta;
        Vector2 pivotAt = lowAnchor + (highAnchor - lowAnchor) * pivot + anchoredPosition;
        Vector2 min = pivotAt - pivot * size;
        return new RectangleF(min.X, min.Y, size.X, size.Y);
    }
}

/// <summary>Conversions between screen pixels and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point (pixels, y up) as a point of <paramref name="rect"/>'s own space: canvas units measured
    /// from its pivot. Interface canvases lie flat on the screen, so every screen point has one; true always.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        Vector2 canvasPoint = screenPoint / scale;
        localPoint = canvasPoint - rect.GetCanvasPivot();
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ContainsScreenPoint(screenPoint);
}

internal static class RectangleFExtensions
{
    public static Vector2 Size(this RectangleF r) => new(r.Width, r.Height);
}
