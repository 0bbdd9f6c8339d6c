/*
 * Searches by name, tag or type by walking the roots of at most two scenes. Each public look-up
 * loops over RunningScene until it returns null, then either recurses through the node helpers
 * here or hands each root to GameObject's own component search. Single look-ups stop at the first
 * hit, while the collecting ones append to the caller's list without clearing it. Nothing is
 * cached, so each call costs a walk over the trees.
 */
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>Look-ups across the running scenes: the persistent scene's objects first, then the active scene's, each depth-first.</summary>
internal static class SceneQueries
{
    public static GameObject? FindByName(string name) => FindFirst(name, byTag: false);

    public static GameObject? FindByTag(string tag) => FindFirst(tag, byTag: true);

    public static void FindAllByTag(string tag, List<GameObject> results)
    {
        for (int s = 0; RunningScene(s) is { } scene; s++)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                CollectByTag(roots[i], tag, results);
            }
        }
    }

    /// <summary>
    /// Without includeInactive, a root's hit counts only if it is an enabled component or not a
    /// Component at all, such as a match that is no Component subclass; with it, the enabled switch
    /// is ignored.
    /// </summary>
    public static T? FindFirstOfType<T>(bool includeInactive)
        where T : class
    {
        for (int s = 0; RunningScene(s) is { } scene; s++)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null && (includeInactive || found is not Component c || c.Enabled))
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static void FindAllOfType<T>(List<T> results, bool includeInactive)
        where T : class
    {
        for (int s = 0; RunningScene(s) is { } scene; s++)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    // The scenes a look-up searches, by index: the persistent scene, then the active one; null past them.
    // Indexed rather than an iterator so that a look-up allocates nothing: the game looks up while it plays.
    private static Scene? RunningScene(int index)
    {
        // Without a world, index 0 already gives null, so look-ups find nothing instead of
        // throwing. A missing active scene likewise ends the loop after the persistent one.
        var world = World.Current;
        if (world is null)
        {
            return null;
        }

        return index switch
        {
            0 => world.Scenes.Persistent,
            1 => world.Scenes.ActiveScene,
            _ => null,
        };
    }

    private static GameObject? FindFirst(string text, bool byTag)
    {
        for (int s = 0; RunningScene(s) is { } scene; s++)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindFirst(roots[i], text, byTag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Tests the node before its children, and finishes one child's subtree before the next
    /// sibling. With roots A (child B) and C, where B and C both match, B is returned.
    /// </summary>
    private static GameObject? FindFirst(GameObject node, string text, bool byTag)
    {
        // Stopping here skips the whole subtree, which loses no match because a child of an
        // inactive object is itself inactive in the hierarchy.
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if ((byTag ? node.Tag : node.Name) == text)
        {
            return node;
        }

        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindFirst(children[i].GameObject, text, byTag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectByTag(GameObject node, string tag, List<GameObject> results)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        if (node.Tag == tag)
        {
            results.Add(node);
        }

        // A match does not end the descent: a tagged parent and its tagged child are both added,
        // parent first.
        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectByTag(children[i].GameObject, tag, results);
        }
    }
}
