/*
 * Sets the walking speed on entry and again each frame, so a turn made during the walk changes the
 * direction at the next update.
 */
using _Scripts.DesignerData.EntityData;

namespace _Scripts.Entities;

/// <summary>Walking the way the enemy faces at its designer speed.</summary>
public class EntityMoveState : EntityGroundState
{
    public EntityMoveState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity, stateMachine, entityData, animBoolName)
    {
    }

    public override void Enter()
    {
        base.Enter();
        Walk();
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        Walk();
    }

    private void Walk()
    {
        var movement = Movement;
        // The facing sign gives the direction: speed 3 facing -1 yields -3.
        movement?.SetVelocityX(EntityData.movementSpeed * movement.FacingDirection);
    }
}
