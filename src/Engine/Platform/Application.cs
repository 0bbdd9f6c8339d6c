namespace Engine.Platform;

/// <summary>What the running host offers the application: quitting, frame pacing, the display.</summary>
public interface IApplicationHost
{
    int TargetFrameRate { get; set; }

    bool VSync { get; set; }

    /// <summary>The display's current refresh rate in hertz, or 0 when unknown.</summary>
    float DisplayRefreshRate { get; }

    void Quit();
}

/// <summary>The application as game code sees it, whichever host runs it.</summary>
public static partial class Application
{
    private static IApplicationHost? _host;

    /// <summary>The application's package identifier.</summary>
    public static string Identifier { get; set; } = "app";

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int TargetFrameRate
    {
        get => _host?.TargetFrameRate ?? -1;
        set
        {
            if (_host is not null)
            {
                _host.TargetFrameRate = value;
            }
        }
    }

    /// <summary>Vertical-sync intervals: 0 off, 1 on.</summary>
    public static int VSyncCount
    {
        get => _host is { VSync: true } ? 1 : 0;
        set
        {
            if (_host is not null)
            {
                _host.VSync = value > 0;
            }
        }
    }

    /// <summary>The display's refresh rate in hertz, 0 when unknown.</summary>
    public static float DisplayRefreshRate => _host?.DisplayRefreshRate ?? 0f;

    public static bool IsRunning => _host is not null;

    public static void Quit() => _host?.Quit();

    internal static void Attach(IApplicationHost host) => _host = host;

    internal static void Detach(IApplicationHost host)
    {
        if (_host == host)
        {
            _host = null;
        }
    }
}
