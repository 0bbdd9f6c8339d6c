using System;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>The SDL library under the desktop window (MonoGame's desktop build loads it), for the few calls MonoGame does not offer.</summary>
public static class SdlLibrary
{
    private static readonly string[] Names = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" };

    /// <summary>The address of an SDL function, or false where SDL is not there.</summary>
    public static bool TryGetExport(string symbol, out IntPtr export)
    {
        foreach (string name in Names)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out IntPtr library)
                && NativeLibrary.TryGetExport(library, symbol, out export))
            {
                return true;
            }
        }

        export = IntPtr.Zero;
        return false;
    }
}
