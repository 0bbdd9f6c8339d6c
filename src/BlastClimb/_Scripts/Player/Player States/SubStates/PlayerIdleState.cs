/*
 * Runs the frame step while the player stands, easing sideways drift to zero or handing over to
 * another state. The base step can switch to the throw state first. The ground reading comes from
 * the checks on entry and each physics step, so it may be older than the frame.
 */
using _Scripts.DesignerData.PlayerData;
using _Scripts.Player.Player_States.SuperStates;
using _Scripts.PlayerState;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.Player.Player_States;

/// <summary>Standing: a throw request wins, then leaving the ground; otherwise the horizontal drift dies away.</summary>
public class PlayerIdleState : PlayerGroundedState
{
    public PlayerIdleState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        // Without this return, a throw just begun could be replaced by the in-air state below.
        if (IsExitingState)
        {
            return;
        }

        if (!IsGrounded)
        {
            StateMachine.ChangeState(Player.InAirState);
            return;
        }

        var movement = Movement;
        if (movement is null)
        {
            return;
        }

        if (movement.CurrentVelocity.Length() > 0.1f)
        {
            float vx = movement.CurrentVelocity.X;
            // Clamping stops the step from overshooting zero: a product of 0.25 takes speed 4 to
            // 3, and 1 or more gives 0.
            float c = MathX.Clamp01(PlayerData.decelerationRate * Time.DeltaTime);
            movement.SetVelocityX(vx + (0f - vx) * c);
        }
        else
        {
            movement.SetVelocityX(0f);
        }
    }
}
