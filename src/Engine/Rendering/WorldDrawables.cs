using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// The drawables of the current world (<see cref="World.Drawables"/>). Components add themselves when enabled and
/// remove themselves when disabled; the world forgets the rest when it is disposed.
/// </summary>
public static class WorldDrawables
{
    public static int Count => World.Current?.Drawables.Count ?? 0;

    public static IWorldDrawable Get(int index) => World.Require().Drawables[index];

    public static void Add(IWorldDrawable drawable) => World.Require().Drawables.Add(drawable);

    public static void Remove(IWorldDrawable drawable) => World.Current?.Drawables.Remove(drawable);
}
