using _Scripts.Pickups;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The four power-ups, each tagged "PowerUp" with a trigger circle. Their names contain no other's name,
/// since the drop manager asks the pool for a copy by its template's name.
/// </summary>
public static class PowerUpTemplates
{
    public const string HealthName = "HealthPowerUp";
    public const string ImmortalityName = "ImmortalityPowerUp";
    public const string MagnetName = "MagnetPowerUp";
    public const string RocketName = "RocketPowerUp";

    public static GameObject Health()
    {
        var root = Root(HealthName, WorldObjectArt.Heart);
        var pickup = root.AddComponent<HealthPickup>();
        pickup.healthEffect = WorldObjectEffects.HealthSparkle(WorldTemplateParts.Child(root, "Sparkle", Vector2.Zero));
        return root;
    }

    public static GameObject Immortality()
    {
        var root = Root(ImmortalityName, WorldObjectArt.Shield);
        root.AddComponent<ImmortalityPickup>();
        return root;
    }

    public static GameObject Magnet()
    {
        var root = Root(MagnetName, WorldObjectArt.Magnet);
        var pickup = root.AddComponent<MagnetPickup>();
        pickup.magnetEffect = WorldObjectEffects.MagnetAura(WorldTemplateParts.Child(root, "Aura", Vector2.Zero));
        return root;
    }

    public static GameObject Rocket()
    {
        var root = Root(RocketName, WorldObjectArt.Rocket);
        var pickup = root.AddComponent<RocketPickup>();
        pickup.rocketEffect = WorldObjectEffects.RocketFlame(WorldTemplateParts.Child(root, "Flame", new Vector2(0f, -0.5f)));

        // What the player must be clear of before the hazards and platforms touch it again.
        pickup.layerMask = Layers.Mask(Layers.SolidPlatform, Layers.Saw, Layers.Spikes, Layers.SpikeBall, Layers.Dart);
        return root;
    }

    private static GameObject Root(string name, Sprite sprite)
    {
        var root = new GameObject(name) { Tag = Tags.PowerUp, Layer = Layers.Pickup };
        WorldTemplateParts.Sprite(root, sprite, WorldTemplateParts.PickupOrder);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.28f;
        circle.IsTrigger = true;
        return root;
    }
}
