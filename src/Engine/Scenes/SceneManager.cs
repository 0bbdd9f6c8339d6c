using System;
using System.Collections.Generic;
using System.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;

namespace Engine.Scenes;

/// <summary>
/// Named scenes and the switch between them. One scene is active at a time, beside the persistent
/// scene of kept-alive objects. Loads requested during a frame happen at its end, so the caller's
/// step always finishes first.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly World _world;
    private SceneDefinition? _pendingLoad;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true) { IsLive = true };
    }

    /// <summary>Raised after a new scene's creation and enable steps, before its start steps.</summary>
    public Signal<Scene, LoadSceneMode> SceneLoaded { get; } = new();

    public Scene? ActiveScene { get; private set; }

    public Scene Persistent { get; }

    public bool IsLoadPending => _pendingLoad is not null || _pendingAsync is not null;

    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));

    public void Register(string name, Func<Scene, IEnumerable<float>> buildInSteps) => Register(new SceneDefinition(name, buildInSteps));

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!TryGetDefinition(name, out var definition))
        {
            return;
        }

        _pendingLoad = definition;
    }

    /// <summary>Loads a scene in the background; returns null for an unknown name or while another load is pending.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!TryGetDefinition(name, out var definition))
        {
            return null;
        }

        _pendingAsync = new SceneLoadOperation(definition);
        return _pendingAsync;
    }

    /// <summary>Builds and activates a scene at once; for hosts starting their first scene and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_definitions.TryGetValue(name, out var definition))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been added to the build settings.");
            return;
        }

        _pendingLoad = null;
        _pendingAsync = null;
        Switch(Build(definition));
    }

    internal void MoveToPersistent(GameObject root) => Persistent.Add(root);

    /// <summary>The wall-clock time a frame gives a background build in steps, unless a host sets another.</summary>
    public static readonly TimeSpan DefaultBackgroundBuildBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// How long a frame may spend on a background build in steps before it leaves the rest to the next frame; at
    /// least one step runs each frame, so a step should stay well inside the frames the loading screen allows.
    /// </summary>
    public TimeSpan BackgroundBuildBudget { get; set; } = DefaultBackgroundBuildBudget;

    /// <summary>
    /// Background work, once per frame: builds a requested scene (a stepped build for up to
    /// <see cref="BackgroundBuildBudget"/>) until its progress reaches 0.9.
    /// </summary>
    internal void AdvanceBackgroundLoad()
    {
        var op = _pendingAsync;
        if (op is null || op.Built is not null)
        {
            return;
        }

        if (op.Definition.BuildInSteps is null)
        {
            op.Built = Build(op.Definition);
            op.Progress = 0.9f;
            return;
        }

        op.Building ??= new Scene(op.Definition.Name);
        long start = Stopwatch.GetTimestamp();
        do
        {
            if (!TryBuildStep(op))
            {
                op.Built = op.Building;
                op.Progress = 0.9f;
                return;
            }
        }
        while (Stopwatch.GetElapsedTime(start) < BackgroundBuildBudget);
    }

    // One step of a stepped build; false once it has ended (or failed, which is logged as a failed whole build is).
    private static bool TryBuildStep(SceneLoadOperation op)
    {
        try
        {
            op.Steps ??= op.Definition.BuildInSteps!(op.Building!).GetEnumerator();
            if (!op.Steps.MoveNext())
            {
                op.Steps.Dispose();
                return false;
            }

            // Held below 0.9, which says the build is complete, and never going back.
            op.Progress = Math.Max(op.Progress, Math.Clamp(op.Steps.Current, 0f, 1f) * 0.89f);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene '" + op.Definition.Name + "' failed");
            return false;
        }
    }

    /// <summary>At the end of the frame: carries out a pending switch.</summary>
    internal void ApplyPendingSwitch()
    {
        if (_pendingLoad is not null)
        {
            var definition = _pendingLoad;
            _pendingLoad = null;
            _pendingAsync = null;
            Switch(Build(definition));
            return;
        }

        var op = _pendingAsync;
        if (op?.Built is not null && op.AllowSceneActivation)
        {
            _pendingAsync = null;
            Switch(op.Built);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    internal void UnloadAll()
    {
        if (ActiveScene is not null)
        {
            Unload(ActiveScene);
            ActiveScene = null;
        }

        var roots = Persistent.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                Destruction.DestroyNow(roots[i]);
            }
        }
    }

    private bool TryGetDefinition(string name, out SceneDefinition definition)
    {
        if (!_definitions.TryGetValue(name, out definition!))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been added to the build settings.");
            return false;
        }

        if (IsLoadPending)
        {
            Log.Warning("Scene '" + name + "' was not loaded: another scene load is already pending.");
            return false;
        }

        return true;
    }

    private static Scene Build(SceneDefinition definition)
    {
        var scene = new Scene(definition.Name);
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene '" + definition.Name + "' failed");
        }

        return scene;
    }

    private void Switch(Scene next)
    {
        if (ActiveScene is not null)
        {
            Unload(ActiveScene);
        }

        ActiveScene = next;
        next.IsLive = true;
        _world.SceneActivated(next);
        SceneLoaded.Invoke(next, LoadSceneMode.Single);
    }

    private static void Unload(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                Destruction.DestroyNow(roots[i]);
            }
        }

        roots.Clear();
        scene.IsLive = false;
    }
}
