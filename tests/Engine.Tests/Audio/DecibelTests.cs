/*
 * Pins the conversion between decibels and linear gain in both directions, and the rule that
 * combines a source's volume with its group. ToGain and FromGain share a floor of -80 dB that
 * stands for silence, and EffectiveGain clamps the product to 0 through 1.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class DecibelTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0.891251f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(10f, 3.162278f)]
    public void A_level_in_decibels_becomes_its_linear_gain_with_minus_80_and_below_silent(float decibels, float gain)
    {
        // -79.9 dB still gives about 0.0001, while -80 dB drops straight to zero.
        Assert.Equal(gain, Decibels.ToGain(decibels), 5);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-0.3f, -80f)]
    [InlineData(0.00001f, -80f)]
    public void A_linear_gain_becomes_a_level_never_below_minus_80(float gain, float decibels)
    {
        // 0.00001 would be -100 dB and zero would be minus infinity; both stop at the floor.
        Assert.Equal(decibels, Decibels.FromGain(gain), 3);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(1f, -6f, 0.501187f)]
    [InlineData(0.5f, -6f, 0.250594f)]
    [InlineData(1f, 10f, 1f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(0f, 1000f, 0f)]
    [InlineData(1f, -80f, 0f)]
    public void A_source_plays_at_its_volume_times_its_group_gain_clamped_to_0_through_1(float volume, float groupDecibels, float expected)
    {
        var mixer = new AudioMixer("Mixer");
        var group = mixer.AddGroup("SFX");
        group.VolumeDecibels = groupDecibels;

        // 1000 dB overflows a float gain to infinity, and zero times infinity is NaN, yet zero
        // volume must stay 0.
        Assert.Equal(expected, Decibels.EffectiveGain(volume, group), 5);
    }

    [Fact]
    public void A_source_without_a_group_plays_at_its_own_volume()
    {
        Assert.Equal(0.25f, Decibels.EffectiveGain(0.25f, null));
    }
}
