using System;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// The 2D affine map from a collider's local space into its body's local space: it carries the
/// collider's offset from the body, its scale and a mirror (a half turn about the vertical axis),
/// none of which a simulated body can hold itself.
/// </summary>
internal struct Placement2D
{
    public Vector2 X;
    public Vector2 Y;
    public Vector2 T;

    public readonly Vector2 Apply(Vector2 p) => T + X * p.X + Y * p.Y;

    public readonly float Determinant => X.X * Y.Y - X.Y * Y.X;

    public readonly float MaxScale => MathF.Max(X.Length(), Y.Length());

    public readonly bool NearlyEquals(in Placement2D other)
    {
        const float tolerance = 1e-5f;
        return Near(X, other.X, tolerance) && Near(Y, other.Y, tolerance) && Near(T, other.T, tolerance);
    }

    /// <summary>A body's pose from its transform: the world position in the plane and the turn of its up axis.</summary>
    public static void Pose(Transform transform, out Vector2 position, out float angle)
    {
        position = transform.Position2D;
        Vector3 up = transform.Up;
        angle = MathF.Atan2(-up.X, up.Y);
    }

    public static Placement2D Of(Transform collider, Transform body)
    {
        Pose(body, out Vector2 bodyPosition, out float bodyAngle);
        float cos = MathF.Cos(-bodyAngle);
        float sin = MathF.Sin(-bodyAngle);
        Vector3 o = collider.TransformPoint(Vector3.Zero);
        Vector3 ex = collider.TransformPoint(Vector3.UnitX) - o;
        Vector3 ey = collider.TransformPoint(Vector3.UnitY) - o;
        Vector2 local = new Vector2(o.X, o.Y) - bodyPosition;
        return new Placement2D
        {
            T = Rotate(local, cos, sin),
            X = Rotate(new Vector2(ex.X, ex.Y), cos, sin),
            Y = Rotate(new Vector2(ey.X, ey.Y), cos, sin),
        };
    }

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private static bool Near(Vector2 a, Vector2 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
}
