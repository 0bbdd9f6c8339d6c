using System;
using Engine.Hosting;
using Engine.Objects;
using Tests.Shared;

namespace BlastClimb.Tests.Support;

/// <summary>The game tests' headless world, with a helper for building object trees.</summary>
public sealed class GameWorld : HeadlessWorld
{
    public GameWorld(Action<World>? configure = null, float frameTime = 1f / 60f)
        : base(configure, frameTime)
    {
    }

    /// <summary>Makes a child object under a parent (detached or live).</summary>
    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        if (!active)
        {
            go.SetActive(false);
        }

        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return go;
    }
}
