/*
 * Holds one shape at a time in world space, a circle or a convex polygon, and answers bounds,
 * closest-point, overlap, ray and swept-circle tests on it. Load or LoadPolygon must run first and
 * overwrites whatever the instance held; the tests only read that state, so one load can serve
 * several of them. The overlap tests build on ClosestPoint or on separating axes, while the casts
 * clip against edge planes or solve for circle hits through RayCircle. Cast directions must have
 * unit length for the results to be distances.
 */
using System;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics;

/// <summary>
/// One fixture's shape in world space, loaded into reusable buffers, with the exact tests the
/// queries need. Polygons are tested without the simulation's contact skin, so a query sees a
/// box exactly as large as its collider says.
/// </summary>
internal sealed class FixtureGeometry
{
    /// <summary>
    /// Only the first Count entries are valid; later ones may be left from an earlier shape. V runs
    /// counter-clockwise, N[i] is the outward unit normal of the edge from V[i] to the next vertex,
    /// wrapping at the end, and a polygon may have at most eight vertices.
    /// </summary>
    public readonly Vector2[] V = new Vector2[8];
    public readonly Vector2[] N = new Vector2[8];
    /// <summary>
    /// Decides which fields count: Center and Radius for a circle, V, N and Count for a polygon.
    /// </summary>
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public int Count;

    public void Load(Fixture fixture)
    {
        fixture.Body.GetTransform(out AetherTransform xf);
        var shape = fixture.Shape;
        if (shape is CircleShape circle)
        {
            IsCircle = true;
            Vector2 position = circle.Position;
            Center = AetherTransform.Multiply(ref position, ref xf);
            Radius = circle.Radius;
            Count = 0;
            return;
        }

        // Any shape other than a circle must be a polygon, or this cast throws.
        var polygon = (PolygonShape)shape;
        IsCircle = false;
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        Count = vertices.Count;
        for (int i = 0; i < Count; i++)
        {
            Vector2 v = vertices[i];
            V[i] = AetherTransform.Multiply(ref v, ref xf);
            Vector2 n = normals[i];
            // Normals are only rotated; adding the body's position would spoil a direction.
            N[i] = nkast.Aether.Physics2D.Common.Complex.Multiply(ref n, ref xf.q);
        }
    }

    /// <summary>A convex polygon given in world space (the query box), counter-clockwise.</summary>
    public void LoadPolygon(ReadOnlySpan<Vector2> points)
    {
        IsCircle = false;
        Count = points.Length;
        for (int i = 0; i < Count; i++)
        {
            V[i] = points[i];
        }

        // A second pass, because each edge needs its next vertex already copied.
        for (int i = 0; i < Count; i++)
        {
            Vector2 edge = V[(i + 1) % Count] - V[i];
            // A clockwise quarter turn points outward on a counter-clockwise polygon: the bottom
            // edge (2, 0) gives (0, -2), normalized to (0, -1).
            var n = new Vector2(edge.Y, -edge.X);
            n.Normalize();
            N[i] = n;
        }
    }

