namespace _Scripts.Player;

using _Scripts.Player.Player_States.SuperStates;
using Engine.Objects;

/// <summary>Relays animation events to an ability state when one is assigned; the player's own events go to the player.</summary>
public class AnimationEventHandler : Component
{
    public PlayerAbilityState? PlayerAbilityState;

    public void AttackActionTrigger() => PlayerAbilityState?.AnimationTrigger();

    public void AnimationFinishTrigger() => PlayerAbilityState?.AnimationFinishTrigger();
}
