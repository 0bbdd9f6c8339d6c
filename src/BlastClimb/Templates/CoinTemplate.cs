using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Pickups;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>The plain coin: tagged "Coin", a trigger circle and no body (the player's body makes the contact).</summary>
public static class CoinTemplate
{
    public const string Name = "Coin";

    public static GameObject Build(ObjectSpawnSettingsSo? settings = null) =>
        Build(Name, Tags.Coin, Layers.Pickup, physical: false, settings);

    /// <summary>
    /// Either coin. The physical one (the chest coin) sits on a light dynamic body and bounces; the plain
    /// one is a trigger the player's body runs into.
    /// </summary>
    internal static GameObject Build(string name, string tag, int layer, bool physical, ObjectSpawnSettingsSo? settings)
    {
        var root = new GameObject(name) { Tag = tag, Layer = layer };
        WorldTemplateParts.Sprite(root, WorldObjectArt.Coin, WorldTemplateParts.PickupOrder);
        if (physical)
        {
            var body = root.AddComponent<Rigidbody2D>();
            body.Mass = 0.2f;
            body.GravityScale = 0f;
            body.FreezeRotation = true;
        }

        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.16f;
        if (physical)
        {
            circle.Bounciness = 0.45f;
        }
        else
        {
            circle.IsTrigger = true;
        }

        var coin = root.AddComponent<CoinPickup>();
        coin.settings = settings;
        coin.isPhysicalCoin = physical;
        return root;
    }
}
