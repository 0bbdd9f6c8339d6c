using System.Collections.Generic;
using Microsoft.Xna.Framework;

namespace Engine.Lighting;

/// <summary>The enabled lights of the running world; lights add themselves when enabled.</summary>
public static class Lights
{
    private static readonly List<Light2D> Items = new();

    public static int Count => Items.Count;

    public static Light2D Get(int index) => Items[index];

    /// <summary>The sum of the enabled global lights (colour times intensity); black when there are none.</summary>
    public static Vector3 Ambient
    {
        get
        {
            Vector3 sum = Vector3.Zero;
            for (int i = 0; i < Items.Count; i++)
            {
                if (Items[i].Type == Light2DType.Global)
                    sum += Items[i].Radiance;
            }

            return sum;
        }
    }

    internal static void Add(Light2D light)
    {
        if (!Items.Contains(light))
            Items.Add(light);
    }

    internal static void Remove(Light2D light) => Items.Remove(light);
}
