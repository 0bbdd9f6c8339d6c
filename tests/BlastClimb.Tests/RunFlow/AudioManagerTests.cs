/*
 * Checks how AudioManager spreads channel levels over a mixer or over its registered sources, and
 * how it files, keeps and drops those sources. A test usually builds a RunFlowWorld, spawns tagged
 * sources, and then calls SpawnManager, whose single frame lets the manager scan the scene and
 * apply the stored volumes. The order matters: a source must exist before SpawnManager if the scan
 * is to find it, while one spawned later has to be registered by hand. Results are read back from
 * the mixer parameters, the channel lists and the captured log lines.
 */
using _Scripts.Managers.Audio_Logic;
using Engine.Audio;
using Engine.Objects;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.RunFlow;

public class AudioManagerTests
{
    /// <summary>
    /// Wires three groups to the parameter names the manager writes to. A level set on a parameter
    /// reaches the sources routed to that group, so the group names must match the ones tests pass
    /// to FindGroup.
    /// </summary>
    internal static AudioMixer MakeMixer()
    {
        var mixer = new AudioMixer("Main");
        mixer.ExposeVolume(AudioManager.MUSIC_VOLUME_PARAM, mixer.AddGroup("Music"));
        mixer.ExposeVolume(AudioManager.SFX_VOLUME_PARAM, mixer.AddGroup("SFX"));
        mixer.ExposeVolume(AudioManager.UI_VOLUME_PARAM, mixer.AddGroup("UI"));
        return mixer;
    }

    /// <summary>
    /// Tag and mixer group are set in the spawn callback, so they are in place before the manager's
    /// scan reads the tag. Without a group the source has no mixer stage, and its gain then comes
    /// from its own volume.
    /// </summary>
    private static AudioSource SpawnSource(RunFlowWorld w, string name, string tag, AudioMixerGroup? group = null)
    {
        return w.Spawn<AudioSource>(name, (go, source) =>
        {
            go.Tag = tag;
            source.OutputAudioMixerGroup = group;
        });
    }

    /// <summary>
    /// The mixer is assigned inside the spawn callback, before the stepped frame in which the
    /// manager scans sources and applies the saved settings. A null mixer selects the path that
    /// writes levels straight to the sources.
    /// </summary>
    private static AudioManager SpawnManager(RunFlowWorld w, AudioMixer? mixer)
    {
        var manager = w.Spawn<AudioManager>("AudioManager", (_, m) => m.audioMixer = mixer);
        w.Step();
        return manager;
    }

    /// <summary>
    /// The expected values follow 20 * log10(volume): 0.5 gives -6.0206 dB, 0.1 gives -20 dB and 1
    /// gives 0 dB. Zero and negative volumes have no usable logarithm, so they are expected at the
    /// floor of -80 dB.
    /// </summary>
    [Theory]
    [InlineData(AudioManager.AudioTypes.Music, 0.5f, AudioManager.MUSIC_VOLUME_PARAM, -6.0206f)]
    [InlineData(AudioManager.AudioTypes.SFX, 0f, AudioManager.SFX_VOLUME_PARAM, -80f)]
    [InlineData(AudioManager.AudioTypes.SFX, -0.5f, AudioManager.SFX_VOLUME_PARAM, -80f)]
    [InlineData(AudioManager.AudioTypes.UI, 1f, AudioManager.UI_VOLUME_PARAM, 0f)]
    [InlineData(AudioManager.AudioTypes.UI, 0.1f, AudioManager.UI_VOLUME_PARAM, -20f)]
    public void A_channel_volume_goes_to_its_mixer_parameter_in_decibels(AudioManager.AudioTypes type, float volume, string parameter, float decibels)
    {
        using var w = new RunFlowWorld();
        var mixer = MakeMixer();
        var manager = SpawnManager(w, mixer);

        manager.SetVolume(volume, type);

        Assert.True(mixer.GetFloat(parameter, out float set));
        Assert.Equal(decibels, set, 3);
    }

