using System;

namespace Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it play at its level times the levels of
/// all its parents up to the mixer's master group.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDecibels;
    private float gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name, unique within its mixer.</summary>
    public string Name { get; }

    /// <summary>The group this one feeds into; none for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level in decibels (0 by default; −80 or less is silence). Not a number is refused.</summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A mixer level must be a number of decibels.");
            }

            volumeDecibels = value;
            gain = Decibels.ToGain(value);
        }
    }

    /// <summary>This group's own linear gain.</summary>
    public float Gain => gain;

    /// <summary>This group's gain multiplied by the gains of all its parents.</summary>
    public float EffectiveGain
    {
        get
        {
            float product = 1f;
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent)
            {
                if (group.gain == 0f)
                {
                    return 0f;
                }

                product *= group.gain;
            }

            return product;
        }
    }

    public override string ToString() => Mixer.Name + "/" + Name;
}
