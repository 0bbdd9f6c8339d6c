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
    public static ParticleSystem PlayerBlast(GameObject root, float radius)
    {
        var colours = new BlastColours(Palette.FlameWhite, Palette.LavaYellow, new ColorRange(Palette.StoneDark, Palette.LavaOrange), Palette.StoneLight);
        var flash = ParticlePresets.Blast(root, radius, colours, SortingLayer, BlastOrder);
        Sparks(ParticlePresets.Child(root, "Sparks"), Palette.LavaYellow, Palette.LavaRed, radius, 18);
        var core = ParticlePresets.Flash(ParticlePresets.Child(root, "Core"), Palette.LavaOrange, radius * 1.4f, SortingLayer, BlastOrder + 2);
        core.startLifetime = 0.22f;
        return flash;
    }

    /// <summary>The skeleton's bone-green blast, smaller and colder than the player's.</summary>
    public static ParticleSystem SkeletonBlast(GameObject root, float radius)
    {
        var colours = new BlastColours(Palette.GreenLight, Palette.Green, new ColorRange(Palette.Bone, Palette.GreenDark), Palette.StoneDark);
        var flash = ParticlePresets.Blast(root, radius, colours, SortingLayer, BlastOrder);
        Sparks(ParticlePresets.Child(root, "Sparks"), Palette.GreenLight, Palette.Bone, radius, 10);
        return flash;
    }

    /// <summary>A short puff of stone dust from a dart trap's mouth.</summary>
    public static ParticleSystem TrapPuff(GameObject target)
    {
        var puff = ParticlePresets.SmokePuff(target, Palette.StoneLight, 0.25f, 5, SortingLayer, 12);
        puff.playOnAwake = false;
        return puff;
    }

    /// <summary>Red sparkles rising from a health pickup.</summary>
    public static ParticleSystem HealthSparkle(GameObject target)
    {
        var ps = ParticlePresets.Ring(target, Palette.LavaRed, 0.5f, 12, SortingLayer, 22);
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
        ps.startColor = new ColorRange(Palette.GoldLight, Palette.Gold);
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
        ps.startColor = new ColorRange(Palette.LavaYellow, Palette.LavaOrange);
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
        var ps = ParticlePresets.Debris(target, new ColorRange(hot, cool), radius * 7f, count, count + 4, SortingLayer, BlastOrder + 1);
        ps.startSize = new FloatRange(0.05f, 0.1f);
        ps.startLifetime = new FloatRange(0.25f, 0.45f);
        ps.gravityModifier = 0.4f;
        ps.drag = 3f;
        ps.sprite = ParticleSprites.SoftDot;
    }
}
