using System;
using Engine.Services;

namespace _Scripts.CoreSystem.StatSystem;

/// <summary>
/// An integer value kept within 0..<see cref="MaxValue"/>. Every set raises <see cref="OnValueChanged"/>,
/// and then <see cref="OnCurrentValueZero"/> whenever the stored value is 0 (also when it already was).
/// </summary>
[Serializable]
public class Stat
{
    public int MaxValue;

    // Not part of the designer data: 0 until the owner's creation step fills it.
    [NonSerialized]
    private int _currentValue;

    private readonly Signal _valueChanged = new();
    private readonly Signal _currentValueZero = new();

    public event Action OnValueChanged
    {
        add => _valueChanged.Add(value);
        remove => _valueChanged.Remove(value);
    }

    public event Action OnCurrentValueZero
    {
        add => _currentValueZero.Add(value);
        remove => _currentValueZero.Remove(value);
    }

    public int CurrentValue
    {
        get => _currentValue;
        set
        {
            _currentValue = value < 0 ? 0 : Math.Min(value, MaxValue);
            _valueChanged.Invoke();

            // A listener may have changed the value meanwhile; the zero test reads it again.
            if (_currentValue <= 0)
            {
                _currentValueZero.Invoke();
            }
        }
    }

    public void IncreaseAmount(int amount) => CurrentValue += amount;

    public void DecreaseAmount(int amount) => CurrentValue -= amount;

    public void Reset() => CurrentValue = MaxValue;

    public void Initialize() => CurrentValue = MaxValue;
}
