using System;
using System.Threading;
using Engine.Files;

// The crash-safe write test starts this assembly as its own child process with DOTNET_STARTUP_HOOKS pointing here,
// so the child runs the writer loop below before the (empty) test entry point. The runtime looks the hook up by this
// exact name, without a namespace. Without the variable it returns at once and does nothing.
internal static class StartupHook
{
    public const string TargetVariable = "ENGINE_TESTS_CRASH_WRITER_TARGET";

    public static void Initialize()
    {
        string? target = Environment.GetEnvironmentVariable(TargetVariable);
        if (string.IsNullOrEmpty(target))
        {
            return;
        }
        // Never outlive a test run that forgot the child.
        var watchdog = new Thread(() => { Thread.Sleep(30_000); Environment.Exit(2); }) { IsBackground = true };
        watchdog.Start();
        byte[][] payloads = [Engine.Tests.Files.CrashSafeWriteTests.Payload(1), Engine.Tests.Files.CrashSafeWriteTests.Payload(2)];
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
        for (int i = 0; ; i++)
        {
            SafeFile.WriteAllBytes(target, payloads[i % 2]);
        }
    }
}
