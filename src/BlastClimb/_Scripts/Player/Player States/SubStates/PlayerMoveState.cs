namespace _Scripts.Player.Player_States.SubStates;

using _Scripts.DesignerData.PlayerData;
using _Scripts.Player.Player_States.SuperStates;
using _Scripts.PlayerState;
using Player = _Scripts.PlayerComponent.Player;

/// <summary>A grounded walk; the player never walks, so the player makes no object of it.</summary>
public class PlayerMoveState : PlayerGroundedState
{
    public PlayerMoveState(Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player, stateMachine, playerData, animBoolName)
    {
    }
}
