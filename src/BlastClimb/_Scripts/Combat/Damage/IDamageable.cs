namespace _Scripts.Combat.Damage;

/// <summary>Something explosions can hurt.</summary>
public interface IDamageable
{
    void Damage(DamageData data);
}
