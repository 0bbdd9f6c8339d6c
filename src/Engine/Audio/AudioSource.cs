using System;
using Engine.Objects;
using Engine.Services;

namespace Engine.Audio;

/// <summary>
/// Plays a clip from a scene object. While the source is enabled on an active object it takes part
/// in the <see cref="AudioSystem"/>'s late frame step, which keeps its playing flag, time and level at
/// the device up to date. Disabling it stops it; with <see cref="PlayOnAwake"/> it starts each time it
/// is enabled. The owner's tag says which channel a game files it under ("Music", "SFX", "UI").
/// </summary>
public sealed class AudioSource : Component, IDisposable
{
    [NonSerialized]
    private readonly AudioVoice voice = new();

    [NonSerialized]
    private AudioSystem? system;

    [NonSerialized]
    internal int SystemIndex = -1;

    private AudioClip? clip;
    private float volume = 1f;

    /// <summary>The clip to play; a different clip stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value != clip)
            {
                voice.Stop();
                clip = value;
            }
        }
    }

    /// <summary>The source's own level, clamped to 0..1 (not a number counts as 0).</summary>
    public float Volume
    {
        get => volume;
        set => volume = value >= 1f ? 1f : value > 0f ? value : 0f;
    }

    /// <summary>Whether the clip starts again at its end; may change while it plays.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the clip starts each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer group the source plays through; none plays at the source's own volume.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    public bool IsPlaying => voice.IsPlaying;

    /// <summary>Seconds into the clip.</summary>
    public float Time => voice.Time;

    /// <summary>What the source plays at: <see cref="Volume"/> × its group's effective gain, clamped to 0..1.</summary>
    public float EffectiveGain => Decibels.EffectiveGain(volume, OutputAudioMixerGroup);

    /// <summary>Plays the clip from its start; a playing source starts over.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning("Cannot play a disabled audio source ('" + (GameObject?.Name ?? "no object") + "').");
            return;
        }

        voice.Play(clip, Loop, EffectiveGain);
    }

    public void Stop() => voice.Stop();

    /// <summary>One frame of playback; allocates nothing.</summary>
    internal void Advance(float unscaledDeltaSeconds) => voice.Update(unscaledDeltaSeconds, EffectiveGain, Loop);

    protected internal override void OnEnable()
    {
        system = AudioSystem.Of(Hosting.World.Require());
        system.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        voice.Stop();
        system?.Remove(this);
        system = null;
    }

    protected internal override void OnDestroy() => Dispose();

    /// <summary>Leaves the audio system and releases the device voice; destroying the source does this.</summary>
    public void Dispose()
    {
        system?.Remove(this);
        system = null;
        voice.Dispose();
    }
}
