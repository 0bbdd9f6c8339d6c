using _Scripts.DesignerData.EntityData;
using _Scripts.Generics;
using Engine.Animation;
using Engine.Timing;

namespace _Scripts.Entities;

/// <summary>
/// Base of the enemy states: sets its animator boolean on entry and clears it on exit, runs its
/// checks on entry and each physics step, and receives the attack animation's events.
/// </summary>
public abstract class EntityState : ActorState
{
    protected EntityState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity.Core, animBoolName)
    {
        Entity = entity;
        StateMachine = stateMachine;
        EntityData = entityData;
    }

    protected Entity Entity { get; }

    protected EntityStateMachine StateMachine { get; }

    protected EntityDataSo EntityData { get; }

    protected float StartTime { get; set; }

    protected override Animator? Animator => Entity.MyAnimator;

    public override void Enter()
    {
        base.Enter();
        StartTime = Time.GameTime;
    }

    public virtual void AnimationFinishedTrigger() => IsAnimationFinished = true;

    public virtual void AnimationAttackTrigger()
    {
    }
}
