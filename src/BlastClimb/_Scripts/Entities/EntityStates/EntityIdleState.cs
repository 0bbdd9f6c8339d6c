/*
 * Times a pause whose length is drawn anew on each entry. The frame update only raises the
 * time-over flag; the derived state decides where to go. A turn requested beforehand is held
 * through the pause and carried out on exit.
 */
using _Scripts.DesignerData.EntityData;
using Engine.Services;
using Engine.Timing;

namespace _Scripts.Entities;

/// <summary>Standing still for a random time; turns on exit when a turn was requested.</summary>
public class EntityIdleState : EntityGroundState
{
    private float _idleTime;
    private bool _setFlipAfterIdleBool;

    public EntityIdleState(Entity entity, EntityStateMachine stateMachine, EntityDataSo entityData, string animBoolName)
        : base(entity, stateMachine, entityData, animBoolName)
    {
    }

    protected bool IsIdleTimeOver { get; set; }

    public override void Enter()
    {
        base.Enter();
        IsIdleTimeOver = false;
        Movement?.SetZeroVelocity();
        SetRandomIdleTime();
    }

    public override void Exit()
    {
        base.Exit();
        var movement = Movement;
        // The turn happens on whichever exit comes first, whether the time ran out or the player
        // was seen. With no movement part the request stays pending.
        if (_setFlipAfterIdleBool && movement is not null)
        {
            movement.Flip();

            // A turn requested at a ledge is carried out once, not on every later exit.
            _setFlipAfterIdleBool = false;
        }
    }

    public override void LogicUpdate()
    {
        base.LogicUpdate();
        var movement = Movement;
        if (movement is not null)
        {
            if (movement.CanSetVelocity && movement.Rb2D is not null)
            {
                // Writing back the body's own vertical speed leaves a fall undisturbed.
                movement.SetVelocityY(movement.Rb2D.Velocity.Y);
            }
            else
            {
                movement.SetZeroVelocity();
            }
        }

        // StartTime is set by the base entry: entered at 12 with an idle time of 1.5, the pause is
        // over from 13.5 on.
        if (Time.GameTime >= StartTime + _idleTime)
        {
            IsIdleTimeOver = true;
        }
    }

    public void SetFlipAfterIdle(bool flipAfterIdle) => _setFlipAfterIdleBool = flipAfterIdle;

    private void SetRandomIdleTime() => _idleTime = GameRandom.Range(EntityData.minIdleTime, EntityData.maxIdleTime);
}
