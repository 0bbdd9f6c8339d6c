using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace BlastClimb.Art;

/// <summary>
/// The world objects' particle effects, each added to the object given. The blasts are the game's
/// signature moment: a white-hot flash, a shock ring reaching the blast radius, debris and sparks thrown
/// wide, and smoke that lingers a moment after.
/// </summary>
public static class WorldObjectEffects
{
    public const string SortingLayer = "Default";

    /// <summary>Above the actors (order 10) and their hit effects (20), so a blast reads over everything it throws.</summary>
    public const int BlastOrder = 30;

    /// <summary>The player's fire blast; returns the root effect, whose Play, Stop and IsAlive include the rest.</summary>
    public static ParticleSystem PlayerBlast(GameObject root, float radius) =>
        Blast(root, radius, WorldObjectArt.Fireball, GamePalette.LavaYellow, new ColorRange(GamePalette.StoneLight, GamePalette.WoodLight), GamePalette.LavaYellow, GamePalette.FlameWhite, 22);

    /// <summary>The skeleton's bone-green blast, smaller and colder than the player's.</summary>
    public static ParticleSystem SkeletonBlast(GameObject root, float radius) =>
        Blast(root, radius, WorldObjectArt.GreenFireball, GamePalette.GreenLight, new ColorRange(GamePalette.Bone, GamePalette.BoneShadow), GamePalette.GreenLight, GamePalette.White, 12);

    // The blast in the order it reads: a white-hot fireball, a shock wave to the radius, a ring of embers,
    // bright sparks and chips thrown wide, and smoke left behind once the fire is gone.
    private static ParticleSystem Blast(GameObject root, float radius, Engine.Rendering.Sprite fireball, Color ring, ColorRange chips, Color sparkHot, Color sparkCool, int sparks)
    {
        var fire = ParticlePresets.Flash(root, Color.White, radius * 1.7f, SortingLayer, BlastOrder + 3);
        fire.sprite = fireball;
        fire.startLifetime = 0.3f;
        fire.startRotation = new FloatRange(0f, 360f);
        fire.sizeOverLifetime = new AnimationCurve((0f, 0.55f), (0.25f, 1f), (1f, 1.15f));
        fire.colorOverLifetime = new Gradient((0f, Color.White), (0.55f, Color.White), (1f, Color.Transparent));

        var wave = ParticlePresets.Flash(ParticlePresets.Child(root, "Shockwave"), Color.White, radius * 2f, SortingLayer, BlastOrder + 2);
        wave.sprite = WorldObjectArt.Shockwave;
        wave.startLifetime = 0.3f;
        wave.sizeOverLifetime = AnimationCurve.Linear(0f, 0.35f, 1f, 1f);
        wave.colorOverLifetime = new Gradient((0f, Color.White), (0.6f, new Color(255, 255, 255, 200)), (1f, Color.Transparent));

        var embers = ParticlePresets.Ring(ParticlePresets.Child(root, "Ring"), ring, radius, 28, SortingLayer, BlastOrder + 1);
        embers.sprite = null;
        embers.startSize = 0.1f;

        var debris = ParticlePresets.Debris(ParticlePresets.Child(root, "Debris"), chips, radius * 5f, 10, 14, SortingLayer, BlastOrder + 4);
        debris.startSize = new FloatRange(0.08f, 0.16f);
        Sparks(ParticlePresets.Child(root, "Sparks"), sparkHot, sparkCool, radius, sparks);

        var smoke = ParticlePresets.SmokePuff(ParticlePresets.Child(root, "Smoke"), Color.White, radius * 0.55f, 7, SortingLayer, BlastOrder);
        smoke.sprite = WorldObjectArt.Smoke;
        smoke.bursts = new[] { new ParticleBurst(0.08f, 7) };
        smoke.colorOverLifetime = new Gradient((0f, new Color(255, 255, 255, 170)), (0.5f, new Color(255, 255, 255, 120)), (1f, Color.Transparent));
        return fire;
    }

    /// <summary>A short puff of stone dust from a dart trap's mouth.</summary>
    public static ParticleSystem TrapPuff(GameObject target)
    {
        var puff = ParticlePresets.SmokePuff(target, GamePalette.StoneLight, 0.25f, 5, SortingLayer, 12);
        puff.playOnAwake = false;
        return puff;
    }

    /// <summary>Red sparkles rising from a health pickup.</summary>
    public static ParticleSystem HealthSparkle(GameObject target)
    {
        var ps = ParticlePresets.Ring(target, GamePalette.LavaRed, 0.5f, 12, SortingLayer, 22);
        ps.playOnAwake = false;
        return ps;
    }

    /// <summary>A looping glow of gold dots drawn in toward the player while the magnet works.</summary>
    public static ParticleSystem MagnetAura(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = true;
        ps.duration = 1f;
        ps.rateOverTime = 14f;
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.9f;
        ps.emitFromEdge = true;
        ps.startSpeed = -1.4f;
        ps.startLifetime = 0.55f;
        ps.startSize = new FloatRange(0.06f, 0.12f);
        ps.startColor = new ColorRange(GamePalette.GoldLight, GamePalette.Gold);
        ps.colorOverLifetime = new Gradient((0f, Color.White), (1f, Color.Transparent));
        ps.sortingLayerName = SortingLayer;
        ps.sortingOrder = 9;
        ps.maxParticles = 16;
        return ps;
    }

    /// <summary>A looping flame trail under the player while the rocket flies.</summary>
    public static ParticleSystem RocketFlame(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = true;
        ps.duration = 1f;
        ps.rateOverTime = 40f;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 15f;
        ps.startSpeed = new FloatRange(-4f, -2.5f);
        ps.startLifetime = new FloatRange(0.2f, 0.35f);
        ps.startSize = new FloatRange(0.12f, 0.24f);
        ps.startColor = new ColorRange(GamePalette.LavaYellow, GamePalette.LavaOrange);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        ps.colorOverLifetime = new Gradient((0f, Color.White), (0.6f, new Color(255, 160, 120, 220)), (1f, Color.Transparent));
        ps.sortingLayerName = SortingLayer;
        ps.sortingOrder = 9;
        ps.maxParticles = 20;
        return ps;
    }

    // Fast bright points that streak out past the ring and fade before the debris lands.
    private static void Sparks(GameObject target, Color hot, Color cool, float radius, int count)
    {
        var ps = ParticlePresets.Debris(target, new ColorRange(hot, cool), radius * 7f, count, count + 4, SortingLayer, BlastOrder + 5);
        ps.startSize = new FloatRange(0.08f, 0.12f);
        ps.startLifetime = new FloatRange(0.3f, 0.5f);
        ps.gravityModifier = 0.4f;
        ps.drag = 3f;
    }
}
