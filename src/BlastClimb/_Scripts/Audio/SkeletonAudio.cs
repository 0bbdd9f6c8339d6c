using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>The skeleton's walking loop (in the effects channel while it is active) and its death sound, which the scene data plays.</summary>
public sealed class SkeletonAudio : Component
{
    public AudioSource? deathSound;
    public AudioSource? walkingSound;

    public void PlayWalkingSound() => ObjectSounds.Play(walkingSound);

    public void StopWalkingSound() => ObjectSounds.Stop(walkingSound);

    protected override void OnEnable() => ObjectSounds.Register(walkingSound, AudioManager.AudioTypes.SFX);

    protected override void OnDisable() => ObjectSounds.Unregister(walkingSound, AudioManager.AudioTypes.SFX);
}
