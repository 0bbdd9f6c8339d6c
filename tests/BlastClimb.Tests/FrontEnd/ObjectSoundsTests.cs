/*
 * Checks how the sound components of game objects behave as they are enabled, disabled, started
 * twice or created twice. Each test builds a RunFlowWorld, spawns objects with real sources from
 * GameSounds and looks at the sources or at the manager's lists. The last test checks that the
 * mixer belongs to the world, so volumes set in one test cannot reach the next.
 */
using _Scripts.Audio;
using _Scripts.Managers.Audio_Logic;
using BlastClimb.Sound;
using BlastClimb.Tests.RunFlow;
using Engine.Audio;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class ObjectSoundsTests
{
    [Fact]
    public void Player_sounds_leave_the_effects_channel_when_disabled_and_join_again_when_enabled()
    {
        using var world = new RunFlowWorld();
        var manager = world.Spawn<AudioManager>("AudioManager", (_, m) => m.audioMixer = GameSounds.Mixer);
        PlayerAudio? audio = null;
        var player = world.Game.Spawn("Player", go =>
        {
            audio = go.AddComponent<PlayerAudio>();
            audio.coinPickupSound = GameSounds.AddSource(go, "Coin", GameSounds.Coin, "SFX");
            audio.gotHitSound = GameSounds.AddSource(go, "Hit", GameSounds.GotHit, "SFX");
        });
        world.Step();
        Assert.Equal(2, manager.SourcesOf(AudioManager.AudioTypes.SFX).Count);

        player.SetActive(false);
        // No step runs between the switch and the count, so the sources have to leave and rejoin
        // the channel within the SetActive call itself.
        Assert.Empty(manager.SourcesOf(AudioManager.AudioTypes.SFX));
        player.SetActive(true);
        Assert.Equal(2, manager.SourcesOf(AudioManager.AudioTypes.SFX).Count);
    }

    [Fact]
    public void Walking_sound_stops_only_when_playing_and_a_second_in_game_music_destroys_itself()
    {
        using var world = new RunFlowWorld();
        SkeletonAudio? skeleton = null;
        world.Game.Spawn("Skeleton", go =>
        {
            skeleton = go.AddComponent<SkeletonAudio>();
            skeleton.walkingSound = GameSounds.AddSource(go, "Steps", GameSounds.SkeletonWalkLoop, "SFX", loop: true);
        });
        var first = world.Spawn<InGameAudio>("InGameAudio");
        var second = world.Spawn<InGameAudio>("InGameAudio 2");
        world.Step();

        // Stopping a sound that was never started must do no harm.
        skeleton!.StopWalkingSound();
        Assert.False(skeleton.walkingSound!.IsPlaying);
        // The second call comes while the sound is already playing; a single stop afterwards must
        // still silence it.
        skeleton.PlayWalkingSound();
        skeleton.PlayWalkingSound();
        Assert.True(skeleton.walkingSound.IsPlaying);
        skeleton.StopWalkingSound();
        Assert.False(skeleton.walkingSound.IsPlaying);

        Assert.Same(first, InGameAudio.Instance);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void Each_world_has_one_game_mixer_of_its_own_with_the_three_channel_parameters()
    {
        // Kept beyond the life of its world so that it can be compared with the mixer of the next
        // one.
        AudioMixer first;
        using (new RunFlowWorld())
        {
            first = GameSounds.Mixer;
            Assert.Same(first, GameSounds.Mixer);
            // Moves the music parameter away from 0. The 0 read in the second world then proves a
            // fresh mixer, not just an untouched one.
            Assert.True(first.SetFloat(AudioManager.MUSIC_VOLUME_PARAM, -80f));
        }

        using var second = new RunFlowWorld();
        AudioMixer mixer = GameSounds.Mixer;

        Assert.NotSame(first, mixer);
        Assert.True(mixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAM, out float music));
        Assert.Equal(0f, music);
        Assert.True(mixer.HasParameter(AudioManager.SFX_VOLUME_PARAM));
        Assert.True(mixer.HasParameter(AudioManager.UI_VOLUME_PARAM));
    }
}
