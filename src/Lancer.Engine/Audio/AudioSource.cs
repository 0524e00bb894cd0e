using System;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Audio;

/// <summary>
/// A sound emitter on a scene object: one clip it plays (looping or not) and any number of overlapping one-shots,
/// routed through an optional mixer group. Playback runs on real time, scaled by <see cref="Pitch"/>. A source
/// that is not live (disabled, inactive object) plays nothing; disabling it stops its sounds. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private AudioMixerGroup? _group;
    private AudioVoice? _main;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVoices();
        }
    }

    /// <summary>Playback speed factor, 0 to 3 (1: as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            RefreshVoices();
        }
    }

    /// <summary>Whether the clip started by <see cref="Play"/> starts over when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            RefreshVoices();
        }
    }

    /// <summary>Whether <see cref="Play"/> runs each time the source becomes live.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source while its sounds go on playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVoices();
        }
    }

    /// <summary>The mixer group the source's sounds go through (null: straight to the listener).</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            RefreshVoices();
        }
    }

    /// <summary>True while the clip or a one-shot of this source plays (not while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsLive)
                return false;
            var voices = System.Voices;
            for (var i = 0; i < voices.Count; i++)
            {
                if (ReferenceEquals(voices[i].Source, this) && !voices[i].Paused)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip started by <see cref="Play"/> (0 when it is not playing).</summary>
    public float Time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main is not null)
                _main.Position = Math.Clamp(value, 0f, _main.Clip.Length);
        }
    }

    internal AudioSystem System => AudioSystem.Of(EngineRuntime.Current);

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the clip already playing (one-shots go on). No clip: nothing.</summary>
    public void Play()
    {
        if (Clip is null || !IsLive)
            return;
        if (_main is not null)
            System.Stop(_main);
        System.SetPaused(this, false);
        _main = System.Start(this, Clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source is playing; <paramref name="volumeScale"/> scales its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsLive)
            return;
        System.Start(this, clip, oneShot: true, volumeScale: float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        EngineRuntime.CurrentOrNull?.GetSystem<AudioSystem>()?.StopAll(this);
        _main = null;
    }

    /// <summary>Holds every sound of this source where it is.</summary>
    public void Pause()
    {
        EngineRuntime.CurrentOrNull?.GetSystem<AudioSystem>()?.SetPaused(this, true);
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        EngineRuntime.CurrentOrNull?.GetSystem<AudioSystem>()?.SetPaused(this, false);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main))
            _main = null;
    }

    private void RefreshVoices() => EngineRuntime.CurrentOrNull?.GetSystem<AudioSystem>()?.Refresh(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component original)
    {
        _main = null;
    }
}
