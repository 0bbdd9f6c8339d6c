using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>Small pieces the world object templates share.</summary>
internal static class WorldTemplateParts
{
    /// <summary>Coins and pickups draw below the player (order 10), chests and hazards below them.</summary>
    public const int HazardOrder = 6;
    public const int ChestOrder = 5;
    public const int PickupOrder = 8;
    public const int ProjectileOrder = 11;

    public static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }

    public static SpriteRenderer Sprite(GameObject target, Sprite sprite, int order)
    {
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
