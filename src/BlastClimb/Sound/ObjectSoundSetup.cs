using _Scripts.Audio;
using BlastClimb.Data;
using Engine.Objects;

namespace BlastClimb.Sound;

/// <summary>Puts the per-object sound components, with their sources, on the templates that make sounds.</summary>
public static class ObjectSoundSetup
{
    public static PlayerAudio AddPlayerSounds(GameObject player)
    {
        var audio = player.AddComponent<PlayerAudio>();
        audio.coinPickupSound = GameSounds.AddSource(player, "Coin Sound", GameSounds.Coin, Tags.SFX);
        audio.gotHitSound = GameSounds.AddSource(player, "Hit Sound", GameSounds.GotHit, Tags.SFX);
        return audio;
    }

    public static SkeletonAudio AddSkeletonSounds(GameObject skeleton)
    {
        var audio = skeleton.AddComponent<SkeletonAudio>();
        audio.deathSound = GameSounds.AddSource(skeleton, "Death Sound", GameSounds.SkeletonDeath, Tags.SFX);
        audio.walkingSound = GameSounds.AddSource(skeleton, "Walking Sound", GameSounds.SkeletonWalkLoop, Tags.SFX, loop: true);
        return audio;
    }

    public static ExplosionAudio AddExplosionSounds(GameObject explosion)
    {
        var audio = explosion.AddComponent<ExplosionAudio>();
        audio.playerExplosionSound = GameSounds.AddSource(explosion, "Player Explosion Sound", GameSounds.PlayerExplosion, Tags.SFX);
        audio.skeletonExplosionSound = GameSounds.AddSource(explosion, "Skeleton Explosion Sound", GameSounds.SkeletonExplosion, Tags.SFX);
        return audio;
    }
}
