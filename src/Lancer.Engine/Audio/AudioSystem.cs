using System;
using System.Collections.Generic;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Audio;

/// <summary>
/// The engine's sound as data: the list of voices playing (which source, which clip, where, at what gain), advanced
/// once a frame by real (unscaled) time, so slow motion and a paused game do not bend sounds. It runs without any
/// device; a host's audio output reads <see cref="Voices"/> each frame and plays them. The first audio source or
/// listener access adds it to the runtime. Allocation-free per frame once warm. Main thread only.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<AudioVoice> _voices = new(32);
    private readonly Stack<AudioVoice> _pool = new(32);
    private int _nextId = 1;
    private float _listenerVolume = 1f;

    public AudioSystem(EngineRuntime runtime) => _runtime = runtime;

    public int Order => SystemOrder.Audio;

    /// <summary>The voices playing or paused, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Master volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshGains();
        }
    }

    /// <summary>While true no voice advances and the output is silent.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The runtime's audio system, added on first use.</summary>
    public static AudioSystem Of(EngineRuntime runtime) => runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem(runtime));

    public void Update() => Advance(_runtime.Time.UnscaledDeltaTime);

    /// <summary>Moves every audible voice on by <paramref name="realSeconds"/>, wraps loops and drops finished voices.</summary>
    internal void Advance(float realSeconds)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            voice.Gain = GainOf(voice);
            if (voice.StartedThisFrame)
            {
                // A voice started during this frame has not sounded for the whole frame yet.
                voice.StartedThisFrame = false;
                continue;
            }
            if (!voice.Audible)
                continue;
            var length = voice.Clip.Length;
            voice.Position += realSeconds * voice.Pitch;
            if (voice.Position < length)
                continue;
            if (voice.Loop && length > 0f)
            {
                voice.LoopCount += (int)(voice.Position / length);
                voice.Position %= length;
                continue;
            }
            RemoveAt(i);
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Id = _nextId++;
        voice.Owner = this;
        voice.Source = source;
        voice.Clip = clip;
        voice.IsOneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.Position = 0f;
        voice.LoopCount = 0;
        voice.Loop = !oneShot && source.Loop;
        voice.Paused = false;
        voice.Pitch = source.Pitch;
        voice.StartedThisFrame = true;
        voice.Gain = GainOf(voice);
        _voices.Add(voice);
        return voice;
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source))
                RemoveAt(i);
        }
    }

    internal void Stop(AudioVoice voice)
    {
        var index = _voices.IndexOf(voice);
        if (index >= 0)
            RemoveAt(index);
    }

    internal bool Contains(AudioVoice voice) => _voices.Contains(voice);

    /// <summary>Applies a source's current settings (volume, pitch, loop, pause) to its voices.</summary>
    internal void Refresh(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!ReferenceEquals(voice.Source, source))
                continue;
            voice.Pitch = source.Pitch;
            if (!voice.IsOneShot)
                voice.Loop = source.Loop;
            voice.Gain = GainOf(voice);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (ReferenceEquals(_voices[i].Source, source))
                _voices[i].Paused = paused;
        }
    }

    private void RefreshGains()
    {
        for (var i = 0; i < _voices.Count; i++)
            _voices[i].Gain = GainOf(_voices[i]);
    }

    private float GainOf(AudioVoice voice)
    {
        var source = voice.Source;
        if (source.Mute)
            return 0f;
        var group = source.OutputAudioMixerGroup?.Gain ?? 1f;
        return source.Volume * voice.VolumeScale * group * _listenerVolume;
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        voice.Source.VoiceEnded(voice);
        voice.Source = null!;
        voice.Clip = null!;
        _pool.Push(voice);
    }
}
