/*
 * Common part of the attacks: entry points the animation relay at this state and halts the enemy,
 * and the sight check, run on entry and each physics step, gives derived states what they need to
 * choose a successor.
 */
using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using Engine.Objects;

namespace _Scripts.Entities;

/// <summary>An attack: registers with the animation relay, stops, and keeps checking for the player.</summary>
public class EntityAttackState : EntityState
{
    private Movement? _movement;
    private CollisionSenses? _collisionSenses;

    public EntityAttackState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity, stateMachine, entityData, animBoolName)
    {
    }

    protected bool IsPlayerInLineOfSight { get; set; }

    /// <summary>
    /// The cached part is looked up again once it is no longer alive.
    /// </summary>
    protected Movement? Movement => _movement.IsAlive() ? _movement : Core?.GetCoreComponent(ref _movement);

    protected CollisionSenses? CollisionSenses =>
        _collisionSenses.IsAlive() ? _collisionSenses : Core?.GetCoreComponent(ref _collisionSenses);

    public override void Enter()
    {
        base.Enter();
        if (Entity.AnimationToStateMachine is not null)
        {
            // The relay holds a single state, so each attack has to claim it on entry to receive
            // its own animation events.
            Entity.AnimationToStateMachine.EntityAttackState = this;
        }

        IsAnimationFinished = false;
        Movement?.SetZeroVelocity();
    }

    public override void DoChecks()
    {
        base.DoChecks();
        var senses = CollisionSenses;
        if (senses is not null)
        {
            IsPlayerInLineOfSight = senses.IsPlayerInLineOfSight();
        }
    }
}
