using Engine.Objects;

namespace _Scripts.Combat.Damage;

/// <summary>What one hit does: its amount and the scene object that caused it.</summary>
public class DamageData
{
    public DamageData(int amount, GameObject? source)
    {
        Amount = amount;
        Source = source;
    }

    public int Amount { get; private set; }

    public GameObject? Source { get; private set; }

    public void SetAmount(int amount) => Amount = amount;
}