    /// <summary>
    /// The mixer holds 0.5 as about -6.02 dB, so the gain is 0.8 * 0.5 = 0.4. Had the level also
    /// been written to the source, its volume would read 0.5 and the gain 0.25.
    /// </summary>
    [Fact]
    public void A_channel_level_is_applied_once_on_the_mixer_and_not_again_on_its_sources()
    {
        using var w = new RunFlowWorld();
        var mixer = MakeMixer();
        var music = SpawnSource(w, "Theme", "Music", mixer.FindGroup("Music"));
        music.Volume = 0.8f;
        var manager = SpawnManager(w, mixer);

        manager.SetVolume(0.5f, AudioManager.AudioTypes.Music);

        Assert.Contains(music, manager.SourcesOf(AudioManager.AudioTypes.Music));
        Assert.Equal(0.8f, music.Volume);
        Assert.Equal(0.4f, music.EffectiveGain, 4);
    }

    /// <summary>
    /// The source has no mixer group, so the 0.3 written to its volume is also its whole gain.
    /// </summary>
    [Fact]
    public void Without_a_mixer_the_level_goes_to_the_registered_sources_instead()
    {
        using var w = new RunFlowWorld();
        var effect = SpawnSource(w, "Boom", "SFX");
        var manager = SpawnManager(w, null);

        manager.SetVolume(0.3f, AudioManager.AudioTypes.SFX);

        Assert.Equal(0.3f, effect.Volume);
        Assert.Equal(0.3f, effect.EffectiveGain, 4);
    }

    [Fact]
    public void A_channel_outside_the_three_is_refused_with_a_warning()
    {
        using var w = new RunFlowWorld();
        var mixer = MakeMixer();
        var manager = SpawnManager(w, mixer);
        // Spawning the manager already logs lines, such as the applied settings, so the log is
        // emptied to let the warning be the single entry at the end.
        w.Logs.Clear();

        // The cast makes a value beyond the three channels, which the compiler accepts, so the
        // refusal has to happen at run time.
        manager.SetVolume(0.5f, (AudioManager.AudioTypes)3);

        Assert.True(w.Logged(LogLevel.Warning, "AudioType 3 not found in AudioManager."));
        Assert.Single(w.Logs.Entries);
    }

    [Fact]
    public void The_start_scan_files_sources_by_tag_and_skips_others_with_a_warning()
    {
        using var w = new RunFlowWorld();
        var music = SpawnSource(w, "Theme", "Music");
        var effect = SpawnSource(w, "Boom", "SFX");
        var click = SpawnSource(w, "Click", "UI");
        // The untagged source is there for the branch that matches no channel: it must be left out
        // with a warning, while the three tagged ones are filed.
        var stray = SpawnSource(w, "Stray", GameObject.Untagged);

        var manager = SpawnManager(w, MakeMixer());

        Assert.Equal(new[] { music }, manager.SourcesOf(AudioManager.AudioTypes.Music));
        Assert.Equal(new[] { effect }, manager.SourcesOf(AudioManager.AudioTypes.SFX));
        Assert.Equal(new[] { click }, manager.SourcesOf(AudioManager.AudioTypes.UI));
        Assert.True(w.Logged(LogLevel.Info, "Registering Theme as Music"));
        Assert.True(w.Logged(LogLevel.Warning, "⚠ AudioSource Stray has no valid tag. Skipping."));
        Assert.DoesNotContain(stray, manager.SourcesOf(AudioManager.AudioTypes.Music));
    }

