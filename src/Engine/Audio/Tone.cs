using System;

namespace Engine.Audio;

/// <summary>
/// One synthesised note: an oscillator shaped by an envelope, optionally swept in pitch and filtered.
/// Sweeps run over the whole tone (its hold and release) and are even in pitch, not in hertz.
/// </summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Square;

    /// <summary>Pitch at the start, in hertz (for noise, how often a new random value is drawn).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of a sweep; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    /// <summary>High share of a square wave's cycle.</summary>
    public float Duty { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = new(0.002f, 0.05f, 0.7f, 0.05f);

    /// <summary>How long the note is held, in seconds; the release follows.</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Peak level, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Low-pass cutoff at the start in hertz; 0 is no low-pass.</summary>
    public float LowPass { get; init; }

    /// <summary>Low-pass cutoff at the end of a sweep; 0 keeps <see cref="LowPass"/>.</summary>
    public float EndLowPass { get; init; }

    /// <summary>High-pass cutoff in hertz; 0 is no high-pass.</summary>
    public float HighPass { get; init; }

    /// <summary>Seed of the noise waveform.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Hold plus release, in seconds.</summary>
    public float Length => Duration + Envelope.Release;

    /// <summary>This tone moved to <paramref name="frequency"/>, keeping the shape of its pitch sweep.</summary>
    public Tone At(float frequency) => this with
    {
        Frequency = frequency,
        EndFrequency = EndFrequency > 0f ? EndFrequency * (frequency / Frequency) : 0f,
    };

    /// <summary>This tone held for <paramref name="seconds"/>.</summary>
    public Tone Held(float seconds) => this with { Duration = seconds };

    internal void Validate()
    {
        if (!(Frequency > 0f) || float.IsInfinity(Frequency) || EndFrequency < 0f || float.IsNaN(EndFrequency))
        {
            throw new ArgumentException("A tone's frequency is above 0 Hz and its end frequency 0 or above.");
        }

        if (!(Duration >= 0f) || float.IsInfinity(Duration) || Envelope.Attack < 0f || Envelope.Decay < 0f || Envelope.Release < 0f)
        {
            throw new ArgumentException("A tone's duration and envelope times are 0 s or more.");
        }

        if (LowPass < 0f || EndLowPass < 0f || HighPass < 0f)
        {
            throw new ArgumentException("A tone's filter cutoffs are 0 Hz (off) or above.");
        }
    }
}
