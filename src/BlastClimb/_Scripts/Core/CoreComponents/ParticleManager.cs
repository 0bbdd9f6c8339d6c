using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.CoreSystem;

/// <summary>Places hit and death effects at the part's position, at the top level of the scene.</summary>
public sealed class ParticleManager : CoreComponent
{
    /// <summary>A copy of the template at this part's position, without rotation.</summary>
    public GameObject StartParticles(GameObject template) => Place(template, Quaternion.Identity);

    /// <summary>A copy of the template turned about the depth axis by a random angle from 0 to 360 degrees.</summary>
    public GameObject StartParticlesWithRandomRotation(GameObject template) =>
        Place(template, MathX.RotationZ(GameRandom.Range(0f, 360f)));

    // Top level, so the effect stays where it began when the actor moves, hides or goes back to a pool.
    private GameObject Place(GameObject template, Quaternion rotation)
    {
        Vector3 p = Transform.Position;
        return GameObject.Instantiate(template, new Vector3(p.X, p.Y, 0f), rotation);
    }
}
