using System;
using System.Threading;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Tests.EndToEnd.CrashSafety;
using Engine.Files;
using Engine.Services;

// The progress crash test starts this assembly as a child process with DOTNET_STARTUP_HOOKS pointing here, so the
// child saves progress records in a loop (or loads once, as a restart does) before the (empty) test entry point runs. The runtime finds the hook by
// this exact name, without a namespace. Without the variable it returns at once.
internal static class StartupHook
{
    public static void Initialize()
    {
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(UnprivilegedFolderTests.FolderVariable)))
        {
            UnprivilegedFolderTests.RunChild();
            Environment.Exit(0);
        }

        string? copyFolder = Environment.GetEnvironmentVariable(SecondCopyTests.CopyVariable);
        if (!string.IsNullOrEmpty(copyFolder))
        {
            SecondCopyTests.Copy(copyFolder);
            Environment.Exit(0);
        }

        string? folder = Environment.GetEnvironmentVariable(KilledSaveTests.FolderVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        // Never outlive a test run that forgot the child.
        var watchdog = new Thread(() => { Thread.Sleep(30_000); Environment.Exit(2); }) { IsBackground = true };
        watchdog.Start();
        Log.WriteToConsole = false;
        Environment.SetEnvironmentVariable(GameDataFolder.OverrideVariable, folder);
        DataFolder.UseFolder(null);
        GameDataFolder.Configure();
        if (Environment.GetEnvironmentVariable(KilledSaveTests.LoadOnlyVariable) == "1")
        {
            SaveSystem.LoadPlayerData();
            Console.Out.WriteLine("loaded");
            Console.Out.Flush();
            Environment.Exit(0);
        }

        var records = new[] { KilledSaveTests.Record(1), KilledSaveTests.Record(2) };
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
        for (int i = 0; ; i++)
        {
            SaveSystem.SavePlayerData(records[i % 2]);
        }
    }
}
