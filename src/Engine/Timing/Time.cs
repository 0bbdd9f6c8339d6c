using Engine.Hosting;

namespace Engine.Timing;

/// <summary>The running world's clock, read as the rest of the code reads time.</summary>
public static class Time
{
    private static Clock Clock => World.Require().Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Game time in seconds.</summary>
    public static float GameTime => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>Whether game time stands still: paused by the time scale or held under a platform dialog.</summary>
    public static bool IsStopped => Clock.IsStopped;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
