/*
 * Pins down the contract of the object pools: how many copies they make, in which order they hand
 * them out, what state a returned copy is in, and what happens on an empty queue, a double return
 * or a foreign object. AddPool builds a single pool with its settings, while the scene tests use
 * the shipped set. GetObject takes from the front of the queue and ReturnObject appends to its
 * end, so many expected results follow from the order of calls alone. PoolAudit, called directly
 * or through AssertPoolsHealthy, cross-checks the outcome.
 */
using System.Collections.Generic;
using _Scripts.DesignerData.SpawnSettingsData;
using _Scripts.Entities;
using _Scripts.ObjectPool;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Pickups;
using _Scripts.Projectiles;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class ObjectPoolTests
{
    private static GameObject EnemyTemplate(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Entity>();
        return go;
    }

    /// <summary>
    /// HealthPickup serves for every boost here; the tests tell templates apart by name and
    /// reference, not by this component.
    /// </summary>
    private static GameObject PowerUpTemplate(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<HealthPickup>();
        return go;
    }

    /// <summary>
    /// Runs setup inside the Spawn callback, right after the component is added, because prefab and
    /// size must be set before the pool makes its copies. The copies exist when Spawn returns, so
    /// callers count them without a step.
    /// </summary>
    private static T AddPool<T>(WorldObjectsWorld w, System.Action<T> setup)
        where T : Component, new()
    {
        T? pool = null;
        w.Game.Spawn(typeof(T).Name, go =>
        {
            pool = go.AddComponent<T>();
            setup(pool);
        });
        return pool!;
    }

    /// <summary>
    /// Whole-number division with a floor of one: 20 / 3 = 6 each makes 18, while 20 / 30 = 0 is
    /// raised to 1 each, so the 30 copies exceed the set size. No templates means no copies, and no
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 18)]
    [InlineData(20, 30, 30)]
    [InlineData(20, 0, 0)]
    [InlineData(0, 2, 2)]
    public void Enemy_pool_splits_its_size_over_the_templates_with_at_least_one_copy_each(int poolSize, int templates, int expected)
    {
        using var w = new WorldObjectsWorld();
        var settings = new ObjectSpawnSettingsSo { enemiesPrefab = new GameObject?[templates] };
        for (int i = 0; i < templates; i++)
        {
            settings.enemiesPrefab[i] = EnemyTemplate("Enemy" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var pool = AddPool<EnemyPool>(w, p => { p.settings = settings; p.poolSize = poolSize; });

        Assert.Equal(expected, pool.CopyCount);
        Assert.Equal(expected, pool.QueuedCount);
        Assert.NotNull(GameObject.Find(ObjectPool<Entity>.PoolParentName));
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void Power_up_pool_skips_an_unset_boost_but_counts_it_in_the_split()
    {
        using var w = new WorldObjectsWorld();
        var settings = new ObjectSpawnSettingsSo
        {
            boosts = new[]
            {
                new BoostInfo { boostPrefab = PowerUpTemplate("A") },
                new BoostInfo { boostPrefab = null },
                new BoostInfo { boostPrefab = PowerUpTemplate("B") },
                new BoostInfo { boostPrefab = PowerUpTemplate("C") },
            },
        };

        var pool = AddPool<PowerUpPool>(w, p => { p.settings = settings; p.poolSize = 20; });

        // The unset entry still takes a share: 20 / 4 = 5 copies for each of the three set
        // templates is 15, whereas a split over three would give 18.
        Assert.Equal(15, pool.CopyCount);
    }

    [Fact]
    public void Pool_size_zero_makes_no_copies_but_still_the_shared_parent()
    {
        using var w = new WorldObjectsWorld();
        var pool = AddPool<PlayerProjectilePool>(w, p => { p.playerProjectilePrefab = ProjectileTemplates.Player(); p.poolSize = 0; });

        // Unlike the pools split over templates, this one has no minimum of one copy, so the first
        // request already gets null.
        Assert.Null(pool.GetObject(Vector3.Zero));
        Assert.NotNull(GameObject.Find(ObjectPool<Projectile>.PoolParentName));
    }

    [Fact]
    public void Pool_hands_out_copies_first_in_first_out_and_yields_nothing_when_all_are_out()
    {
        using var w = new WorldObjectsWorld();
        var pool = AddPool<PlayerProjectilePool>(w, p => { p.playerProjectilePrefab = ProjectileTemplates.Player(); p.poolSize = 20; });

        var taken = new List<Projectile>();
        for (int i = 0; i < 20; i++)
        {
            taken.Add(pool.GetObject(new Vector3(0f, 100f + i, 0f))!);
        }

        Assert.Null(pool.GetObject(Vector3.Zero));
        // Copy 7 goes back before copy 3, so the queue holds 7, 3 and the next two requests must
        // follow that order.
        pool.ReturnObject(taken[7]);
        pool.ReturnObject(taken[3]);

        var next = pool.GetObject(new Vector3(1f, 2f, 0f));
        Assert.Same(taken[7], next);
        Assert.True(next!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 0f), next.Transform.Position);
        Assert.Equal(new Vector2(1f, 2f), next.SpawnPosition);
        Assert.Same(taken[3], pool.GetObject(Vector3.Zero));
        Assert.Null(pool.GetObject(Vector3.Zero));
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_returned_copy_is_inactive_at_the_origin_under_the_shared_parent_whatever_its_parent_was()
    {
        using var w = new WorldObjectsWorld();
        var pool = AddPool<ArrowPool>(w, p => { p.arrowPrefab = DartTemplate.Build(); p.poolSize = 2; });
        var carrier = w.Game.Spawn("Carrier", go => go.Transform.Position = new Vector3(5f, 5f, 0f));

        var dart = pool.GetObject(new Vector3(3f, 4f, 0f), MathX.RotationZ(1f))!;
        // The dart comes back while hanging under a foreign parent. Zeroing only its local
        // position there would leave it at the carrier's (5, 5), so the return has to change the
        // parent as well.
        dart.Transform.SetParent(carrier.Transform, keepWorldPosition: true);
        pool.ReturnObject(dart);

        Assert.False(dart.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, dart.Transform.Position);
        Assert.Equal(ObjectPool<Projectile>.PoolParentName, dart.Transform.Parent!.Name);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_copy_handed_out_with_a_rotation_keeps_the_rotation_it_had()
    {
        using var w = new WorldObjectsWorld();
        // A size of 1 ensures that the second request gets the same copy.
        var pool = AddPool<ArrowPool>(w, p => { p.arrowPrefab = DartTemplate.Build(); p.poolSize = 1; });
        var dart = pool.GetObject(Vector3.Zero)!;
        var turned = MathX.RotationZ(0.5f);
        dart.Transform.Rotation = turned;
        pool.ReturnObject(dart);

        var again = pool.GetObject(Vector3.One, MathX.RotationZ(2f))!;

        // The return clears the position but not the rotation, and the angle of 2 passed with the
        // request is not applied, so the copy comes out at its old 0.5.
        Assert.Equal(turned, again.Transform.Rotation);
    }

    [Fact]
    public void A_copy_returned_twice_is_queued_once_and_never_handed_out_twice_at_once()
    {
        using var w = new WorldObjectsWorld();
        var pool = AddPool<ArrowPool>(w, p => { p.arrowPrefab = DartTemplate.Build(); p.poolSize = 3; });
        var first = pool.GetObject(Vector3.Zero)!;

        pool.ReturnObject(first);
        pool.ReturnObject(first);

        // A second entry for the same copy would make this 4 and let two later requests receive
        // one object.
        Assert.Equal(3, pool.QueuedCount);
        var a = pool.GetObject(Vector3.Zero);
        var b = pool.GetObject(Vector3.Zero);
        var c = pool.GetObject(Vector3.Zero);
        Assert.Null(pool.GetObject(Vector3.Zero));
        Assert.Equal(3, new HashSet<object?> { a, b, c }.Count);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void An_object_the_pool_never_made_is_only_deactivated_where_it_is()
    {
        using var w = new WorldObjectsWorld();
        var pool = AddPool<GoldenChestPool>(w, p => { p.goldenChestPrefab = ChestTemplates.Golden(); p.poolSize = 2; });
        var chunkChest = ChestTemplates.Golden();
        var spot = w.Place(chunkChest.Transform.Parent!.GameObject, new Vector2(4f, 7f));

        // This chest belongs to the level, not to the pool: it is switched off but keeps its
        // parent and position, and the queue does not grow, so it cannot be handed out later.
        pool.ReturnObject(chunkChest);

        Assert.False(chunkChest.GameObject.ActiveSelf);
        Assert.Same(spot.Transform, chunkChest.Transform.Parent);
        Assert.Equal(new Vector3(4f, 7f, 0f), chunkChest.Transform.Position);
        Assert.Equal(2, pool.QueuedCount);
        Assert.False(pool.Owns(chunkChest));
    }

    [Fact]
    public void Specific_power_up_takes_the_first_copy_of_its_template_and_leaves_the_others_in_order()
    {
        using var w = new WorldObjectsWorld();
        var health = PowerUpTemplate("HealthPowerUp");
        var magnet = PowerUpTemplate("MagnetPowerUp");
        var settings = new ObjectSpawnSettingsSo
        {
            boosts = new[] { new BoostInfo { boostPrefab = health }, new BoostInfo { boostPrefab = magnet } },
        };
        var pool = AddPool<PowerUpPool>(w, p => { p.settings = settings; p.poolSize = 4; });

        // Queue: health, health, magnet, magnet.
        var third = pool.GetSpecificPowerUp(magnet, new Vector3(2f, 3f, 0f));

        Assert.NotNull(third);
        Assert.Contains("MagnetPowerUp", third!.GameObject.Name, System.StringComparison.Ordinal);
        Assert.Equal(new Vector3(2f, 3f, 0f), third.Transform.Position);
        Assert.True(third.GameObject.ActiveSelf);
        // Taking a copy out of the middle leaves health, health, magnet, which these three
        // requests confirm.
        Assert.Contains("HealthPowerUp", pool.GetObject(Vector3.Zero)!.GameObject.Name, System.StringComparison.Ordinal);
        Assert.Contains("HealthPowerUp", pool.GetObject(Vector3.Zero)!.GameObject.Name, System.StringComparison.Ordinal);
        Assert.Contains("MagnetPowerUp", pool.GetObject(Vector3.Zero)!.GameObject.Name, System.StringComparison.Ordinal);
    }

    [Fact]
    public void Specific_power_up_whose_copies_are_all_out_yields_nothing_and_leaves_the_queue()
    {
        using var w = new WorldObjectsWorld();
        var health = PowerUpTemplate("HealthPowerUp");
        var magnet = PowerUpTemplate("MagnetPowerUp");
        var settings = new ObjectSpawnSettingsSo
        {
            boosts = new[] { new BoostInfo { boostPrefab = health }, new BoostInfo { boostPrefab = magnet } },
        };
        var pool = AddPool<PowerUpPool>(w, p => { p.settings = settings; p.poolSize = 2; });
        Assert.NotNull(pool.GetSpecificPowerUp(magnet, Vector3.Zero));

        Assert.Null(pool.GetSpecificPowerUp(magnet, Vector3.Zero));
        // The health copy is still queued: a failed search yields null without offering another
        // kind or losing what it looked through.
        Assert.Equal(1, pool.QueuedCount);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_second_scene_s_pools_destroy_themselves_and_the_first_pools_stay_in_use()
    {
        using var w = new WorldObjectsWorld(world =>
        {
            // The scene brings its own full set of pools, so loading it creates a second pool of
            // each kind beside the living ones.
            world.Scenes.Register("Next", scene => WorldPoolsSetup.AddPools(scene, WorldPoolsSetup.Templates()));
        });
        w.AddShippedPools();
        var first = PlayerProjectilePool.Instance;
        var dart = ArrowPool.Instance!.GetObject(Vector3.One)!;

        w.World.Scenes.LoadSceneNow("Next");
        w.Step();

        Assert.Same(first, PlayerProjectilePool.Instance);
        Assert.True(first.IsAlive());
        // A dart that is out during the load must survive it too; otherwise its pool would be left
        // with a destroyed copy, which the audit reports.
        Assert.True(dart.IsAlive());
        Assert.Single(GameObject.FindObjectsOfType<PlayerProjectilePool>());
        Assert.Equal(11, PoolAudit.LivePools.Count);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void The_audit_names_a_queued_copy_that_was_moved_and_a_destroyed_copy()
    {
        using var w = new WorldObjectsWorld();
        var pool = AddPool<ArrowPool>(w, p => { p.arrowPrefab = DartTemplate.Build(); p.poolSize = 2; });
        var out1 = pool.GetObject(Vector3.Zero)!;
        pool.ReturnObject(out1);
        // The first copy went to the end of the queue and is moved while waiting there. The next
        // request therefore gets the second copy, which is destroyed while out, leaving one breach
        // of each kind for the audit.
        out1.Transform.Position = new Vector3(1f, 0f, 0f);
        var out2 = pool.GetObject(Vector3.Zero)!;
        GameObject.DestroyImmediate(out2.GameObject);

        var problems = PoolAudit.Check();

        Assert.Contains(problems, p => p.Contains("not at the origin", System.StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("destroyed", System.StringComparison.Ordinal));
    }

    [Fact]
    public void Pool_reset_hands_active_darts_back_when_its_scene_starts_and_again_a_frame_later()
    {
        using var w = new WorldObjectsWorld(world =>
        {
            world.Scenes.Register("Next", scene => scene.Add(WorldPoolsSetup.PoolReset()));
        });
        w.AddShippedPools();
        var pool = ArrowPool.Instance!;
        var dart = pool.GetObject(new Vector3(0f, 3f, 0f))!;

        w.World.Scenes.LoadSceneNow("Next");

        // The load alone must have run the first sweep, before any step.
        Assert.True(pool.IsQueued(dart));
        Assert.True(w.Logs.Contains(LogLevel.Info, "PoolResetManager Awake"));
        // Taken after the first sweep, this dart can be brought back only by the second, which
        // runs during the following steps.
        var again = pool.GetObject(Vector3.One)!;
        w.Step(2);
        Assert.True(pool.IsQueued(again));
        Assert.True(w.Logs.Contains(LogLevel.Info, "PoolResetManager Start"));
        WorldObjectsWorld.AssertPoolsHealthy();
    }
}
