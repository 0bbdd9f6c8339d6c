using System;
using _Scripts.CoreSystem;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>
/// The binding of the player's got-hit sound: whenever the player's health falls (a blast, a dart, a hazard,
/// an enemy's shot), the sound plays.
/// </summary>
public sealed class PlayerHitSound : Component
{
    public PlayerAudio? playerAudio;
    public Stats? stats;

    [NonSerialized]
    private Action? _changed;
    private int _lastHealth = -1;

    protected override void OnEnable()
    {
        if (stats is null)
        {
            return;
        }

        _lastHealth = stats.Health.CurrentValue;
        _changed ??= OnHealthChanged;
        stats.Health.OnValueChanged += _changed;
    }

    protected override void OnDisable()
    {
        if (stats is not null && _changed is not null)
        {
            stats.Health.OnValueChanged -= _changed;
        }
    }

    private void OnHealthChanged()
    {
        int health = stats!.Health.CurrentValue;
        if (health < _lastHealth && playerAudio.IsAlive())
        {
            playerAudio!.PlayHitSound();
        }

        _lastHealth = health;
    }
}
