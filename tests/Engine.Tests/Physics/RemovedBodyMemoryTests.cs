using System;
using System.Runtime.CompilerServices;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// The simulation keeps bodies it has stepped in scratch arrays of its own; a destroyed collider must not
/// stay reachable through them, or whatever it belonged to stays in memory with it.
/// </summary>
public class RemovedBodyMemoryTests
{
    [Theory]
    [InlineData("crate")]
    [InlineData("ground")]
    public void A_destroyed_collider_is_not_kept_by_the_simulation(string destroyed)
    {
        using var scene = new PhysicsScene();
        Place(scene);

        // Resting on the ground: the bodies have been through islands and contacts.
        scene.Step(30);
        var gone = Destroy(destroyed);
        scene.Step(5);
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        Assert.False(gone.IsAlive, destroyed + " is still reachable");
    }

    // Not inlined (nor the destroy below), so the test's own frame holds none of the objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Place(PhysicsScene scene)
    {
        scene.Box("ground", new Vector2(0f, -1f), new Vector2(10f, 1f));
        scene.Body("crate", new Vector2(0f, 0.2f), Vector2.One);
        scene.Body("barrel", new Vector2(3f, 0.2f), Vector2.One);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Destroy(string name)
    {
        var go = GameObject.Find(name)!;
        GameObject.Destroy(go);
        return new WeakReference(go);
    }
}
