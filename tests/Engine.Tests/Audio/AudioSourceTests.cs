/*
 * Runs AudioSource components through the whole engine path: a source is added to a game object,
 * the world is stepped in frames of 0.1 s, and playing state, time and gain are read back. Spawn
 * builds a configured source and UseDevice chooses between forced silence and the detected device.
 * The device choice is static state shared by the process, so tests that care about it call
 * UseDevice before they touch the world, and Dispose detects the device afresh afterwards. The
 * clip lasts 11025 / 22050 = 0.5 s, so five frames cover it.
 */
using System;
using Engine.Audio;
using Engine.Objects;
using Engine.Services;
using Engine.Tests.Support;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Audio;

/// <summary>
/// Sources on scene objects, stepped by a headless world at 10 frames a second; each behaviour is
/// checked forced silent and through whatever device the machine has (OpenAL's null driver here).
/// </summary>
public sealed class AudioSourceTests : IDisposable
{
    private static readonly AudioClip HalfSecond = new("half second", new short[11025], 22050, 1);

    private WorldFixture? world;

    public static TheoryData<bool> Devices => new() { true, false };

    /// <summary>
    /// Built on first access, which lets a test choose its audio device before any world exists.
    /// </summary>
    private WorldFixture World => world ??= new WorldFixture(frameTime: 0.1f);

