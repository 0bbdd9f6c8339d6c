using Engine.Hosting;

namespace Engine.GameServices;

/// <summary>
/// The application's game-services client; null where the platform has none. It belongs to the current world (a stand-in
/// draws on the world's overlay layer), so it ends with the world and the next world installs its own.
/// </summary>
public static class GameServicesClient
{
    public static IGameServicesClient? Current
    {
        get => World.Current?.State<Slot>().Client;
        set
        {
            // With no world there is nothing to clear; a client needs one to belong to.
            var world = value is null ? World.Current : World.Require();
            if (world is not null)
            {
                world.State<Slot>().Client = value;
            }
        }
    }

    private sealed class Slot
    {
        public IGameServicesClient? Client;
    }
}
