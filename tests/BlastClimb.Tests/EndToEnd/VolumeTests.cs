/*
 * Sets the three volumes on the real settings screen and checks them as the gain of the sounds
 * that are then playing. One session applies the values and starts a run. A second session on the
 * same save folder starts another run and must reach the same gains without touching the settings.
 * Playing finds a sounding source by its clip, and HearTheRun holds the checks that both sessions
 * share.
 */
using BlastClimb.Scenes;
using BlastClimb.Sound;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Audio;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.EndToEnd;

/// <summary>The three volumes of the settings screen as the player hears them, on sounds playing in the real game.</summary>
public class VolumeTests
{
    /// <summary>
    /// The three values differ from one another and from full volume, so a sound on the wrong
    /// channel, or one left at its default, misses its expected gain.
    /// </summary>
    private const float Music = 0.3f;
    private const float Effects = 0.45f;
    private const float Interface = 0.6f;

    [Fact]
    public void Each_volume_applied_in_the_settings_reaches_its_playing_sounds_and_a_restart_keeps_it()
    {
        using var folder = new SaveFolder();
        using (var s = new GameSession(folder))
        {
            var menu = SettingsFrameRateTests.OpenSettings(s);
            menu.musicVolumeSlider!.Value = Music;
            menu.sfxVolumeSlider!.Value = Effects;
            menu.uiSoundVolumeSlider!.Value = Interface;
            InterfaceSoundTests.ClickOn(s, "Apply Button");
            s.Host.Step();

            Assert.Equal(Interface, Playing(GameSounds.Click)!.EffectiveGain, 3);
            Assert.Equal(Music, Playing(GameSounds.MenuMusic)!.EffectiveGain, 3);

            InterfaceSoundTests.ClickOn(s, "Close Button");
            s.Host.Step(2);
            InterfaceSoundTests.ClickOn(s, "Play Button");
            s.WaitForScene(GameScene.Name);
            HearTheRun(s);
        }

        using var again = new GameSession(folder);
        again.StartToGameScene();
        HearTheRun(again);
        InterfaceSoundTests.ClickOn(again, "Pause Button");
        again.Host.Step();
        Assert.Equal(Interface, Playing(GameSounds.Click)!.EffectiveGain, 3);
    }

    /// <summary>The run's music, and a blast of a bomb thrown through the input.</summary>
    private static void HearTheRun(GameSession s)
    {
        Assert.Equal(Music, Playing(GameSounds.InGameMusic)!.EffectiveGain, 3);
        // A blast only sounds for a while, so the climb ends on the condition that one is playing
        // and its gain is read before the next step.
        Assert.True(s.Player.ClimbUntil(() => Playing(GameSounds.PlayerExplosion) is not null, 300), "no blast was heard");
        Assert.Equal(Effects, Playing(GameSounds.PlayerExplosion)!.EffectiveGain, 3);
    }

    /// <summary>
    /// Gives the first source playing this clip, or null when it is silent. Sources that hold the
    /// clip but have stopped do not count.
    /// </summary>
    private static AudioSource? Playing(AudioClip clip)
    {
        foreach (var source in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (source.IsPlaying && source.Clip == clip)
            {
                return source;
            }
        }

        return null;
    }
}
