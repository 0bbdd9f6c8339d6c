using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using _Scripts.Entities;
using _Scripts.Entities.EntitySpecific.Skeleton;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using BlastClimb.Templates;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Actors;

public class SkeletonTests
{
    /// <summary>
    /// Attribute arguments must be constants, while state objects belong to a skeleton instance, so
    /// the table names states by this enum and StateOf maps them once the skeleton exists.
    /// </summary>
    public enum E
    {
        Idle,
        Move,
        Detected,
        Attack,
    }

    private static EntityState StateOf(Entity1 s, E state) => state switch
    {
        E.Idle => s.IdleState,
        E.Move => s.MoveState,
        E.Detected => s.PlayerDetectedState,
        _ => s.LongRangeAttackState,
    };

    /// <summary>
    /// The floor lies half a skeleton below the point, so the skeleton starts out standing. One
    /// step runs before returning, so with a wait of 0 it may already have left its first state.
    /// The default idle time and cooldown of 100 keep both timers from running out in a short test.
    /// </summary>
    private static Entity1 SpawnSkeleton(ActorWorld w, Vector2 at, float floorWidth = 6f, EntityDataSo? data = null)
    {
        w.Floor(at.X, at.Y - SkeletonTemplate.HalfHeight, floorWidth);
        var skeleton = w.Add(SkeletonTemplate.Build(data ?? new EntityDataSo { movementSpeed = 1f, minIdleTime = 100f, maxIdleTime = 100f, longRangeAttackCooldown = 100f }), at)
            .GetComponent<Entity1>()!;
        w.Step();
        return skeleton;
    }

    private static GameObject PlayerStandIn(ActorWorld w, Vector2 at)
    {
        var stand = new GameObject("Player") { Tag = Tags.Player, Layer = Layers.Player };
        stand.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
        return w.Add(stand, at);
    }

    /// <summary>
    /// Some rows fix priorities. With the player in sight and the idle time over, sight wins; with
    /// the player in sight at a ledge, sight wins again. From Detected, an elapsed cooldown starts
    /// the attack even though the player is gone.
    /// </summary>
    [Theory]
    [InlineData(E.Idle, true, true, true, false, E.Detected)]
    [InlineData(E.Idle, false, true, true, false, E.Move)]
    [InlineData(E.Idle, false, false, true, false, E.Idle)]
    [InlineData(E.Move, true, false, false, false, E.Detected)]
    [InlineData(E.Move, false, false, false, false, E.Idle)]
    [InlineData(E.Move, false, false, true, false, E.Move)]
    [InlineData(E.Detected, false, true, true, false, E.Attack)]
    [InlineData(E.Detected, false, false, true, false, E.Idle)]
    [InlineData(E.Detected, true, false, true, false, E.Detected)]
    [InlineData(E.Attack, true, false, true, true, E.Detected)]
    [InlineData(E.Attack, false, false, true, true, E.Idle)]
    [InlineData(E.Attack, false, false, true, false, E.Attack)]
    public void The_skeleton_s_states_change_as_the_transition_table_says(E from, bool playerInSight, bool timeOver, bool groundAhead, bool attackFinished, E expected)
    {
        using var w = new ActorWorld();
        // One wait feeds both the idle time and the attack cooldown, so timeOver covers whichever
        // timer the start state uses.
        float wait = timeOver ? 0f : 100f;
        // A floor 0.6 wide ends 0.3 from the skeleton's centre, which leaves no ground at the
        // ledge probe. The speed of 0.01 keeps the skeleton almost in place, so the floor width
        // decides.
        var skeleton = SpawnSkeleton(w, Vector2.Zero, groundAhead ? 6f : 0.6f,
            new EntityDataSo { movementSpeed = 0.01f, minIdleTime = wait, maxIdleTime = wait, longRangeAttackCooldown = wait });
        if (playerInSight)
        {
            PlayerStandIn(w, new Vector2(3f, 0f));
        }

        // Forcing the state discards whatever the spawn step led to. The finish trigger has to
        // come afterwards, so that it reaches the attack state under test.
        skeleton.Machine.ChangeState(StateOf(skeleton, from));
        if (attackFinished)
        {
            skeleton.AnimationToStateMachine!.AnimationFinishTrigger();
        }

        w.Step();

        Assert.Same(StateOf(skeleton, expected), skeleton.CurrentState);
    }

