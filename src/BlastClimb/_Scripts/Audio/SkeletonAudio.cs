using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>The skeleton's walking loop (in the effects channel while it is active) and its death sound, played as it dies.</summary>
public sealed class SkeletonAudio : Component
{
    public AudioSource? deathSound;
    public AudioSource? walkingSound;

    [System.NonSerialized]
    private Transform? _deathSoundHome;

    /// <summary>
    /// Plays the death sound from where the skeleton falls: the skeleton hides in the same step, which would cut
    /// a sound of its own short, so the sound's object waits beside it until the skeleton is shown again.
    /// </summary>
    public void PlayDeathSound()
    {
        if (deathSound is null)
        {
            return;
        }

        var sound = deathSound.Transform;
        if (_deathSoundHome is null && sound.Parent is not null)
        {
            _deathSoundHome = sound.Parent;
        }

        sound.SetParent(Transform.Parent, keepWorldPosition: true);
        ObjectSounds.Play(deathSound);
    }

    public void PlayWalkingSound() => ObjectSounds.Play(walkingSound);

    public void StopWalkingSound() => ObjectSounds.Stop(walkingSound);

    protected override void OnEnable()
    {
        if (_deathSoundHome is not null && deathSound.IsAlive() && deathSound!.Transform.Parent != _deathSoundHome)
        {
            deathSound.Transform.SetParent(_deathSoundHome, keepWorldPosition: false);
        }

        ObjectSounds.Register(walkingSound, AudioManager.AudioTypes.SFX);
    }

    protected override void OnDisable() => ObjectSounds.Unregister(walkingSound, AudioManager.AudioTypes.SFX);
}
