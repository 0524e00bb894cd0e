/*
 * Tests the audio model without a sound device: decibel conversion, clips, mixer groups and the
 * life of voices. A headless host steps frames of fixed length, and the tests read gain, position
 * and number of voices from the AudioSystem of that host's runtime. A voice does not advance in
 * the first frame after it starts, so n frames move a new voice by n − 1 frame lengths; the
 * expected times rest on this.
 */
using System;
using System.Linq;
using Lancer.Engine.Audio;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Each step is 0.05 s, so 20 advancing frames make one second of audio.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a silent clip of seconds × rate frames: 0.2 s at the default rate is 200 samples,
    /// doubled for stereo.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, int channels = 1, int rate = 1000) =>
        AudioClip.Create(name, new float[(int)(seconds * rate) * channels], channels, rate);

    /// <summary>
    /// Turns PlayOnAwake off before the clip is set, so that a test's own Play or PlayOneShot
    /// starts the first voice.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Answers a snapshot of the voices at the time of the call, so it has to be called again after
    /// a step, Play or Stop.
    /// </summary>
    private AudioVoice[] VoicesOf(AudioSource source) =>
        AudioSystem.Of(_host.Runtime).Voices.Where(v => v.Source == source).ToArray();

    /// <summary>
    /// Gain is 10^(dB / 20), so −20 dB gives 0.1. At −80 dB the formula would give 0.0001, but from
    /// there down the result is exactly 0, as it is for NaN.
    /// </summary>
    public static TheoryData<float, float> GainCases => new()
    {
        { 0f, 1f },
        { 20f, 10f },
        { -20f, 0.1f },
        { -6.0206f, 0.5f },
        { -50f, 0.0031623f },
        { -79.9f, 0.00010116f },
        { -80f, 0f },
        { -200f, 0f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(GainCases))]
    public void Decibels_map_to_linear_gain_with_minus_80_as_silence(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), 5);
        // Silent cases are skipped because −80, −200 and NaN share gain 0, which maps back only to
        // −80.
        if (gain > 0f)
            Assert.Equal(decibels, Decibels.FromGain(gain), 2);
    }

    [Fact]
    public void Gains_at_or_below_silence_map_back_to_minus_80()
    {
        Assert.Equal(-80f, Decibels.FromGain(0f));
        Assert.Equal(-80f, Decibels.FromGain(-1f));
        // 0.00005 is about −86 dB by the formula, so this shows the lower limit at work.
        Assert.Equal(-80f, Decibels.FromGain(0.00005f));
    }

    [Fact]
    public void Clip_length_follows_frames_and_rate_and_bad_buffers_are_refused()
    {
        // 8820 samples over 2 channels are 4410 frames, which at 44100 frames a second last 0.1 s.
        var stereo = AudioClip.Create("pair", new float[4410 * 2], 2, 44100);
        Assert.Equal(0.1f, stereo.Length, 5);
        Assert.Equal(4410, stereo.Frames);
        // Three samples do not divide into stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("none", new float[4], 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("rate", new float[4], 1, 0));

        var samples = new float[] { 0.5f, -0.5f };
        var clip = AudioClip.Create("copy", samples, 1, 8000);
        // Changing the caller's array afterwards must not alter the clip, which keeps its own
        // copy.
        samples[0] = 1f;
        Assert.Equal(0.5f, clip.Samples[0]);
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_its_mixer_groups_times_the_listener()
    {
        var mixer = new AudioMixer("Main");
        var sounds = mixer.AddGroup("Sounds");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("SoundVol", sounds);
        mixer.ExposeVolume("MusicVol", music);
        var source = Source(Clip("click", 1f));
        source.OutputAudioMixerGroup = sounds;
        source.Volume = 0.5f;

        Assert.True(mixer.SetFloat("SoundVol", -20f));
        source.Play();
        // 0.5 source volume × 0.1 for −20 dB.
        Assert.Equal(0.05f, VoicesOf(source).Single().Gain, 5);

        AudioListener.Volume = 0.5f;
        mixer.Master.VolumeDecibels = -6.0206f;
        _host.StepFrames(1);
        // The 0.05 from before × 0.5 listener × 0.5 master, whose level applies on top of the
        // group's.
        Assert.Equal(0.0125f, VoicesOf(source).Single().Gain, 5);

        Assert.True(mixer.SetFloat("SoundVol", -80f));
        _host.StepFrames(1);
        Assert.Equal(0f, VoicesOf(source).Single().Gain);
        Assert.True(mixer.GetFloat("SoundVol", out var db));
        Assert.Equal(-80f, db);
        // An unexposed name is answered with false instead of an exception.
        Assert.False(mixer.SetFloat("Missing", 0f));
        Assert.False(mixer.GetFloat("Missing", out _));
        Assert.Same(music, mixer.FindGroup("Music"));
    }

    [Fact]
    public void One_shots_overlap_and_end_after_their_length_in_real_time_even_while_the_game_is_paused()
    {
        var source = Source();
        var hit = Clip("hit", 0.2f);
        // Stops game time, so anything that still moves below runs on the frame's real duration.
        Time.TimeScale = 0f;
        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        Assert.Equal([1f, 0.5f], VoicesOf(source).Select(v => v.Gain));
        Assert.True(source.IsPlaying);

        _host.StepFrames(4); // the first frame does not advance a voice started before it
        Assert.Equal(2, VoicesOf(source).Length);
        // Three advancing frames × 0.05 s; the next one reaches the clip's 0.2 s and ends both
        // voices.
        Assert.Equal(0.15f, VoicesOf(source)[0].Position, 4);
        _host.StepFrames(1);
        Assert.Empty(VoicesOf(source));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_pitch_speeds_it_up()
    {
        var source = Source(Clip("music", 0.3f));
        source.Loop = true;
        source.Pitch = 2f;
        source.Play();
        _host.StepFrames(5); // 4 advancing frames × 0.05 s × pitch 2 = 0.4 s of clip
        var voice = VoicesOf(source).Single();
        // 0.4 s played in a 0.3 s clip is one wrap and 0.1 s into the second pass.
        Assert.Equal(1, voice.LoopCount);
        Assert.Equal(0.1f, source.Time, 4);

        source.Loop = false;
        // Two frames at pitch 2 add 0.2 s to the 0.1 s, which reaches the clip's end; without
        // looping the voice is removed.
        _host.StepFrames(2);
        Assert.Empty(VoicesOf(source));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Pausing_the_source_or_the_listener_holds_the_voice_in_place()
    {
        var source = Source(Clip("music", 10f));
        source.Play();
        _host.StepFrames(3);
        // Two of the three frames advance the new voice.
        Assert.Equal(0.1f, source.Time, 4);

        source.Pause();
        _host.StepFrames(3);
        Assert.Equal(0.1f, source.Time, 4);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);

        AudioListener.Pause = true;
        _host.StepFrames(3);
        Assert.Equal(0.1f, source.Time, 4);
        // The voice still exists while the listener is paused, but is not audible.
        Assert.False(VoicesOf(source).Single().Audible);
        AudioListener.Pause = false;
        // Both frames count here, because the voice is resumed and not new: 0.1 s + 2 × 0.05 s.
        _host.StepFrames(2);
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void Play_restarts_the_clip_and_stop_silences_every_voice_of_the_source()
    {
        var source = Source(Clip("music", 10f));
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));
        _host.StepFrames(3);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Play replaces only the clip's own voice; the one-shot goes on beside it.
        Assert.Equal(2, VoicesOf(source).Length);

        source.Stop();
        Assert.Empty(VoicesOf(source));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_muted_source_keeps_time_at_zero_gain()
    {
        var source = Source(Clip("music", 10f));
        source.Mute = true;
        source.Play();
        _host.StepFrames(3);
        Assert.Equal(0f, VoicesOf(source).Single().Gain);
        Assert.Equal(0.1f, source.Time, 4);
        source.Mute = false;
        // Read without stepping a frame, so unmuting must show in the gain at once.
        Assert.Equal(1f, VoicesOf(source).Single().Gain);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_goes_live_and_disabling_or_destroying_stops_it()
    {
        var obj = new SceneObject("Music");
        // The source is built by hand on an inactive object, keeping PlayOnAwake at its default,
        // so that going live is what starts it.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("music", 10f);
        source.Play();
        // Play on an inactive object starts nothing, and no voice is left over to double the one
        // started on activation.
        Assert.Empty(VoicesOf(source));

        obj.SetActive(true);
        Assert.Single(VoicesOf(source));
        source.Enabled = false;
        Assert.Empty(VoicesOf(source));
        source.Enabled = true;
        Assert.Single(VoicesOf(source));

        EngineObject.Destroy(obj);
        // The check follows one frame after Destroy, and looks at the whole system's voices
        // because the source is gone.
        _host.StepFrames(1);
        Assert.Empty(AudioSystem.Of(_host.Runtime).Voices);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(VoicesOf(source));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Voice_ids_are_never_reused_though_voices_are()
    {
        var source = Source();
        var blip = Clip("blip", 0.01f);
        source.PlayOneShot(blip);
        var first = VoicesOf(source).Single().Id;
        // The first frame does not advance the blip and the second outlasts its 0.01 s, so its
        // voice is free again before the next shot.
        _host.StepFrames(2);
        source.PlayOneShot(blip);
        Assert.NotEqual(first, VoicesOf(source).Single().Id);
    }
}
