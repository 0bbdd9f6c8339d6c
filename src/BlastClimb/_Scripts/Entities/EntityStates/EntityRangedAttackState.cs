using _Scripts.DesignerData.EntityData;

namespace _Scripts.Entities;

/// <summary>The ranged layer of attacks; the concrete enemy fires at the animation's attack event.</summary>
public class EntityRangedAttackState : EntityAttackState
{
    public EntityRangedAttackState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity, stateMachine, entityData, animBoolName)
    {
    }
}
