using System;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;

namespace Tests.Shared;

/// <summary>
/// A headless world with one live, empty scene and a log capture; dispose it at the end of the test.
/// Compiled into both test projects, each of which names it after its own habits.
/// </summary>
public class HeadlessWorld : IDisposable
{
    public HeadlessWorld(Action<World>? configure = null, float frameTime = 1f / 60f)
    {
        Log.WriteToConsole = false;
        Logs = new LogCapture();
        Host = new HeadlessHost(world =>
        {
            world.Scenes.Register("Test", _ => { });
            configure?.Invoke(world);
        }, frameTime);
        Host.Start("Test");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Scene Scene => World.Scenes.ActiveScene!;

    public LogCapture Logs { get; }

    /// <summary>Adds a root object to the live scene.</summary>
    public GameObject Spawn(string name, Action<GameObject>? setup = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active)
        {
            go.SetActive(false);
        }

        setup?.Invoke(go);
        Scene.Add(go);
        return go;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}
