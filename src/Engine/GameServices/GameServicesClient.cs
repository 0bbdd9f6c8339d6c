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
        get => WorldSlot.Get<IGameServicesClient>();
        set => WorldSlot.Set(value);
    }
}
