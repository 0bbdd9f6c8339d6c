using System;
using System.Collections.Generic;
using _Scripts.CoreSystem;
using _Scripts.InputHandler;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool;
using BlastClimb.Data;
using BlastClimb.Templates;
using BlastClimb.Tests.RunFlow;
using BlastClimb.Tests.Support;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;
using _Combat = _Scripts.Combat.Damage;

namespace BlastClimb.Tests.WorldObjects;

/// <summary>
/// A headless world with a fresh data folder for the world objects' tests: optional game manager, the
/// shipped templates and pools, and small stand-ins for the player and an enemy.
/// </summary>
internal sealed class WorldObjectsWorld : IDisposable
{
    public const string ClimbScene = "Climb";

    private static TestPlayer? _nextPlayer;

    private readonly RunFlowWorld _inner;

    public WorldObjectsWorld(Action<World>? configure = null, float frameTime = 1f / 60f)
    {
        _inner = new RunFlowWorld(configure, frameTime);
        World.Random.UseSeed(1234);
    }

    public GameWorld Game => _inner.Game;

    public World World => _inner.Game.World;

    public LogCapture Logs => _inner.Logs;

    public WorldPoolsSetup.WorldTemplates? Templates { get; private set; }

    /// <summary>The shipped templates and all eleven pools in the live scene.</summary>
    public WorldPoolsSetup.WorldTemplates AddShippedPools(GameObject?[]? enemies = null)
    {
        Templates = WorldPoolsSetup.Templates(enemies);
        WorldPoolsSetup.AddPools(Game.Scene, Templates);
        return Templates;
    }

    public GameManager AddGameManager() => _inner.SpawnGameManager();

    /// <summary>
    /// A stand-in player, detached: tagged "Player" on the player layer, a dynamic body without gravity, a
    /// box about its size, an input handler, and a core whose stats hold <paramref name="health"/>.
    /// </summary>
    public static TestPlayer MakePlayer(Vector2 position, int health = 3)
    {
        var root = new GameObject("Player") { Tag = Tags.Player, Layer = Layers.Player };
        root.Transform.Position = new Vector3(position, 0f);
        var body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        root.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.9f);
        var input = root.AddComponent<PlayerInputHandler>();
        var core = GameWorld.Child(root, "Core");
        core.AddComponent<Core>();
        var statsObject = GameWorld.Child(core, "Stats");
        statsObject.Tag = Tags.Player;
        var stats = statsObject.AddComponent<Stats>();
        stats.Health.MaxValue = health;
        return new TestPlayer(root, body, stats, input, health);
    }

    /// <summary>A stand-in player (see <see cref="MakePlayer"/>) in the live scene, at full health.</summary>
    public TestPlayer AddPlayer(Vector2 position, int health = 3)
    {
        var player = MakePlayer(position, health);
        Game.Scene.Add(player.Root);
        player.Refill();
        return player;
    }

    /// <summary>
    /// Starts a game manager, then loads a scene holding a player, so the manager (and the pickups through it)
    /// know the player. The world must have been made with <see cref="ClimbScene"/> registered.
    /// </summary>
    public TestPlayer EnterClimbWithPlayer(Vector2 position, int health = 3)
    {
        if (!GameManager.Instance.IsAlive())
        {
            AddGameManager();
            Step();
        }

        _nextPlayer = MakePlayer(position, health);
        World.Scenes.LoadSceneNow(ClimbScene);
        _nextPlayer.Refill();
        return _nextPlayer;
    }

    /// <summary>Registers the scene <see cref="EnterClimbWithPlayer"/> loads.</summary>
    public static Action<World> WithClimb(Action<World>? more = null) => world =>
    {
        world.Scenes.Register(ClimbScene, scene =>
        {
            if (_nextPlayer is not null)
            {
                scene.Add(_nextPlayer.Root);
            }
        });
        more?.Invoke(world);
    };

    /// <summary>An enemy stand-in tagged "Enemy" that records the damage it takes.</summary>
    public DamageRecorder AddEnemy(Vector2 position)
    {
        DamageRecorder? recorder = null;
        Game.Spawn("Enemy", root =>
        {
            root.Tag = Tags.Enemy;
            root.Layer = Layers.Enemy;
            root.Transform.Position = new Vector3(position, 0f);
            root.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.9f);
            recorder = GameWorld.Child(root, "Damage").AddComponent<DamageRecorder>();
        });
        return recorder!;
    }

    /// <summary>A solid static box on <paramref name="layer"/>, tagged <paramref name="tag"/>.</summary>
    public GameObject AddBlock(string name, Vector2 centre, Vector2 size, int layer, string tag = GameObject.Untagged)
    {
        return Game.Spawn(name, root =>
        {
            root.Tag = tag;
            root.Layer = layer;
            root.Transform.Position = new Vector3(centre, 0f);
            root.AddComponent<BoxCollider2D>().Size = size;
        });
    }

    /// <summary>Adds a detached template (or a tree holding it) to the live scene at <paramref name="position"/>.</summary>
    public GameObject Place(GameObject template, Vector2 position)
    {
        template.Transform.Position = new Vector3(position, 0f);
        Game.Scene.Add(template);
        return template;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public static void AssertPoolsHealthy()
    {
        List<string> problems = PoolAudit.Check();
        Xunit.Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    public void Dispose()
    {
        _nextPlayer = null;
        _inner.Dispose();
    }
}

internal sealed record TestPlayer(GameObject Root, Rigidbody2D Body, Stats Stats, PlayerInputHandler Input, int Health)
{
    public Transform Transform => Root.Transform;

    /// <summary>Sets the health to the chosen maximum (the stats take the progress record's maximum when created).</summary>
    public void Refill()
    {
        Stats.Health.MaxValue = Health;
        Stats.Health.CurrentValue = Health;
    }
}

/// <summary>Records every damage an explosion sends.</summary>
internal sealed class DamageRecorder : Component, _Combat.IDamageable
{
    public readonly List<_Combat.DamageData> Hits = new();

    public void Damage(_Combat.DamageData data) => Hits.Add(data);
}