    public void Bounds(out Vector2 min, out Vector2 max)
    {
        if (IsCircle)
        {
            min = Center - new Vector2(Radius);
            max = Center + new Vector2(Radius);
            return;
        }

        min = V[0];
        max = V[0];
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, V[i]);
            max = Vector2.Max(max, V[i]);
        }
    }

    /// <summary>The nearest point of the solid shape to <paramref name="p"/>: <paramref name="p"/> itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 p, out bool inside)
    {
        if (IsCircle)
        {
            Vector2 d = p - Center;
            float length = d.Length();
            inside = length <= Radius;
            // Outside, the offset is scaled back to the rim: with radius 2 and an offset of (5,
            // 0), the result lies 2 from the centre.
            return inside ? p : Center + d * (Radius / length);
        }

        inside = true;
        for (int i = 0; i < Count; i++)
        {
            // Strictly greater, so a point exactly on an edge counts as inside.
            if (Vector2.Dot(N[i], p - V[i]) > 0f)
            {
                inside = false;
                break;
            }
        }

        if (inside)
        {
            return p;
        }

        Vector2 best = V[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            Vector2 a = V[i];
            Vector2 b = V[(i + 1) % Count];
            Vector2 ab = b - a;
            // Clamping keeps the projection on the edge: for an edge from (0, 0) to (4, 0) and p
            // at (5, 1), 20 / 16 becomes 1, the far corner.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            Vector2 q = a + ab * t;
            float distance = Vector2.DistanceSquared(p, q);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = q;
            }
        }

        return best;
    }

    public float DistanceTo(Vector2 p)
    {
        Vector2 q = ClosestPoint(p, out bool inside);
        return inside ? 0f : Vector2.Distance(p, q);
    }

    /// <summary>Separating-axis test against a convex polygon; touching counts as overlapping.</summary>
    public bool OverlapsPolygon(FixtureGeometry box)
    {
        if (IsCircle)
        {
            return box.DistanceTo(Center) <= Radius;
        }

        // Both polygons' normals are tried, since the separating axis may belong to either one.
        return !HasSeparatingAxis(this, box) && !HasSeparatingAxis(box, this);
    }

    private static bool HasSeparatingAxis(FixtureGeometry axes, FixtureGeometry other)
    {
        for (int i = 0; i < axes.Count; i++)
        {
            Vector2 n = axes.N[i];
            // No vertex of a convex polygon lies beyond its own edge, so only the other shape's
            // lowest projection matters.
            float edge = Vector2.Dot(n, axes.V[i]);
            float min = float.MaxValue;
            for (int j = 0; j < other.Count; j++)
            {
                min = MathF.Min(min, Vector2.Dot(n, other.V[j]));
            }

            // With one face at 1 and the other shape starting at 1, nothing separates them, so
            // touching overlaps.
            if (min > edge)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A ray from outside the shape: distance along the unit direction to the surface, and the normal there.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        if (IsCircle)
        {
            if (!RayCircle(origin, direction, Center, Radius, out distance) || distance > maxDistance)
            {
                return false;
            }

            normal = Vector2.Normalize(origin + direction * distance - Center);
            return true;
        }

        // The ray is inside every edge plane tested so far between lower and upper; once they
        // cross, it misses.
        float lower = 0f;
        float upper = maxDistance;
        int index = -1;
        for (int i = 0; i < Count; i++)
        {
            // Negative when the origin lies outside this edge. For a box spanning x 2 to 4 and a
            // ray from 0 along +x, the left edge gives -2 / -1, raising lower to 2, and the right
            // edge gives 4 / 1, cutting upper to 4: a hit at 2.
            float numerator = Vector2.Dot(N[i], V[i] - origin);
            float denominator = Vector2.Dot(N[i], direction);
            if (denominator == 0f)
            {
                if (numerator < 0f)
                {
                    return false;
                }
            }
            else if (denominator < 0f && numerator < lower * denominator)
            {
                lower = numerator / denominator;
                index = i;
            }
            else if (denominator > 0f && numerator < upper * denominator)
            {
                upper = numerator / denominator;
            }

            if (upper < lower)
            {
                return false;
            }
        }

        // No edge was entered from outside, as when the origin is inside or on the boundary;
        // callers test that case beforehand.
        if (index < 0)
        {
            return false;
        }

        distance = lower;
        normal = N[index];
        return true;
    }

    /// <summary>
    /// A circle swept from outside the shape: the distance its centre travels until it touches, the
    /// normal at the touch and the touching point on the shape.
    /// </summary>
    public bool CircleCast(Vector2 origin, float radius, Vector2 direction, float maxDistance, out float distance, out Vector2 normal, out Vector2 point)
    {
        distance = float.MaxValue;
        normal = Vector2.Zero;
        point = Vector2.Zero;
        if (IsCircle)
        {
            // Growing the shape by the moving circle's radius turns the sweep into a ray cast.
            if (!RayCircle(origin, direction, Center, Radius + radius, out float t) || t > maxDistance)
            {
                return false;
            }

            distance = t;
            normal = Vector2.Normalize(origin + direction * t - Center);
            point = Center + normal * Radius;
            return true;
        }

        bool found = false;
        for (int i = 0; i < Count; i++)
        {
            Vector2 n = N[i];
            if (Vector2.Dot(direction, n) < 0f)
            {
                // The edge is pushed out by the radius, so the circle's centre meets it when the
                // rim touches the real edge.
                Vector2 a = V[i] + n * radius;
                Vector2 e = V[(i + 1) % Count] - V[i];
                float denominator = Cross(direction, e);
                if (denominator != 0f)
                {
                    Vector2 ao = a - origin;
                    // Solves origin + direction * t = a + e * s. For an edge from (2, 1) to (2,
                    // -1), radius 0.5 and a sweep from (0, 0) along +x, t is 1.5 and s is 0.5,
                    // touching at (2, 0).
                    float t = Cross(ao, e) / denominator;
                    float s = Cross(ao, direction) / denominator;
                    if (t >= 0f && s >= 0f && s <= 1f && t < distance)
                    {
                        distance = t;
                        normal = n;
                        point = V[i] + e * s;
                        found = true;
                    }
                }
            }

            // Pushed-out edges leave gaps at the corners, which a circle around each vertex
            // closes.
            if (RayCircle(origin, direction, V[i], radius, out float tv) && tv < distance)
            {
                distance = tv;
                normal = Vector2.Normalize(origin + direction * tv - V[i]);
                point = V[i];
                found = true;
            }
        }

        return found && distance <= maxDistance;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0, which holds only for a unit direction. From (0, 0) along +x to a
    /// circle at (5, 0) of radius 2, b is -5 and c is 21, so the distance is 5 - 2 = 3.
    /// </summary>
    private static bool RayCircle(Vector2 origin, Vector2 direction, Vector2 center, float radius, out float distance)
    {
        Vector2 m = origin - center;
        float b = Vector2.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        float discriminant = b * b - c;
        distance = 0f;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        // The nearer root is negative when the origin is inside the circle or past it; distance is
        // meaningful only on true.
        return distance >= 0f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
