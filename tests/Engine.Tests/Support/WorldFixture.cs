using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;

namespace Engine.Tests.Support;

/// <summary>A headless world with one live, empty scene and a log capture; dispose it at the end of the test.</summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture(Action<World>? configure = null, float frameTime = 1f / 60f)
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
    }
}

/// <summary>Records every hook call in one shared journal, as "name.Hook".</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();

    public string label = "r";

    protected internal override void Awake() => Journal.Add(label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(label + ".OnEnable");

    protected internal override void Start() => Journal.Add(label + ".Start");

    protected internal override void Update() => Journal.Add(label + ".Update");

    protected internal override void FixedUpdate() => Journal.Add(label + ".FixedUpdate");

    protected internal override void LateUpdate() => Journal.Add(label + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(label + ".OnDestroy");
}
