using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Objects;
using Engine.Particles;
using Engine.Scenes;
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
        return World.Require().State<FinishedEffects>().Place(template, new Vector3(p.X, p.Y, 0f), rotation);
    }
}

/// <summary>
/// The world's effect copies that played out, kept switched off in their scene for the next effect of their template:
/// every hit and death made a copy of the template and a fresh particle buffer for each of its systems. A kept copy comes back
/// placed as a new copy would be, and its systems start afresh on enable (drawing their seeds as a new copy's do), so
/// nothing the player sees differs. The copies are kept by scene and held only while their scene is, so a finished
/// scene goes with all its effects.
/// </summary>
internal sealed class FinishedEffects
{
    private readonly ConditionalWeakTable<Scene, Dictionary<GameObject, List<GameObject>>> _byScene = new();
    private readonly List<ParticleSystem> _systems = new();

    public GameObject Place(GameObject template, Vector3 position, Quaternion rotation)
    {
        var scene = World.Require().Scenes.ActiveScene;
        if (scene is null)
        {
            return GameObject.Instantiate(template, position, rotation);
        }

        var kept = _byScene.GetValue(scene, static _ => new Dictionary<GameObject, List<GameObject>>());
        if (kept.TryGetValue(template, out var copies))
        {
            for (int i = 0; i < copies.Count; i++)
            {
                var copy = copies[i];
                if (!copy.IsAlive())
                {
                    copies.RemoveAt(i--);
                    continue;
                }

                if (!copy.ActiveSelf && copy.Scene == scene)
                {
                    copy.Transform.LocalPosition = position;
                    copy.Transform.LocalRotation = rotation;
                    copy.SetActive(true);
                    return copy;
                }
            }
        }

        var made = GameObject.Instantiate(template, position, rotation);
        if (EndsBySwitchingOff(made))
        {
            if (copies is null)
            {
                copies = new List<GameObject>();
                kept[template] = copies;
            }

            copies.Add(made);
        }

        return made;
    }

    /// <summary>
    /// Whether the copy is only particle systems whose root removes the whole effect when all of it has played; if
    /// so, the root switches the copy off instead, to be kept. Any other copy is left to remove itself.
    /// </summary>
    private bool EndsBySwitchingOff(GameObject copy)
    {
        _systems.Clear();
        copy.GetComponentsInChildren(_systems, includeInactive: true);
        var root = copy.GetComponent<ParticleSystem>();
        if (root is null || root.stopAction != ParticleStopAction.Destroy || !OnlyParticles(copy.Transform))
        {
            return false;
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] != root && _systems[i].stopAction == ParticleStopAction.Destroy)
            {
                return false;
            }
        }

        root.stopAction = ParticleStopAction.Disable;
        return true;
    }

    private static bool OnlyParticles(Transform node)
    {
        var go = node.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not ParticleSystem)
            {
                return false;
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            if (!OnlyParticles(node.GetChild(i)))
            {
                return false;
            }
        }

        return true;
    }
}
