using _Scripts.Managers.Lava_Logic;
using BlastClimb.Art;
using BlastClimb.Data;
using Engine.Lighting;
using Engine.Objects;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Tiles;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// The game scene's "LavaManager": the lava manager over its hazard tile map (one-unit cells, row 0 at height
/// 0, a trigger collider tagged "Lava" on the lava layer), the "LavaLight" that follows the lava's top and
/// embers rising from it.
/// </summary>
public static class LavaTemplate
{
    public const string ObjectName = "LavaManager";
    public const string TilemapName = "LavaTilemap";
    public const string LightName = "LavaLight";
    public const string EmbersName = "LavaEmbers";

    /// <summary>Draws the lava over the tower's tiles and under the player.</summary>
    public const int SortingOrder = 20;

    /// <summary>
    /// Rows a second with the player at the lava's top, and with the player far above it. A good climb lands on the
    /// next plank (2.2 to 2.6 units up) about every 75 frames, near 1.9 units a second, so the lava settles some
    /// eleven rows under a climber who keeps going, room enough to miss a plank and fall back one or two; a
    /// player who stops is caught in under ten seconds.
    /// </summary>
    public const float MinRiseSpeed = 0.75f;

    public const float MaxRiseSpeed = 2.25f;

    /// <summary>Builds the detached lava object; add it to the scene after the player it follows.</summary>
    public static LavaManager Build(Transform? player)
    {
        var root = new GameObject(ObjectName);

        var mapObject = new GameObject(TilemapName) { Tag = Tags.Lava, Layer = Layers.Lava };
        mapObject.Transform.SetParent(root.Transform, false);
        var tilemap = mapObject.AddComponent<Tilemap>();
        var renderer = mapObject.AddComponent<TilemapRenderer>();
        renderer.SortingOrder = SortingOrder;
        var collider = mapObject.AddComponent<TilemapCollider2D>();
        collider.IsTrigger = true;

        var lightObject = new GameObject(LightName);
        lightObject.Transform.SetParent(root.Transform, false);
        var light = lightObject.AddComponent<Light2D>();
        light.Type = Light2DType.Point;
        light.Color = GamePalette.LavaOrange;
        light.Intensity = 1.6f;
        light.InnerRadius = 1f;
        light.OuterRadius = 11f;

        // Embers ride on the light, which stands on the lava's top row.
        var embers = new GameObject(EmbersName);
        embers.Transform.SetParent(lightObject.Transform, false);
        ParticlePresets.RisingEmbers(embers, new Vector2(14f, 0.6f), GamePalette.LavaYellow, GamePalette.LavaRed, perSecond: 18f, sortingOrder: SortingOrder + 1);

        var lava = root.AddComponent<LavaManager>();
        lava.hazardTilemap = tilemap;
        lava.lavaTile = LavaArt.CreateRuleTile();
        lava.player = player;
        lava.lavaLight = light;
        lava.minLavaSpeed = MinRiseSpeed;
        lava.maxLavaSpeed = MaxRiseSpeed;
        return lava;
    }
}
