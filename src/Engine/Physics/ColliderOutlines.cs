using System.Collections.Generic;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// The developer view of the simulation: the outline of every collider's fixtures in the main camera's view,
/// queued as debug shapes while they are shown. Solid fixtures and triggers have a colour each.
/// </summary>
internal sealed class ColliderOutlines
{
    public static readonly Color Solid = Color.Lime;
    public static readonly Color Trigger = Color.Cyan;

    // Its own scratch, apart from the queries' (nothing here may disturb a query in progress).
    private readonly FixtureGeometry _geometry = new();

    /// <summary>Queues the outlines; colliders are culled to the view, so a tall tower costs what is on screen.</summary>
    public void Queue(List<Collider2D> colliders, DebugShapes shapes)
    {
        bool culled = Camera.Main is not null;
        RectangleF view = culled ? Camera.Main!.ViewBounds : default;
        for (int c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            var fixtures = collider.Fixtures;
            Color color = collider.IsTrigger ? Trigger : Solid;
            for (int f = 0; f < fixtures.Count; f++)
            {
                _geometry.Load(fixtures[f]);
                if (culled && !view.Intersects(Bounds(_geometry)))
                {
                    continue;
                }

                if (_geometry.IsCircle)
                {
                    shapes.Circle(_geometry.Center, _geometry.Radius, color);
                    continue;
                }

                for (int i = 0; i < _geometry.Count; i++)
                {
                    shapes.Line(_geometry.V[i], _geometry.V[(i + 1) % _geometry.Count], color);
                }
            }
        }
    }

    private static RectangleF Bounds(FixtureGeometry geometry)
    {
        if (geometry.IsCircle)
        {
            float r = geometry.Radius;
            return new RectangleF(geometry.Center.X - r, geometry.Center.Y - r, 2f * r, 2f * r);
        }

        Vector2 min = geometry.V[0], max = geometry.V[0];
        for (int i = 1; i < geometry.Count; i++)
        {
            min = Vector2.Min(min, geometry.V[i]);
            max = Vector2.Max(max, geometry.V[i]);
        }

        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