    [Fact]
    public void After_facing_the_player_the_skeleton_walks_the_way_it_faces_with_its_ledge_probe_ahead()
    {
        using var w = new ActorWorld();
        // The cooldown of 100 prevents an attack once the player is gone, so the skeleton falls
        // back to Idle, and the idle time of 0 soon sends it walking.
        var skeleton = SpawnSkeleton(w, Vector2.Zero, data: new EntityDataSo { movementSpeed = 1f, minIdleTime = 0f, maxIdleTime = 0f, longRangeAttackCooldown = 100f });
        var player = PlayerStandIn(w, new Vector2(-3f, 0f));
        w.Step(2);
        Assert.Same(skeleton.PlayerDetectedState, skeleton.CurrentState);
        var movement = skeleton.Core!.GetCoreComponent<Movement>()!;
        Assert.Equal(-1, movement.FacingDirection);

        GameObject.DestroyImmediate(player);
        Assert.True(w.StepUntil(() => skeleton.CurrentState == skeleton.MoveState, 20));
        w.Step(3);

        Assert.True(movement.Rb2D!.Velocity.X < 0f);
        Assert.True(skeleton.CollisionSenses!.LedgeCheckVertical!.Position.X < skeleton.Transform.Position.X);
    }

    [Fact]
    public void The_walking_sound_plays_while_the_skeleton_walks_and_stops_when_it_halts()
    {
        using var w = new ActorWorld();
        var skeleton = SpawnSkeleton(w, Vector2.Zero);
        var walking = skeleton.SkeletonAudio!.walkingSound!;
        skeleton.Machine.ChangeState(skeleton.MoveState);
        // No step runs between the state change and this check, so the sound has to start on
        // entering the state, not in a later update.
        Assert.True(walking.IsPlaying);
        skeleton.Machine.ChangeState(skeleton.IdleState);
        Assert.False(walking.IsPlaying);
    }

    [Fact]
    public void A_patrol_turns_at_each_ledge_and_never_walks_off()
    {
        using var w = new ActorWorld();
        // A floor 3 wide around 0 spans -1.5 to 1.5, the range asserted for the centre after each
        // step. Short stops of 0.2 let several turns fit into 500 steps.
        var skeleton = SpawnSkeleton(w, Vector2.Zero, floorWidth: 3f, new EntityDataSo { movementSpeed = 1.5f, minIdleTime = 0.2f, maxIdleTime = 0.2f, longRangeAttackCooldown = 1f });
        var movement = skeleton.Core!.GetCoreComponent<Movement>()!;
        int turns = 0;
        int facing = movement.FacingDirection;
        float lowest = 0f;
        for (int i = 0; i < 500; i++)
        {
            w.Step();
            if (movement.FacingDirection != facing)
            {
                turns++;
                facing = movement.FacingDirection;
            }

            // Keeps the lowest height of the whole run, so a brief drop shows even if the skeleton
            // ends up level again.
            lowest = System.MathF.Min(lowest, skeleton.Transform.Position.Y);
            Assert.InRange(skeleton.Transform.Position.X, -1.5f, 1.5f);
        }

        Assert.True(turns >= 3, "the skeleton turned " + turns.ToString(System.Globalization.CultureInfo.InvariantCulture) + " times");
        Assert.True(lowest > -0.1f);
    }

    [Fact]
    public void Seeing_the_player_on_the_frame_the_idle_time_ends_wins_over_walking()
    {
        using var w = new ActorWorld();
        var skeleton = SpawnSkeleton(w, Vector2.Zero, data: new EntityDataSo { movementSpeed = 1f, minIdleTime = 0f, maxIdleTime = 0f, longRangeAttackCooldown = 100f });
        // The spawn step may already have ended an idle time of 0, so Idle is entered afresh.
        // Placing the player before the next step makes both exits from Idle due together.
        skeleton.Machine.ChangeState(skeleton.IdleState);
        PlayerStandIn(w, new Vector2(2f, 1f));
        w.Step();
        Assert.Same(skeleton.PlayerDetectedState, skeleton.CurrentState);
    }

    [Fact]
    public void The_shot_leaves_from_the_shoot_point_toward_the_player_lifted_by_the_arc()
    {
        using var w = new ActorWorld();
        var pool = w.ProjectilePool<EnemyProjectilePool>(speed: 8f, arc: new Vector2(0f, 1f));
        var skeleton = SpawnSkeleton(w, Vector2.Zero);
        Vector3 shootPoint = skeleton.shootPoint!.Position;
        // The player is level with the shoot point, so the aim is (1, 0). Adding the arc gives (1,
        // 1), which normalised and multiplied by speed 8 is about (5.657, 5.657).
        PlayerStandIn(w, new Vector2(shootPoint.X + 4f, shootPoint.Y));
        skeleton.Machine.ChangeState(skeleton.LongRangeAttackState);

        skeleton.AnimationToStateMachine!.AnimationAttackTrigger();

        Assert.Equal(2, pool.QueuedCount);
        var projectile = FindActiveProjectile();
        Assert.False(projectile.IsPlayerProjectile);
        Assert.Equal(shootPoint, projectile.Transform.Position);
        Vector2 expected = Vector2.Normalize(new Vector2(1f, 0f) + new Vector2(0f, 1f)) * 8f;
        Vector2 velocity = projectile.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(expected.X, velocity.X, 3);
        Assert.Equal(expected.Y, velocity.Y, 3);
        // The recorded spawn position is the skeleton's own position, not the shoot point the
        // projectile leaves from.
        Assert.Equal(skeleton.Transform.Position2D, projectile.SpawnPosition);
    }

