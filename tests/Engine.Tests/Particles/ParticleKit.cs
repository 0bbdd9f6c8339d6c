using Engine.Objects;
using Engine.Particles;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Particles;

internal static class ParticleKit
{
    /// <summary>A one-shot effect with long-lived particles, so the count shows how many were emitted.</summary>
    public static ParticleSystem Counting(GameObject go, float duration = 1f, float rate = 0f, params ParticleBurst[] bursts)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = duration;
        ps.rateOverTime = rate;
        ps.bursts = bursts;
        ps.startLifetime = 100f;
        ps.startSpeed = 0f;
        ps.maxParticles = 1000;
        ps.randomSeed = 1;
        return ps;
    }

    /// <summary>An effect on <paramref name="go"/> with a child effect and a grandchild effect, each emitting one burst of five particles with its own lifetime.</summary>
    public static (ParticleSystem Root, ParticleSystem Child, ParticleSystem Grandchild) Family(GameObject go, float rootLife = 0.5f, float childLife = 1f, float grandchildLife = 1.5f)
    {
        var root = Burst(go, rootLife);
        var childObject = ParticlePresets.Child(go, "child");
        var child = Burst(childObject, childLife);
        var grandchild = Burst(ParticlePresets.Child(childObject, "grandchild"), grandchildLife);
        return (root, child, grandchild);
    }

    /// <summary>A live object "blast" carrying <see cref="Family"/>.</summary>
    public static (ParticleSystem root, ParticleSystem child, ParticleSystem grandchild) SpawnFamily(WorldFixture world, float rootLife = 0.5f, float childLife = 1f, float grandchildLife = 1.5f)
    {
        var go = new GameObject("blast");
        var family = Family(go, rootLife, childLife, grandchildLife);
        world.Scene.Add(go);
        return family;
    }

    public static ParticleSystem Burst(GameObject go, float lifetime, int count = 5)
    {
        var ps = Counting(go, duration: 0.1f, rate: 0f, new ParticleBurst(0f, count));
        ps.startLifetime = lifetime;
        ps.startColor = Color.White;
        return ps;
    }
}
