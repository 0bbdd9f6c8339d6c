using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>An axis-aligned box in the object's local space (it turns and scales with the object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    protected internal override void BuildShape(ColliderShapeBuilder shape) => shape.AddBox(Offset, size);
}
