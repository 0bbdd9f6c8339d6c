using System;
using _Scripts.CoreSystem;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BenchmarkDotNet.Attributes;
using BlastClimb;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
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
        // The player stands on a platform well above the floor, and the lava rises slowly enough that it does not
        // reach it during a run of measurements (the cleanup reports whether it did).
        lava.minLavaSpeed = 0.001f;
        lava.maxLavaSpeed = 0.001f;
        _player.Transform.Position = PlatformAbove(8f);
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

        int skeletons = enemies.CopyCount - enemies.QueuedCount;
        int inFlight = Out(PlayerProjectilePool.Instance!) + Out(PlayerExplosionPool.Instance!);
        Console.WriteLine("steady scene: " + skeletons + " skeletons out, " + inFlight + " projectiles and blasts out, lava active " + lava.IsLavaActive + ", player alive " + _player.ActiveInHierarchy);
        if (skeletons < Skeletons || inFlight < InFlight / 2 || !lava.IsLavaActive || !_player.ActiveInHierarchy)
        {
            throw new InvalidOperationException("The scene did not reach the steady state it is meant to measure.");
        }
    }

    /// <summary>A standing place on the first platform found above <paramref name="height"/> near the tower's middle.</summary>
    private static Vector3 PlatformAbove(float height)
    {
        int mask = (1 << Layers.WoodenPlatform) | (1 << Layers.SolidPlatform);
        for (float x = 0f; x < 4f; x += 0.5f)
        {
            foreach (float side in new[] { x, -x })
            {
                RaycastHit2D hit = Physics2D.Raycast(new Vector2(side, height + 12f), -Vector2.UnitY, 12f, mask);
                if (hit.Collider is not null && hit.Point.Y > height)
                {
                    return new Vector3(hit.Point.X, hit.Point.Y + 0.6f, 0f);
                }
            }
        }

        throw new InvalidOperationException("No platform above " + height + " to stand the player on.");
    }

    private static int Out<T>(_Scripts.ObjectPool.ObjectPool<T> pool)
        where T : Component => pool.CopyCount - pool.QueuedCount;

    [Benchmark(Description = "GameScene frame")]
    public void Frame()
    {
        KeepProjectilesInFlight();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("steady scene at the end: player alive " + _player.ActiveInHierarchy);
        _host.Dispose();
        _folder.Dispose();
    }

    private void KeepProjectilesInFlight()
    {
        var projectiles = PlayerProjectilePool.Instance!;
        var blasts = PlayerExplosionPool.Instance!;
        if (Out(projectiles) + Out(blasts) >= InFlight || projectiles.QueuedCount == 0)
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
