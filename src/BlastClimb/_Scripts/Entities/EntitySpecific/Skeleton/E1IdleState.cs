using _Scripts.DesignerData.EntityData;

namespace _Scripts.Entities.EntitySpecific.Skeleton;

/// <summary>The skeleton waits: to the player when it sees it, else walking once the idle time is over.</summary>
public class E1IdleState : EntityIdleState
{
    private readonly Entity1 _enemy;

    public E1IdleState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName, Entity1 enemy)
        : base(entity, stateMachine, entityData, animBoolName)
    {
        _enemy = enemy;
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        if (IsPlayerInLineOfSight)
        {
            StateMachine.ChangeState(_enemy.PlayerDetectedState);
        }
        else if (IsIdleTimeOver)
        {
            StateMachine.ChangeState(_enemy.MoveState);
        }
    }
}
