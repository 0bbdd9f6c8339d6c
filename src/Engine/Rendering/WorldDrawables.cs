using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>The drawables of the running world. Components add themselves when enabled and remove themselves when disabled.</summary>
public static class WorldDrawables
{
    private static readonly List<IWorldDrawable> Items = new();

    public static int Count => Items.Count;

    public static IWorldDrawable Get(int index) => Items[index];

    public static void Add(IWorldDrawable drawable)
    {
        if (!Items.Contains(drawable))
        {
            Items.Add(drawable);
        }
    }

    public static void Remove(IWorldDrawable drawable) => Items.Remove(drawable);

    /// <summary>Forgets every drawable (a world shutting down).</summary>
    public static void Clear() => Items.Clear();
}
