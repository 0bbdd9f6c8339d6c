using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s under a master group, with named parameters that expose
/// a group's level in decibels to game code (a volume slider sets "MusicVolume", say).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The name of every mixer's root group.</summary>
    public const string MasterGroupName = "Master";

    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroupName, null);
        groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The root group; every other group feeds into it.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>All groups, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException("Group '" + parent.Name + "' belongs to mixer '" + parent.Mixer.Name + "', not '" + Name + "'.", nameof(parent));
        }

        if (FindGroup(name) is not null)
        {
            throw new ArgumentException("Mixer '" + Name + "' already has a group named '" + name + "'.", nameof(name));
        }

        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>The group with this name, or none.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            if (string.Equals(groups[i].Name, name, StringComparison.Ordinal))
            {
                return groups[i];
            }
        }

        return null;
    }

    /// <summary>Makes <paramref name="group"/>'s level settable through the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("Group '" + group.Name + "' belongs to mixer '" + group.Mixer.Name + "', not '" + Name + "'.", nameof(group));
        }

        if (!exposed.TryAdd(parameter, group))
        {
            throw new ArgumentException("Mixer '" + Name + "' already exposes a parameter named '" + parameter + "'.", nameof(parameter));
        }
    }

    /// <summary>Whether this mixer exposes a parameter of that name.</summary>
    public bool HasParameter(string parameter) => exposed.ContainsKey(parameter);

    /// <summary>
    /// Sets an exposed parameter in decibels (−80 or less is silence). Returns false, changing nothing,
    /// for a name the mixer does not expose or a value that is not a number.
    /// </summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (float.IsNaN(decibels) || !exposed.TryGetValue(parameter, out AudioMixerGroup? group))
        {
            return false;
        }

        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) for a name the mixer does not expose.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (exposed.TryGetValue(parameter, out AudioMixerGroup? group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }

        decibels = 0f;
        return false;
    }

    public override string ToString() => Name;
}
