using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using Engine.Timing;

namespace _Scripts.Entities;

/// <summary>
/// Base of the enemy states: sets its animator boolean on entry and clears it on exit, runs its
/// checks on entry and each physics step, and receives the attack animation's events.
/// </summary>
public abstract class EntityState
{
    private readonly string _animationBoolName;

    protected EntityState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
    {
        Entity = entity;
        StateMachine = stateMachine;
        EntityData = entityData;
        _animationBoolName = animBoolName;
        Core = entity.Core;
    }

    protected Core? Core { get; }

    protected Entity Entity { get; }

    protected EntityStateMachine StateMachine { get; }

    protected EntityDataSo EntityData { get; }

    protected float StartTime { get; set; }

    protected bool IsAnimationFinished { get; set; }

    protected bool IsExitingState { get; set; }

    public virtual void Enter()
    {
        DoChecks();
        Entity.MyAnimator?.SetBool(_animationBoolName, true);
        StartTime = Time.GameTime;
        IsAnimationFinished = false;
        IsExitingState = false;
    }

#pragma warning disable CA1716 // Enter and Exit are the state machine's own words; no other language calls in.
    public virtual void Exit()
#pragma warning restore CA1716
    {
        Entity.MyAnimator?.SetBool(_animationBoolName, false);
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

    public virtual void AnimationFinishedTrigger() => IsAnimationFinished = true;

    public virtual void AnimationAttackTrigger()
    {
    }
}
