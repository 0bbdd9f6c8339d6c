/*
 * Patrol leg of the skeleton: the base class walks and refreshes the checks, while this class
 * picks the next state and ties the walking sound to entry and exit.
 */
using _Scripts.DesignerData.EntityData;

namespace _Scripts.Entities.EntitySpecific.Skeleton;

/// <summary>The skeleton walks: to the player when it sees it, else it stops and turns where the ground ends.</summary>
public class E1MoveState : EntityMoveState
{
    private readonly Entity1 _enemy;

    public E1MoveState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName, Entity1 enemy)
        : base(entity, stateMachine, entityData, animBoolName)
    {
        _enemy = enemy;
    }

    public override void Enter()
    {
        base.Enter();
        _enemy.PlayWalkingSound();
    }

    public override void Exit()
    {
        base.Exit();
        _enemy.StopWalkingSound();
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        if (IsPlayerInLineOfSight)
        {
            StateMachine.ChangeState(_enemy.PlayerDetectedState);
        }
        else if (!IsDetectingLedge)
        {
            // The request must be in place before the idle state is left, because that state turns
            // the skeleton on its exit; the wait therefore comes first and the turn after it.
            _enemy.IdleState.SetFlipAfterIdle(true);
            StateMachine.ChangeState(_enemy.IdleState);
        }
    }
}
