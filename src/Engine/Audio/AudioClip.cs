using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Audio;

/// <summary>
/// A sound: 16-bit PCM samples, mono or stereo (interleaved left, right), at a sample rate.
/// The device copy (a MonoGame sound effect) is made on the first play that reaches a device. A deferred clip
/// (<see cref="Deferred"/>) renders its samples the first time anything asks for its sound, so a long one made at
/// start costs nothing until it is needed.
/// </summary>
public sealed class AudioClip : IDisposable
{
    /// <summary>The lowest and highest sample rates the audio library accepts.</summary>
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    private short[] samples;
    private int sampleRate;
    private int channels;
    private Func<AudioClip>? render;
    private IEnumerator<AudioClip?>? pieces;
    private SoundEffect? effect;
    private bool effectFailed;

    /// <param name="samples">Interleaved samples; the array is kept, not copied.</param>
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate lies between 8000 and 48000 Hz.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("A stereo clip holds an even number of samples.", nameof(samples));
        }

        Name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    private AudioClip(string name, Func<AudioClip> render)
    {
        Name = name;
        samples = Array.Empty<short>();
        this.render = render;
    }

    private AudioClip(string name, IEnumerator<AudioClip?> pieces)
    {
        Name = name;
        samples = Array.Empty<short>();
        this.pieces = pieces;
    }

    /// <summary>
    /// A clip named <paramref name="name"/> made from <paramref name="pieces"/> (nulls while there is more to do, then
    /// the clip itself), a piece at a time through <see cref="RenderFor"/>, or all at once on first use.
    /// </summary>
    public static AudioClip Deferred(string name, IEnumerable<AudioClip?> pieces)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pieces);
        return new AudioClip(name, pieces.GetEnumerator());
    }

    /// <summary>A clip named <paramref name="name"/> whose sound <paramref name="render"/> makes on first use.</summary>
    public static AudioClip Deferred(string name, Func<AudioClip> render)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(render);
        return new AudioClip(name, render);
    }

    public string Name { get; }

    /// <summary>False while a deferred clip has not made its sound yet.</summary>
    public bool IsRendered => render is null && pieces is null;

    public int SampleRate
    {
        get
        {
            Render();
            return sampleRate;
        }
    }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels
    {
        get
        {
            Render();
            return channels;
        }
    }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<short> Samples
    {
        get
        {
            Render();
            return samples;
        }
    }

    /// <summary>Makes a deferred clip's sound now (a loading screen does, so that the first play need not).</summary>
    public void Render()
    {
        if (pieces is not null)
        {
            while (!RenderPiece())
            {
            }

            return;
        }

        var make = render;
        if (make is null)
        {
            return;
        }

        Adopt(make());
        render = null;
    }

    /// <summary>
    /// Makes the sound and its device copy now, so that the first play only starts it: the copy of a long clip is
    /// megabytes, made and handed to the audio library in one go.
    /// </summary>
    public void Prepare()
    {
        Render();
        _ = Effect;
    }

    /// <summary>
    /// Works on a clip made in pieces for about <paramref name="budget"/> (at least one piece), and says whether its
    /// sound is made; any other deferred clip is made whole.
    /// </summary>
    public bool RenderFor(TimeSpan budget)
    {
        if (pieces is null)
        {
            Render();
            return true;
        }

        long start = Stopwatch.GetTimestamp();
        while (!RenderPiece())
        {
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                return false;
            }
        }

        return true;
    }

    private bool RenderPiece()
    {
        var work = pieces!;
        if (!work.MoveNext())
        {
            work.Dispose();
            pieces = null;
            throw new InvalidOperationException("The recipe for '" + Name + "' made no clip.");
        }

        if (work.Current is not { } made)
        {
            return false;
        }

        Adopt(made);
        work.Dispose();
        pieces = null;
        return true;
    }

    private void Adopt(AudioClip? made)
    {
        if (made is null)
        {
            throw new InvalidOperationException("The recipe for '" + Name + "' made no clip.");
        }

        samples = made.samples;
        sampleRate = made.sampleRate;
        channels = made.channels;
    }

    /// <summary>The device copy, made on first use; none while the engine plays silently or when the library refuses the clip.</summary>
    internal SoundEffect? Effect
    {
        get
        {
            if (effect is not null || effectFailed || !AudioDevice.IsAvailable)
            {
                return effect;
            }

            Render();
            try
            {
                effect = new SoundEffect(ToLittleEndianBytes(), SampleRate, Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo)
                {
                    Name = Name,
                };
            }
            catch (Exception error)
            {
                effectFailed = true;
                AudioDevice.Fail("loading clip '" + Name + "'", error);
            }

            return effect;
        }
    }

    /// <summary>The samples as 16-bit little-endian bytes, the layout of WAV data and of the audio library.</summary>
    public byte[] ToLittleEndianBytes()
    {
        Render();
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short sample = samples[i];
            bytes[2 * i] = (byte)sample;
            bytes[(2 * i) + 1] = (byte)(sample >> 8);
        }

        return bytes;
    }

    /// <summary>Releases the device copy; the samples stay, so a later play makes it again.</summary>
    public void Dispose()
    {
        effect?.Dispose();
        effect = null;
    }

    public override string ToString() =>
        IsRendered
            ? string.Create(CultureInfo.InvariantCulture, $"{Name} ({(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz, {Length:0.###} s)")
            : Name + " (not yet made)";
}
