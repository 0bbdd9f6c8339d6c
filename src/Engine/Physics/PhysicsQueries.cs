using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Overlap tests, ray casts and circle casts. Each gathers candidate fixtures from the simulation's
/// broad phase by box, then tests each candidate's exact shape; results are kept per collider.
/// Every buffer is owned here and reused: a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    // Unbounded casts are cut here; far beyond any level the game builds.
    private const float MaxCastDistance = 100_000f;

    private readonly PhysicsSystem _system;
    private readonly List<Fixture> _candidates = new(64);
    private readonly List<RaycastHit2D> _hits = new(32);
    private readonly QueryReportFixtureDelegate _collect;
    private readonly FixtureGeometry _shape = new();
    private readonly FixtureGeometry _box = new();
    private readonly Vector2[] _corners = new Vector2[4];
    private int _stamp;
    private int _collectMask;
    private bool _probeIsCircle;
    private Vector2 _probeCenter;
    private float _probeRadius;

    public PhysicsQueries(PhysicsSystem system)
    {
        _system = system;
        _collect = Collect;
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, Collider2D?[]? results, out Collider2D? first)
    {
        Begin(center - new Vector2(radius), center + new Vector2(radius), layerMask);
        _probeIsCircle = true;
        _probeCenter = center;
        _probeRadius = radius;
        return GatherOverlaps(layerMask, results, out first);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, Collider2D?[]? results, out Collider2D? first)
    {
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        float angle = MathHelper.ToRadians(angleDegrees);
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        Vector2 ax = new Vector2(cos, sin) * hx;
        Vector2 ay = new Vector2(-sin, cos) * hy;
        _corners[0] = center - ax - ay;
        _corners[1] = center + ax - ay;
        _corners[2] = center + ax + ay;
        _corners[3] = center - ax + ay;
        _box.LoadPolygon(_corners);
        _box.Bounds(out Vector2 min, out Vector2 max);
        Begin(min, max, layerMask);
        _probeIsCircle = false;
        return GatherOverlaps(layerMask, results, out first);
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Begin(point, point, layerMask);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i], layerMask, out var collider))
            {
                continue;
            }

            _shape.Load(_candidates[i]);
            _shape.ClosestPoint(point, out bool inside);
            if (inside)
            {
                return collider;
            }
        }

        return null;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        Vector2 unit = Unit(direction);
        float reach = Reach(distance);
        Vector2 end = origin + unit * reach;
        Begin(Vector2.Min(origin, end), Vector2.Max(origin, end), layerMask);

        var best = default(RaycastHit2D);
        best.Distance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i], layerMask, out var collider))
            {
                continue;
            }

            _shape.Load(_candidates[i]);
            _shape.ClosestPoint(origin, out bool inside);
            if (inside)
            {
                // A ray that starts inside a collider hits it at once.
                return Hit(collider, origin, -unit, 0f, distance, origin);
            }

            if (_shape.Raycast(origin, unit, reach, out float t, out Vector2 normal) && t < best.Distance)
            {
                Vector2 point = origin + unit * t;
                best = Hit(collider, point, normal, t, distance, point);
            }
        }

        return best.Collider is null ? default : best;
    }

    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, RaycastHit2D[]? results, out RaycastHit2D first)
    {
        Vector2 unit = Unit(direction);
        float reach = unit == Vector2.Zero ? 0f : Reach(distance);
        Vector2 end = origin + unit * reach;
        Begin(Vector2.Min(origin, end) - new Vector2(radius), Vector2.Max(origin, end) + new Vector2(radius), layerMask);
        _hits.Clear();

        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i], layerMask, out var collider))
            {
                continue;
            }

            _shape.Load(_candidates[i]);
            RaycastHit2D hit;
            Vector2 nearest = _shape.ClosestPoint(origin, out bool inside);
            if (inside || Vector2.Distance(nearest, origin) <= radius)
            {
                // Colliders overlapping the circle at its start are hit at distance 0.
                hit = Hit(collider, nearest, -unit, 0f, distance, origin);
            }
            else if (reach > 0f && _shape.CircleCast(origin, radius, unit, reach, out float t, out Vector2 normal, out Vector2 point))
            {
                hit = Hit(collider, point, normal, t, distance, origin + unit * t);
            }
            else
            {
                continue;
            }

            // One hit per collider: the nearest of its pieces.
            if (collider.QueryStamp == _stamp)
            {
                if (hit.Distance < _hits[collider.QueryIndex].Distance)
                {
                    _hits[collider.QueryIndex] = hit;
                }

                continue;
            }

            collider.QueryStamp = _stamp;
            collider.QueryIndex = _hits.Count;
            _hits.Add(hit);
        }

        SortByDistance(_hits);
        first = _hits.Count > 0 ? _hits[0] : default;
        if (results is null)
        {
            return _hits.Count > 0 ? 1 : 0;
        }

        int count = Math.Min(_hits.Count, results.Length);
        for (int i = 0; i < count; i++)
        {
            results[i] = _hits[i];
        }

        return count;
    }

    // The candidates the overlap probe touches, each collider once: the first alone when there is no
    // results array, else as many as it holds.
    private int GatherOverlaps(int layerMask, Collider2D?[]? results, out Collider2D? first)
    {
        first = null;
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i], layerMask, out var collider) || collider.QueryStamp == _stamp)
            {
                continue;
            }

            _shape.Load(_candidates[i]);
            if (ProbeMisses(_shape))
            {
                continue;
            }

            collider.QueryStamp = _stamp;
            if (results is null)
            {
                first = collider;
                return 1;
            }

            if (count >= results.Length)
            {
                break;
            }

            first ??= collider;
            results[count++] = collider;
        }

        return count;
    }

    // The exact test of the overlap probe: the circle last loaded, or the polygon in _box.
    private bool ProbeMisses(FixtureGeometry shape) =>
        _probeIsCircle ? shape.DistanceTo(_probeCenter) > _probeRadius : !shape.OverlapsPolygon(_box);

    private void Begin(Vector2 min, Vector2 max, int layerMask)
    {
        _system.SyncIfAuto();
        _stamp++;
        _candidates.Clear();
        _collectMask = layerMask;
        if (_system.NothingOnLayersNear(layerMask, min, max))
        {
            // Nothing of the asked layers stands near: the broad phase would hand over only fixtures that the
            // layer filter drops (a sight line that looks for one layer walks past every tile and actor around it).
            return;
        }

        var box = new AABB(min, max);
        _system.Simulation.QueryAABB(_collect, ref box);
    }

    // Layers are sorted out here, as the broad phase reports them: a sight line through a wall of tiles and
    // actors then keeps only the few fixtures it can see.
    private bool Collect(Fixture fixture)
    {
        if (fixture.Tag is Collider2D collider && (_collectMask & (1 << collider.GameObject.Layer)) != 0)
        {
            _candidates.Add(fixture);
        }

        return true;
    }

    private static bool Accept(Fixture fixture, int layerMask, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null && (layerMask & (1 << collider.GameObject.Layer)) != 0;
    }

    private static RaycastHit2D Hit(Collider2D collider, Vector2 point, Vector2 normal, float travelled, float distance, Vector2 centroid) => new()
    {
        Collider = collider,
        Point = point,
        Normal = normal,
        Distance = travelled,
        Fraction = distance > 0f && !float.IsInfinity(distance) ? travelled / distance : 0f,
        Centroid = centroid,
    };

    private static Vector2 Unit(Vector2 direction)
    {
        float length = direction.Length();
        return length > 1e-5f ? direction / length : Vector2.Zero;
    }

    private static float Reach(float distance) =>
        float.IsNaN(distance) || distance < 0f ? 0f : MathF.Min(distance, MaxCastDistance);

    private static void SortByDistance(List<RaycastHit2D> hits)
    {
        // Insertion sort: stable, allocation-free, and the lists are short.
        for (int i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = item;
        }
    }
}
