using _Scripts.DesignerData.PlayerData;
using _Scripts.ObjectPool.ObjectsToPool;
using _Scripts.Player.Player_States.SuperStates;
using _Scripts.PlayerState;
using Engine.Objects;
using Engine.Physics;
using Engine.Services;
using Microsoft.Xna.Framework;

namespace _Scripts.Player.Player_States.SubStates;

/// <summary>
/// The throw: at the animation's release one projectile leaves along the aim arrow (turned back by the
/// arrow's 45-degree drawing offset), and the player is pushed back horizontally.
/// </summary>
public class PlayerThrowState : PlayerAbilityState
{
    /// <summary>Turns the arrow's right axis onto the aim it is drawn to show.</summary>
    public static readonly Quaternion CorrectionRotation = MathX.RotationZ(45f);

    public const float BackBlastImpulse = 5f;

    private bool _hasThrownThisAnimation;

    public PlayerThrowState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }

    public override void Exit()
    {
        base.Exit();
        _hasThrownThisAnimation = false;
    }

    public override void ThrowAnimationTrigger()
    {
        base.ThrowAnimationTrigger();
        if (_hasThrownThisAnimation)
        {
            return;
        }

        _hasThrownThisAnimation = true;
        Vector3 position = Player.Transform.Position;
        var pool = PlayerProjectilePool.Instance;
        var projectile = pool.IsAlive() ? pool!.GetObject(position) : null;
        if (projectile is null)
        {
            Log.Error("Projectile is NULL! Pool might be empty.");
            return;
        }

        projectile.SetProjectileOwner(true);
        projectile.Transform.Position = position;
        Vector2 direction = ThrowDirection();
        float speed = projectile.ProjectileData?.projectileSpeed ?? 0f;
        projectile.Movement?.LaunchProjectile(direction, speed);

        var body = Player.Movement?.Rb2D;
        if (Player.IsAlive() && body is not null)
        {
            body!.AddForce(new Vector2(-BackBlastImpulse * direction.X, 0f), ForceMode2D.Impulse);
        }
    }

    /// <summary>The arrow's right axis turned 45 degrees counter-clockwise: the aim, once the arrow has settled.</summary>
    public Vector2 ThrowDirection()
    {
        var arrow = Player.ThrowDirectionIndicator;
        Vector3 right = arrow is null ? Vector3.UnitX : arrow.Right;
        Vector3 d = Vector3.Transform(right, CorrectionRotation);
        return new Vector2(d.X, d.Y);
    }
}
