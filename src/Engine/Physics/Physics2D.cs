using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// The static face of the current world's 2D physics: gravity, the layer collision switches and
/// the queries. Every query takes a layer mask (bit n for layer n), sees triggers, and skips
/// disabled colliders and inactive objects. Buffer forms write at most the buffer's length and
/// return the count; nothing here allocates.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask that sees every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsSystem System => PhysicsSystem.Require();

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>Switches collisions (and trigger contacts) between two layers off or on for the whole world; touching pairs end at the next step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerCollisionMatrix.Check(layerA);
        LayerCollisionMatrix.Check(layerB);
        System.SetLayerCollision(layerA, layerB, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        LayerCollisionMatrix.Check(layerA);
        LayerCollisionMatrix.Check(layerB);
        return !System.LayerMatrix.Collides(layerA, layerB);
    }

    /// <summary>Brings the simulation in line with transforms moved since the last step.</summary>
    public static void SyncTransforms() => System.SyncTransforms();

    /// <summary>The first collider overlapping the circle (its edge included), or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        System.Queries.OverlapCircle(point, radius, layerMask, null, out var first);
        return first;
    }

    public static int OverlapCircle(Vector2 point, float radius, Collider2D?[] results, int layerMask = AllLayers) =>
        System.Queries.OverlapCircle(point, radius, layerMask, results, out _);

    /// <summary>The first collider overlapping the box (turned by <paramref name="angle"/> degrees), or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
    {
        System.Queries.OverlapBox(point, size, angle, layerMask, null, out var first);
        return first;
    }

    public static int OverlapBox(Vector2 point, Vector2 size, float angle, Collider2D?[] results, int layerMask = AllLayers) =>
        System.Queries.OverlapBox(point, size, angle, layerMask, results, out _);

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        System.Queries.OverlapPoint(point, layerMask);

    /// <summary>The nearest hit along the ray; a ray starting inside a collider hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>The nearest hit of a swept circle; colliders overlapping it at the start are hit at distance 0.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        System.Queries.CircleCast(origin, radius, direction, distance, layerMask, null, out var first);
        return first;
    }

    /// <summary>One hit per collider along the swept circle, nearest first, at most the buffer's length.</summary>
    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        System.Queries.CircleCast(origin, radius, direction, distance, layerMask, results, out _);
}
