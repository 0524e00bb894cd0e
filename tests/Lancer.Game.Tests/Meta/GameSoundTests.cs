/*
 * Runs the real game scene in a headless host and checks that play, menu and settings events start
 * the right sounds. Several tests attach a Heard listener, cause an event, let the host run where
 * needed, then compare the one-shots heard with the clips held by the scene's sound manager. The
 * settings are either driven by simulated taps or seeded into the store before the level starts.
 * The sound manager and the time scale are reached through statics, so a test must create its
 * harness before it reads them.
 */
using System.Collections.Generic;
using Lancer.Engine.Audio;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using Xunit;

namespace Lancer.Game.Tests.Meta;

/// <summary>The game's events reaching the scene's sound manager, heard as one-shots in the engine's voice list.</summary>
public sealed class GameSoundTests
{
    /// <summary>Every one-shot started while it listens, by clip name, each voice counted once.</summary>
    private sealed class Heard
    {
        private readonly HeadlessHost _host;
        /// <summary>
        /// Ids of voices already counted. A voice can stay in the engine's list over several
        /// frames, so without this set one sound would be added again at each collection.
        /// </summary>
        private readonly HashSet<int> _seen = new();
        private readonly List<string> _clips = new();

        public Heard(HeadlessHost host)
        {
            _host = host;
            // Collecting after each frame catches a short sound that starts and ends between two
            // reads of Clips.
            host.FrameCompleted += Collect;
        }

        public IReadOnlyList<string> Clips
        {
            get
            {
                // Collects once more, so a sound started since the last completed frame counts
                // too. The restart click is asserted this way, with no frame stepped after it.
                Collect();
                return _clips;
            }
        }

        /// <summary>
        /// Matches by name and not by reference, so clips that share a name are counted together.
        /// </summary>
        public int Count(AudioClip? clip)
        {
            var count = 0;
            foreach (var name in Clips)
            {
                if (name == clip?.Name)
                    count++;
            }
            return count;
        }

        private void Collect()
        {
            foreach (var voice in AudioSystem.Of(_host.Runtime).Voices)
            {
                // Voices that are not one-shots are rejected before their id is stored. Add
                // returns false for an id already seen, which keeps the clip names in the order
                // the voices were first met.
                if (voice.IsOneShot && _seen.Add(voice.Id))
                    _clips.Add(voice.Clip.Name);
            }
        }
    }

    /// <summary>
    /// Looked up again at each use, because a scene reload replaces the instance. A test that needs
    /// the old manager has to keep its own reference.
    /// </summary>
    private static SoundManager Sounds => SoundManager.instance!;

    [Fact]
    public void The_game_scene_carries_a_sound_manager_with_every_clip_and_a_reload_hands_over_to_the_new_one()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var first = Sounds;
        Assert.Same(DataManager.Instance, first._dataManager);
        Assert.True(first.MusicAudiosource!.IsPlaying);
        Assert.All(first.AllLancerKillSound, Assert.NotNull);
        Assert.All(first.AllLancerElasticSound, Assert.NotNull);
        Assert.True(first.sounds!.Mixer.GetFloat(SceneConventions.MixerParameters.SoundVol, out var sound));
        Assert.Equal(-20f, sound);

        game.Manager._UiManager!.NextBtn();
        // The condition rejects both a missing manager and the old one, so the run ends only when
        // a different instance has taken over.
        Assert.True(game.Host.RunUntil(() => SoundManager.instance is { } m && !ReferenceEquals(m, first), 120));
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Pulling_the_lancer_back_twangs_the_selected_lancers_spring()
    {
        using var game = new GameHarness(lancer: 3, levelJson: FixtureLevels.StraightShot);
        // Attached before the press, as the spring sounds during the pull and not at the release.
        var heard = new Heard(game.Host);
        game.Press();
        game.Host.StepFrames(10);
        Assert.Equal(1, heard.Count(Sounds.AllLancerElasticSound[3]));
        Assert.Equal(0, heard.Count(Sounds.AllLancerElasticSound[0]));
    }

