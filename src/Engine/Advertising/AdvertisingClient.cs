using Engine.Hosting;

namespace Engine.Advertising;

/// <summary>
/// The application's advertising client; null where the platform has none. It belongs to the current world (a stand-in
/// draws on the world's overlay layer), so it ends with the world and the next world installs its own.
/// </summary>
public static class AdvertisingClient
{
    public static IAdvertisingClient? Current
    {
        get => WorldSlot.Get<IAdvertisingClient>();
        set => WorldSlot.Set(value);
    }
}
