/*
 * Takes an object tree or a single component out of the world in a fixed order, synchronously
 * within the call. DestroyNow picks the path by runtime type. For an object, the subtree is
 * deactivated if running, listed, given its destroy hooks, unlinked from its parent or scene,
 * marked destroyed and finally released. For a component, the hooks run first, then it is marked
 * and removed from its object. Hooks need a current world and a live object, so templates are torn
 * down without them.
 */
using System.Collections.Generic;
using Engine.Hosting;

namespace Engine.Objects;

/// <summary>Tears objects and components down: disable hooks, then destroy hooks, then the objects count as absent.</summary>
internal static class Destruction
{
    public static void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        var world = World.Current;
        // An inactive object skips deactivation, yet its awoken components still get their destroy
        // hooks below.
        bool running = go.IsLive && go.ActiveInHierarchy;
        if (running && world is not null)
        {
            world.SubtreeDeactivating(go);
        }

        // Parents precede their children here: A with children B (child D) and C lists as A, B, D,
        // C, so the backward walk visits C, D, B, A.
        var subtree = new List<GameObject>();
        Collect(go, subtree);

        // Destroy hooks children first, so a parent's teardown still finds its children intact.
        if (world is not null && go.IsLive)
        {
            for (int i = subtree.Count - 1; i >= 0; i--)
            {
                var node = subtree[i];
                var components = node.ComponentList;
                for (int c = 0; c < components.Count; c++)
                {
                    var component = components[c];
                    if (component.Awoken && !component.IsDestroyed)
                    {
                        World.CallDestroyHook(component);
                    }
                }
            }
        }

        var scene = go.Scene;
        if (go.Transform.Parent is null)
        {
            scene?.RemoveRoot(go);
        }
        else
        {
            go.Transform.DetachFromParentForDestroy();
        }

        // Marking waits until the destroy hooks have run, so IsAlive still holds for the tree
        // inside them.
        for (int i = 0; i < subtree.Count; i++)
        {
            subtree[i].MarkDestroyed();
            world?.Routines.StopForObject(subtree[i]);
        }

        // Only once the whole subtree is marked: the walks above still need the links.
        for (int i = 0; i < subtree.Count; i++)
        {
            subtree[i].ReleaseAfterDestroy();
        }
    }

    private static void DestroyComponent(Component component)
    {
        var world = World.Current;
        var go = component.GameObject;
        if (world is not null && go.IsLive)
        {
            // Disable is called only where enable was, and destroy only after awake, which keeps
            // the hooks paired.
            if (component.EnableHookCalled)
            {
                World.CallDisableHook(component);
            }

            if (component.Awoken)
            {
                World.CallDestroyHook(component);
            }
        }

        component.IsDestroyed = true;
        component.IsPendingDestroy = false;
        go.RemoveComponent(component);
    }

    private static void Collect(GameObject node, List<GameObject> results)
    {
        results.Add(node);
        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, results);
        }
    }
}
