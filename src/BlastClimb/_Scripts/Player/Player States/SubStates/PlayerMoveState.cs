using _Scripts.DesignerData.PlayerData;
using _Scripts.Player.Player_States.SuperStates;
using _Scripts.PlayerState;

namespace _Scripts.Player.Player_States.SubStates;

/// <summary>A grounded walk; the player never walks, so the player makes no object of it.</summary>
public class PlayerMoveState : PlayerGroundedState
{
    public PlayerMoveState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }
}
