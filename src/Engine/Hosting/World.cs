using System;
using System.Collections.Generic;
using Engine.Cameras;
using Engine.Input;
using Engine.Lighting;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Services;
using Engine.Timing;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Hosting;

/// <summary>
/// The running game: its clock, scenes, component steps, routines and engine systems. A host makes
/// one world, sets it current and drives it frame by frame.
///
/// One frame, in this order:
///  1. Physics steps, each: pending start steps, components' fixed steps, systems' physics step
///     (world step and contact callbacks), fixed-step routine waits.
///  2. Input: systems' input hooks, then the main-thread queue.
///  3. Pending start steps, then the components' per-frame steps.
///  4. Routines (frame, time and condition waits) and repeating timed calls.
///  5. Animation and particles (systems' animate hooks, which fire animation events).
///  6. Late steps of the components, then systems' late hooks.
///  7. Drawing (window host only).
///  8. End-of-frame routines, deferred destroys, then a pending scene switch.
///
/// Within each step the systems run by their <see cref="WorldSystem.Order"/>, whenever they were added:
/// input, physics, animation, particles, drawing of the world, the interface, the platform's overlays, audio
/// (<see cref="SystemOrder"/>); systems of equal order in the order they were added.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;

    private readonly StepList _fixedSteps = new(ComponentTypeInfo.FixedUpdateFlag);
    private readonly StepList _frameSteps = new(ComponentTypeInfo.UpdateFlag);
    private readonly StepList _lateSteps = new(ComponentTypeInfo.LateUpdateFlag);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startsRunning = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    private readonly List<WorldSystem> _systems = new();
    private WorldSystem?[] _systemSlots = new WorldSystem?[8];
    private object?[] _stateSlots = new object?[16];

    public World()
    {
        Clock = new Clock();
        Routines = new RoutineRunner(Clock);
        Scenes = new SceneManager(this);
        MainThread = new MainThreadQueue();
    }

    /// <summary>The world that static facades (time, look-ups, instantiation) act on; null when none runs.</summary>
    public static World? Current => _current;

    public Clock Clock { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Whether a frame is running: from the start of <see cref="Update"/> to the end of <see cref="EndFrame"/>.</summary>
    public bool InFrame { get; private set; }

    public MainThreadQueue MainThread { get; }

    /// <summary>This world's random stream (<see cref="GameRandom"/> draws from the current world's); seeded by tests and tools.</summary>
    public RandomSource Random { get; } = new();

    /// <summary>The enabled lights, in the order they were enabled.</summary>
    public WorldRegistry<Light2D> Lights { get; } = new();

    /// <summary>The enabled cameras; <see cref="Camera.Main"/> chooses among them.</summary>
    public WorldRegistry<Camera> Cameras { get; } = new();

    /// <summary>What the renderer draws in the world pass: sprites, tile maps, particles.</summary>
    public WorldRegistry<IWorldDrawable> Drawables { get; } = new();

    /// <summary>The enabled camera rigs; <see cref="FollowCamera.Active"/> chooses among them.</summary>
    public WorldRegistry<FollowCamera> CameraRigs { get; } = new();

    /// <summary>The enabled player inputs, told which device was used last.</summary>
    public WorldRegistry<PlayerInput> InputListeners { get; } = new();

    /// <summary>This frame's debug shapes, and whether the developer key has them shown (<see cref="DebugDraw"/>).</summary>
    public DebugShapes DebugShapes { get; } = new();

    /// <summary>The enabled input actions, which the input system walks each frame.</summary>
    internal InputActionRegistry InputActions { get; } = new();

    public bool IsShutDown { get; private set; }

    /// <summary>The current world, or a clear failure when code that needs one runs without it.</summary>
    public static World Require() =>
        _current ?? throw new InvalidOperationException("No world is running: start a host before touching live objects.");

    public void MakeCurrent() => _current = this;

    // Systems ---------------------------------------------------------------------------------

    public T AddSystem<T>(T system)
        where T : WorldSystem
    {
        int slot = SystemSlot<T>.Index;
        if (slot >= _systemSlots.Length)
        {
            Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        }

        if (_systemSlots[slot] is not null)
        {
            throw new InvalidOperationException(typeof(T).Name + " is already part of this world.");
        }

        _systemSlots[slot] = system;
        system.World = this;
        // Systems join lazily (a module's first use adds it), so their place comes from their order, not the moment.
        int order = system.Order;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > order)
        {
            at--;
        }

        _systems.Insert(at, system);
        system.OnAttached();
        return system;
    }

    /// <summary>The systems in the order the frame calls them (see the class summary).</summary>
    public IReadOnlyList<WorldSystem> Systems => _systems;

    /// <summary>The system of this type, or null; constant time.</summary>
    public T? GetSystem<T>()
        where T : WorldSystem
    {
        int slot = SystemSlot<T>.Index;
        return slot < _systemSlots.Length ? (T?)_systemSlots[slot] : null;
    }

    // State ---------------------------------------------------------------------------------

    /// <summary>
    /// This world's own <typeparamref name="T"/>, made at its first use; constant time. Code outside the engine
    /// keeps here what its scenes register (a singleton's live copy, a settings screen's widgets), so it ends
    /// with the world and a second world starts without it. Main thread only, as everything a scene touches.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        if (slot >= _stateSlots.Length)
        {
            Array.Resize(ref _stateSlots, Math.Max(slot + 1, _stateSlots.Length * 2));
        }

        return (T)(_stateSlots[slot] ??= new T());
    }

    // The frame ---------------------------------------------------------------------------

    /// <summary>Steps 1 to 6 of the frame (see the class summary).</summary>
    public void Update(float unscaledDeltaTime)
    {
        MakeCurrent();
        InFrame = true;
        Clock.BeginFrame(unscaledDeltaTime);
        Scenes.AdvanceBackgroundLoad();

        int steps = 0;
        while (Clock.TryTakePhysicsStep(ref steps))
        {
            Clock.InPhysicsStep = true;
            RunPendingStarts();
            _fixedSteps.Walk(StepKind.Fixed);
            for (int i = 0; i < _systems.Count; i++)
            {
                Guard(_systems[i], SystemHook.Physics, Clock.FixedDeltaTime);
            }

            Routines.RunFixedPhase();
            Clock.InPhysicsStep = false;
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], SystemHook.Input, 0f);
        }

        MainThread.Drain();

        RunPendingStarts();
        _frameSteps.Walk(StepKind.Frame);
        Routines.RunFramePhase();

        float dt = Clock.FrameDeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], SystemHook.Animate, dt);
        }

        _lateSteps.Walk(StepKind.Late);
        for (int i = 0; i < _systems.Count; i++)
        {
            Guard(_systems[i], SystemHook.Late, 0f);
        }
    }

    /// <summary>Step 7: systems draw into the current render target.</summary>
    public void Draw(GraphicsDevice device)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].OnDraw(device);
            }
            catch (Exception e)
            {
                Log.Exception(e, _systems[i].GetType().Name + " draw failed");
            }
        }
    }

    /// <summary>Step 8: end-of-frame routines, deferred destroys, a pending scene switch.</summary>
    public void EndFrame()
    {
        // Drawn by now, where a window draws at all; a headless frame's shapes go unseen.
        DebugShapes.Clear();
        Routines.RunEndOfFramePhase();
        FlushDestroys();
        Scenes.ApplyPendingSwitch();
        FlushDestroys();
        InFrame = false;
    }

    /// <summary>A whole frame without drawing, as the headless host runs it.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Update(unscaledDeltaTime);
        EndFrame();
    }

    public void Dispose()
    {
        if (IsShutDown)
        {
            return;
        }

        MakeCurrent();
        // A save still on its way lands now, and is reported while the systems that show its failure still run.
        Engine.Files.SafeFile.FinishPendingWrites();
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].OnShutdown();
            }
            catch (Exception e)
            {
                Log.Exception(e, _systems[i].GetType().Name + " shutdown failed");
            }
        }

        Scenes.UnloadAll();
        Routines.Clear();
        _fixedSteps.Clear();
        _frameSteps.Clear();
        _lateSteps.Clear();

        // The disable hooks above have emptied these already; what a failed hook left behind goes too.
        Lights.Clear();
        Cameras.Clear();
        Drawables.Clear();
        CameraRigs.Clear();
        InputListeners.Clear();
        InputActions.Clear();
        DebugShapes.Clear();
        Array.Clear(_stateSlots);
        IsShutDown = true;
        if (_current == this)
        {
            _current = null;
        }
    }

    // Lifecycle ---------------------------------------------------------------------------

    internal void DeferDestroy(EngineObject target)
    {
        if (target.IsPendingDestroy)
        {
            return;
        }

        target.IsPendingDestroy = true;
        if (target is GameObject go)
        {
            MarkPending(go);
        }

        // Taken at this frame's end; outside a frame (set-up code, tests between frames), at the next one's.
        _pendingDestroys.Add(target);
    }

    internal void SceneActivated(Scene scene)
    {
        var roots = scene.Roots;
        var objects = RentScratch();
        for (int i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i], objects);
        }

        RunCreationAndEnable(objects);
        ReturnScratch(objects);

        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].OnSceneActivated(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, _systems[i].GetType().Name + " scene activation failed");
            }
        }
    }

    internal void SubtreeActivated(GameObject root)
    {
        var objects = RentScratch();
        CollectActive(root, objects);
        RunCreationAndEnable(objects);
        ReturnScratch(objects);
    }

    internal void SubtreeDeactivating(GameObject root)
    {
        var objects = RentScratch();
        CollectActive(root, objects);
        for (int o = 0; o < objects.Count; o++)
        {
            var components = objects[o].ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c].EnableHookCalled)
                {
                    CallDisableHook(components[c]);
                }
            }
        }

        for (int o = 0; o < objects.Count; o++)
        {
            Routines.StopForObject(objects[o]);
        }

        ReturnScratch(objects);
    }

    internal void ComponentAddedToActiveObject(Component component)
    {
        CallAwake(component);
        if (component.Enabled && component.GameObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            CallEnableHook(component);
        }
    }

    internal void ComponentEnabledChanged(Component component)
    {
        if (component.Enabled)
        {
            if (!component.Awoken)
            {
                CallAwake(component);
            }

            if (!component.EnableHookCalled && component.Enabled && component.GameObject.ActiveInHierarchy)
            {
                CallEnableHook(component);
            }
        }
        else if (component.EnableHookCalled)
        {
            CallDisableHook(component);
        }
    }

    internal static void CallDisableHook(Component component)
    {
        component.EnableHookCalled = false;
        try
        {
            component.OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e, Describe(component) + " disable step failed");
        }
    }

    internal static void CallDestroyHook(Component component)
    {
        try
        {
            component.OnDestroy();
        }
        catch (Exception e)
        {
            Log.Exception(e, Describe(component) + " destroy step failed");
        }
    }

    internal static string Describe(Component component) =>
        component.TypeInfo.FullName + " on '" + component.GameObject?.Name + "'";

    private void RunCreationAndEnable(List<GameObject> objects)
    {
        // Every creation step of the subtree runs before any enable step.
        for (int o = 0; o < objects.Count; o++)
        {
            var components = objects[o].ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.Awoken && !component.IsDestroyed && objects[o].ActiveInHierarchy)
                {
                    CallAwake(component);
                }
            }
        }

        for (int o = 0; o < objects.Count; o++)
        {
            var go = objects[o];
            var components = go.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component.Enabled && !component.EnableHookCalled && component.Awoken && !component.IsDestroyed &&
                    go.ActiveInHierarchy && go.IsLive)
                {
                    CallEnableHook(component);
                }
            }
        }
    }

    private static void CallAwake(Component component)
    {
        component.Awoken = true;
        try
        {
            component.Awake();
        }
        catch (Exception e)
        {
            Log.Exception(e, Describe(component) + " creation step failed");
        }
    }

    private void CallEnableHook(Component component)
    {
        component.EnableHookCalled = true;
        int flags = component.TypeInfo.StepFlags;
        if ((flags & ComponentTypeInfo.FixedUpdateFlag) != 0)
        {
            _fixedSteps.Add(component);
        }

        if ((flags & ComponentTypeInfo.UpdateFlag) != 0)
        {
            _frameSteps.Add(component);
        }

        if ((flags & ComponentTypeInfo.LateUpdateFlag) != 0)
        {
            _lateSteps.Add(component);
        }

        if (!component.Started && !component.QueuedForStart)
        {
            component.QueuedForStart = true;
            _pendingStarts.Add(component);
        }

        try
        {
            component.OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e, Describe(component) + " enable step failed");
        }
    }

    private void RunPendingStarts()
    {
        // Start steps may enable further components; keep going until none is waiting.
        while (_pendingStarts.Count > 0)
        {
            _startsRunning.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            bool anyStarted = false;
            for (int i = 0; i < _startsRunning.Count; i++)
            {
                var component = _startsRunning[i];
                if (component.IsDestroyed || component.Started)
                {
                    component.QueuedForStart = false;
                    continue;
                }

                if (!component.EnableHookCalled || component.IsPendingDestroy)
                {
                    // Disabled again before its first frame: it starts when next enabled.
                    component.QueuedForStart = false;
                    continue;
                }

                component.QueuedForStart = false;
                component.Started = true;
                anyStarted = true;
                try
                {
                    component.Start();
                }
                catch (Exception e)
                {
                    Log.Exception(e, Describe(component) + " start step failed");
                }
            }

            _startsRunning.Clear();
            if (!anyStarted)
            {
                break;
            }
        }
    }

    private void FlushDestroys()
    {
        // Destroy hooks may ask for more destroys; those are taken in the same flush.
        for (int i = 0; i < _pendingDestroys.Count; i++)
        {
            var target = _pendingDestroys[i];
            if (!target.IsDestroyed)
            {
                Destruction.DestroyNow(target);
            }
        }

        _pendingDestroys.Clear();
    }

    private static void MarkPending(GameObject go)
    {
        go.IsPendingDestroy = true;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].IsPendingDestroy = true;
        }

        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            MarkPending(children[i].GameObject);
        }
    }

    private static void CollectActive(GameObject node, List<GameObject> results)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        results.Add(node);
        var children = node.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, results);
        }
    }

    // Activation can nest (a creation step that instantiates), so scratch lists are stacked.
    private readonly Stack<List<GameObject>> _scratchPool = new();

    private List<GameObject> RentScratch() => _scratchPool.Count > 0 ? _scratchPool.Pop() : new List<GameObject>();

    private void ReturnScratch(List<GameObject> list)
    {
        list.Clear();
        _scratchPool.Push(list);
    }

    private static void Guard(WorldSystem system, SystemHook hook, float dt)
    {
        try
        {
            switch (hook)
            {
                case SystemHook.Physics:
                    system.OnPhysicsStep(dt);
                    break;
                case SystemHook.Input:
                    system.OnInput();
                    break;
                case SystemHook.Animate:
                    system.OnAnimate(dt);
                    break;
                default:
                    system.OnLateFrame();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, system.GetType().Name + " " + hook + " failed");
        }
    }

    private enum SystemHook
    {
        Physics,
        Input,
        Animate,
        Late,
    }

    // A type cache: a type's slot is the same in every world, so the numbering is the process's.
    private static class SystemSlotCounter
    {
        public static int Next;
    }

    private static class SystemSlot<T>
    {
        public static readonly int Index = System.Threading.Interlocked.Increment(ref SystemSlotCounter.Next) - 1;
    }

    private static class StateSlotCounter
    {
        public static int Next;
    }

    private static class StateSlot<T>
    {
        public static readonly int Index = System.Threading.Interlocked.Increment(ref StateSlotCounter.Next) - 1;
    }
}
