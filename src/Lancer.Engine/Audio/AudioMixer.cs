using System;
using System.Collections.Generic;

namespace Lancer.Engine.Audio;

/// <summary>
/// A tree of mixer groups under a "Master" group, with named exposed parameters, each bound to one group's
/// volume in decibels (the game's "SoundVol" and "MusicVol"). Main thread only.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new(4);
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group feeding into <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (parent is not null && !ReferenceEquals(parent.Mixer, this))
            throw new ArgumentException($"Group \"{parent.Name}\" belongs to mixer \"{parent.Mixer.Name}\"; a group's parent must be in the same mixer.", nameof(parent));
        if (FindGroup(name) is not null)
            throw new ArgumentException($"Mixer \"{Name}\" already has a group \"{name}\"; group names are unique within a mixer.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    /// <summary>The group named <paramref name="name"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in _groups)
        {
            if (string.Equals(group.Name, name, StringComparison.Ordinal))
                return group;
        }
        return null;
    }

    /// <summary>Binds the parameter <paramref name="exposedName"/> to <paramref name="group"/>'s volume.</summary>
    public void ExposeVolume(string exposedName, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(exposedName);
        ArgumentNullException.ThrowIfNull(group);
        if (!ReferenceEquals(group.Mixer, this))
            throw new ArgumentException($"Group \"{group.Name}\" belongs to mixer \"{group.Mixer.Name}\", not \"{Name}\".", nameof(group));
        _exposed[exposedName] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) when no parameter has that name.</summary>
    public bool SetFloat(string exposedName, float decibels)
    {
        if (exposedName is null || !_exposed.TryGetValue(exposedName, out var group))
            return false;
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string exposedName, out float decibels)
    {
        if (exposedName is null || !_exposed.TryGetValue(exposedName, out var group))
        {
            decibels = 0f;
            return false;
        }
        decibels = group.VolumeDecibels;
        return true;
    }

    public override string ToString() => $"AudioMixer \"{Name}\"";
}
