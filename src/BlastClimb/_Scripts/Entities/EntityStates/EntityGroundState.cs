/*
 * Gives the idle and walking states one set of sensor readings, taken on entry and at each physics
 * step, so frame updates in between decide on the latest stored values.
 */
using _Scripts.CoreSystem;
using _Scripts.DesignerData.EntityData;
using Engine.Objects;

namespace _Scripts.Entities;

/// <summary>Shared checks of an enemy on the ground: ground, the player in sight, ground ahead.</summary>
public class EntityGroundState : EntityState
{
    private Movement? _movement;
    private CollisionSenses? _collisionSenses;

    public EntityGroundState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity, stateMachine, entityData, animBoolName)
    {
    }

    protected bool IsGrounded { get; set; }

    protected bool IsPlayerInLineOfSight { get; set; }

    /// <summary>
    /// True while there is ground ahead; the skeleton's walk stops when it turns false.
    /// </summary>
    protected bool IsDetectingLedge { get; set; }

    protected Movement? Movement => _movement.IsAlive() ? _movement : Core?.GetCoreComponent(ref _movement);

    protected CollisionSenses? CollisionSenses =>
        _collisionSenses.IsAlive() ? _collisionSenses : Core?.GetCoreComponent(ref _collisionSenses);

    public override void DoChecks()
    {
        var senses = CollisionSenses;
        // Without the senses part the flags keep their last values, which are false at first.
        if (senses is null)
        {
            return;
        }

        IsGrounded = senses.Grounded;
        IsPlayerInLineOfSight = senses.IsPlayerInLineOfSight();
        IsDetectingLedge = senses.LedgeVertical;
    }
}
