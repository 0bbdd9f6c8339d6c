using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Objects;
using Engine.Tests.Support;
using Microsoft.Xna.Framework;
using Xunit;

namespace Engine.Tests.Objects;

/// <summary>
/// Game code often keeps a reference to an object after it is gone (a hit buffer, a cached target). Such a
/// reference may keep that one object, but never the tree it was part of, nor the rest of its scene.
/// </summary>
public class DestroyedObjectMemoryTests
{
    public enum Ending
    {
        RootDestroyed,
        SceneReplaced,
    }

    private sealed class Part : Component
    {
        // A link to another object of the scene, as game components have.
        public GameObject? sibling;
    }

    [Theory]
    [InlineData("level", Ending.RootDestroyed)]
    [InlineData("room", Ending.RootDestroyed)]
    [InlineData("lamp", Ending.RootDestroyed)]
    [InlineData("lamp part", Ending.RootDestroyed)]
    [InlineData("room", Ending.SceneReplaced)]
    [InlineData("lamp part", Ending.SceneReplaced)]
    public void A_held_destroyed_object_keeps_no_other_object_of_its_tree_or_scene_in_memory(string held, Ending ending)
    {
        using var f = new WorldFixture(world => world.Scenes.Register("Next", _ => { }));
        var others = new List<(string Name, WeakReference Target)>();
        EngineObject kept = Build(f, held, ending, others);
        f.Step();

        End(f, ending);
        f.Step(2);
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        var alive = new StringBuilder();
        foreach (var (name, target) in others)
        {
            if (target.IsAlive)
            {
                alive.Append(name).Append('\n');
            }
        }

        Assert.Equal(string.Empty, alive.ToString());
        Assert.False(kept.IsAlive());
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void End(WorldFixture f, Ending ending)
    {
        if (ending == Ending.RootDestroyed)
        {
            GameObject.Destroy(GameObject.Find("level"));
        }
        else
        {
            f.World.Scenes.LoadScene("Next");
        }
    }

    // level > room > lamp, each with a part; the room's part points at a second root, the yard.
    // Not inlined, so the test's own frame holds nothing but the one object it keeps.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineObject Build(WorldFixture f, string held, Ending ending, List<(string Name, WeakReference Target)> others)
    {
        var yard = f.Spawn("yard", go => go.AddComponent<Part>());
        var level = f.Spawn("level", go => go.AddComponent<Part>());
        var room = new GameObject("room");
        room.AddComponent<Part>().sibling = yard;
        room.Transform.SetParent(level.Transform);
        var lamp = new GameObject("lamp");
        lamp.AddComponent<Part>();
        lamp.Transform.SetParent(room.Transform);

        var all = new List<(string Name, EngineObject Target)>();
        foreach (var go in new[] { level, room, lamp, yard })
        {
            all.Add((go.Name, go));
            all.Add((go.Name + " part", go.GetComponent<Part>()!));
        }

        EngineObject kept = all.Find(entry => entry.Name == held).Target;
        var keptObject = kept is Component component ? component.GameObject : (GameObject)kept;
        foreach (var (name, target) in all)
        {
            // A kept component keeps its own object; the yard lives on unless its scene ends.
            bool mayStay = target == kept || target == keptObject ||
                           (ending == Ending.RootDestroyed && name.StartsWith("yard", StringComparison.Ordinal));
            if (!mayStay)
            {
                others.Add((name, new WeakReference(target)));
            }
        }

        return kept;
    }

    [Fact]
    public void A_destroyed_child_still_reads_the_world_position_it_last_had()
    {
        using var f = new WorldFixture();
        var parent = f.Spawn("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        // Moved and destroyed before anyone read the child's world position.
        parent.Transform.Position = new Vector3(10f, 5f, 0f);
        GameObject.DestroyImmediate(parent);

        Assert.False(child.IsAlive());
        Assert.Equal(new Vector3(11f, 5f, 0f), child.Transform.Position);
    }
}
