using System;

namespace Engine.Audio;

/// <summary>A one-pole low-pass filter: gentle, 6 dB per octave above the cutoff.</summary>
public struct LowPassFilter
{
    private float coefficient;
    private float state;

    public LowPassFilter(float cutoff, int sampleRate)
    {
        coefficient = 0f;
        state = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    /// <summary>Moves the cutoff and keeps the filter's state, so a sweep has no clicks.</summary>
    public void SetCutoff(float cutoff, int sampleRate)
    {
        coefficient = cutoff <= 0f ? 0f : cutoff >= sampleRate * 0.5f ? 1f : 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
    }

    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }
}
