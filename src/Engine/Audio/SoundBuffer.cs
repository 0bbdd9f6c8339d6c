using System;

namespace Engine.Audio;

/// <summary>
/// A mono mixing surface of float samples (nominally −1..1) on which recipes add tones and other
/// buffers, then filter, normalise and turn it into an <see cref="AudioClip"/>. A looping buffer wraps
/// whatever runs past its end round to its start, so a music loop has no seam.
/// </summary>
public sealed class SoundBuffer
{
    private readonly float[] samples;

    public SoundBuffer(float seconds, int sampleRate = 44100, bool loops = false)
        : this(FramesFor(seconds, sampleRate), sampleRate, loops)
    {
    }

    public SoundBuffer(int frameCount, int sampleRate, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        if (sampleRate is < AudioClip.MinSampleRate or > AudioClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate lies between 8000 and 48000 Hz.");
        }

        if (loops && frameCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameCount), "A looping buffer holds at least one sample.");
        }

        samples = new float[frameCount];
        SampleRate = sampleRate;
        Loops = loops;
    }

    public int SampleRate { get; }

    /// <summary>Whether sound running past the end wraps round to the start.</summary>
    public bool Loops { get; }

    public int FrameCount => samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public Span<float> Samples => samples;

    /// <summary>The largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float sample in samples)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }

            return peak;
        }
    }

    /// <summary>Mixes <paramref name="tone"/> in, starting <paramref name="atSeconds"/> into the buffer.</summary>
    public SoundBuffer Add(Tone tone, float atSeconds = 0f, float gain = 1f) =>
        AddAtFrame(tone, FramesFor(atSeconds, SampleRate), gain);

    /// <summary>Mixes <paramref name="tone"/> in, starting at sample <paramref name="start"/>.</summary>
    public SoundBuffer AddAtFrame(Tone tone, int start, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        tone.Validate();

        int frames = FramesFor(tone.Length, SampleRate);
        float length = MathF.Max(tone.Length, 1f / SampleRate);
        float endFrequency = tone.EndFrequency > 0f ? tone.EndFrequency : tone.Frequency;
        float endLowPass = tone.EndLowPass > 0f ? tone.EndLowPass : tone.LowPass;
        bool sweeps = endFrequency != tone.Frequency;
        bool lowPassSweeps = tone.LowPass > 0f && endLowPass != tone.LowPass;

        var oscillator = new Oscillator(tone.Waveform, tone.Duty, tone.Seed);
        var lowPass = new LowPassFilter(tone.LowPass, SampleRate);
        var highPass = new HighPassFilter(tone.HighPass, SampleRate);
        float level = tone.Volume * gain;

        for (int i = 0; i < frames; i++)
        {
            float time = (float)i / SampleRate;
            float progress = time / length;
            float frequency = sweeps ? Sweep(tone.Frequency, endFrequency, progress) : tone.Frequency;
            float value = oscillator.Next(frequency, SampleRate);
            if (tone.LowPass > 0f)
            {
                if (lowPassSweeps)
                {
                    lowPass.SetCutoff(Sweep(tone.LowPass, endLowPass, progress), SampleRate);
                }

                value = lowPass.Process(value);
            }

            if (tone.HighPass > 0f)
            {
                value = highPass.Process(value);
            }

            if (!AddAt(start + i, value * tone.Envelope.Level(time, tone.Duration) * level))
            {
                break;
            }
        }

        return this;
    }

    /// <summary>Mixes another buffer of the same sample rate in, starting <paramref name="atSeconds"/> into this one.</summary>
    public SoundBuffer Add(SoundBuffer other, float atSeconds = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException("Buffers mix only at the same sample rate.", nameof(other));
        }

        int start = FramesFor(atSeconds, SampleRate);
        for (int i = 0; i < other.samples.Length; i++)
        {
            if (!AddAt(start + i, other.samples[i] * gain))
            {
                break;
            }
        }

        return this;
    }

    /// <summary>Runs the whole buffer through a low-pass filter.</summary>
    public SoundBuffer LowPass(float cutoff)
    {
        var filter = new LowPassFilter(cutoff, SampleRate);
        WarmUp(ref filter);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = filter.Process(samples[i]);
        }

        return this;
    }

    /// <summary>Runs the whole buffer through a high-pass filter.</summary>
    public SoundBuffer HighPass(float cutoff)
    {
        var filter = new LowPassFilter(cutoff, SampleRate);
        WarmUp(ref filter);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= filter.Process(samples[i]);
        }

        return this;
    }

    public SoundBuffer Scale(float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return this;
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public SoundBuffer Normalize(float peak = 0.9f)
    {
        float current = Peak;
        return current > 0f ? Scale(peak / current) : this;
    }

    /// <summary>The buffer as a mono 16-bit clip; anything beyond ±1 is clamped, never wrapped, and a sample that is not a number is silence.</summary>
    public AudioClip ToClip(string name)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float scaled = MathF.Round(samples[i] * 32767f);
            pcm[i] = scaled >= 32767f ? short.MaxValue : scaled <= -32768f ? short.MinValue : float.IsNaN(scaled) ? (short)0 : (short)scaled;
        }

        return new AudioClip(name, pcm, SampleRate, 1);
    }

    internal static int FramesFor(float seconds, int sampleRate)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sound is 0 s or more.");
        }

        return (int)MathF.Ceiling(seconds * sampleRate);
    }

    private static float Sweep(float from, float to, float progress) =>
        progress >= 1f ? to : from * MathF.Pow(to / from, progress);

    /// <summary>Adds at a frame, wrapping in a looping buffer; false once past the end of one that does not loop.</summary>
    private bool AddAt(int frame, float value)
    {
        if (frame >= samples.Length)
        {
            if (!Loops)
            {
                return false;
            }

            frame %= samples.Length;
        }

        samples[frame] += value;
        return true;
    }

    /// <summary>A looping buffer's filter starts in the state its end leaves it in, so the seam stays smooth.</summary>
    private void WarmUp(ref LowPassFilter filter)
    {
        if (!Loops)
        {
            return;
        }

        foreach (float sample in samples)
        {
            filter.Process(sample);
        }
    }
}
