using System;
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Tests.Support;
using Engine.Files;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;

namespace BlastClimb.Tests.RunFlow;

/// <summary>
/// A headless world whose data folder is a fresh temporary folder, with the settings store as at a program
/// start; dispose it to remove the folder and restore the configured data folder.
/// </summary>
internal sealed class RunFlowWorld : IDisposable
{
    public const string ProgressSaved = "Data Saved (Compressed): ";
    public const string OptionsSaved = "Options Data Saved: ";

    public RunFlowWorld(Action<World>? configure = null, float frameTime = 1f / 60f, Action<string>? prepareFolder = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "blastclimb-runflow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.UseFolder(Folder);
        prepareFolder?.Invoke(Folder);
        Game = new GameWorld(configure, frameTime);
    }

    public GameWorld Game { get; }

    public string Folder { get; }

    public HeadlessHost Host => Game.Host;

    public LogCapture Logs => Game.Logs;

    public string ProgressPath => Path.Combine(Folder, "playerdata.json");

    public string OptionsPath => Path.Combine(Folder, "options.json");

    /// <summary>Log lines at any level that begin with <paramref name="prefix"/>.</summary>
    public int CountLines(string prefix)
    {
        int count = 0;
        foreach (LogEntry entry in Logs.Entries)
        {
            if (entry.Message.StartsWith(prefix, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public bool Logged(LogLevel level, string message) => Logs.Contains(level, message);

    public T Spawn<T>(string name, Action<GameObject, T>? setup = null)
        where T : Component, new()
    {
        T? component = null;
        Game.Spawn(name, go =>
        {
            component = go.AddComponent<T>();
            setup?.Invoke(go, component);
        });
        return component!;
    }

    public GameManager SpawnGameManager() => Spawn<GameManager>("GameManager");

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose()
    {
        Game.Dispose();
        DataFolder.UseFolder(null);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm to later tests, which each use their own.
        }
    }
}
