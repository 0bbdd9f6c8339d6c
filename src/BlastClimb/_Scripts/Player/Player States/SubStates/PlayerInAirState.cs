/*
 * Shapes the player's flight by rewriting the body's gravity and damping each frame, then looks
 * for a way out to idle or throw. The ground reading is refreshed by the checks on entry and each
 * physics step, while the frame step only reads it. The scale and damping stay on the body after
 * exit, until a grounded state's entry resets them.
 */
using System;
using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;
using _Scripts.PlayerState;

namespace _Scripts.Player.Player_States.SubStates;

/// <summary>
/// Flying: gravity grows with the height of the rise (light at the start of a blast, full at its top) and
/// the fall is heavy and undamped; landing wins over a throw request in the same frame.
/// </summary>
public class PlayerInAirState : PlayerState.PlayerState
{
    private bool _isThrowing;
    private bool _isGrounded;
    private float _startingYPosition;

    public PlayerInAirState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }

    private Movement? Movement => Core?.GetCoreComponent<Movement>();

    private CollisionSenses? CollisionSenses => Core?.GetCoreComponent<CollisionSenses>();

    public override void Enter()
    {
        base.Enter();
        var body = Movement?.Rb2D;
        if (body is not null)
        {
            // A throw finished in mid-air enters this state anew, so the rise is then measured
            // from that height.
            _startingYPosition = body.Position.Y;
        }
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        _isThrowing = Player.InputHandler?.ThrowInput ?? false;
        var movement = Movement;
        var body = movement?.Rb2D;
        float vy = movement?.CurrentVelocity.Y ?? 0f;
        if (body is not null)
        {
            // Between -0.1 and 0.1 neither branch runs, so the body keeps its last scale and
            // damping around the top of the arc.
            if (vy > 0.1f)
            {
                body.GravityScale = RisingGravityScale(body.Position.Y - _startingYPosition, PlayerData);
                body.LinearDamping = PlayerData.dragUp;
            }
            else if (vy < -0.1f)
            {
                body.GravityScale = PlayerData.gravityScaleDown;
                body.LinearDamping = PlayerData.dragDown;
            }
        }

        // The speed test keeps a player who has just been launched, but still reads as grounded,
        // from landing at once.
        if (_isGrounded && vy < 0.01f)
        {
            StateMachine.ChangeState(Player.IdleState);
        }
        else if (_isThrowing)
        {
            StateMachine.ChangeState(Player.ThrowState);
        }
    }

    public override void DoChecks()
    {
        base.DoChecks();
        var senses = CollisionSenses;
        if (senses is not null)
        {
            _isGrounded = senses.Grounded;
        }
    }

    /// <summary>The gravity scale after rising <paramref name="rise"/> units since the state was entered.</summary>
    public static float RisingGravityScale(float rise, PlayerDataSo data)
    {
        float fraction = 0f;
        if (rise > 0f && data.maxUpwardDistance > 0f)
        {
            // With a maximum of 10 and a factor of 2, a rise of 5 gives 0.5 squared, or 0.25;
            // scales of 1 up and 3 down then yield 1.5. The guard above avoids dividing by zero
            // and leaves the fraction at 0 below the starting height.
            fraction = Math.Clamp(MathF.Pow(rise / data.maxUpwardDistance, data.gravityIncreaseFactor), 0f, 1f);
        }

        float g = data.gravityScaleUp + (data.gravityScaleDown - data.gravityScaleUp) * fraction;
        if (g < data.gravityScaleUp)
        {
            g = data.gravityScaleUp;
        }
        else if (g > data.gravityScaleDown)
        {
            g = data.gravityScaleDown;
        }

        return g;
    }
}
