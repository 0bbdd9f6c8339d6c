using System;

namespace Engine.Audio;

/// <summary>Conversion between mixer levels in decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>The level at or below which a mixer level is silence.</summary>
    public const float Silence = -80f;

    /// <summary>Linear gain of a level: 0 at −80 dB or less, otherwise 10^(dB / 20).</summary>
    public static float ToGain(float decibels) =>
        decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The level of a linear gain: −80 dB for 0 or less, otherwise 20 × log10(gain), never below −80.</summary>
    public static float FromGain(float gain) =>
        gain <= 0f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));

    /// <summary>
    /// What a source plays at: its volume times its group's effective gain, clamped to 0..1.
    /// A source with no group plays at its volume alone.
    /// </summary>
    public static float EffectiveGain(float volume, AudioMixerGroup? group)
    {
        // Tested before multiplying so that a silent factor wins over an unbounded one (0 × ∞ would be NaN).
        if (!(volume > 0f))
        {
            return 0f;
        }

        float gain = group is null ? volume : volume * group.EffectiveGain;
        return gain >= 1f ? 1f : gain > 0f ? gain : 0f;
    }
}
