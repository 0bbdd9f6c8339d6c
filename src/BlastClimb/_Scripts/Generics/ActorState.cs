using _Scripts.CoreSystem;
using Engine.Animation;

namespace _Scripts.Generics;

/// <summary>
/// Base of the player's and the enemies' states: the state's animator boolean is on from entry to exit,
/// checks run on entry and each physics step, and <see cref="IsExitingState"/> tells a sub-state that its
/// super-state's step has already left it.
/// </summary>
public abstract class ActorState : IState
{
    private readonly string _animBoolName;

    protected ActorState(Core? core, string animBoolName)
    {
        Core = core;
        _animBoolName = animBoolName;
    }

    protected Core? Core { get; }

    protected bool IsAnimationFinished { get; set; }

    protected bool IsExitingState { get; set; }

    /// <summary>The actor's animator; read at each entry and exit, as it is found only when the actor starts.</summary>
    protected abstract Animator? Animator { get; }

    public virtual void Enter()
    {
        DoChecks();
        Animator?.SetBool(_animBoolName, true);
        IsAnimationFinished = false;
        IsExitingState = false;
    }

#pragma warning disable CA1716 // Enter and Exit are the state machine's own words; no other language calls in.
    public virtual void Exit()
#pragma warning restore CA1716
    {
        Animator?.SetBool(_animBoolName, false);
        IsExitingState = true;
    }

    public virtual void LogicUpdate()
    {
    }

    public virtual void PhysicsUpdate() => DoChecks();

    public virtual void DoChecks()
    {
    }

    public virtual void AnimationTrigger()
    {
    }
}
