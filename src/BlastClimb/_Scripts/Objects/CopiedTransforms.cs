using System.Collections.Generic;
using Engine.Objects;

namespace _Scripts.Objects;

/// <summary>
/// Points a copied component's transform references into its own copy. Instantiation remaps references to
/// objects and components inside the copied tree, but a plain transform field still names the template's
/// transform; components whose designer settings are transforms (detection points, spawn points, path points)
/// call this from their copy step. A point outside the copied tree stays as it was.
/// </summary>
public static class CopiedTransforms
{
    public static Transform? Remap(Transform? original, Component source, Component copy)
    {
        if (original is null)
        {
            return null;
        }

        // The lowest common ancestor of the template's owner and its point, and how far above the owner it is.
        Transform? ancestor = source.Transform;
        int levels = 0;
        while (ancestor is not null && !original.IsChildOf(ancestor))
        {
            ancestor = ancestor.Parent;
            levels++;
        }

        if (ancestor is null)
        {
            return original;
        }

        // The copy's tree has no parent yet, so climbing past its root means the point lies outside it.
        Transform? copyAncestor = copy.Transform;
        for (int i = 0; i < levels; i++)
        {
            copyAncestor = copyAncestor.Parent;
            if (copyAncestor is null)
            {
                return original;
            }
        }

        var path = new List<int>();
        for (var t = original; t != ancestor; t = t.Parent!)
        {
            path.Add(t.GetSiblingIndex());
        }

        Transform current = copyAncestor;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= current.ChildCount)
            {
                return original;
            }

            current = current.GetChild(path[i]);
        }

        return current;
    }

    /// <summary>Remaps every entry of <paramref name="points"/> in place.</summary>
    public static void RemapAll(Transform[] points, Component source, Component copy)
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = Remap(points[i], source, copy)!;
        }
    }
}
