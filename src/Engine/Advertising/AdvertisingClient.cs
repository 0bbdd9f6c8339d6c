namespace Engine.Advertising;

/// <summary>The application's advertising client; null where the platform has none.</summary>
public static class AdvertisingClient
{
    public static IAdvertisingClient? Current { get; set; }
}
