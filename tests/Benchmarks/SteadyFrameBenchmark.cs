using System;
using _Scripts.CoreSystem;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BenchmarkDotNet.Attributes;
using BlastClimb;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Microsoft.Xna.Framework;

namespace Benchmarks;

/// <summary>
/// One steady frame of "GameScene" under the headless host (everything but the GPU's drawing): the placed chunks
/// around the start, ten skeletons patrolling and shooting at the player, twenty player projectiles and their
/// blasts kept in flight, and the lava active. The player is immortal so the scene never ends.
/// </summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmark
{
    private const int Skeletons = 10;
    private const int InFlight = 20;

    private BenchmarkFolder _folder = null!;
    private HeadlessHost _host = null!;
    private GameObject _player = null!;
    private int _throw;

    [GlobalSetup]
    public void Setup()
    {
        _folder = new BenchmarkFolder();
        _host = new HeadlessHost(GameSetup.Configure, 1f / 60f);
        _host.Start(GameSetup.FirstScene);
        if (!_host.StepUntil(() => _host.World.Scenes.ActiveScene?.Name == "GameScene", 2000))
        {
            throw new InvalidOperationException("The game did not reach GameScene.");
        }

        _host.Step(30);
        _player = GameObject.FindWithTag(Tags.Player)!;
        _player.GetComponentInChildren<Stats>()!.ActivateImmortality(1e9f);
        var lava = GameObject.FindObjectOfType<LavaManager>()!;
        // Active and rising, slowly enough that it never reaches the player during a run of measurements.
        lava.minLavaSpeed = 0.01f;
        lava.maxLavaSpeed = 0.01f;
        lava.lavaStartDelay = 0f;
        var enemies = EnemyPool.Instance!;
        for (int i = 0; i < Skeletons; i++)
        {
            float x = -4f + (8f * i / (Skeletons - 1));
            enemies.GetObject(new Vector3(x, BlastClimb.Scenes.GameScene.PlayerStart.Y + 0.2f, 0f));
        }

        // Past the lava's start delay and into the steady state: every pool has grown to what the scene needs.
        for (int i = 0; i < 60 * 8; i++)
        {
            Frame();
        }
    }

    [Benchmark(Description = "GameScene frame")]
    public void Frame()
    {
        KeepProjectilesInFlight();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private void KeepProjectilesInFlight()
    {
        var projectiles = PlayerProjectilePool.Instance!;
        var blasts = PlayerExplosionPool.Instance!;
        int out_ = (projectiles.CopyCount - projectiles.QueuedCount) + (blasts.CopyCount - blasts.QueuedCount);
        if (out_ >= InFlight || projectiles.QueuedCount == 0)
        {
            return;
        }

        Vector3 from = _player.Transform.Position + new Vector3(0f, 0.8f, 0f);
        var projectile = projectiles.GetObject(from);
        if (projectile is null)
        {
            return;
        }

        // Fanned upwards across the tower, so the shots strike planks and walls at different moments.
        float angle = MathF.PI * (0.15f + 0.7f * ((_throw++ * 7) % 20) / 19f);
        projectile.SetProjectileOwner(true);
        projectile.Transform.Position = from;
        projectile.Movement?.LaunchProjectile(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), projectile.ProjectileData?.projectileSpeed ?? 12f);
    }
}