    [Fact]
    public void A_flight_over_mirrors_pings_at_each_mirror_and_thunks_into_the_last_wall()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.TwoMirrorsUpAndOver);
        game.Lancer.pivotforPlayer!.EulerAngles = new System.Numerics.Vector3(0f, 0f, 270f);
        game.Press();
        game.Host.StepFrames(2);
        var heard = new Heard(game.Host);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());

        // The aim line's first and last points are the start and the final wall, and the points
        // between are bounces: a line of 4 points gives 2 mirror sounds.
        var mirrors = game.Lancer.aimLine!.PositionCount - 2;
        Assert.Equal(mirrors, heard.Count(Sounds.MirrorSound));
        Assert.Equal(1, heard.Count(Sounds.WallHitSound));
        // The last clip heard must be the wall hit, so a mirror ping after landing would fail
        // here.
        Assert.Equal(Sounds.WallHitSound!.Name, heard.Clips[^1]);
    }

    [Fact]
    public void A_kill_by_the_lancer_squelches_and_the_won_level_plays_its_jingle()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var heard = new Heard(game.Host);
        var enemy = game.Level.allEnemies[0];
        enemy.DisableAnimator();
        enemy.DeadEffect(Enemy.DeadByNormal, false);
        Assert.True(game.Host.RunUntil(() => game.Manager._UiManager!.CompleteParticle!.ActiveSelf, 300));
        // Compares the whole list, so an extra one-shot or the jingle before the kill sound fails
        // as well.
        Assert.Equal(new[] { Sounds.AllLancerKillSound[0]!.Name, Sounds.SuccessSound!.Name }, heard.Clips);
    }

    [Fact]
    public void A_lost_level_plays_the_fail_sting_and_a_restart_clicks()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var heard = new Heard(game.Host);
        var screen = game.Manager._UiManager!;
        screen.PlayerDead(game.Lancer.Transform);
        Assert.True(game.Host.RunUntil(() => screen.GameFailScreen!.ActiveSelf, 300));
        Assert.Equal(1, heard.Count(Sounds.FailedSound));

        screen.Restart();
        Assert.Equal(1, heard.Count(Sounds.ClickSound));
    }

    [Fact]
    public void An_external_fire_or_electric_death_plays_on_the_effects_channel()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        enemy.DisableAnimator();
        enemy.DeadEffect(Enemy.DeadByFire, true);
        var voices = AudioSystem.Of(game.Host.Runtime).Voices;
        // No frame is stepped after the death, so the voice it started is still the newest and
        // sits at the end of the list.
        Assert.Same(Sounds.KillByFireSound, voices[^1].Clip);
        Assert.Same(Sounds.EffectAudiosource, voices[^1].Source);
        Assert.True(EngineObject.IsAlive(enemy));
    }

    /// <summary>
    /// Presses and releases at the centre of a named button. A hidden button fails at once with its
    /// name, and the press and release each get a frame so that the UI handles them in order.
    /// </summary>
    private static void Tap(GameHarness game, string name)
    {
        var target = Find(name);
        Assert.True(target.ActiveInHierarchy, name + " is not shown");
        var centre = target.GetComponent<RectTransform>()!.ReferenceRect.Center;
        game.Host.PointerDown(centre.X, centre.Y);
        game.Host.StepFrames(1);
        game.Host.PointerUp(centre.X, centre.Y);
        game.Host.StepFrames(1);
    }

    private static SceneObject Find(string name)
    {
        // Inactive buttons are searched too, so Tap can tell a control that is hidden from one
        // that does not exist.
        foreach (var button in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
        {
            if (button.SceneObject.Name == name)
                return button.SceneObject;
        }
        throw new Xunit.Sdk.XunitException("No control named " + name);
    }

    [Fact]
    public void The_settings_panel_opens_from_the_gameplay_screen_paused_and_its_toggles_switch_sound_and_vibration()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var heard = new Heard(game.Host);
        var sounds = Sounds;
        Assert.False(sounds.SettingPanel!.ActiveSelf);

        Tap(game, "SettingsBtn");
        Assert.True(sounds.SettingPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(game.Lancer.isAiming, "the tap opened the panel and did not aim");

        Tap(game, "SoundToggle");
        Assert.True(sounds.SoundOffHover!.ActiveSelf);
        // The fallback of 0 differs from the expected value, so a setting that was never saved
        // cannot pass; the vibration check below uses 1 for the same reason.
        Assert.Equal(-80f, game.Store.GetFloat(DataManager.SoundKey, 0f));
        Tap(game, "SoundOffHover");
        Assert.False(sounds.SoundOffHover.ActiveSelf);
        Assert.Equal(-20f, game.Store.GetFloat(DataManager.SoundKey, 0f));

        Tap(game, "VibrateToggle");
        Assert.True(sounds.VibrateOffHover!.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(DataManager.VibrateKey, 1));

        Tap(game, "SettingsBack");
        Assert.False(sounds.SettingPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Open, sound on, vibration off and back click; switching sound off does not.
        Assert.Equal(4, heard.Count(sounds.ClickSound));
    }

    /// <summary>
    /// The third row mixes sound off with vibration on, which shows that the two marks follow their
    /// own settings.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0, true, true)]
    [InlineData(-20f, 1, false, false)]
    [InlineData(-80f, 1, true, false)]
    public void The_toggles_show_the_saved_settings_when_the_level_starts(float soundDecibels, int vibrate, bool soundOffShown, bool vibrateOffShown)
    {
        using var game = new GameHarness(seedStore: s =>
        {
            s.SetFloat(DataManager.SoundKey, soundDecibels);
            s.SetFloat(DataManager.MusicKey, soundDecibels);
            s.SetInt(DataManager.VibrateKey, vibrate);
        }, levelJson: FixtureLevels.StraightShot);
        Assert.Equal(soundOffShown, Sounds.SoundOffHover!.ActiveSelf);
        Assert.Equal(vibrateOffShown, Sounds.VibrateOffHover!.ActiveSelf);
    }
}
