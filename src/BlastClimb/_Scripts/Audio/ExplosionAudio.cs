using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;

namespace _Scripts.Audio;

/// <summary>The two blast sounds of an explosion; they follow the effects channel while the explosion is out of its pool.</summary>
public sealed class ExplosionAudio : Component
{
    public AudioSource? playerExplosionSound;
    public AudioSource? skeletonExplosionSound;

    public void PlayPlayerExplosion() => ObjectSounds.Play(playerExplosionSound);

    public void PlaySkeletonExplosion() => ObjectSounds.Play(skeletonExplosionSound);

    protected override void OnEnable()
    {
        ObjectSounds.Register(playerExplosionSound, AudioManager.AudioTypes.SFX);
        ObjectSounds.Register(skeletonExplosionSound, AudioManager.AudioTypes.SFX);
    }

    protected override void OnDisable()
    {
        ObjectSounds.Unregister(playerExplosionSound, AudioManager.AudioTypes.SFX);
        ObjectSounds.Unregister(skeletonExplosionSound, AudioManager.AudioTypes.SFX);
    }
}
