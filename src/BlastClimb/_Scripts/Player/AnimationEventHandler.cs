using _Scripts.Player.Player_States.SuperStates;
using Engine.Objects;

namespace _Scripts.Player;

/// <summary>Relays animation events to an ability state when one is assigned; the player's own events go to the player.</summary>
#pragma warning disable CA1711 // It handles the player's animation events; the scene data names it so.
public class AnimationEventHandler : Component
#pragma warning restore CA1711
{
    public PlayerAbilityState? PlayerAbilityState;

    public void AttackActionTrigger() => PlayerAbilityState?.AnimationTrigger();

    public void AnimationFinishTrigger() => PlayerAbilityState?.AnimationFinishTrigger();
}
