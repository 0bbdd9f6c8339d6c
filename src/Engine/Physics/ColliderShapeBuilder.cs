/*
 * Gathers the shapes a collider's BuildShape adds, as a list of pieces over one shared, flat list
 * of corners. Circles and boxes go straight in, while AddPolygon cleans and splits an outline
 * first and hands each convex part to AddConvexPolygon. Degenerate circles, boxes and outlines add
 * nothing, so a build can end with no pieces.
 */
using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Engine.Physics;

/// <summary>
/// Collects a collider's convex pieces (circles and convex polygons) in the collider's own local
/// space; the physics system places them on the body and turns them into fixtures.
/// </summary>
public sealed class ColliderShapeBuilder
{
    /// <summary>
    /// A circle uses Center and Radius; a polygon uses only its range in Vertices, and its other
    /// fields stay at their defaults.
    /// </summary>
    internal struct Piece
    {
        public bool IsCircle;
        public Vector2 Center;
        public float Radius;
        public int VertexStart;
        public int VertexCount;
    }

    internal readonly List<Piece> Pieces = new();
    internal readonly List<Vector2> Vertices = new();

    public int PieceCount => Pieces.Count;

    public void AddCircle(Vector2 center, float radius)
    {
        // The negated test also drops a NaN radius, which "radius <= 0" would let through.
        if (!(radius > 0f))
        {
            return;
        }

        Pieces.Add(new Piece { IsCircle = true, Center = center, Radius = radius });
    }

    /// <summary>An axis-aligned box in local space; boxes without area are left out.</summary>
    public void AddBox(Vector2 center, Vector2 size)
    {
        float hx = MathF.Abs(size.X) * 0.5f;
        float hy = MathF.Abs(size.Y) * 0.5f;
        if (hx <= 0f || hy <= 0f)
        {
            return;
        }

        // Taken before the corners are added, so it is the index of the first one. They run
        // counterclockwise from the lower left (y up).
        int start = Vertices.Count;
        Vertices.Add(center + new Vector2(-hx, -hy));
        Vertices.Add(center + new Vector2(hx, -hy));
        Vertices.Add(center + new Vector2(hx, hy));
        Vertices.Add(center + new Vector2(-hx, hy));
        Pieces.Add(new Piece { VertexStart = start, VertexCount = 4 });
    }

    /// <summary>A convex polygon of 3 to 8 points, either winding.</summary>
    public void AddConvexPolygon(IReadOnlyList<Vector2> points, Vector2 offset)
    {
        if (points.Count < 3 || points.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            throw new ArgumentException("A convex piece has 3 to " + nkast.Aether.Physics2D.Settings.MaxPolygonVertices + " points.", nameof(points));
        }

        int start = Vertices.Count;
        for (int i = 0; i < points.Count; i++)
        {
            Vertices.Add(points[i] + offset);
        }

        Pieces.Add(new Piece { VertexStart = start, VertexCount = points.Count });
    }

    /// <summary>Any simple polygon (concave allowed), split into convex pieces.</summary>
    public void AddPolygon(IReadOnlyList<Vector2> path, Vector2 offset)
    {
        if (path.Count < 3)
        {
            return;
        }

        // Works on a copy, so reordering leaves the caller's path alone. The offset goes in here,
        // which is why the later calls pass zero.
        var outline = new nkast.Aether.Physics2D.Common.Vertices(path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            outline.Add(path[i] + offset);
        }

        // Points on one line enclose no area and are dropped before the splitter sees them.
        if (MathF.Abs(outline.GetSignedArea()) < 1e-8f)
        {
            return;
        }

        outline.ForceCounterClockWise();
        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
        {
            AddConvexPolygon(outline, Vector2.Zero);
            return;
        }

        List<nkast.Aether.Physics2D.Common.Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception)
        {
            // Bayazit refuses some outlines that ear clipping still splits.
            parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip, true, 0.001f, true);
        }

        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // AddConvexPolygon throws on a corner count out of range, so such parts are skipped
            // here, as are slivers.
            if (part.Count >= 3 && part.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && MathF.Abs(part.GetSignedArea()) > 1e-8f)
            {
                AddConvexPolygon(part, Vector2.Zero);
            }
        }
    }

    /// <summary>
    /// Both lists must empty together, since pieces hold indices into Vertices.
    /// </summary>
    internal void Clear()
    {
        Pieces.Clear();
        Vertices.Clear();
    }
}
