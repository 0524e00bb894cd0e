using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Lancer.Engine.Audio;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Raylib_cs;

namespace Lancer.Desktop.Audio;

/// <summary>
/// Plays the engine's voice list through raylib's audio device: each clip is uploaded once, each voice plays on a
/// sound alias of it at the voice's gain and pitch, and pauses, loops and stops follow the engine's data. Without
/// an audio device it is a null output that logs once and plays nothing; the game goes on the same. Main thread only.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly bool _device;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(32);
    private readonly Dictionary<int, Playing> _playing = new(32);
    private readonly List<int> _ended = new(16);
    private int _stamp;
    private bool _disposed;

    private AudioOutput(bool device) => _device = device;

    /// <summary>True when sound really reaches an audio device.</summary>
    public bool HasDevice => _device;

    /// <summary>Holds every sound (the window lost focus, the player paused the whole program).</summary>
    public bool Paused { get; set; }

    /// <summary>Opens raylib's audio device, or a null output when there is none.</summary>
    public static AudioOutput Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
                return new AudioOutput(device: true);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The audio library could not be loaded ({e.Message}).");
        }
        Log.Warning("No audio device: the game runs without sound.");
        return new AudioOutput(device: false);
    }

    /// <summary>Brings the device in line with <paramref name="runtime"/>'s voices; call once per frame after the engine's frame.</summary>
    public void Update(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!_device || _disposed)
            return;
        _stamp++;
        if (runtime.GetSystem<AudioSystem>() is { } audio)
        {
            var voices = audio.Voices;
            for (var i = 0; i < voices.Count; i++)
                Sync(voices[i]);
        }
        _ended.Clear();
        foreach (var (id, playing) in _playing)
        {
            if (playing.Stamp != _stamp)
                _ended.Add(id);
        }
        foreach (var id in _ended)
        {
            if (_playing.Remove(id, out var playing))
                Release(playing);
        }
    }

    private void Sync(AudioVoice voice)
    {
        ref var playing = ref CollectionsMarshal.GetValueRefOrAddDefault(_playing, voice.Id, out var known);
        var hold = Paused || !voice.Audible;
        if (known && !ReferenceEquals(playing.Clip, voice.Clip))
        {
            // Another runtime's voice with the same id: the old sound is done.
            Release(playing);
            known = false;
        }
        if (!known)
        {
            playing.Clip = voice.Clip;
            playing.Sound = Acquire(voice.Clip);
            playing.Gain = -1f;
            playing.Pitch = -1f;
            playing.LoopCount = voice.LoopCount;
            Raylib.PlaySound(playing.Sound);
            playing.Held = false;
        }
        playing.Stamp = _stamp;
        if (playing.Gain != voice.Gain)
        {
            playing.Gain = voice.Gain;
            Raylib.SetSoundVolume(playing.Sound, voice.Gain);
        }
        if (playing.Pitch != voice.Pitch)
        {
            playing.Pitch = voice.Pitch;
            Raylib.SetSoundPitch(playing.Sound, MathF.Max(0.01f, voice.Pitch));
        }
        if (hold != playing.Held)
        {
            playing.Held = hold;
            if (hold)
                Raylib.PauseSound(playing.Sound);
            else
                Raylib.ResumeSound(playing.Sound);
        }
        // A loop starts over when the engine's clock wraps, or when the device ran out a little early.
        if (!hold && voice.Loop && (voice.LoopCount != playing.LoopCount || !Raylib.IsSoundPlaying(playing.Sound)))
        {
            playing.LoopCount = voice.LoopCount;
            Raylib.PlaySound(playing.Sound);
        }
    }

    private Sound Acquire(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(Upload(clip));
            _clips[clip] = sounds;
        }
        return sounds.Free.Count > 0 ? sounds.Free.Pop() : Raylib.LoadSoundAlias(sounds.Source);
    }

    private void Release(Playing playing)
    {
        Raylib.StopSound(playing.Sound);
        if (_clips.TryGetValue(playing.Clip, out var sounds))
            sounds.Free.Push(playing.Sound);
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // raylib 5.5 reads this first field as the frame count, whatever the binding calls it.
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_device)
            return;
        foreach (var playing in _playing.Values)
            Raylib.StopSound(playing.Sound);
        _playing.Clear();
        foreach (var sounds in _clips.Values)
        {
            while (sounds.Free.Count > 0)
                Raylib.UnloadSoundAlias(sounds.Free.Pop());
            Raylib.UnloadSound(sounds.Source);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipSounds(Sound source)
    {
        public Sound Source { get; } = source;

        public Stack<Sound> Free { get; } = new(2);
    }

    private struct Playing
    {
        public AudioClip Clip;
        public Sound Sound;
        public float Gain;
        public float Pitch;
        public int LoopCount;
        public int Stamp;
        public bool Held;
    }
}
