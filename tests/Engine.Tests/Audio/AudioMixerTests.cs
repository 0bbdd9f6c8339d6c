/*
 * Exercises a small mixer in which Music and SFX hang under Master and each has its volume exposed
 * as a named parameter. Levels go in as decibels, through SetFloat or directly on a group, and
 * come out as linear gains, a group's own or the product up its parent chain. xUnit builds a new
 * instance for each test case, so the mixer filled in the constructor starts fresh every time.
 */
using System;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    private readonly AudioMixer mixer = new("Mixer");
    private readonly AudioMixerGroup music;
    private readonly AudioMixerGroup sfx;

    public AudioMixerTests()
    {
        music = mixer.AddGroup("Music");
        sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("SFXVolume", sfx);
    }

    [Fact]
    public void Setting_an_exposed_parameter_sets_its_group_and_reads_back()
    {
        Assert.True(mixer.SetFloat("MusicVolume", -6.0206f));

        Assert.True(mixer.GetFloat("MusicVolume", out float decibels));
        Assert.Equal(-6.0206f, decibels);
        // A gain is 10^(dB/20), so -6.0206 dB gives 0.5, while the untouched group stays at 0 dB,
        // a gain of 1.
        Assert.Equal(0.5f, music.Gain, 4);
        Assert.Equal(1f, sfx.Gain);
    }

    /// <summary>
    /// The lower-case row shows that parameter names are case sensitive.
    /// </summary>
    [Theory]
    [InlineData("UIVolume")]
    [InlineData("musicvolume")]
    [InlineData("")]
    public void Setting_an_unknown_parameter_reports_failure_and_changes_nothing(string parameter)
    {
        Assert.False(mixer.SetFloat(parameter, -80f));

        Assert.False(mixer.GetFloat(parameter, out _));
        Assert.Equal(1f, music.EffectiveGain);
        Assert.Equal(1f, sfx.EffectiveGain);
    }

    [Fact]
    public void A_level_that_is_not_a_number_is_refused()
    {
        mixer.SetFloat("SFXVolume", -3f);

        Assert.False(mixer.SetFloat("SFXVolume", float.NaN));

        mixer.GetFloat("SFXVolume", out float decibels);
        Assert.Equal(-3f, decibels);
    }

    [Fact]
    public void A_group_gain_multiplies_up_through_its_parents()
    {
        var jingles = mixer.AddGroup("Jingles", music);
        mixer.Master.VolumeDecibels = -6f;
        music.VolumeDecibels = -6f;
        jingles.VolumeDecibels = -8f;

        // Multiplying gains equals adding decibels: -8 - 6 - 6 = -20 dB, a gain of 0.1.
        Assert.Equal(Decibels.ToGain(-20f), jingles.EffectiveGain, 5);
        Assert.Equal(Decibels.ToGain(-12f), music.EffectiveGain, 5);
        Assert.Equal(Decibels.ToGain(-6f), sfx.EffectiveGain, 5);
    }

    [Fact]
    public void A_silent_parent_silences_its_children_even_under_a_loud_child()
    {
        mixer.SetFloat("MusicVolume", float.PositiveInfinity);
        mixer.Master.VolumeDecibels = -80f;

        // In float arithmetic infinity times zero is NaN, so a plain product up the chain could
        // not be relied on to give this 0.
        Assert.Equal(0f, music.EffectiveGain);
        Assert.Equal(0f, Decibels.EffectiveGain(1f, music));
    }

    [Fact]
    public void Groups_and_parameters_are_unique_within_a_mixer()
    {
        var other = new AudioMixer("Other");

        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("MusicVolume", sfx));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("UI", other.Master));
        Assert.Same(music, mixer.FindGroup("Music"));
        // The refused AddGroup with a parent from another mixer must leave no half-registered
        // group behind.
        Assert.Null(mixer.FindGroup("UI"));
    }
}
