/*
 * Checks how a projectile ends: by hitting a wall, which takes an explosion from the pool of its
 * owner's side, or by reaching its travel limit, which returns it without one. World builds the
 * projectile and explosion pools around the given data, and Throw draws a projectile through the
 * static pool instances, so World has to run first. Projectiles get no speed; tests place them
 * where the outcome is decided and step frames. OutOf then counts the copies still in use, which
 * exposes double explosions and double returns.
 */
using _Scripts.DesignerData.ProjectileData;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Projectiles;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Physics;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.WorldObjects;

public class ProjectileTests
{
    /// <summary>
    /// Only the wall layer is a target, so blocks must be on it to be hit. The defaults let a
    /// projectile fly 30 units, far more than the hit tests need.
    /// </summary>
    private static ProjectileDataSo Data(float travel = 30f, int hits = 4) => new()
    {
        projectileRadius = 0.2f,
        maxHitsRayForProjectile = hits,
        maxTravelDistance = travel,
        targetLayer = Layers.Mask(Layers.Wall),
    };

    /// <summary>Pools with the given projectile data; projectiles float (no gravity) so only the test moves them.</summary>
    private static WorldObjectsWorld World(ProjectileDataSo data)
    {
        var w = new WorldObjectsWorld();
        w.Game.Spawn("PlayerProjectilePool", go =>
        {
            var pool = go.AddComponent<PlayerProjectilePool>();
            pool.playerProjectilePrefab = ProjectileTemplates.Player(data);
            pool.playerProjectilePrefab.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
            pool.poolSize = 4;
        });
        // Receives the same data object as the player pool, so a change to one record applies to
        // both kinds of projectile.
        w.Game.Spawn("EnemyProjectilePool", go =>
        {
            var pool = go.AddComponent<EnemyProjectilePool>();
            pool.enemyProjectilePrefab = ProjectileTemplates.Skeleton(data);
            pool.enemyProjectilePrefab.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
            pool.poolSize = 4;
        });
        // Explosion pools are needed as well, because a hit draws its explosion from one of them.
        w.Game.Spawn("PlayerExplosionPool", go =>
        {
            var pool = go.AddComponent<PlayerExplosionPool>();
            pool.playerExplosion = ExplosionTemplates.Player();
            pool.poolSize = 4;
        });
        w.Game.Spawn("EnemyExplosionPool", go =>
        {
            var pool = go.AddComponent<EnemyExplosionPool>();
            pool.enemyExplosion = ExplosionTemplates.Skeleton();
            pool.poolSize = 4;
        });
        return w;
    }

    /// <summary>
    /// The flag picks the pool and also sets the owner, keeping the two in agreement; the owner
    /// later decides which explosion pool is used.
    /// </summary>
    private static Projectile Throw(Vector2 at, bool isPlayer = true)
    {
        Projectile? p = isPlayer ? PlayerProjectilePool.Instance!.GetObject(new Vector3(at, 0f)) : EnemyProjectilePool.Instance!.GetObject(new Vector3(at, 0f));
        p!.SetProjectileOwner(isPlayer);
        return p;
    }

    /// <summary>
    /// Copies made minus copies queued: with 4 made and 3 queued, 1 is out.
    /// </summary>
    private static int OutOf<T>(_Scripts.ObjectPool.ObjectPool<T> pool)
        where T : Component => pool.CopyCount - pool.QueuedCount;