    [Fact]
    public void A_skeleton_without_a_shoot_point_makes_one_at_its_first_shot_and_reuses_it()
    {
        using var w = new ActorWorld();
        w.ProjectilePool<EnemyProjectilePool>();
        var skeleton = SpawnSkeleton(w, Vector2.Zero);
        PlayerStandIn(w, new Vector2(4f, 0f));
        // Destroying the object and clearing the field forces the fallback; the second trigger
        // then shows that the new point is kept.
        GameObject.DestroyImmediate(skeleton.shootPoint!.GameObject);
        skeleton.shootPoint = null;
        skeleton.Machine.ChangeState(skeleton.LongRangeAttackState);

        skeleton.AnimationToStateMachine!.AnimationAttackTrigger();
        var made = skeleton.shootPoint;
        skeleton.AnimationToStateMachine.AnimationAttackTrigger();

        Assert.NotNull(made);
        Assert.Same(made, skeleton.shootPoint);
        Assert.Equal(Entity1.ShootPointName, made!.Name);
        Assert.Same(skeleton.Transform, made.Parent);
        Assert.Equal(1.3f, made.Position.X - skeleton.Transform.Position.X, 3);
    }

    [Fact]
    public void Without_a_pool_the_attack_reports_it_and_without_a_player_it_does_nothing()
    {
        using var w = new ActorWorld();
        var skeleton = SpawnSkeleton(w, Vector2.Zero);
        skeleton.Machine.ChangeState(skeleton.LongRangeAttackState);
        skeleton.AnimationToStateMachine!.AnimationAttackTrigger();
        // Silence here shows that a missing player ends the shot before the missing pool is
        // noticed.
        Assert.Equal(0, w.Count(LogLevel.Info, "Something is wrong with the projectile pool"));

        PlayerStandIn(w, new Vector2(4f, 0f));
        skeleton.AnimationToStateMachine.AnimationAttackTrigger();
        Assert.Equal(1, w.Count(LogLevel.Info, "Something is wrong with the projectile pool"));
    }

    [Fact]
    public void The_attack_animation_shoots_and_ends_the_attack_by_itself()
    {
        using var w = new ActorWorld();
        var pool = w.ProjectilePool<EnemyProjectilePool>();
        // No trigger is fired by hand, so the animation itself must raise both the shot and the
        // finish. The player stays in sight, hence the return to the detected state rather than to
        // Idle.
        var skeleton = SpawnSkeleton(w, Vector2.Zero, data: new EntityDataSo { movementSpeed = 1f, minIdleTime = 100f, maxIdleTime = 100f, longRangeAttackCooldown = 0.2f });
        PlayerStandIn(w, new Vector2(3f, 0f));

        Assert.True(w.StepUntil(() => skeleton.CurrentState == skeleton.LongRangeAttackState, 100));
        Assert.True(w.StepUntil(() => skeleton.CurrentState == skeleton.PlayerDetectedState, 100));
        Assert.Equal(2, pool.QueuedCount);
    }

    [Fact]
    public void The_player_s_body_touching_a_skeleton_kills_it_even_mid_attack()
    {
        using var w = new ActorWorld();
        var skeleton = SpawnSkeleton(w, Vector2.Zero);
        skeleton.Machine.ChangeState(skeleton.LongRangeAttackState);
        var body = PlayerStandIn(w, new Vector2(0f, 1.2f));
        body.AddComponent<Rigidbody2D>().Velocity = new Vector2(0f, -3f);

        Assert.True(w.StepUntil(() => !skeleton.GameObject.ActiveSelf, 60));
        // Full health after death shows that contact kills directly instead of through damage.
        Assert.Equal(SkeletonTemplate.MaxHealth, skeleton.Stats!.Health.CurrentValue);
    }

    /// <summary>
    /// Skips projectiles that are inactive in the hierarchy and returns the first active one, so it
    /// suits tests with a single shot out. With none out it fails the test with a message instead
    /// of returning null.
    /// </summary>
    private static _Scripts.Projectiles.Projectile FindActiveProjectile()
    {
        foreach (var projectile in GameObject.FindObjectsOfType<_Scripts.Projectiles.Projectile>())
        {
            if (projectile.GameObject.ActiveInHierarchy)
            {
                return projectile;
            }
        }

        throw new Xunit.Sdk.XunitException("no projectile is out");
    }
}
