using System;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Environment variables that native libraries (SDL, OpenAL) read. On Unix the managed setter does
/// not reach the C environment, so this writes both.
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            _ = SetEnv(name, value, 1);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc's setenv only managed readers see the value.
        }
    }

    /// <summary>
    /// Before any window or audio device opens: with no display, draw offscreen; with no sound
    /// driver chosen, play silently. Values already set are kept.
    /// </summary>
    public static void UseOffscreenWhenHeadless()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                          !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
        {
            Set("SDL_VIDEODRIVER", "offscreen");
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
        {
            Set("ALSOFT_DRIVERS", "null");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
