using _Scripts.CoreSystem;
using Engine.Particles;
using Engine.Physics;

namespace _Scripts.Pickups;

/// <summary>One point of health back at the touch, up to the maximum.</summary>
public sealed class HealthPickup : PowerUp
{
    public ParticleSystem? healthEffect;

    protected override void OnPlayerTouch(Collider2D player)
    {
        healthEffect?.Play();
        var stats = player.GetComponentInChildren<Stats>();
        if (stats is not null && stats.Health.CurrentValue < stats.Health.MaxValue)
        {
            stats.Health.IncreaseAmount(1);
        }

        ReturnToPool();
    }
}
