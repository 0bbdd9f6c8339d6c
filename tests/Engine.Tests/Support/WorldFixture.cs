using System;
using System.Collections.Generic;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Overlays;
using Engine.UI;
using Tests.Shared;

namespace Engine.Tests.Support;

/// <summary>The engine tests' headless world.</summary>
public sealed class WorldFixture : HeadlessWorld
{
    /// <summary>
    /// Tests pass their own frame time, such as 0.125, when they need game time to land on round
    /// values.
    /// </summary>
    public WorldFixture(Action<World>? configure = null, float frameTime = 1f / 60f)
        : base(configure, frameTime)
    {
    }

    /// <summary>A world with the input, interface and overlay systems: what a dialog over widgets needs.</summary>
    public static WorldFixture WithOverlays() => new(w =>
    {
        w.AddSystem(new InputSystem());
        w.AddSystem(new UISystem());
        w.AddSystem(new OverlayLayer());
    });
}

/// <summary>Records every hook call in one shared journal, as "name.Hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so entries from earlier tests stay until someone clears the list.
    /// </summary>
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Read anew at each hook call, so it must be set before Awake runs or that entry reads
    /// "r.Awake".
    /// </summary>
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
