using System;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>Facts about the display, asked of SDL (which the window host already loads).</summary>
public static class DisplayInfo
{
    private static readonly string[] SdlNames = { "libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so" };

    /// <summary>The current display mode's refresh rate in hertz, or 0 when SDL does not know it.</summary>
    public static unsafe float RefreshRate()
    {
        if (!TryLoadSdl(out var library) || !NativeLibrary.TryGetExport(library, "SDL_GetCurrentDisplayMode", out var export))
        {
            return 0f;
        }

        var getMode = (delegate* unmanaged[Cdecl]<int, SdlDisplayMode*, int>)export;
        SdlDisplayMode mode;
        return getMode(0, &mode) == 0 ? mode.RefreshRate : 0f;
    }

    private static bool TryLoadSdl(out IntPtr library)
    {
        foreach (var name in SdlNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(DisplayInfo).Assembly, null, out library))
            {
                return true;
            }
        }

        library = IntPtr.Zero;
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }
}
