using _Scripts.Upgrades;
using Engine.Animation;
using Engine.Objects;

namespace _Scripts.Intermediaries;

/// <summary>
/// Sits on the shop's not-enough-coins warning: the warning animation's last event ends the warning by
/// clearing its animator boolean. The object itself stays active.
/// </summary>
#pragma warning disable CA1711 // It handles the coin's animation events; the scene data names it so.
public class CoinAnimationEventHandler : Component
#pragma warning restore CA1711
{
    /// <summary>Animation event at the end of the warning animation.</summary>
    public void TurnOffGameObject() => GetComponent<Animator>()?.SetBool(UpgradeSystem.NotEnoughCoins, false);
}
