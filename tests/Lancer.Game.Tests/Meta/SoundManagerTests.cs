/*
 * Tests the sound manager outside the game scene, on a bare host with an in-memory store. A test
 * usually seeds the store, creates a data manager and then the sound manager, and runs the host
 * briefly until the audio channels exist. It then calls the manager's operations directly and
 * reads the engine's voice list, the mixer levels and the saved settings. The voice list holds
 * sounds only while they last, so the time advanced between calls decides what a count can see.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Audio;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Game.Content.Sound;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using Xunit;

namespace Lancer.Game.Tests.Meta;

/// <summary>
/// xUnit creates a new instance for each test, so each one gets its own store and host, and Dispose
/// ends the host afterwards.
/// </summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly PreferencesStore _store = PreferencesStore.InMemory();
    private readonly HeadlessHost _host;

    /// <summary>
    /// The host is given the same store that the tests seed and read, so saved settings can be
    /// checked without going through the manager.
    /// </summary>
    public SoundManagerTests() => _host = new HeadlessHost(new EngineOptions { Preferences = _store });

    public void Dispose() => _host.Dispose();

    /// <summary>A data manager on a fresh store and the scene's sound manager, run past its channels' creation.</summary>
    private SoundManager Started(Action<PreferencesStore>? seed = null)
    {
        // The order matters: the store is seeded before the data manager exists to read it, and
        // the data manager comes before the sound manager, which takes its starting levels from
        // it. The short run at the end gets past the delayed creation of the channels.
        seed?.Invoke(_store);
        new SceneObject("DataManager").AddComponent<DataManager>();
        var manager = SoundSetup.Build();
        _host.AdvanceSeconds(0.05f);
        return manager;
    }

    private IReadOnlyList<AudioVoice> Voices => AudioSystem.Of(_host.Runtime).Voices;

    /// <summary>
    /// Counts the one-shots of this exact clip that are in the voice list now. Finished voices drop
    /// out, so this is not a total of the plays so far.
    /// </summary>
    private int OneShotsOf(AudioClip? clip)
    {
        var count = 0;
        foreach (var voice in Voices)
        {
            if (voice.IsOneShot && ReferenceEquals(voice.Clip, clip))
                count++;
        }
        return count;
    }

    private static float Mixer(SoundManager manager, string parameter)
    {
        // GetFloat reports whether the parameter exists, so a misnamed parameter fails here and is
        // not taken for a level of 0. The music level is read through the same mixer.
        Assert.True(manager.sounds!.Mixer.GetFloat(parameter, out var decibels));
        return decibels;
    }

    [Fact]
    public void A_first_run_mixes_sounds_at_minus_20_and_music_at_minus_50_and_the_music_loops_from_0_02_s()
    {
        // Builds the objects by hand instead of through Started, because the test must look at the
        // state after one frame, when the levels are set but the channels are not there yet.
        new SceneObject("DataManager").AddComponent<DataManager>();
        var manager = SoundSetup.Build();
        _host.StepFrames(1);
        Assert.Equal(-20f, Mixer(manager, SceneConventions.MixerParameters.SoundVol));
        Assert.Equal(-50f, Mixer(manager, SceneConventions.MixerParameters.MusicVol));
        Assert.Null(manager.SoundsAudiosource);
        manager.PlayClickSound(); // before the channels exist: nothing, and no fault
        Assert.Empty(Voices);

        _host.AdvanceSeconds(0.05f);
        var music = manager.MusicAudiosource!;
        // Sounds and effects are separate sources in one mixer group, so the sound level governs
        // both, while music has a group of its own.
        Assert.Same(manager.music, music.OutputAudioMixerGroup);
        Assert.Same(manager.sounds, manager.SoundsAudiosource!.OutputAudioMixerGroup);
        Assert.Same(manager.sounds, manager.EffectAudiosource!.OutputAudioMixerGroup);
        Assert.Same(manager.MenuMusic, music.Clip);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Saved_settings_set_the_mixer_at_start()
    {
        var manager = Started(s =>
        {
            s.SetFloat(DataManager.SoundKey, -80f);
            s.SetFloat(DataManager.MusicKey, -80f);
        });
        Assert.Equal(-80f, Mixer(manager, SceneConventions.MixerParameters.SoundVol));
        Assert.Equal(-80f, Mixer(manager, SceneConventions.MixerParameters.MusicVol));
    }

    [Fact]
    public void Sound_off_then_on_saves_and_mixes_the_standard_levels_and_clicks_only_when_switched_on()
    {
        var manager = Started(s =>
        {
            // The seeded -3 and -7 are unlike the standard levels, which shows that switching on
            // again sets -20 and -50 and does not bring back the earlier values.
            s.SetFloat(DataManager.SoundKey, -3f);
            s.SetFloat(DataManager.MusicKey, -7f);
        });
        manager.SoundOffHover = new SceneObject("SoundOffHover");
        manager.SoundOffHover.SetActive(false);

        manager.SoundOFF();
        Assert.Equal(-80f, Mixer(manager, SceneConventions.MixerParameters.SoundVol));
        Assert.Equal(-80f, Mixer(manager, SceneConventions.MixerParameters.MusicVol));
        Assert.Equal(-80f, _store.GetFloat(DataManager.SoundKey, 0f));
        Assert.Equal(-80f, _store.GetFloat(DataManager.MusicKey, 0f));
        Assert.True(manager.SoundOffHover.ActiveSelf);
        Assert.Equal(0, OneShotsOf(manager.ClickSound));

        manager.SoundON();
        Assert.Equal(-20f, Mixer(manager, SceneConventions.MixerParameters.SoundVol));
        Assert.Equal(-50f, Mixer(manager, SceneConventions.MixerParameters.MusicVol));
        Assert.Equal(-20f, _store.GetFloat(DataManager.SoundKey, 0f));
        Assert.Equal(-50f, _store.GetFloat(DataManager.MusicKey, 0f));
        // The data manager's copy in memory must change with the store, or later readers in the
        // same run would see the old level.
        Assert.Equal(-20f, DataManager.Instance!.sound);
        Assert.False(manager.SoundOffHover.ActiveSelf);
        Assert.Equal(1, OneShotsOf(manager.ClickSound));
    }

    [Fact]
    public void Vibration_toggles_save_1_and_0_click_and_mark_the_toggle()
    {
        var manager = Started();
        manager.VibrateOffHover = new SceneObject("VibrateOffHover");

        manager.VibrateOff();
        // Each fallback is the opposite of the expected value, so a toggle that saved nothing
        // would fail.
        Assert.Equal(0, _store.GetInt(DataManager.VibrateKey, 1));
        Assert.True(manager.VibrateOffHover.ActiveSelf);
        manager.VibrateOn();
        Assert.Equal(1, _store.GetInt(DataManager.VibrateKey, 0));
        Assert.False(manager.VibrateOffHover.ActiveSelf);
        Assert.Equal(2, OneShotsOf(manager.ClickSound));
    }

    [Fact]
    public void The_settings_panel_pauses_the_game_and_closing_it_runs_the_game_at_normal_speed()
    {
        var manager = Started();
        manager.SettingPanel = new SceneObject("SettingPanel");
        manager.SettingPanel.SetActive(false);
        // Starts from slow motion to show that closing the panel sets the speed to 1 and does not
        // restore the 0.2 in force when it opened.
        Time.TimeScale = 0.2f;

        manager.SettingsBtn();
        Assert.True(manager.SettingPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        manager.SettingsBack();
        Assert.False(manager.SettingPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, OneShotsOf(manager.ClickSound));
    }

    /// <summary>
    /// Each row names a play operation and tells whether it belongs on the effects channel (true)
    /// or the sounds channel (false). A name added here also needs an arm in Operation, which
    /// throws for names it does not know.
    /// </summary>
    public static TheoryData<string, bool> PlayCases => new()
    {
        { nameof(SoundManager.PlayClickSound), false },
        { nameof(SoundManager.PlaySuccessSound), false },
        { nameof(SoundManager.PlayFailSound), false },
        { nameof(SoundManager.PlayElasticSound), false },
        { nameof(SoundManager.PlayWallHitSound), false },
        { nameof(SoundManager.PlayMattleSound), false },
        { nameof(SoundManager.PlayMirrorSound), false },
        { nameof(SoundManager.PlayMultiPickSound), true },
        { nameof(SoundManager.PlayPlayerDeadSound), false },
        { nameof(SoundManager.PlayAIDeadSound), false },
        { nameof(SoundManager.PlayKillSound), false },
        { nameof(SoundManager.PlayKillNormalByExternalSound), false },
        { nameof(SoundManager.PlayKillFireSound), false },
        { nameof(SoundManager.PlayKillByFireSound), true },
        { nameof(SoundManager.PlayKillLightiningSound), false },
        { nameof(SoundManager.PlayKillByLightiningSound), true },
        { nameof(SoundManager.PlayOtherBreakSound), false },
        { nameof(SoundManager.PlayEnemyScareSound), false },
    };

    /// <summary>
    /// Pairs an operation with the clip it should start. The names do not always match:
    /// PlayFailSound uses FailedSound, PlayKillNormalByExternalSound uses KillSound, and
    /// PlayOtherBreakSound uses MirrorBreakSound. The stretch and kill clips are taken at index 0,
    /// the lancer selected on a fresh store.
    /// </summary>
    private static (Action Play, AudioClip? Clip) Operation(SoundManager m, string name) => name switch
    {
        nameof(SoundManager.PlayClickSound) => (m.PlayClickSound, m.ClickSound),
        nameof(SoundManager.PlaySuccessSound) => (m.PlaySuccessSound, m.SuccessSound),
        nameof(SoundManager.PlayFailSound) => (m.PlayFailSound, m.FailedSound),
        nameof(SoundManager.PlayElasticSound) => (m.PlayElasticSound, m.AllLancerElasticSound[0]),
        nameof(SoundManager.PlayWallHitSound) => (m.PlayWallHitSound, m.WallHitSound),
        nameof(SoundManager.PlayMattleSound) => (m.PlayMattleSound, m.MattleSound),
        nameof(SoundManager.PlayMirrorSound) => (m.PlayMirrorSound, m.MirrorSound),
        nameof(SoundManager.PlayMultiPickSound) => (m.PlayMultiPickSound, m.MultiPickSound),
        nameof(SoundManager.PlayPlayerDeadSound) => (m.PlayPlayerDeadSound, m.PlayerDeadSound),
        nameof(SoundManager.PlayAIDeadSound) => (m.PlayAIDeadSound, m.AIDeadSound),
        nameof(SoundManager.PlayKillSound) => (m.PlayKillSound, m.AllLancerKillSound[0]),
        nameof(SoundManager.PlayKillNormalByExternalSound) => (m.PlayKillNormalByExternalSound, m.KillSound),
        nameof(SoundManager.PlayKillFireSound) => (m.PlayKillFireSound, m.KillFireSound),
        nameof(SoundManager.PlayKillByFireSound) => (m.PlayKillByFireSound, m.KillByFireSound),
        nameof(SoundManager.PlayKillLightiningSound) => (m.PlayKillLightiningSound, m.KillLightiningSound),
        nameof(SoundManager.PlayKillByLightiningSound) => (m.PlayKillByLightiningSound, m.KillByLightiningSound),
        nameof(SoundManager.PlayOtherBreakSound) => (m.PlayOtherBreakSound, m.MirrorBreakSound),
        nameof(SoundManager.PlayEnemyScareSound) => (m.PlayEnemyScareSound, m.EnemyScareSound),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such play operation."),
    };

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Each_play_operation_starts_its_clip_once_on_its_channel_while_sound_is_on_and_nothing_while_it_is_off(string name, bool onEffects)
    {
        var manager = Started();
        var (play, clip) = Operation(manager, name);
        // Stops at a clip that was not loaded, before the counts below could fail for a less
        // obvious reason.
        Assert.NotNull(clip);

        play();
        Assert.Equal(1, OneShotsOf(clip));
        var voice = Voices[^1];
        Assert.Same(onEffects ? manager.EffectAudiosource : manager.SoundsAudiosource, voice.Source);
        // A voice in the list could still be silent, so its gain is checked as well.
        Assert.True(voice.Gain > 0f);

        manager.SoundOFF();
        _host.AdvanceSeconds(3f); // past every clip and the scare guard
        // Confirms that the first voice has ended; without this, the zero after the second play
        // would not prove that nothing new started.
        Assert.Equal(0, OneShotsOf(clip));
        play();
        Assert.Equal(0, OneShotsOf(clip));
    }

    [Fact]
    public void A_given_clip_plays_on_the_sounds_channel_and_a_missing_clip_plays_nothing()
    {
        var manager = Started();
        // 441 samples at 44100 per second last 0.01 s, but no time is advanced between the two
        // plays, so both voices are still listed.
        var clip = AudioClip.Create("Crate", new float[441], 1, 44100);
        manager.PlayBreakSound(clip);
        manager.PlayOneShotSound(clip);
        Assert.Equal(2, OneShotsOf(clip));
        Assert.Same(manager.SoundsAudiosource, Voices[^1].Source);

        // A missing clip is tried both as an argument and as an emptied field, and the total voice
        // count is compared because there is no clip to count by.
        var before = Voices.Count;
        manager.PlayBreakSound(null);
        manager.WallHitSound = null;
        manager.PlayWallHitSound();
        Assert.Equal(before, Voices.Count);
    }

    [Fact]
    public void The_scare_sound_starts_at_most_once_per_half_second_of_game_time_and_not_at_all_while_paused()
    {
        var manager = Started();
        var scare = manager.EnemyScareSound;
        manager.PlayEnemyScareSound();
        // The voice id tells a new voice from the old one, which a count of 1 alone cannot do.
        var first = Voices[^1].Id;
        _host.AdvanceSeconds(0.2f);
        manager.PlayEnemyScareSound(); // a second enemy shocked 0.2 s later
        Assert.Equal(1, OneShotsOf(scare));
        Assert.Equal(first, Voices[^1].Id);

        _host.AdvanceSeconds(0.4f); // 0.6 s after the first
        manager.PlayEnemyScareSound();
        Assert.Equal(1, OneShotsOf(scare)); // the first, 0.3 s long, is over; this is a new one
        Assert.NotEqual(first, Voices[^1].Id);

        // While paused, the host's 2 s add no game time, so the guard set by the last play stays
        // up and blocks another. The earlier voice still runs out, which is why the count is 0.
        // Back at normal speed, 0.6 s exceeds the half second and lowers the guard.
        Time.TimeScale = 0f;
        _host.AdvanceSeconds(2f);
        Assert.True(manager.isPlaying);
        manager.PlayEnemyScareSound();
        Assert.Equal(0, OneShotsOf(scare));
        Time.TimeScale = 1f;
        _host.AdvanceSeconds(0.6f);
        Assert.False(manager.isPlaying);
    }

    [Fact]
    public void Changing_the_current_lancer_changes_the_kill_and_stretch_clips_at_the_next_play()
    {
        var manager = Started();
        manager.PlayKillSound();
        manager.PlayElasticSound();
        // Changed through the property between plays without rebuilding the manager, so the clip
        // has to be picked at play time and not cached at start.
        DataManager.Instance!.CurrentLancerGetSet = 4;
        manager.PlayKillSound();
        manager.PlayElasticSound();

        Assert.Equal(1, OneShotsOf(manager.AllLancerKillSound[0]));
        Assert.Equal(1, OneShotsOf(manager.AllLancerElasticSound[0]));
        Assert.Equal(1, OneShotsOf(manager.AllLancerKillSound[4]));
        Assert.Equal(1, OneShotsOf(manager.AllLancerElasticSound[4]));
        Assert.NotSame(manager.AllLancerKillSound[0], manager.AllLancerKillSound[4]);
    }

    [Fact]
    public void A_step_sound_plays_on_the_first_and_third_of_four_calls()
    {
        var manager = Started();
        var step = new SceneObject("Walker").AddComponent<PlayOnStepSound>();
        // The clip lasts one second and no time passes in the loop, so the voice from call 1 is
        // still listed at call 3 and the count can only grow when a call really plays.
        step.Soundclip = AudioClip.Create("Step", new float[44100], 1, 44100);
        var heard = new List<int>();
        for (var call = 1; call <= 4; call++)
        {
            var before = OneShotsOf(step.Soundclip);
            step.PlaySound();
            if (OneShotsOf(step.Soundclip) > before)
                heard.Add(call);
        }
        Assert.Equal(new[] { 1, 3 }, heard);
        Assert.Same(manager.SoundsAudiosource, Voices[^1].Source);
    }

    [Fact]
    public void A_second_manager_leaves_the_live_one_in_place()
    {
        var first = Started();
        // The later manager must not take over the static instance. After the first is destroyed
        // the instance is null, so the second does not step in either.
        new SceneObject("Another").AddComponent<SoundManager>();
        Assert.Same(first, SoundManager.instance);
        EngineObject.Destroy(first.SceneObject);
        // A frame is stepped so that the destruction has taken effect before the instance is read.
        _host.StepFrames(1);
        Assert.Null(SoundManager.instance);
    }
}
