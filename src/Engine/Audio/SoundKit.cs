using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Engine.Audio;

/// <summary>
/// The clips a game synthesises, each built once and kept by key: the game's recipes go through <see cref="Get"/>.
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

    /// <summary>
    /// The clip kept under <paramref name="key"/>; on first ask a deferred one, which <paramref name="create"/> renders
    /// the first time its sound is needed (<see cref="AudioClip.Render"/> does it sooner).
    /// </summary>
    public AudioClip GetDeferred(string key, Func<AudioClip> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(create);
        if (!clips.TryGetValue(key, out AudioClip? clip))
        {
            clip = AudioClip.Deferred(key, create);
            clips.Add(key, clip);
        }

        return clip;
    }

    /// <summary>
    /// The clip kept under <paramref name="key"/>; on first ask a deferred one made from the pieces
    /// <paramref name="create"/> hands out (see <see cref="AudioClip.Deferred(string, IEnumerable{AudioClip})"/>).
    /// </summary>
    public AudioClip GetInPieces(string key, Func<IEnumerable<AudioClip?>> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(create);
        if (!clips.TryGetValue(key, out AudioClip? clip))
        {
            clip = AudioClip.Deferred(key, create());
            clips.Add(key, clip);
        }

        return clip;
    }

    public bool TryGet(string key, [NotNullWhen(true)] out AudioClip? clip) => clips.TryGetValue(key, out clip);

    /// <summary>Forgets every clip; the next ask builds it again.</summary>
    public void Clear() => clips.Clear();
}
