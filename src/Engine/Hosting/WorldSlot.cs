namespace Engine.Hosting;

/// <summary>
/// One value of each type held by the current world, for a static entry point that must end with its world (an
/// application's advertising client, a manager's live instance). Reads null without a running world; setting a
/// value needs one, clearing it without one does nothing.
/// </summary>
public static class WorldSlot
{
    public static T? Get<T>()
        where T : class => World.Current?.State<Holder<T>>().Value;

    public static void Set<T>(T? value)
        where T : class
    {
        var world = value is null ? World.Current : World.Require();
        if (world is not null)
        {
            world.State<Holder<T>>().Value = value;
        }
    }

    private sealed class Holder<T>
        where T : class
    {
        public T? Value;
    }
}
