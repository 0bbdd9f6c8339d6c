using Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Engine.Lighting;

/// <summary>The enabled lights of the current world (<see cref="World.Lights"/>); lights add themselves when enabled.</summary>
public static class Lights
{
    public static int Count => World.Current?.Lights.Count ?? 0;

    public static Light2D Get(int index) => World.Require().Lights[index];

    /// <summary>The sum of the enabled global lights (colour times intensity); black when there are none.</summary>
    public static Vector3 Ambient
    {
        get
        {
            Vector3 sum = Vector3.Zero;
            var items = World.Current?.Lights;
            for (int i = 0; i < (items?.Count ?? 0); i++)
            {
                if (items![i].Type == Light2DType.Global)
                {
                    sum += items[i].Radiance;
                }
            }

            return sum;
        }
    }

    internal static void Add(Light2D light) => World.Require().Lights.Add(light);

    internal static void Remove(Light2D light) => World.Current?.Lights.Remove(light);
}
