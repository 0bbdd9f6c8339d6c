using System;
using System.Collections.Generic;
using _Scripts.CoreSystem;
using _Scripts.Entities.EntitySpecific.Skeleton;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb;
using BlastClimb.Data;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Tests.Shared;

/// <summary>
/// "GameScene" held in a steady state, one frame at a time: the chunks placed around the start, ten skeletons
/// patrolling and shooting at the player, twenty player projectiles and their blasts kept in flight, and the lava
/// active but rising so slowly that it never reaches the player, who is immortal and stands on a platform above
/// the floor. The steady-frame benchmark measures it and the allocation test counts its garbage.
/// </summary>
public sealed class SteadyGameScene
{
    public const int Skeletons = 10;
    public const int InFlight = 20;

    private int _throw;

    // Long enough that every skeleton has attacked and both kinds of projectile have burst: their first time
    // sets up what every later one reuses, and a steady frame is one after all of that.
    private const float WarmSeconds = 16f;

    /// <summary>
    /// Consent not required and the controls question answered, unless the data folder says otherwise: both would
    /// hold the game still under their questions.
    /// </summary>
    private static void AnswerFirstStart()
    {
        if (!System.IO.File.Exists(_Scripts.Managers.Save_System_Logic.SaveSystem.OptionsDataSavePath))
        {
            _Scripts.Managers.Save_System_Logic.SaveSystem.SaveOptionsData(new _Scripts.JSON.OptionsData { hideControlsPopUp = true });
        }

        if (Engine.Advertising.AdvertisingClient.Current is Engine.Advertising.StandInAdNetwork network && network.Scenario.ConsentStatus < 0)
        {
            network.Scenario.ConsentStatus = 1;
        }
    }

    /// <summary>Starts the game on a host made with the game's set-up and plays it into the steady state.</summary>
    /// <param name="extraSkeletons">Skeletons placed beside the pool's, spread over the planks above (for cost curves).</param>
    /// <param name="seed">The game's random seed: the chunks placed and how the scene's fights play out.</param>
    public SteadyGameScene(HeadlessHost host, int extraSkeletons = 0, int seed = 1)
    {
        Host = host;
        // The set-up below reads the platform clients and the options through the current world, which is the
        // last one made when several hosts are alive at once (the benchmark's side-by-side scenes).
        host.World.MakeCurrent();
        // The same chunks every time: a spawn chunk drawn at random could put a chest in the shots' fan, whose
        // coins the player picks up (and saves) during the measured frames.
        host.World.Random.UseSeed(seed);
        AnswerFirstStart();
        host.Start(GameSetup.FirstScene);
        if (!host.StepUntil(() => host.World.Scenes.ActiveScene?.Name == "GameScene", 2000))
        {
            throw new InvalidOperationException("The game did not reach GameScene.");
        }

        host.Step(30);
        Player = GameObject.FindWithTag(Tags.Player)!;
        Player.GetComponentInChildren<Stats>()!.ActivateImmortality(1e9f);
        Lava = GameObject.FindObjectOfType<LavaManager>()!;
        // The player stands on a platform well above the floor, and the lava rises slowly enough that it does not
        // reach it during a run of measurements (PlayerAlive tells whether it did).
        Lava.minLavaSpeed = 0.001f;
        Lava.maxLavaSpeed = 0.001f;
        Player.Transform.Position = PlatformAbove(8f);
        host.Step(30);
        _playerBody = Player.GetComponent<Rigidbody2D>()!;
        _stand = Player.Transform.Position;
        var enemies = EnemyPool.Instance!;
        for (int i = 0; i < Skeletons; i++)
        {
            float x = -4f + (8f * i / (Skeletons - 1));
            enemies.GetObject(new Vector3(x, BlastClimb.Scenes.GameScene.PlayerStart.Y + 0.2f, 0f));
        }

        if (extraSkeletons > 0)
        {
            var template = BlastClimb.Templates.SkeletonTemplate.Build();
            foreach (var spot in StandingSpots(_stand.Y + 8f, extraSkeletons))
            {
                GameObject.Instantiate(template, spot, Quaternion.Identity);
            }
        }

        // Past the lava's start delay and into the steady state: every pool has grown to what the scene needs.
        for (int i = 0, warm = (int)MathF.Ceiling(WarmSeconds / host.FrameTime); i < warm; i++)
        {
            Frame();
        }

        // Until a skeleton's shot has burst at least once: the first enemy blast of a process sets up what every
        // later one reuses, and must not fall inside the measured frames.
        for (int i = 0, most = (int)MathF.Ceiling(30f / host.FrameTime); i < most && Out(EnemyExplosionPool.Instance!) == 0; i++)
        {
            Frame();
        }

        for (int i = 0, settle = (int)MathF.Ceiling(2f / host.FrameTime); i < settle; i++)
        {
            Frame();
        }

        TurnEverySkeletonAboutAndBack();

        if (SkeletonsOut < Skeletons || InFlightNow < InFlight / 2 || !Lava.IsLavaActive || !PlayerAlive)
        {
            throw new InvalidOperationException("The scene did not reach the steady state it is meant to measure: " + Describe() + ".");
        }
    }

