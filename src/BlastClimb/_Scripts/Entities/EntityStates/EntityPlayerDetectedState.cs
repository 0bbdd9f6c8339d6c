/*
 * Counts the cool-down from the moment of entry and keeps the sight check fresh, leaving the
 * choice of the next state to the derived class.
 */
using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using _Scripts.Entities;
using Engine.Timing;

/// <summary>The player has been seen: stand still and count down to an attack.</summary>
#pragma warning disable CA1050 // Kept in the global namespace, where its callers have always found it.
public class EntityPlayerDetectedState : EntityState
#pragma warning restore CA1050
{
    public EntityPlayerDetectedState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity, stateMachine, entityData, animBoolName)
    {
    }

    protected bool PerformLongRangeAction { get; set; }

    protected bool IsPlayerInLineOfSight { get; set; }

    protected Movement? Movement => Core?.GetCoreComponent<Movement>();

    protected CollisionSenses? CollisionSenses => Core?.GetCoreComponent<CollisionSenses>();

    public override void Enter()
    {
        // The base entry stamps StartTime and runs the checks, so every entry restarts the full
        // cool-down and sight is already known at the first frame update.
        base.Enter();
        Movement?.SetZeroVelocity();
        PerformLongRangeAction = false;
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        // Entered at 10 with a cool-down of 2, the flag rises at the first update from 12 on and
        // stays up until the next entry clears it.
        if (Time.GameTime >= StartTime + EntityData.longRangeAttackCooldown)
        {
            PerformLongRangeAction = true;
        }
    }

    public override void DoChecks()
    {
        base.DoChecks();
        var senses = CollisionSenses;
        // Without the senses part the last sight result stands.
        if (senses is not null)
        {
            IsPlayerInLineOfSight = senses.IsPlayerInLineOfSight();
        }
    }
}
