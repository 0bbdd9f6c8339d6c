using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Tests.Audio;

/// <summary>
/// Points OpenAL at its silent driver before anything in the test process opens the audio device,
/// so the tests play through the real sound effect path without making a sound or needing a device.
/// </summary>
internal static class NullAudioDriver
{
    private const string Variable = "ALSOFT_DRIVERS";

#pragma warning disable CA2255 // The driver must be chosen before any test class touches audio, whichever runs first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Select()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }

        Environment.SetEnvironmentVariable(Variable, "null");

        // On Unix the managed setter does not reach the C environment that OpenAL reads.
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                _ = SetEnv(Variable, "null", 1);
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // Without libc's setenv the tests still pass: a machine with no device plays silently.
            }
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
