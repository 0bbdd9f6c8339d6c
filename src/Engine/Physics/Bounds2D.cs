/*
 * Holds a box as two corners and works out everything else from them on each call. Nothing here
 * sorts the corners, so callers must keep Min at or below Max on both axes.
 */
using System;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world units (y up).</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Boxes that only share an edge or corner also count, because the comparisons include
    /// equality.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        other.Min.X <= Max.X && Min.X <= other.Max.X && other.Min.Y <= Max.Y && Min.Y <= other.Max.Y;

    public Bounds2D Encapsulate(Bounds2D other) =>
        new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public static Bounds2D FromCenter(Vector2 center, Vector2 size) =>
        new(center - size * 0.5f, center + size * 0.5f);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Bounds2D({Min.X}, {Min.Y} .. {Max.X}, {Max.Y})");
}
