using _Scripts.DesignerData.PlayerData;
using _Scripts.Generics;
using Engine.Animation;

namespace _Scripts.PlayerState;

/// <summary>
/// Base of the player's states: its animator boolean is on from entry to exit, checks run on entry and
/// each physics step, and <see cref="ActorState.IsExitingState"/> tells a sub-state that its super-state already left.
/// </summary>
public class PlayerState : ActorState
{
    protected PlayerState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
        : base(player.Core, animBoolName)
    {
        Player = player;
        StateMachine = stateMachine;
        PlayerData = playerData;
    }

    protected PlayerComponent.Player Player { get; }

    protected PlayerStateMachine StateMachine { get; }

    protected PlayerDataSo PlayerData { get; }

    protected override Animator? Animator => Player.MyAnimator;

    public virtual void ThrowAnimationTrigger()
    {
    }

    public virtual void AnimationFinishTrigger() => IsAnimationFinished = true;
}
