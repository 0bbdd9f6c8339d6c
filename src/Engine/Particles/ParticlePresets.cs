using Engine.Animation;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Engine.Particles;

/// <summary>
/// Ready-made one-shot and looping effects, each added to the object given and returned for further
/// tuning. Sizes and speeds are in world units and scale with the size asked for. One-shots play on
/// enable, do not loop and keep their object (set <see cref="ParticleSystem.stopAction"/> for
/// fire-and-forget copies).
/// </summary>
public static class ParticlePresets
{
    /// <summary>A single bright disc that swells and fades in about a tenth of a second.</summary>
    public static ParticleSystem Flash(GameObject target, Color colour, float size, string sortingLayer = "Default", int sortingOrder = 3)
    {
        var ps = OneShot(target, duration: 0.1f, sortingLayer, sortingOrder);
        ps.shape = ParticleShape.Point;
        ps.startSpeed = 0f;
        ps.startLifetime = 0.14f;
        ps.startSize = size;
        ps.startColor = colour;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 1.1f);
        ps.colorOverLifetime = new Gradient((0f, Color.White), (0.4f, new Color(255, 255, 255, 200)), (1f, Color.Transparent));
        ps.sprite = ParticleSprites.SoftDot;
        ps.bursts = new[] { new ParticleBurst(0f, 1) };
        return ps;
    }

    /// <summary>Dots leaving a small circle together and slowing down, so they read as a ring that reaches about <paramref name="radius"/>.</summary>
    public static ParticleSystem Ring(GameObject target, Color colour, float radius, int count = 32, string sortingLayer = "Default", int sortingOrder = 2)
    {
        var ps = OneShot(target, duration: 0.1f, sortingLayer, sortingOrder);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.1f * radius;
        ps.emitFromEdge = true;

        // With drag 5 a particle covers about 0.165 of its start speed in 0.35 s: this speed lands the ring just inside the radius.
        ps.drag = 5f;
        ps.startSpeed = radius * 5.8f;
        ps.startLifetime = 0.35f;
        ps.startSize = MathHelper.Max(0.08f, radius * 0.2f);
        ps.startColor = colour;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.45f);
        ps.colorOverLifetime = new Gradient((0f, Color.White), (0.7f, new Color(255, 220, 180, 240)), (1f, Color.Transparent));
        ps.sprite = ParticleSprites.SoftDot;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.maxParticles = count;
        return ps;
    }

    /// <summary>Spinning chips thrown all around that fall under gravity.</summary>
    public static ParticleSystem Debris(GameObject target, ColorRange colours, float speed, int minCount = 12, int maxCount = 16, string sortingLayer = "Default", int sortingOrder = 1)
    {
        var ps = OneShot(target, duration: 0.1f, sortingLayer, sortingOrder);
        ps.shape = ParticleShape.Point;
        ps.shapeArc = 360f;
        ps.startSpeed = new FloatRange(speed * 0.5f, speed);
        ps.startLifetime = new FloatRange(0.5f, 0.9f);
        ps.startSize = new FloatRange(0.12f, 0.24f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.rotationSpeed = new FloatRange(-720f, 720f);
        ps.gravityModifier = 1.2f;
        ps.drag = 0.8f;
        ps.startColor = colours;
        ps.colorOverLifetime = new Gradient((0f, Color.White), (0.75f, Color.White), (1f, Color.Transparent));
        ps.bursts = new[] { new ParticleBurst(0f, minCount, maxCount) };
        ps.maxParticles = maxCount;
        return ps;
    }

    /// <summary>A few soft grey clouds that swell, drift upwards and fade over about a second.</summary>
    public static ParticleSystem SmokePuff(GameObject target, Color colour, float size, int count = 9, string sortingLayer = "Default", int sortingOrder = 0)
    {
        var ps = OneShot(target, duration: 0.1f, sortingLayer, sortingOrder);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = size * 0.4f;
        ps.startSpeed = new FloatRange(size * 0.3f, size * 0.9f);
        ps.startLifetime = new FloatRange(0.7f, 1.1f);
        ps.startSize = new FloatRange(size * 0.6f, size * 0.9f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.gravityModifier = -0.05f;
        ps.drag = 2f;
        ps.startColor = colour;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.3f);
        ps.colorOverLifetime = new Gradient((0f, new Color(255, 255, 255, 150)), (0.3f, new Color(255, 255, 255, 120)), (1f, Color.Transparent));
        ps.sprite = ParticleSprites.SoftDot;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.maxParticles = count;
        return ps;
    }

    /// <summary>A steady stream of small glowing sparks rising from a box of <paramref name="area"/> (a hot surface).</summary>
    public static ParticleSystem RisingEmbers(GameObject target, Vector2 area, Color hot, Color cool, float perSecond = 8f, string sortingLayer = "Default", int sortingOrder = 0)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.sortingLayerName = sortingLayer;
        ps.sortingOrder = sortingOrder;
        ps.looping = true;
        ps.duration = 1f;
        ps.playOnAwake = true;
        ps.rateOverTime = perSecond;
        ps.shape = ParticleShape.Box;
        ps.boxSize = area;
        ps.startSpeed = new FloatRange(0.4f, 1.2f);
        ps.startLifetime = new FloatRange(1.2f, 2.2f);
        ps.startSize = new FloatRange(0.06f, 0.14f);
        ps.gravityModifier = -0.04f;
        ps.startColor = new ColorRange(hot, cool);
        ps.colorOverLifetime = new Gradient((0f, Color.White), (0.6f, new Color(255, 160, 120, 220)), (1f, Color.Transparent));
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        ps.maxParticles = (int)(perSecond * 2.5f) + 4;
        return ps;
    }

    /// <summary>
    /// A blast that reads at a glance: a flash on <paramref name="root"/> and, on child objects, a ring
    /// reaching <paramref name="radius"/>, debris and a smoke puff. Returns the root's effect, whose
    /// Play, Stop and IsAlive include the others.
    /// </summary>
    public static ParticleSystem Blast(GameObject root, float radius, BlastColours colours, string sortingLayer = "Default", int sortingOrder = 0)
    {
        var flash = Flash(root, colours.Flash, radius * 2.4f, sortingLayer, sortingOrder + 3);
        SmokePuff(Child(root, "Smoke"), colours.Smoke, radius, sortingLayer: sortingLayer, sortingOrder: sortingOrder);
        Debris(Child(root, "Debris"), colours.Debris, radius * 5f, sortingLayer: sortingLayer, sortingOrder: sortingOrder + 1);
        Ring(Child(root, "Ring"), colours.Ring, radius, sortingLayer: sortingLayer, sortingOrder: sortingOrder + 2);
        return flash;
    }

    /// <summary>A new child object under <paramref name="parent"/>, at its origin.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return child;
    }

    private static ParticleSystem OneShot(GameObject target, float duration, string sortingLayer, int sortingOrder)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = duration;
        ps.playOnAwake = true;
        ps.rateOverTime = 0f;
        ps.sortingLayerName = sortingLayer;
        ps.sortingOrder = sortingOrder;
        return ps;
    }
}

/// <summary>The colours of <see cref="ParticlePresets.Blast"/>.</summary>
public readonly record struct BlastColours(Color Flash, Color Ring, ColorRange Debris, Color Smoke)
{
    /// <summary>Warm fire colours with dark stone debris.</summary>
    public static BlastColours Fire => new(
        new Color(255, 246, 214),
        new Color(255, 196, 84),
        new ColorRange(new Color(92, 76, 70), new Color(255, 140, 60)),
        new Color(120, 112, 120));
}
