namespace Lancer.Engine.Audio;

/// <summary>
/// One sound playing: a source's clip or one of its one-shots, where it is in the clip and at what gain.
/// Voices are reused once finished, so hold on to <see cref="Id"/> (never reused) rather than to the object.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    /// <summary>Unique among every voice the runtime has played.</summary>
    public int Id { get; internal set; }

    public AudioSource Source { get; internal set; } = null!;

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>True for <see cref="AudioSource.PlayOneShot"/> voices, which overlap and never loop.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>The one-shot's own volume factor (1 for the source's clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Seconds into the clip (clip time: at pitch 2 it runs twice as fast as real time).</summary>
    public float Position { get; internal set; }

    /// <summary>How many times the voice has wrapped back to the start of its clip.</summary>
    public int LoopCount { get; internal set; }

    public bool Loop { get; internal set; }

    /// <summary>Paused by its source.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Playback speed (and pitch) factor.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Linear output gain: source volume × one-shot scale × mixer group gain × listener volume (0 when muted).</summary>
    public float Gain { get; internal set; }

    /// <summary>True when the voice is heard now: not paused by its source or the listener.</summary>
    public bool Audible => !Paused && !Owner.ListenerPaused;

    internal AudioSystem Owner = null!;

    internal bool StartedThisFrame;
}