    private readonly Rigidbody2D? _playerBody;
    private readonly Vector3 _stand;

    public HeadlessHost Host { get; }

    public GameObject Player { get; }

    public LavaManager Lava { get; }

    public bool PlayerAlive => Player.ActiveInHierarchy;

    /// <summary>Player projectiles thrown so far.</summary>
    public int Throws => _throw;

    public int SkeletonsOut => Out(EnemyPool.Instance!);

    public int InFlightNow => Out(PlayerProjectilePool.Instance!) + Out(PlayerExplosionPool.Instance!);

    /// <summary>Skeletons standing anywhere in the scene (the pool's, the chunks' and any placed beside them).</summary>
    public int SkeletonsStanding
    {
        get
        {
            Host.World.MakeCurrent();
            int standing = 0;
            foreach (var skeleton in GameObject.FindObjectsOfType<Entity1>())
            {
                standing += skeleton.GameObject.ActiveInHierarchy ? 1 : 0;
            }

            return standing;
        }
    }

    public string Describe() =>
        SkeletonsOut + " skeletons out, " + InFlightNow + " projectiles and blasts out, lava active " + Lava.IsLavaActive + ", player alive " + PlayerAlive;

    /// <summary>Throws when fewer than <see cref="InFlight"/> projectiles and blasts are out, then steps one frame.</summary>
    public void Frame()
    {
        KeepProjectilesInFlight();
        KeepPlayerInPlace();
        Host.Step();
    }

    // The player's own blasts land around it and now and then knock it off its platform; put back, it stays in
    // the scene being measured (knocked away, it fell into the lava or was blown up the tower, and the chunks
    // the extra skeletons stood on were retired).
    private void KeepPlayerInPlace()
    {
        if (_playerBody is null || Vector3.DistanceSquared(Player.Transform.Position, _stand) < 0.25f)
        {
            return;
        }

        _playerBody.Velocity = Vector2.Zero;
        _playerBody.Position = new Vector2(_stand.X, _stand.Y);
    }

    /// <summary>
    /// A skeleton's first turn builds the shapes of its other facing, which it keeps for every later turn; turning
    /// each one about and back now keeps that one-off from landing among the measured frames.
    /// </summary>
    private void TurnEverySkeletonAboutAndBack()
    {
        var physics = Host.World.GetSystem<PhysicsSystem>()!;
        foreach (var skeleton in GameObject.FindObjectsOfType<Entity1>())
        {
            var movement = skeleton.Core?.GetCoreComponent<Movement>();
            if (movement is null)
            {
                continue;
            }

            movement.Flip();
            physics.SyncTransforms();
            movement.Flip();
            physics.SyncTransforms();
        }
    }

    /// <summary>A standing place on the first platform found above <paramref name="height"/> near the tower's middle.</summary>
    /// <summary>
    /// Spots on the platforms from <paramref name="lowest"/> (out of the player's reach) up, at least a metre and a
    /// half apart on one platform: each skeleton stands on its own, so a scene with twice as many is the same tower
    /// peopled twice as high, not a more crowded one (skeletons dropped in rows heaped onto shared planks, and
    /// their contacts with each other grew faster than their number).
    /// </summary>
    private static List<Vector3> StandingSpots(float lowest, int count)
    {
        const float apart = 1.5f;
        const float sameLevel = 1.5f;
        const float setDownFrom = 1f;
        int mask = (1 << Layers.WoodenPlatform) | (1 << Layers.SolidPlatform);
        var tops = new List<Vector2>(count);
        for (float y = lowest; tops.Count < count && y < lowest + (3f * WorldScale.ChunkHeight); y += 0.5f)
        {
            for (float x = -4.25f; x <= 4.25f && tops.Count < count; x += 0.5f)
            {
                RaycastHit2D hit = Physics2D.Raycast(new Vector2(x, y), -Vector2.UnitY, 0.5f, mask);
                if (hit.Collider is not null && hit.Distance > 0f && !tops.Exists(t => MathF.Abs(t.Y - hit.Point.Y) < sameLevel && MathF.Abs(t.X - hit.Point.X) < apart))
                {
                    tops.Add(hit.Point);
                }
            }
        }

        if (tops.Count < count)
        {
            throw new InvalidOperationException("The tower above has room for only " + tops.Count + " skeletons.");
        }

        return tops.ConvertAll(t => new Vector3(t.X, t.Y + setDownFrom, 0f));
    }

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

    private static int Out<T>(ObjectPool<T> pool)
        where T : Component => pool.CopyCount - pool.QueuedCount;

    private void KeepProjectilesInFlight()
    {
        var projectiles = PlayerProjectilePool.Instance!;
        if (InFlightNow >= InFlight || projectiles.QueuedCount == 0)
        {
            return;
        }

        Vector3 from = Player.Transform.Position + new Vector3(0f, 0.8f, 0f);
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
