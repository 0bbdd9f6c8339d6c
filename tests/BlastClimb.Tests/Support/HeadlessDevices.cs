using System.Runtime.CompilerServices;
using Engine.Platform;

namespace BlastClimb.Tests.Support;

/// <summary>
/// Chooses the offscreen video driver (when there is no display) and OpenAL's silent driver before
/// any test opens a window or an audio device, whichever test class runs first.
/// </summary>
internal static class HeadlessDevices
{
#pragma warning disable CA2255 // Must run before any test touches SDL or OpenAL.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Select() => NativeEnvironment.UseOffscreenWhenHeadless();
}
