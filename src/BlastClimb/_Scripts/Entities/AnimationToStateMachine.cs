using Engine.Objects;

namespace _Scripts.Entities;

/// <summary>Relays the attack animation's events to the attack state that entered last.</summary>
public class AnimationToStateMachine : Component
{
    public EntityAttackState? EntityAttackState;

    public void AnimationAttackTrigger() => EntityAttackState?.AnimationAttackTrigger();

    public void AnimationFinishTrigger() => EntityAttackState?.AnimationFinishedTrigger();
}