    public void Dispose()
    {
        // A test that never read World has none to dispose. Detecting again afterwards keeps a
        // forced silence from leaking into later tests.
        world?.Dispose();
        AudioDevice.Redetect();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_source_that_plays_on_awake_starts_when_enabled_and_stops_at_the_clip_end(bool silent)
    {
        UseDevice(silent);
        AudioSource source = Spawn("Music", s => s.Clip = HalfSecond);

        Assert.True(source.IsPlaying);
        // Four frames reach 0.4 s of the 0.5 s clip, so the source is still sounding; the fifth
        // frame reaches the end and stops it.
        World.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);

        World.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal("Music", source.Tag);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_looping_source_plays_on_past_its_clip_end(bool silent)
    {
        UseDevice(silent);
        AudioSource source = Spawn("Music", s =>
        {
            s.Clip = HalfSecond;
            s.Loop = true;
        });

        // Twelve frames are 1.2 s: two full passes of 0.5 s and 0.2 s into the third.
        World.Step(12);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Play_restarts_a_playing_source_and_stop_ends_it(bool silent)
    {
        UseDevice(silent);
        AudioSource source = Spawn("SFX", s =>
        {
            s.Clip = HalfSecond;
            s.PlayOnAwake = false;
        });
        Assert.False(source.IsPlaying);

        source.Play();
        World.Step(3);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Three frames before the restart and three after add up to 0.6 s, longer than the clip.
        // The source is still playing only because the second Play took its time back to zero.
        World.Step(3);
        Assert.True(source.IsPlaying);

        source.Stop();
        // Stopping a source that has already stopped must be harmless.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Music_of_a_loaded_scene_starts_and_kept_alive_music_plays_on_across_scene_loads()
    {
        AudioSource? menuMusic = null;
        // The callback fills the scene when it is loaded, so menuMusic stays null until
        // LoadSceneNow has run.
        World.World.Scenes.Register("Menu", scene =>
        {
            var go = new GameObject("MenuMusic") { Tag = "Music" };
            menuMusic = go.AddComponent<AudioSource>();
            menuMusic.Clip = HalfSecond;
            menuMusic.Loop = true;
            scene.Add(go);
        });
        AudioSource keptAlive = Spawn("Music", s =>
        {
            s.Clip = HalfSecond;
            s.Loop = true;
        });
        // Without this mark the source would belong to what the scene load clears away, and its
        // time could not run on.
        GameObject.DontDestroyOnLoad(keptAlive.GameObject);
        World.Step(2);

        World.World.Scenes.LoadSceneNow("Menu");
        World.Step(1);

        Assert.True(menuMusic!.IsPlaying);
        // The menu source has lived through one frame, 0.1 s. The kept source has had two frames
        // before the load and one after, 0.3 s, which shows that the load neither stopped nor
        // restarted it.
        Assert.Equal(0.1f, menuMusic.Time, 3);
        Assert.True(keptAlive.IsPlaying);
        Assert.Equal(0.3f, keptAlive.Time, 3);
        Assert.Equal(2, World.World.GetSystem<AudioSystem>()!.SourceCount);
        Assert.Equal(0, World.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Sound_goes_on_while_game_time_is_paused()
    {
        AudioSource source = Spawn("Music", s => s.Clip = HalfSecond);
        Time.TimeScale = 0f;

        // Playback advances by real frame time and not by scaled game time, so three frames still
        // add 0.3 s at a time scale of zero.
        World.Step(3);

        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_enabling_it_plays_it_again_from_the_start()
    {
        AudioSource looping = Spawn("Music", s =>
        {
            s.Clip = HalfSecond;
            s.Loop = true;
        });
        AudioSource manual = Spawn("SFX", s =>
        {
            s.Clip = HalfSecond;
            s.PlayOnAwake = false;
        });
        // Started by hand because PlayOnAwake is off; otherwise finding it stopped after the
        // disable would prove nothing.
        manual.Play();
        World.Step(2);

        // One source is switched off through its game object and the other through its own Enabled
        // flag, so both routes are covered.
        looping.GameObject.SetActive(false);
        manual.Enabled = false;
        Assert.False(looping.IsPlaying);
        Assert.False(manual.IsPlaying);

        looping.GameObject.SetActive(true);
        manual.Enabled = true;
        // Enabling starts a source again only when PlayOnAwake is set, and from zero; playback
        // started by hand is not resumed.
        Assert.True(looping.IsPlaying);
        Assert.Equal(0f, looping.Time);
        Assert.False(manual.IsPlaying);
    }

    [Fact]
    public void Playing_a_disabled_source_warns_and_plays_nothing()
    {
        AudioSource source = Spawn("SFX", s =>
        {
            s.Clip = HalfSecond;
            s.PlayOnAwake = false;
        });
        source.Enabled = false;

        // The call neither throws nor queues the sound for later; it logs a warning and returns.
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.True(World.Logs.Contains(LogLevel.Warning, "Cannot play a disabled audio source ('SFX')."));
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        AudioSource source = Spawn("SFX", _ => { });

        // PlayOnAwake is left at its default, so a missing clip has to be tolerated both on
        // enabling and on an explicit Play.
        source.Play();
        World.Step();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_what_is_playing()
    {
        AudioSource source = Spawn("SFX", s => s.Clip = HalfSecond);

        // Assigning the clip it already has is not a change and must not interrupt the sound; a
        // different instance does stop it.
        source.Clip = HalfSecond;
        Assert.True(source.IsPlaying);

        source.Clip = new AudioClip("other", new short[10], 22050, 1);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_to_0_through_1(float set, float kept)
    {
        // NaN compares false with every number, so an ordinary clamp would let it through; the
        // last row requires it to become 0.
        AudioSource source = Spawn("SFX", s => s.Volume = set);

        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_its_mixer_group_gain()
    {
        var mixer = new AudioMixer("Mixer");
        AudioMixerGroup music = mixer.AddGroup("Music");
        mixer.ExposeVolume("MusicVolume", music);
        AudioSource source = Spawn("Music", s =>
        {
            s.Clip = HalfSecond;
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = music;
        });

        // FromGain(0.5) is about -6.02 dB, so the group gain is 0.5, and with a volume of 0.5 the
        // result is 0.25.
        mixer.SetFloat("MusicVolume", Decibels.FromGain(0.5f));
        Assert.Equal(0.25f, source.EffectiveGain, 4);

        // 10 dB is a gain of about 3.16; times 0.5 that is 1.58, which is held at 1.
        mixer.SetFloat("MusicVolume", 10f);
        Assert.Equal(1f, source.EffectiveGain);
    }

    [Fact]
    public void Copies_of_a_template_keep_its_settings_and_play_on_their_own()
    {
        var mixer = new AudioMixer("Mixer");
        var template = new GameObject("Explosion") { Tag = "SFX" };
        var settings = template.AddComponent<AudioSource>();
        settings.Clip = HalfSecond;
        settings.Volume = 0.7f;
        settings.PlayOnAwake = false;
        settings.OutputAudioMixerGroup = mixer.Master;
        // Reading the property creates the world, so it exists before the copies are instantiated,
        // while the template itself is never spawned into it.
        _ = World;

        var first = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        var second = GameObject.Instantiate(template).GetComponent<AudioSource>()!;
        first.Play();
        World.Step(2);

        Assert.Same(HalfSecond, second.Clip);
        Assert.Equal(0.7f, second.Volume);
        Assert.Same(mixer.Master, second.OutputAudioMixerGroup);
        Assert.Equal("SFX", second.Tag);
        Assert.True(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.False(settings.IsPlaying);
    }

    [Fact]
    public void A_destroyed_source_leaves_the_audio_step()
    {
        AudioSource kept = Spawn("Music", s => s.Clip = HalfSecond);
        AudioSource destroyed = Spawn("SFX", s => s.Clip = HalfSecond);
        AudioSystem system = World.World.GetSystem<AudioSystem>()!;
        Assert.Equal(2, system.SourceCount);

        GameObject.Destroy(destroyed.GameObject);
        // The count is read after a step, so the test does not demand that the source leaves
        // during the Destroy call itself.
        World.Step();

        Assert.Equal(1, system.SourceCount);
        Assert.True(kept.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_audio_step_allocates_nothing(bool silent)
    {
        UseDevice(silent);
        var mixer = new AudioMixer("Mixer");
        for (int i = 0; i < 8; i++)
        {
            Spawn("SFX", s =>
            {
                s.Clip = HalfSecond;
                // Looping and one-shot sources are mixed, so the 9.6 s measured below cover
                // wrapping, ending at 0.5 s and sitting idle. The lambda runs inside Spawn, so it
                // sees the current value of i.
                s.Loop = i % 2 == 0;
                s.OutputAudioMixerGroup = mixer.Master;
            });
        }

        AudioSystem system = World.World.GetSystem<AudioSystem>()!;
        // A first step outside the measurement absorbs one-time allocations.
        system.Advance(0.016f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // The level moves from 0 down to -39 dB and back, so each frame has a new gain to
            // apply.
            mixer.Master.VolumeDecibels = -(frame % 40);
            system.Advance(0.016f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Adds a source to a new object and runs setup inside the spawn callback, so the clip and
    /// flags are in place before PlayOnAwake takes effect. The callback has to run before
    /// World.Spawn returns, since the source it assigns is returned as non-null.
    /// </summary>
    private AudioSource Spawn(string tag, Action<AudioSource> setup)
    {
        AudioSource? source = null;
        World.Spawn(tag, go =>
        {
            go.Tag = tag;
            source = go.AddComponent<AudioSource>();
            setup(source);
        });
        return source!;
    }

    /// <summary>
    /// Detecting first undoes any silence or failure left in the static device; silence is then
    /// forced only when asked for.
    /// </summary>
    private static void UseDevice(bool silent)
    {
        AudioDevice.Redetect();
        if (silent)
        {
            AudioDevice.UseSilence();
        }
    }
}
