using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Pickups;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The chest coin: tagged "ChestCoin", a light bouncy solid circle on a dynamic body; the coin itself turns
/// it into a kinematic trigger once its bounce time is over.
/// </summary>
public static class ChestCoinTemplate
{
    public const string Name = "ChestCoin";

    public static GameObject Build(ObjectSpawnSettingsSo? settings = null)
    {
        var root = new GameObject(Name) { Tag = Tags.ChestCoin, Layer = Layers.ChestCoin };
        WorldTemplateParts.Sprite(root, WorldObjectArt.Coin, WorldTemplateParts.PickupOrder);
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 0.2f;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.16f;
        circle.Bounciness = 0.45f;
        var coin = root.AddComponent<CoinPickup>();
        coin.settings = settings;
        coin.isPhysicalCoin = true;
        return root;
    }
}
