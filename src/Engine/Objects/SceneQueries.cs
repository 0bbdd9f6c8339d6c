using System.Collections.Generic;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>Look-ups across the running scenes: the persistent scene's objects first, then the active scene's, each depth-first.</summary>
internal static class SceneQueries
{
    public static GameObject? FindByName(string name)
    {
        foreach (var scene in RunningScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindByName(roots[i], name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static GameObject? FindByTag(string tag)
    {
        foreach (var scene in RunningScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindByTag(roots[i], tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var scene in RunningScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                CollectByTag(roots[i], tag, results);
            }
        }
    }

    public static T? FindFirstOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (var scene in RunningScenes())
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
        foreach (var scene in RunningScenes())
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    private static IEnumerable<Scene> RunningScenes()
    {
        var world = World.Current;
        if (world is null)
        {
            yield break;
        }

        yield return world.Scenes.Persistent;
        if (world.Scenes.ActiveScene is { } active)
        {
            yield return active;
        }
    }

    private static GameObject? FindByName(GameObject node, string name)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindByTag(GameObject node, string tag)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (node.Tag == tag)
        {
            return node;
        }

        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByTag(children[i].GameObject, tag);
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

        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectByTag(children[i].GameObject, tag, results);
        }
    }
}
