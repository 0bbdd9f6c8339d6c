using _Scripts.CoreSystem;
using _Scripts.DesignerData.PlayerData;

namespace _Scripts.PlayerState;

/// <summary>
/// Base of the player's states: its animator boolean is on from entry to exit, checks run on entry and
/// each physics step, and <see cref="IsExitingState"/> tells a sub-state that its super-state already left.
/// </summary>
public class PlayerState
{
    private readonly string _animBoolName;

    protected PlayerState(PlayerComponent.Player player, PlayerStateMachine stateMachine, PlayerDataSo playerData, string animBoolName)
    {
        Player = player;
        StateMachine = stateMachine;
        PlayerData = playerData;
        _animBoolName = animBoolName;
        Core = player.Core;
    }

    protected Core? Core { get; }

    protected PlayerComponent.Player Player { get; }

    protected PlayerStateMachine StateMachine { get; }

    protected PlayerDataSo PlayerData { get; }

    protected bool IsAnimationFinished { get; set; }

    protected bool IsExitingState { get; set; }

    public virtual void Enter()
    {
        DoChecks();
        Player.MyAnimator?.SetBool(_animBoolName, true);
        IsAnimationFinished = false;
        IsExitingState = false;
    }

#pragma warning disable CA1716 // Enter and Exit are the state machine's own words; no other language calls in.
    public virtual void Exit()
#pragma warning restore CA1716
    {
        Player.MyAnimator?.SetBool(_animBoolName, false);
        IsExitingState = true;
    }

    public virtual void LogicUpdate()
    {
    }

    public virtual void PhysicsUpdate() => DoChecks();

    public virtual void DoChecks()
    {
    }

    public virtual void ThrowAnimationTrigger()
    {
    }

    public virtual void AnimationTrigger()
    {
    }

    public virtual void AnimationFinishTrigger() => IsAnimationFinished = true;
}
