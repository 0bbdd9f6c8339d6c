using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// One or more closed paths (concave allowed) in the object's local space. With
/// <see cref="ShapeOnly"/> set it never enters the simulation and serves as a plain shape (a
/// camera's confining area, rewritten every frame without rebuilding anything);
/// <see cref="ShapeVersion"/> tells readers when to re-read its paths.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private bool shapeOnly;

    private List<Vector2[]> paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    [NonSerialized] private int shapeVersion;

    public int PathCount
    {
        get => paths.Count;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A polygon collider has zero or more paths.");
            }

            while (paths.Count > value)
            {
                paths.RemoveAt(paths.Count - 1);
            }

            while (paths.Count < value)
            {
                paths.Add(Array.Empty<Vector2>());
            }

            Changed();
        }
    }

    /// <summary>When set, the polygon collides with nothing and no query sees it; its paths are only read.</summary>
    public bool ShapeOnly
    {
        get => shapeOnly;
        set
        {
            if (shapeOnly == value)
            {
                return;
            }

            shapeOnly = value;
            if (IsActiveAndEnabled)
            {
                if (value)
                {
                    System?.Detach(this);
                }
                else
                {
                    PhysicsSystem.Require().Attach(this);
                }
            }
        }
    }

    internal override bool TakesPart => !shapeOnly;

    /// <summary>Bumps whenever a path changes.</summary>
    public int ShapeVersion => shapeVersion;

    /// <summary>The points of path <paramref name="index"/> in local space (a copy).</summary>
    public Vector2[] GetPath(int index) => (Vector2[])paths[index].Clone();

    /// <summary>Copies path <paramref name="index"/> into <paramref name="points"/> without allocating.</summary>
    public void GetPath(int index, List<Vector2> points)
    {
        points.Clear();
        points.AddRange(paths[index]);
    }

    /// <summary>Replaces path <paramref name="index"/> (adding empty paths before it as needed); a path of the same length is rewritten in place.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Path indices start at 0.");
        }

        while (paths.Count <= index)
        {
            paths.Add(Array.Empty<Vector2>());
        }

        var path = paths[index];
        if (path.Length != points.Count)
        {
            path = new Vector2[points.Count];
            paths[index] = path;
        }

        for (int i = 0; i < path.Length; i++)
        {
            path[i] = points[i];
        }

        Changed();
    }

    /// <summary>The first path; setting it replaces all paths with this one.</summary>
    public Vector2[] Points
    {
        get => paths.Count > 0 ? GetPath(0) : Array.Empty<Vector2>();
        set
        {
            paths.Clear();
            paths.Add(Array.Empty<Vector2>());
            SetPath(0, value);
        }
    }

    /// <summary>Path <paramref name="index"/> in world space, through the object's transform.</summary>
    public void GetWorldPath(int index, List<Vector2> points)
    {
        points.Clear();
        var path = paths[index];
        for (int i = 0; i < path.Length; i++)
        {
            var world = Transform.TransformPoint(new Vector3(path[i] + Offset, 0f));
            points.Add(new Vector2(world.X, world.Y));
        }
    }

    protected internal override void BuildShape(ColliderShapeBuilder shape)
    {
        for (int i = 0; i < paths.Count; i++)
        {
            shape.AddPolygon(paths[i], Offset);
        }
    }

    private void Changed()
    {
        shapeVersion++;
        ShapeChanged();
    }
}