    [Fact]
    public void A_source_stays_in_the_first_channel_it_joined()
    {
        using var w = new RunFlowWorld();
        var manager = SpawnManager(w, MakeMixer());
        // Spawned after the manager's scan, so the calls below alone decide which channel it is
        // in.
        var source = SpawnSource(w, "Loop", "Untagged");

        manager.RegisterAudioSource(source, AudioManager.AudioTypes.SFX);
        // Joining a second channel has no effect while the source is in SFX, and the repeated SFX
        // call adds no duplicate.
        manager.RegisterAudioSource(source, AudioManager.AudioTypes.Music);
        manager.RegisterAudioSource(source, AudioManager.AudioTypes.SFX);

        Assert.Equal(new[] { source }, manager.SourcesOf(AudioManager.AudioTypes.SFX));
        Assert.Empty(manager.SourcesOf(AudioManager.AudioTypes.Music));

        // Removing it from a channel it is not in must leave its SFX membership alone.
        manager.UnregisterAudioSource(source, AudioManager.AudioTypes.Music);
        Assert.Equal(new[] { source }, manager.SourcesOf(AudioManager.AudioTypes.SFX));

        manager.UnregisterAudioSource(source, AudioManager.AudioTypes.SFX);
        Assert.Empty(manager.SourcesOf(AudioManager.AudioTypes.SFX));
    }

    [Fact]
    public void Missing_or_destroyed_sources_are_not_registered()
    {
        using var w = new RunFlowWorld();
        var manager = SpawnManager(w, MakeMixer());
        var source = SpawnSource(w, "Gone", "UI");
        // The C# reference stays non-null after destruction, so this covers a different case from
        // the null passed below: the manager has to ask whether the source is alive.
        GameObject.DestroyImmediate(source.GameObject);

        manager.RegisterAudioSource(null, AudioManager.AudioTypes.UI);
        manager.RegisterAudioSource(source, AudioManager.AudioTypes.UI);
        manager.RegisterSceneAudio(source, AudioManager.AudioTypes.UI);

        Assert.Empty(manager.SourcesOf(AudioManager.AudioTypes.UI));
    }

    [Fact]
    public void A_destroyed_source_is_dropped_at_the_next_level_change_without_a_warning()
    {
        using var w = new RunFlowWorld(world => world.Scenes.Register("Next", _ => { }));
        var click = SpawnSource(w, "Click", "UI");
        var manager = SpawnManager(w, MakeMixer());
        Assert.Single(manager.SourcesOf(AudioManager.AudioTypes.UI));

        // The source belongs to the first scene and goes with it; the kept-alive manager stays.
        w.Game.World.Scenes.LoadSceneNow("Next");
        // Two changes in a row show that the dead entry causes no warning on the first pass or on
        // a later one. The log is not cleared beforehand, so the zero count covers the whole test.
        manager.SetVolume(0.5f, AudioManager.AudioTypes.UI);
        manager.SetVolume(0.7f, AudioManager.AudioTypes.UI);

        Assert.False(click.IsAlive());
        Assert.Empty(manager.SourcesOf(AudioManager.AudioTypes.UI));
        Assert.Equal(0, w.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Each_scene_load_applies_the_stored_volumes_again()
    {
        using var w = new RunFlowWorld(world => world.Scenes.Register("Next", _ => { }));
        var mixer = MakeMixer();
        SpawnManager(w, mixer);
        Assert.Equal(1, w.CountLines("Applying saved audio settings: "));
        // Changed in the shared options without going through SetVolume, so the mixer can learn
        // the new value only when the scene load applies the options again.
        _Scripts.Managers.Game_Manager_Logic.SettingsManager.OptionsData.musicVolume = 0.1f;

        w.Game.World.Scenes.LoadSceneNow("Next");

        Assert.Equal(2, w.CountLines("Applying saved audio settings: "));
        Assert.True(w.Logged(LogLevel.Info, "Applying saved audio settings: Music=0.1, SFX=1, UI=1"));
        // A stored 0.1 has to arrive as 20 * log10(0.1) = -20 dB, which shows the load reached the
        // mixer and did not just write the log line.
        mixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAM, out float music);
        Assert.Equal(-20f, music, 3);
    }

    [Fact]
    public void A_second_audio_manager_destroys_its_own_object()
    {
        using var w = new RunFlowWorld();
        var first = SpawnManager(w, MakeMixer());
        // The step inside SpawnManager gives the duplicate time to remove itself, so it is already
        // dead when checked and Instance still points to the first.
        var second = SpawnManager(w, MakeMixer());

        Assert.False(second.IsAlive());
        Assert.Same(first, AudioManager.Instance);
    }
}
