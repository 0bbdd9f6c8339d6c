/*
 * Keeps an ability state active until its animation's finish event sets the flag, then picks the
 * next state from the latest ground reading. The throw state builds on this and adds its own
 * release step.
 */
using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;
using _Scripts.PlayerState;

namespace _Scripts.Player.Player_States.SuperStates;

/// <summary>An action with an animation: when the animation has finished, back to idle on the ground or in-air otherwise.</summary>
public class PlayerAbilityState : PlayerState.PlayerState
{
    private bool _isGrounded;

    public PlayerAbilityState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }

    private CollisionSenses? CollisionSenses => Core?.GetCoreComponent<CollisionSenses>();

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        // The flag is set by the player's finish event through the current state; if that event
        // never arrives, this step never leaves the state.
        if (!IsAnimationFinished)
        {
            return;
        }

        if (_isGrounded)
        {
            StateMachine.ChangeState(Player.IdleState);
        }
        else
        {
            StateMachine.ChangeState(Player.InAirState);
        }
    }

    public override void DoChecks()
    {
        base.DoChecks();
        var senses = CollisionSenses;
        // Without senses the previous reading stands, initially false, which leads to the in-air
        // state.
        if (senses is not null)
        {
            _isGrounded = senses.Grounded;
        }
    }
}
