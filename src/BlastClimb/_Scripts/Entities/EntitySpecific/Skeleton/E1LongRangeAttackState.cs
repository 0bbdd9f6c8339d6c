/*
 * Runs one skeleton attack, from stopping and turning to the player to choosing the next state.
 * The attack animation sets the pace: its attack event takes a projectile from the shared enemy
 * pool and launches it, and its finish event sets the flag that lets the frame update leave the
 * state. A shot that can't be made is skipped, and the state still waits for the finish event.
 */
using _Scripts.DesignerData.EntityData;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Entities.EntitySpecific.Skeleton;

/// <summary>The skeleton's attack: at the animation's attack event one enemy projectile flies at the player.</summary>
public class E1LongRangeAttackState : EntityRangedAttackState
{
    private readonly Entity1 _enemy;
    private GameObject? _player;

    public E1LongRangeAttackState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName, Entity1 enemy)
        : base(entity, stateMachine, entityData, animBoolName)
    {
        _enemy = enemy;
    }

    public override void Enter()
    {
        base.Enter();
        Movement?.SetZeroVelocity();
        _enemy.FacePlayer();
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        if (!IsAnimationFinished)
        {
            return;
        }

        // Sight is judged only once the animation has ended, so losing the player midway doesn't
        // cut the attack short.
        if (IsPlayerInLineOfSight)
        {
            StateMachine.ChangeState(_enemy.PlayerDetectedState);
        }
        else
        {
            StateMachine.ChangeState(_enemy.IdleState);
        }
    }

    public override void AnimationAttackTrigger()
    {
        base.AnimationAttackTrigger();
        _player = GameObject.FindWithTag(Tags.Player);
        if (_player is null)
        {
            return;
        }

        var pool = EnemyProjectilePool.Instance;
        // The pool hands the projectile out at the skeleton's position; it moves to the shoot
        // point before launch.
        var projectile = pool.IsAlive() ? pool!.GetObject(_enemy.Transform.Position) : null;
        if (projectile is null)
        {
            Log.Info("Something is wrong with the projectile pool");
            return;
        }

        var shootPoint = EnsureShootPoint();
        projectile.SetProjectileOwner(false);
        projectile.Transform.Position = shootPoint.Position;
        Vector3 d = MathX.Normalized(_player.Transform.Position - shootPoint.Position);

        // The arc shifts the aim before the launch normalises it again: a positive y lifts the shot.
        var data = projectile.ProjectileData;
        // With the shoot point at (0, 0), the player at (3, 4) and an arc of (0, 0.2), the aim
        // (0.6, 0.8) becomes (0.6, 1.0). Missing data means no arc and zero speed.
        Vector2 arc = data?.projectileArc ?? Vector2.Zero;
        projectile.Movement?.LaunchProjectile(new Vector2(d.X, d.Y) + arc, data?.projectileSpeed ?? 0f);
    }

    /// <summary>The skeleton's "ShootPoint", made 1.3 units ahead of it when the scene has none.</summary>
    public Transform EnsureShootPoint()
    {
        if (_enemy.shootPoint is { } existing && existing.GameObject.IsAlive())
        {
            return existing;
        }

        var point = new GameObject(Entity1.ShootPointName);
        var t = _enemy.Transform;
        point.Transform.Position = t.Position + 1.3f * t.Right;
        // Parenting makes the point follow the skeleton, so later shots reuse it; keeping the
        // world position preserves the 1.3 unit offset just set.
        point.Transform.SetParent(t, keepWorldPosition: true);
        _enemy.shootPoint = point.Transform;
        return point.Transform;
    }
}
