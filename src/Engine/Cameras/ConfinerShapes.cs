using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Cameras;

/// <summary>A confining polygon held as a fixed list of world points.</summary>
public sealed class ConfinerPolygon : IConfinerShape
{
    private readonly Vector2[] _points;

    public ConfinerPolygon(IReadOnlyList<Vector2> worldPoints)
    {
        ArgumentNullException.ThrowIfNull(worldPoints);
        _points = new Vector2[worldPoints.Count];
        for (int i = 0; i < _points.Length; i++)
        {
            _points[i] = worldPoints[i];
        }
    }

    public void GetWorldPoints(List<Vector2> worldPoints)
    {
        for (int i = 0; i < _points.Length; i++)
        {
            worldPoints.Add(_points[i]);
        }
    }
}

/// <summary>
/// A confining polygon read through a callback, e.g. from a polygon collider's first path:
/// <c>new ConfinerShapeSource(points => collider.GetWorldPath(0, points))</c>.
/// </summary>
public sealed class ConfinerShapeSource : IConfinerShape
{
    private readonly Action<List<Vector2>> _read;

    public ConfinerShapeSource(Action<List<Vector2>> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        _read = read;
    }

    public void GetWorldPoints(List<Vector2> worldPoints) => _read(worldPoints);
}
