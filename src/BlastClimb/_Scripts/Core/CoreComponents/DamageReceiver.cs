using _Scripts.Combat.Damage;
using Engine.Objects;

namespace _Scripts.CoreSystem;

/// <summary>How explosions hurt an enemy: the health goes down by the amount and a hit effect plays.</summary>
public sealed class DamageReceiver : CoreComponent, IDamageable
{
    /// <summary>The hit effect template.</summary>
    public GameObject? damageParticle;

    private ParticleManager? _particleManager;
    private Stats? _stats;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered)
        {
            return;
        }

        _particleManager = Core!.GetCoreComponent<ParticleManager>();
        _stats = Core.GetCoreComponent<Stats>();
    }

    public void Damage(DamageData data)
    {
        if (_stats.IsAlive())
        {
            _stats!.Health.CurrentValue -= data.Amount;
        }

        if (damageParticle is not null && _particleManager.IsAlive())
        {
            _particleManager!.StartParticlesWithRandomRotation(damageParticle);
        }
    }
}
