using System;

namespace Engine.Audio;

/// <summary>A phase-accumulating oscillator: one sample per call at the frequency asked for that sample.</summary>
public struct Oscillator
{
    private readonly Waveform waveform;
    private readonly float duty;
    private NoiseGenerator noise;
    private double phase;
    private float held;

    /// <param name="duty">The high share of a square wave's cycle, 0.01..0.99.</param>
    /// <param name="seed">Seed of the noise waveform.</param>
    public Oscillator(Waveform waveform, float duty = 0.5f, uint seed = 1)
    {
        this.waveform = waveform;
        this.duty = Math.Clamp(duty, 0.01f, 0.99f);
        noise = new NoiseGenerator(seed);
        phase = 0;
        held = noise.NextSigned();
    }

    /// <summary>The next sample, in −1..1.</summary>
    public float Next(float frequency, int sampleRate)
    {
        float p = (float)phase;
        float value = waveform switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
            Waveform.Saw => (2f * p) - 1f,
            _ => held,
        };

        phase += frequency / sampleRate;
        // At or above the sample rate the phase wraps every sample, so noise turns white.
        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
            held = noise.NextSigned();
        }

        return value;
    }
}
