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
        if (Environment.GetEnvironmentVariable(KilledSaveTests.InFramesVariable) == "1")
        {
            SaveInFrames(records);
        }

        Console.Out.WriteLine("writing");
        Console.Out.Flush();
        for (int i = 0; ; i++)
        {
            SaveSystem.SavePlayerData(records[i % 2]);
        }
    }

    /// <summary>Saves once a frame from a component, as the window paces it: each frame hands its write to the background.</summary>
    private static void SaveInFrames(_Scripts.JSON.PlayerData[] records)
    {
        var host = new Engine.Hosting.HeadlessHost { FinishFileWritesEachFrame = false };
        host.World.Scenes.Register("Saves", scene =>
        {
            var saver = new Engine.Objects.GameObject("Saver");
            saver.AddComponent<FrameSaver>().Records = records;
            scene.Add(saver);
        });
        host.Start("Saves");
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
        while (true)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    private sealed class FrameSaver : Engine.Objects.Component
    {
        private int _next;

        public _Scripts.JSON.PlayerData[] Records { get; set; } = [];

        protected override void Update() => SaveSystem.SavePlayerData(Records[_next++ % Records.Length]);
    }
}
