namespace Engine.GameServices;

/// <summary>The application's game-services client; null where the platform has none.</summary>
public static class GameServicesClient
{
    public static IGameServicesClient? Current { get; set; }
}
