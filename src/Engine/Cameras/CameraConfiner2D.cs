using System;
using System.Collections.Generic;
using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Cameras;

/// <summary>
/// Keeps a follow camera's view inside a polygon. The polygon is read from <see cref="BoundingShape"/> once and
/// cached; call <see cref="InvalidateCache"/> after the shape changed so that the new one holds from then on.
/// Along each axis the view is clamped to the polygon's span through the view's centre (first the vertical
/// span, then the horizontal one at the new height); where the polygon is narrower than the view, the view is
/// centred on that span. This is exact for rectangles; slanted edges are honoured at the view's centre lines.
/// </summary>
public sealed class CameraConfiner2D : Component
{
    private readonly List<Vector2> _points = new();
    private readonly List<float> _crossings = new();
    private IConfinerShape? _shape;
    private bool _cacheValid;
    private Vector2 _min;
    private Vector2 _max;

    /// <summary>The polygon to stay inside; setting it drops the cache.</summary>
    public IConfinerShape? BoundingShape
    {
        get => _shape;
        set
        {
            _shape = value;
            _cacheValid = false;
        }
    }

    /// <summary>How many times the polygon was read from its shape (each read follows a dropped cache).</summary>
    public int CacheBuilds { get; private set; }

    /// <summary>Confines to a fixed polygon of world points (copied).</summary>
    public void SetPolygon(IReadOnlyList<Vector2> worldPoints) => BoundingShape = new ConfinerPolygon(worldPoints);

    /// <summary>Drops the cached polygon; the shape is read again on the next confinement.</summary>
    public void InvalidateCache() => _cacheValid = false;

    /// <summary>
    /// The view centre moved so that a view of the given half extents stays inside the polygon; unchanged
    /// without a polygon of at least three corners. z passes through.
    /// </summary>
    public Vector3 Confine(Vector3 centre, float halfWidth, float halfHeight)
    {
        EnsureCache();
        if (_points.Count < 3)
        {
            return centre;
        }

        var p = new Vector2(centre.X, centre.Y);
        if (!Contains(p))
        {
            p = NearestOnOutline(p);
        }

        if (Span(p.X, vertical: true, p.Y, out float bottom, out float top))
        {
            p.Y = ClampOrCentre(p.Y, bottom, top, halfHeight);
        }

        if (Span(p.Y, vertical: false, p.X, out float left, out float right))
        {
            p.X = ClampOrCentre(p.X, left, right, halfWidth);
        }

        return new Vector3(p.X, p.Y, centre.Z);
    }

    /// <summary>Queues the polygon's outline (the developer view).</summary>
    internal void QueueOutline(DebugShapes shapes, Color color)
    {
        EnsureCache();
        for (int i = 0; i < _points.Count; i++)
        {
            shapes.Line(_points[i], _points[(i + 1) % _points.Count], color);
        }
    }

    private static float ClampOrCentre(float value, float low, float high, float halfExtent)
    {
        if (high - low <= 2f * halfExtent)
        {
            return (low + high) * 0.5f;
        }

        return Math.Clamp(value, low + halfExtent, high - halfExtent);
    }

    private void EnsureCache()
    {
        if (_cacheValid)
        {
            return;
        }

        _cacheValid = true;
        _points.Clear();
        _shape?.GetWorldPoints(_points);
        CacheBuilds++;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        for (int i = 0; i < _points.Count; i++)
        {
            _min = Vector2.Min(_min, _points[i]);
            _max = Vector2.Max(_max, _points[i]);
        }
    }

    /// <summary>
    /// The stretch of the polygon along a line through <paramref name="at"/> (a vertical line at x, or a horizontal
    /// line at y) that holds <paramref name="along"/>, or the nearest stretch when none holds it.
    /// </summary>
    private bool Span(float at, bool vertical, float along, out float low, out float high)
    {
        // A line exactly on an outer edge meets nothing under the half-open crossing rule; sample just inside.
        float min = vertical ? _min.X : _min.Y, max = vertical ? _max.X : _max.Y;
        float inset = (max - min) * 1e-5f;
        at = Math.Clamp(at, min + inset, max - inset);

        _crossings.Clear();
        int n = _points.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = _points[i], b = _points[(i + 1) % n];
            float a0 = vertical ? a.X : a.Y, b0 = vertical ? b.X : b.Y;
            if ((a0 <= at) == (b0 <= at))
            {
                continue;
            }

            float a1 = vertical ? a.Y : a.X, b1 = vertical ? b.Y : b.X;
            _crossings.Add(a1 + (at - a0) / (b0 - a0) * (b1 - a1));
        }

        _crossings.Sort();
        low = high = 0f;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < _crossings.Count; i += 2)
        {
            float lo = _crossings[i], hi = _crossings[i + 1];
            float distance = along < lo ? lo - along : along > hi ? along - hi : 0f;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                low = lo;
                high = hi;
            }
        }

        return bestDistance < float.MaxValue;
    }

    private bool Contains(Vector2 p)
    {
        bool inside = false;
        int n = _points.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            Vector2 a = _points[i], b = _points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private Vector2 NearestOnOutline(Vector2 p)
    {
        Vector2 best = _points[0];
        float bestDistance = float.MaxValue;
        int n = _points.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = _points[i], b = _points[(i + 1) % n];
            Vector2 ab = b - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
            Vector2 q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }

        return best;
    }
}
