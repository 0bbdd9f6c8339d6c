using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>
/// Several tests in this process open a graphics device one after another; the GL libraries must stay loaded
/// from before the first of them, whichever test runs first.
/// </summary>
internal static class GraphicsLibrariesPin
{
#pragma warning disable CA2255 // A test assembly is the place for a process-wide set-up.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void KeepLoaded() => WindowHost.KeepGraphicsLibrariesLoaded();
}
