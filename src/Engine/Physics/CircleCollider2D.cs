namespace Engine.Physics;

/// <summary>A circle; under uneven scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    protected internal override void BuildShape(ColliderShapeBuilder shape) => shape.AddCircle(Offset, radius);
}
