using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Audio;

/// <summary>
/// The clips a game synthesises, each built once and kept by key. Game recipes go through
/// <see cref="Get"/>; the sample set below is ready-made and built the same way.
/// </summary>
public sealed class SoundKit
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>How many clips the kit holds.</summary>
    public int Count => clips.Count;

    /// <summary>The clip kept under <paramref name="key"/>, built by <paramref name="create"/> on first ask.</summary>
    public AudioClip Get(string key, Func<AudioClip> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(create);
        if (!clips.TryGetValue(key, out AudioClip? clip))
        {
            clip = create() ?? throw new InvalidOperationException("The recipe for '" + key + "' made no clip.");
            clips.Add(key, clip);
        }

        return clip;
    }

    public bool TryGet(string key, [NotNullWhen(true)] out AudioClip? clip) => clips.TryGetValue(key, out clip);

    /// <summary>Forgets every clip; the next ask builds it again.</summary>
    public void Clear() => clips.Clear();

    /// <summary>A big explosion: a noise burst over a falling boom.</summary>
    public AudioClip Boom() => Get(nameof(Boom), SampleSounds.Boom);

    /// <summary>A smaller, shorter explosion.</summary>
    public AudioClip SmallBoom() => Get(nameof(SmallBoom), SampleSounds.SmallBoom);

    /// <summary>A pickup: two rising square notes.</summary>
    public AudioClip PickupBlip() => Get(nameof(PickupBlip), SampleSounds.PickupBlip);

    /// <summary>A dull hit taken.</summary>
    public AudioClip HitThud() => Get(nameof(HitThud), SampleSounds.HitThud);

    /// <summary>A loop of bony footsteps, for looping while something walks.</summary>
    public AudioClip BonyStepsLoop() => Get(nameof(BonyStepsLoop), SampleSounds.BonyStepsLoop);

    /// <summary>A collapsing rattle of bones.</summary>
    public AudioClip BoneRattle() => Get(nameof(BoneRattle), SampleSounds.BoneRattle);

    /// <summary>An interface click.</summary>
    public AudioClip Click() => Get(nameof(Click), SampleSounds.Click);

    /// <summary>An upbeat, tense music loop of 12.8 s.</summary>
    public AudioClip ActionMusicLoop() => Get(nameof(ActionMusicLoop), SampleSounds.ActionMusicLoop);

    /// <summary>A calm music loop of about 11.4 s.</summary>
    public AudioClip CalmMusicLoop() => Get(nameof(CalmMusicLoop), SampleSounds.CalmMusicLoop);
}
