/*
 * Holds the skeleton between sighting and shooting, using the cool-down flag and the sight check
 * that the base class keeps up to date.
 */
using _Scripts.DesignerData.EntityData;

namespace _Scripts.Entities.EntitySpecific.Skeleton;

/// <summary>The skeleton faces the player and attacks once the cool-down is over; losing it, it idles.</summary>
public class E1PlayerDetectedState : EntityPlayerDetectedState
{
    private readonly Entity1 _enemy;

    public E1PlayerDetectedState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName, Entity1 enemy)
        : base(entity, stateMachine, entityData, animBoolName)
    {
        _enemy = enemy;
    }

    public override void Enter()
    {
        base.Enter();
        _enemy.FacePlayer();
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        // The cool-down is tested before sight, so when it ends in the same frame as the player is
        // lost, the attack still starts.
        if (PerformLongRangeAction)
        {
            StateMachine.ChangeState(_enemy.LongRangeAttackState);
        }
        else if (!IsPlayerInLineOfSight)
        {
            StateMachine.ChangeState(_enemy.IdleState);
        }
    }
}
