using System;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Data;
using BlastClimb.Tests.RunFlow;
using BlastClimb.Tests.Support;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace BlastClimb.Tests.Actors;

/// <summary>
/// A headless game world for actor tests: a fresh data folder, scripted input, a seeded random source and
/// a main camera at the origin showing the game's 10.8 × 19.2 unit view. Dispose it at the end of the test.
/// </summary>
internal sealed class ActorWorld : IDisposable
{
    public const float FrameTime = 1f / 50f;

    private readonly RunFlowWorld _run;

    public ActorWorld(OptionsData.ControlModes mode = OptionsData.ControlModes.Touchscreen, Action<World>? configure = null, float frameTime = FrameTime)
    {
        GameRandom.UseSeed(1234);
        _run = new RunFlowWorld(world =>
        {
            world.AddSystem(new InputSystem());
            configure?.Invoke(world);
        }, frameTime);
        SettingsManager.OptionsData.controlMode = mode;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 9.6f;
        Game.Scene.Add(camera);
    }

    public GameWorld Game => _run.Game;

    public RunFlowWorld Run => _run;

    public LogCapture Logs => _run.Logs;

    public VirtualInput Input => World.Current!.GetSystem<InputSystem>()!.Virtual;

    public GameObject Add(GameObject detached, Vector2 position)
    {
        detached.Transform.Position = new Vector3(position, 0f);
        Game.Scene.Add(detached);
        return detached;
    }

    /// <summary>A static box on the solid-platform layer whose top edge is at <paramref name="top"/>.</summary>
    public GameObject Floor(float centreX, float top, float width, int layer = Layers.SolidPlatform)
    {
        var floor = new GameObject("Floor") { Layer = layer, Tag = Tags.SolidPlatform };
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(width, 0.5f);
        return Add(floor, new Vector2(centreX, top - 0.25f));
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 1000) => Game.Host.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        _run.Dispose();
        GameRandom.Reset();
    }
}
