using System;
using System.IO;
using _Scripts.Managers.Save_System_Logic;
using Engine.Files;
using Engine.Services;

namespace Benchmarks;

/// <summary>A fresh data folder for the game under measurement, so no saves of a person's own are touched.</summary>
internal sealed class BenchmarkFolder : IDisposable
{
    public BenchmarkFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blastclimb-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Environment.SetEnvironmentVariable(GameDataFolder.OverrideVariable, Path);
        DataFolder.UseFolder(null);
        GameDataFolder.Configure();
        Log.WriteToConsole = false;
        // No consent form and quick answers: the measured frames are the game's, not the stand-in network's.
        File.WriteAllText(System.IO.Path.Combine(Path, "ad-scenario.json"), "{ \"consentStatus\": 1, \"networkDelay\": 0.05 }");
        // Nor the first start's controls question, which holds the run still under it.
        SaveSystem.SaveOptionsData(new _Scripts.JSON.OptionsData { hideControlsPopUp = true });
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // It lies in the system's temporary folder.
        }
    }
}
