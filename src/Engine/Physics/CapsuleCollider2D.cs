/*
 * Describes a capsule by overall size and direction, and breaks it into at most three overlapping
 * convex pieces in BuildShape. The setters only store the value and call ShapeChanged; the pieces
 * come from the fields at the next build.
 */
using System;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>
/// A box with round ends, <see cref="Size"/> wide and high overall; a capsule no longer than it is
/// wide is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    protected internal override void BuildShape(ColliderShapeBuilder shape)
    {
        float width = MathF.Abs(size.X);
        float height = MathF.Abs(size.Y);
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float across = vertical ? width : height;
        float along = vertical ? height : width;
        float radius = across * 0.5f;
        // Distance from the middle to each end circle's centre: the default 0.5 by 1 vertical
        // capsule has radius 0.25 and reach 0.25.
        float reach = MathF.Max(0f, along * 0.5f - radius);
        if (reach <= 0f)
        {
            shape.AddCircle(Offset, MathF.Max(width, height) * 0.5f);
            return;
        }

        Vector2 axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        shape.AddCircle(Offset + axis * reach, radius);
        shape.AddCircle(Offset - axis * reach, radius);
        // The box spans only the gap between the circle centres, so the circles complete the full
        // length.
        shape.AddBox(Offset, vertical ? new Vector2(across, reach * 2f) : new Vector2(reach * 2f, across));
    }
}
