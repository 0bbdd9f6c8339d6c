/*
 * Plays the player's two optional sounds on request and keeps their sources in the effects channel
 * from enable to disable.
 */
using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>The player's coin and got-hit sounds, in the effects channel while the player is active.</summary>
public sealed class PlayerAudio : Component
{
    public AudioSource? coinPickupSound;
    public AudioSource? gotHitSound;

    public void PlayCoinPickupSound() => ObjectSounds.Play(coinPickupSound);

    /// <summary>
    /// PlayerHitSound calls this only when health drops, so healing stays silent.
    /// </summary>
    public void PlayHitSound() => ObjectSounds.Play(gotHitSound);

    protected override void OnEnable()
    {
        ObjectSounds.Register(coinPickupSound, AudioManager.AudioTypes.SFX);
        ObjectSounds.Register(gotHitSound, AudioManager.AudioTypes.SFX);
    }

    /// <summary>
    /// Must match OnEnable source for source, or one would stay registered while the player is
    /// inactive.
    /// </summary>
    protected override void OnDisable()
    {
        ObjectSounds.Unregister(coinPickupSound, AudioManager.AudioTypes.SFX);
        ObjectSounds.Unregister(gotHitSound, AudioManager.AudioTypes.SFX);
    }
}
