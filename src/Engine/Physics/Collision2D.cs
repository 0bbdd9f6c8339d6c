using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// What a solid contact reports to the components of one side: the other collider, the contact
/// points at the moment the contact began, the normal pointing from the other collider into this
/// one, and the other body's velocity relative to this one's after the step.
/// </summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D self, Collider2D other, Vector2 normal, Vector2 point0, Vector2 point1, int pointCount, Vector2 relativeVelocity)
    {
        OtherCollider = self;
        Collider = other;
        Normal = normal;
        Point0 = point0;
        Point1 = point1;
        ContactCount = pointCount;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>0, 1 or 2 contact points (none for an exit).</summary>
    public int ContactCount { get; }

    public Vector2 Point0 { get; }

    public Vector2 Point1 { get; }

    public Vector2 Normal { get; }

    /// <summary>The other body's velocity minus this body's (a collider without a body counts as still).</summary>
    public Vector2 RelativeVelocity { get; }

    public Vector2 GetContactPoint(int index) => index == 0 ? Point0 : Point1;
}
