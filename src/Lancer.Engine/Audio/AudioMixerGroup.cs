namespace Lancer.Engine.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by every group above it.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds into (null for the mixer's master group).</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels (0: unchanged; −80 and below: silent).</summary>
    public float VolumeDecibels { get; set; }

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
                gain *= Decibels.ToGain(g.VolumeDecibels);
            return gain;
        }
    }

    public override string ToString() => $"AudioMixerGroup \"{Name}\"";
}
