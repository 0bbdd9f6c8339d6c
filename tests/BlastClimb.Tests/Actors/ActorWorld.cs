using System;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;
using _Scripts.DesignerData.ProjectileData;
using _Scripts.JSON;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Projectiles;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using BlastClimb.Tests.Support;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Microsoft.Xna.Framework;
using PlayerComponent = _Scripts.PlayerComponent.Player;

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
        _run = new RunFlowWorld(world =>
        {
            world.Random.UseSeed(1234);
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

#pragma warning disable CA1822 // Tests read input through the fixture, beside its other views of the world.
    public VirtualInput Input => World.Current!.GetSystem<InputSystem>()!.Virtual;
#pragma warning restore CA1822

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

    /// <summary>A player from the template, standing on a floor when <paramref name="onFloor"/>, after its start step.</summary>
    public PlayerComponent SpawnPlayer(Vector2 at, bool onFloor = true, PlayerDataSo? data = null)
    {
        if (onFloor)
        {
            Floor(at.X, at.Y - PlayerTemplate.HalfHeight, 4f);
        }

        var player = Add(PlayerTemplate.Build(data), at).GetComponent<PlayerComponent>()!;
        Step();
        return player;
    }

    /// <summary>A projectile pool of the given kind with a few projectiles that fly straight and far.</summary>
    public T ProjectilePool<T>(float speed = 10f, Vector2 arc = default)
        where T : Component, new()
    {
        var data = new ProjectileDataSo { projectileSpeed = speed, projectileArc = arc, maxTravelDistance = 1000f };
        var template = new GameObject("Projectile") { Layer = Layers.PlayerProjectile };
        var body = template.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var circle = template.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        var projectile = template.AddComponent<Projectile>();
        projectile.projectileData = data;
        var core = GameWorld.Child(template, "Core");
        core.AddComponent<Core>();
        GameWorld.Child(core, "Movement").AddComponent<Movement>();

        T? pool = null;
        Game.Spawn(typeof(T).Name, go =>
        {
            pool = go.AddComponent<T>();
            if (pool is PlayerProjectilePool playerPool)
            {
                playerPool.playerProjectilePrefab = projectile;
                playerPool.poolSize = 3;
            }
            else if (pool is EnemyProjectilePool enemyPool)
            {
                enemyPool.enemyProjectilePrefab = projectile;
                enemyPool.poolSize = 3;
            }
        });
        return pool!;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>How many log lines of that level read exactly <paramref name="message"/>.</summary>
    public int Count(LogLevel level, string message)
    {
        int count = 0;
        foreach (var entry in Logs.Entries)
        {
            if (entry.Level == level && entry.Message == message)
            {
                count++;
            }
        }

        return count;
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 1000) => Game.Host.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        _run.Dispose();
    }
}
