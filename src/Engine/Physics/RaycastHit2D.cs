using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// One hit of a ray or shape cast. A default value means no hit (<see cref="Collider"/> is null);
/// the value converts to bool for <c>if (hit)</c>.
/// </summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit, or null when nothing was hit.</summary>
    public Collider2D? Collider;

    /// <summary>The point of contact on the collider's surface (for a cast that starts overlapping: the collider's nearest point to the origin).</summary>
    public Vector2 Point;

    /// <summary>The surface normal at the point; the reverse of the cast direction for a cast that starts inside or overlapping.</summary>
    public Vector2 Normal;

    /// <summary>Distance travelled along the direction until the hit; 0 for a cast that starts inside or overlapping.</summary>
    public float Distance;

    /// <summary>Distance as a fraction of the cast's length (0 for an unbounded cast that hits at once).</summary>
    public float Fraction;

    /// <summary>Where the cast shape's centre was at the hit (the hit point for a ray).</summary>
    public Vector2 Centroid;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
