using _Scripts.Audio;
using BlastClimb.Data;
using Engine.Objects;

namespace BlastClimb.Sound;

/// <summary>Puts the explosion's sound component, with its two sources, on an explosion template (the actors' templates carry their own).</summary>
public static class ObjectSoundSetup
{
    public static ExplosionAudio AddExplosionSounds(GameObject explosion)
    {
        var audio = explosion.AddComponent<ExplosionAudio>();
        audio.playerExplosionSound = GameSounds.AddSource(explosion, "Player Explosion Sound", GameSounds.PlayerExplosion, Tags.SFX);
        audio.skeletonExplosionSound = GameSounds.AddSource(explosion, "Skeleton Explosion Sound", GameSounds.SkeletonExplosion, Tags.SFX);
        return audio;
    }
}
