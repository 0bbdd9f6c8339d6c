/*
 * Changes health directly in a real run and checks which sounds start. The player's part tells a
 * loss of health from a gain; the skeleton's part follows its death sound while the skeleton is
 * hidden and when it is shown again.
 */
using _Scripts.Audio;
using _Scripts.CoreSystem;
using _Scripts.Managers.Lava_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Tests.EndToEnd.Support;
using Engine.Objects;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Integration;

/// <summary>The player's got-hit sound and the skeleton's death sound, heard in the real run.</summary>
public class ObjectSoundTests
{
    [Fact]
    public void A_hit_on_the_player_plays_its_got_hit_sound_and_a_dying_skeleton_is_heard_after_it_hides()
    {
        using var s = new GameSession();
        s.StartToGameScene();
        var body = s.Player.Body!;
        // Holds the lava back, so that it cannot harm the player and start the sound by itself.
        GameObject.FindObjectOfType<LavaManager>()!.ActivateLavaDelay(60f);
        var playerSounds = body.GetComponent<PlayerAudio>()!;
        var stats = body.GetComponentInChildren<Stats>()!;
        Assert.False(playerSounds.gotHitSound!.IsPlaying);

        stats.Health.CurrentValue = stats.Health.MaxValue;
        Assert.False(playerSounds.gotHitSound.IsPlaying, "a heal is no hit");
        stats.Health.DecreaseAmount(1);
        s.Host.Step();
        Assert.True(playerSounds.gotHitSound.IsPlaying, "the hit is heard");

        var skeleton = EnemyPool.Instance!.GetObject(body.Transform.Position + new Vector3(3f, 0.5f, 0f))!;
        s.Host.Step(5);
        var skeletonSounds = skeleton.GetComponent<SkeletonAudio>()!;
        // Death comes from the health value alone, with no projectile needed.
        skeleton.GetComponentInChildren<Stats>()!.Health.CurrentValue = 0;
        s.Host.Step();

        Assert.False(skeleton.GameObject.ActiveSelf);
        // The skeleton is inactive by now, so its sound can be heard only if it does not depend on
        // the skeleton being active.
        Assert.True(skeletonSounds.deathSound!.IsPlaying, "the death is heard after the skeleton hid");

        // Shown again, the skeleton carries its death sound with it.
        skeleton.GameObject.SetActive(true);
        Assert.Same(skeleton.Transform, skeletonSounds.deathSound.Transform.Parent);
        Assert.Equal(string.Empty, s.Errors());
    }
}
