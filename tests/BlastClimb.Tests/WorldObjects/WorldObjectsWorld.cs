using System;
using System.Collections.Generic;
using _Combat = _Scripts.Combat.Damage;
using _Scripts.CoreSystem;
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

namespace BlastClimb.Tests.WorldObjects;

/// <summary>
/// A headless world with a fresh data folder for the world objects' tests: optional game manager, the
/// shipped templates and pools, and small stand-ins for the player and an enemy.
/// </summary>
internal sealed class WorldObjectsWorld : IDisposable
{
    private readonly RunFlowWorld _inner;

    public WorldObjectsWorld(Action<World>? configure = null, float frameTime = 1f / 60f)
    {
        _inner = new RunFlowWorld(configure, frameTime);
        GameRandom.UseSeed(1234);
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
    /// A stand-in player: tagged "Player" on the player layer, a dynamic body without gravity, a capsule-sized
    /// box, and a core whose stats hold <paramref name="health"/>.
    /// </summary>
    public TestPlayer AddPlayer(Vector2 position, int health = 3, bool trigger = false)
    {
        Stats? stats = null;
        Rigidbody2D? body = null;
        var go = Game.Spawn("Player", root =>
        {
            root.Tag = Tags.Player;
            root.Layer = Layers.Player;
            root.Transform.Position = new Vector3(position, 0f);
            body = root.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.FreezeRotation = true;
            var box = root.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.5f, 0.9f);
            box.IsTrigger = trigger;
            var core = GameWorld.Child(root, "Core");
            core.AddComponent<Core>();
            var statsObject = GameWorld.Child(core, "Stats");
            statsObject.Tag = Tags.Player;
            stats = statsObject.AddComponent<Stats>();
            stats.Health.MaxValue = health;
        });

        // Without a progress record the player keeps its designer health; fill it.
        stats!.Health.MaxValue = health;
        stats.Health.CurrentValue = health;
        return new TestPlayer(go, body!, stats);
    }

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
        _inner.Dispose();
        GameRandom.Reset();
    }
}

internal sealed record TestPlayer(GameObject Root, Rigidbody2D Body, Stats Stats)
{
    public Transform Transform => Root.Transform;
}

/// <summary>Records every damage an explosion sends.</summary>
internal sealed class DamageRecorder : Component, _Combat.IDamageable
{
    public readonly List<_Combat.DamageData> Hits = new();

    public void Damage(_Combat.DamageData data) => Hits.Add(data);
}
