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

    public static GameObject Build(ObjectSpawnSettingsSo? settings = null)
    {
        var root = new GameObject(Name) { Tag = Tags.Coin, Layer = Layers.Pickup };
        WorldTemplateParts.Sprite(root, WorldObjectArt.Coin, WorldTemplateParts.PickupOrder);
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.16f;
        circle.IsTrigger = true;
        root.AddComponent<CoinPickup>().settings = settings;
        return root;
    }
}
