using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Cameras;

/// <summary>
/// Where a confiner reads its polygon from: any object that can list its outline in world space
/// (a polygon collider's path, a fixed list of points). The confiner reads it only when its cache was dropped.
/// </summary>
public interface IConfinerShape
{
    /// <summary>
    /// Fills <paramref name="worldPoints"/> (handed over empty) with the polygon's corners in world units, in order
    /// round the outline.
    /// </summary>
    void GetWorldPoints(List<Vector2> worldPoints);
}