    /// <summary>
    /// The wall is 2 wide around x = 2, so it spans 1 to 3. From 0.85 the radius of 0.2 reaches
    /// 1.05 and overlaps it, and the nearest wall point is x = 1. From 2 the projectile is already
    /// inside, so the explosion stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 1f)]
    [InlineData(2f, 2f)]
    public void The_first_hit_explodes_at_the_hit_collider_s_point_nearest_the_projectile_or_at_itself_inside(float startX, float expectedX)
    {
        using var w = World(Data());
        w.AddBlock("Wall", new Vector2(2f, 0f), new Vector2(2f, 2f), Layers.Wall, Tags.Wall);
        var projectile = Throw(new Vector2(startX, 0f));

        Assert.True(w.Game.Host.StepUntil(() => !projectile.GameObject.ActiveSelf, 10));

        var explosions = PlayerExplosionPool.Instance!;
        Assert.Equal(1, OutOf(explosions));
        var explosion = GameObject.FindObjectOfType<Explosion>()!;
        Assert.Equal(expectedX, explosion.Transform.Position.X, 4);
        Assert.Equal(0f, explosion.Transform.Position.Y, 4);
        Assert.True(explosion.IsPlayerExplosion);
        Assert.True(PlayerProjectilePool.Instance!.IsQueued(projectile));
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_projectile_overlapping_two_colliders_explodes_once_and_returns_once()
    {
        using var w = World(Data());
        w.AddBlock("Wall A", new Vector2(1f, 0f), new Vector2(1f, 1f), Layers.Wall, Tags.Wall);
        w.AddBlock("Wall B", new Vector2(-1f, 0f), new Vector2(1f, 1f), Layers.Wall, Tags.Wall);
        var projectile = Throw(new Vector2(0f, 0f));
        // The walls begin 0.5 to either side of the projectile. The default radius of 0.2 would
        // touch neither; 0.6 overlaps both at once.
        projectile.ProjectileData!.projectileRadius = 0.6f;

        w.Game.Host.StepUntil(() => !projectile.GameObject.ActiveSelf, 10);
        // Two more frames give a second explosion or a second return time to show up.
        w.Step(2);

        Assert.Equal(1, OutOf(PlayerExplosionPool.Instance!));
        Assert.Equal(4, PlayerProjectilePool.Instance!.QueuedCount);
        WorldObjectsWorld.AssertPoolsHealthy();
    }

    [Fact]
    public void A_skeleton_s_projectile_explodes_from_the_enemy_pool_and_returns_to_its_own()
    {
        using var w = World(Data());
        w.AddBlock("Wall", new Vector2(2f, 0f), new Vector2(2f, 2f), Layers.Wall, Tags.Wall);
        var projectile = Throw(new Vector2(1f, 0f), isPlayer: false);

        w.Game.Host.StepUntil(() => !projectile.GameObject.ActiveSelf, 10);

        Assert.Equal(1, OutOf(EnemyExplosionPool.Instance!));
        Assert.Equal(0, OutOf(PlayerExplosionPool.Instance!));
        Assert.True(EnemyProjectilePool.Instance!.IsQueued(projectile));
    }

    /// <summary>
    /// The limit is 30 and reaching it exactly counts. (18, 24) is 30 units away although neither
    /// axis gets there alone. In the last case depth is ignored: with z = 50 included the distance
    /// would be about 58, yet the projectile flies on.
    /// </summary>
    [Theory]
    [InlineData(0f, 29.9f, 0f, true)]
    [InlineData(0f, 30f, 0f, false)]
    [InlineData(18f, 24f, 0f, false)]
    [InlineData(0f, 29.9f, 50f, true)]
    public void A_projectile_returns_once_its_planar_distance_from_its_start_reaches_the_limit(float dx, float dy, float z, bool stillFlying)
    {
        using var w = World(Data(travel: 30f));
        // Starting at y = 100 separates distance from the start from distance to the origin, which
        // would exceed 30 at once.
        var projectile = Throw(new Vector2(0f, 100f));
        projectile.Transform.Position = new Vector3(dx, 100f + dy, z);

        w.Step(3);

        Assert.Equal(stillFlying, projectile.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_travel_allowed_a_projectile_that_hits_nothing_returns_on_its_first_physics_step()
    {
        // A distance of 0 already meets a limit of 0, so the projectile goes back without having
        // moved, and without an explosion.
        using var w = World(Data(travel: 0f));
        var projectile = Throw(new Vector2(0f, 5f));

        Assert.True(w.Game.Host.StepUntil(() => !projectile.GameObject.ActiveSelf, 5));
        Assert.Equal(0, OutOf(PlayerExplosionPool.Instance!));
    }

    [Fact]
    public void A_hit_and_the_travel_limit_in_one_step_return_the_projectile_once()
    {
        using var w = World(Data(travel: 0f));
        w.AddBlock("Wall", new Vector2(0f, 0f), new Vector2(2f, 2f), Layers.Wall, Tags.Wall);
        var projectile = Throw(new Vector2(0f, 0f));

        w.Game.Host.StepUntil(() => !projectile.GameObject.ActiveSelf, 5);

        // The hit still counts although the limit is met in the same step: one explosion is out
        // and all 4 projectiles are queued.
        Assert.Equal(1, OutOf(PlayerExplosionPool.Instance!));
        Assert.Equal(4, PlayerProjectilePool.Instance!.QueuedCount);
        WorldObjectsWorld.AssertPoolsHealthy();
    }
}
