/*
 * Plays whole attempts in the headless game and checks what the gameplay screen shows, saves and
 * schedules: winning, losing, restarting, skipping, lancer selection, play time and the run
 * summary. Each test builds a GameHarness, usually with a one-enemy fixture level and a seeded
 * store, then acts on the screen or an enemy and steps the host until something visible changes.
 * Reloads replace the scene and its screen, while the store and the summary belong to the
 * harness's runtime and carry on. Level numbers are stored from zero and displayed from one.
 */
using System;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Game.Tests.Flow;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which matters
/// because these tests read static facades such as Time, SceneManager and UIManager.Instance.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UIManagerTests
{
    /// <summary>
    /// Looked up anew at each use, so after a reload it gives the new screen, whereas a local
    /// variable taken earlier still holds the previous one.
    /// </summary>
    private static UIManager Screen => UIManager.Instance ?? throw new InvalidOperationException("The game scene has no gameplay screen.");

    /// <summary>
    /// Kills the first enemy in the list. The win follows only if the level holds no other, which
    /// is why callers use the one-enemy fixture.
    /// </summary>
    private static void KillOnlyEnemy(GameHarness game)
    {
        var enemy = game.Level.allEnemies[0];
        enemy.DisableAnimator();
        enemy.DeadEffect(Enemy.DeadByNormal, false);
    }

    /// <summary>Runs until <paramref name="condition"/> holds and answers the game seconds it took.</summary>
    private static float GameSecondsUntil(HeadlessHost host, Func<bool> condition, int maxFrames = 600)
    {
        // The condition is seen only between frames, so the measured time can overshoot by a
        // frame. Callers therefore allow more above the expected delay than below it.
        var start = Time.GameTime;
        Assert.True(host.RunUntil(condition, maxFrames), "the condition never held");
        return Time.GameTime - start;
    }

    [Fact]
    public void A_fresh_installation_starts_on_level_one_with_no_kills_and_no_selection_screen()
    {
        // With no level given, nothing is written to the store, and the missing number counts as
        // level 0, shown as "LEVEL 1".
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        Assert.Equal("LEVEL 1", screen.LevelText!.Content);
        Assert.Equal("0", screen.EnemyCounterText!.Content);
        Assert.Equal(screen.LancerNames[0], screen.LancerNameText!.Content);
        Assert.True(screen.Lancericons[0]!.ActiveSelf);
        Assert.False(screen.Lancericons[1]!.ActiveSelf);
        Assert.False(screen.LancerCanvas!.ActiveSelf);
        Assert.True(screen.MainCanvas!.ActiveSelf);
        Assert.False(screen.isPaused);
        Assert.False(screen.ProgressBar!.ActiveSelf);
        Assert.True(game.Manager.CurrentLevel!.ActiveSelf);
        // Restart takes taps only from a second after the level started.
        Assert.False(screen.RestartBtn!.Interactable);
        game.Host.AdvanceSeconds(1f);
        Assert.True(screen.RestartBtn.Interactable);
    }

    [Fact]
    public void Winning_slows_the_finish_shows_the_complete_effect_then_loads_the_next_level()
    {
        // The retry count starts at 3 so that its reset to 0 by the win can be seen.
        using var game = new GameHarness(level: 0, seedStore: s => s.SetInt(UIManager.RetryCountKey, 3), levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        var scene = SceneManager.ActiveScene;
        // Waits out the first second, in which Restart is locked anyway. Otherwise the check below
        // could not tell that the kill disabled the button.
        game.Host.AdvanceSeconds(1.1f);
        var lancer = game.Manager.playerArrow!;

        KillOnlyEnemy(game);
        Assert.False(screen.HomeBtn!.Interactable);
        Assert.False(screen.RestartBtn!.Interactable);
        Assert.False(screen._ShakeCamera!.canShake);
        Assert.Equal("1", screen.EnemyCounterText!.Content);
        Assert.Equal(1, game.Store.GetInt(DataManager.EnemyCounterKey));
        // The camera's target is chosen at the kill, but the zoom takes it over only when slow
        // motion begins.
        Assert.Same(game.Level.allEnemies[0].BrainMesh!.Transform, screen.CamFocusTarget);

        var toSlowMotion = GameSecondsUntil(game.Host, () => Time.TimeScale < 1f);
        Assert.InRange(toSlowMotion, UIManager.CameraEffectsDelay - 0.001f, UIManager.CameraEffectsDelay + 0.02f);
        Assert.Same(screen.CamFocusTarget, screen._CameraZoomAndFocus!.targetFocusObject);
        Assert.NotSame(lancer, screen._CameraZoomAndFocus.targetFocusObject);
        Assert.False(screen.CompleteParticle!.ActiveSelf);
        // The win is not saved yet: the level number rises together with the complete effect, not
        // at the kill.
        Assert.Equal(0, game.Store.GetInt(DataManager.CurrentLevelNoKey));

        // The second measurement starts where the first ended, so their sum is the time since the
        // kill, which is what OutcomeScreenDelay is compared with.
        var toComplete = toSlowMotion + GameSecondsUntil(game.Host, () => screen.CompleteParticle.ActiveSelf);
        Assert.InRange(toComplete, UIManager.OutcomeScreenDelay - 0.001f, UIManager.OutcomeScreenDelay + 0.02f);
        Assert.Equal(1, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.Equal(0, game.Store.GetInt(UIManager.RetryCountKey));
        Assert.False(screen.GameFailScreen!.ActiveSelf);
        Assert.Same(scene, SceneManager.ActiveScene);

        // The reloaded scene has the same name, so the scene objects are compared instead of the
        // names.
        var toReload = GameSecondsUntil(game.Host, () => SceneManager.ActiveScene != scene);
        // The progress bar fills first; an asynchronous load takes a few frames of its own.
        var afterFill = ProgressionManager.Instance!.FillStepDuration + screen.SceneLoadDelay;
        Assert.InRange(toReload, afterFill - 0.001f, afterFill + 0.1f);
        Assert.True(game.Summary.ReloadedAfterOutcome);
        game.Host.AdvanceSeconds(0.1f);
        Assert.Equal("LEVEL 2", Screen.LevelText!.Content);
        Assert.Equal(1, game.Manager.CurrentLevelNo);
        // The reload restores normal speed even though the slow motion was cut short.
        Assert.Equal(1f, Time.TimeScale);
        // The next level is already running here, yet the summary still reports the finished
        // attempt, with its one kill.
        Assert.Equal("won", game.Summary.Outcome);
        Assert.Equal(1, game.Summary.Kills);
    }

    [Fact]
    public void Losing_shows_the_fail_screen_and_reloads_the_same_level_without_counting_a_retry()
    {
        using var game = new GameHarness(level: 4, seedStore: s => s.SetInt(UIManager.RetryCountKey, 2), levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        var scene = SceneManager.ActiveScene;
        game.Host.AdvanceSeconds(1.1f);

        screen.PlayerDead(game.Manager.playerArrow!);
        Assert.False(screen.HomeBtn!.Interactable);
        // Unlike after a win, Restart stays usable after a loss, so the player need not wait for
        // the automatic reload.
        Assert.True(screen.RestartBtn!.Interactable);
        Assert.False(screen._ShakeCamera!.canShake);

        var toFail = GameSecondsUntil(game.Host, () => screen.GameFailScreen!.ActiveSelf);
        Assert.InRange(toFail, UIManager.OutcomeScreenDelay - 0.001f, UIManager.OutcomeScreenDelay + 0.02f);
        Assert.False(screen.CompleteParticle!.ActiveSelf);

        var toReload = GameSecondsUntil(game.Host, () => SceneManager.ActiveScene != scene);
        Assert.InRange(toReload, UIManager.FailReloadDelay - 0.001f, UIManager.FailReloadDelay + 0.1f);
        game.Host.AdvanceSeconds(0.1f);
        Assert.Equal("LEVEL 5", Screen.LevelText!.Content);
        // The saved number stays 4, displayed as "LEVEL 5", and the seeded retry count stays 2
        // because this reload did not come from Restart.
        Assert.Equal(4, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.Equal(2, game.Store.GetInt(UIManager.RetryCountKey));
        Assert.Equal("lost", game.Summary.Outcome);
    }

    [Fact]
    public void Restart_counts_a_retry_and_reloads_the_level_through_the_loading_overlay()
    {
        using var game = new GameHarness(level: 2, seedStore: s => s.SetInt(UIManager.RetryCountKey, 1), levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        var scene = SceneManager.ActiveScene;
        var overlay = screen._LoadingScreenManager!;
        Assert.False(overlay.loadingScreen!.ActiveSelf);

        screen.Restart();
        // The retry is saved as soon as Restart is called, before any frame runs and well before
        // the scene changes.
        Assert.Equal(2, game.Store.GetInt(UIManager.RetryCountKey));
        Assert.True(overlay.loadingScreen.ActiveSelf);
        // Halfway through the overlay's fill the old scene must still be active; the reload comes
        // only later.
        game.Host.AdvanceSeconds(1f);
        Assert.Equal("50%", overlay.loadingText!.Content);
        Assert.Same(scene, SceneManager.ActiveScene);

        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene != scene, 90));
        game.Host.AdvanceSeconds(0.1f);
        Assert.Equal("LEVEL 3", Screen.LevelText!.Content);
        Assert.Equal(2, game.Store.GetInt(UIManager.RetryCountKey));
        // A restart is neither a win nor a loss, so the summary records no outcome and no reload
        // after one.
        Assert.Equal("none", game.Summary.Outcome);
        Assert.False(game.Summary.ReloadedAfterOutcome);
    }

    [Theory]
    [InlineData(3, false)] // level 4 is below the remote level of 5
    [InlineData(4, true)]  // level 5
    [InlineData(9, true)]
    public void Restart_asks_for_its_interstitial_from_the_remote_level_on(int savedLevel, bool asks)
    {
        // The game is not started yet, because the remote value belongs to the harness's runtime
        // and should be there before the screen starts.
        using var game = new GameHarness(level: savedLevel, start: false, levelJson: FixtureLevels.StraightShot);
        MonetizationServices.Remote.AddOrUpdateValue(UIManager.RestartAdShowKey, 5f);
        game.Start();
        // Capturing begins after the start, so a request logged while the game was starting cannot
        // be mistaken for one made by Restart.
        using var log = new LogCapture();

        Screen.Restart();

        // Every request for an interstitial first asks the ads whether the pause since the last one is over.
        Assert.Equal(asks, System.Linq.Enumerable.Any(log.Texts(), l => l.StartsWith("[SDK] ReadyForNextInterstitial : ", StringComparison.Ordinal)));
        // The retry counts whether or not an interstitial was asked for.
        Assert.Equal(1, game.Store.GetInt(UIManager.RetryCountKey));
    }

    [Fact]
    public void Outcomes_reported_twice_in_one_attempt_raise_the_level_once_and_report_the_win()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        var lancer = game.Manager.playerArrow!;
        // The loss is reported first, then the win twice: once through the kill, which wins by
        // itself, and once directly. The level must go from 0 to 1, not 2, and the win must
        // replace the loss in the summary.
        screen.PlayerDead(lancer);
        KillOnlyEnemy(game);
        screen.LastEnemyDead(lancer);
        game.Host.RunUntil(() => screen.CompleteParticle!.ActiveSelf && screen.GameFailScreen!.ActiveSelf, 600);
        game.Host.StepFrames(2);
        Assert.Equal(1, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.Equal("won", game.Summary.Outcome);
    }

    [Fact]
    public void Breaking_the_last_frozen_enemy_wins_without_counting_a_kill()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        var enemy = game.Level.allEnemies[0];
        // The enemy is frozen first and then broken. This path picks the same camera target and
        // raises the level like a normal kill, but leaves both the displayed counter and the
        // summary's kills at 0.
        enemy.Freez();
        enemy.FreezDead();
        Assert.Same(enemy.BrainMesh!.Transform, screen.CamFocusTarget);
        Assert.Equal("0", screen.EnemyCounterText!.Content);
        Assert.True(game.Host.RunUntil(() => screen.CompleteParticle!.ActiveSelf, 600));
        Assert.Equal(1, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.Equal(0, game.Summary.Kills);
    }

    [Fact]
    public void Skipping_a_level_raises_it_and_reloads_without_an_outcome()
    {
        using var game = new GameHarness(level: 3, levelJson: FixtureLevels.StraightShot);
        var scene = SceneManager.ActiveScene;
        Screen.NextWithoutComplete();
        // The skip is saved at once, from 3 to 4, before a frame has run. The reload follows
        // within ten frames, without the delay of an outcome screen.
        Assert.Equal(4, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene != scene, 10));
        game.Host.AdvanceSeconds(0.1f);
        Assert.Equal("LEVEL 5", Screen.LevelText!.Content);
        Assert.Equal("none", game.Summary.Outcome);
    }

    [Fact]
    public void Reaching_a_lancers_unlock_level_opens_the_selection_screen_and_keeps_the_level_off()
    {
        // No fixture is given, so the game plays its own level for number 10, at which the
        // selection screen opens during the harness's start.
        using var game = new GameHarness(level: 10);
        var screen = Screen;
        Assert.True(screen.LancerCanvas!.ActiveSelf);
        Assert.True(screen.LancerSelectionScreen!.ActiveSelf);
        Assert.True(screen.lancerCam!.ActiveSelf);
        Assert.False(screen.MainCanvas!.ActiveSelf);
        Assert.True(screen.isPaused);
        // The level was built 0.02 s after the screen opened; the second switch-off a second later catches it.
        game.Host.AdvanceSeconds(1.1f);
        Assert.False(game.Manager.CurrentLevel!.ActiveSelf);

        // Called directly, this swaps the canvases but leaves the level off. The next test shows
        // that the back button's click also resumes it.
        screen.LancerSelectionBack();
        Assert.True(screen.MainCanvas.ActiveSelf);
        Assert.False(screen.LancerCanvas.ActiveSelf);
        Assert.False(game.Manager.CurrentLevel.ActiveSelf);
    }

    [Fact]
    public void The_selection_screens_back_control_resumes_the_level_it_switched_off()
    {
        using var game = new GameHarness(level: 10);
        var screen = Screen;
        var scene = SceneManager.ActiveScene;
        // Falls between the two switch-offs: the level has been built and switched off, and the
        // second switch-off, about a second after the first, is still pending.
        game.Host.AdvanceSeconds(0.3f);
        var back = screen.LancerSelectionScreen!.Transform.Find("BackBtn")!.SceneObject.GetComponent<Button>()!;
        // Invoking the click event runs whatever handlers the screen attached to the button, so
        // the wiring is tested as well as the effect.
        back.OnClick.Invoke();
        Assert.True(screen.MainCanvas!.ActiveSelf);
        Assert.False(screen.LancerCanvas!.ActiveSelf);
        Assert.False(screen.isPaused);
        // The second switch-off, still pending when back was pressed, does not catch the resumed level.
        game.Host.AdvanceSeconds(1f);
        Assert.True(game.Manager.CurrentLevel!.ActiveSelf);
        Assert.Same(scene, SceneManager.ActiveScene);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_selection_screen_opens_at_the_first_start_of_a_second_session(int sessions, bool opens)
    {
        // The seeded count decides the case: 1 leaves the screen closed and 2 opens it, though the
        // level is the same.
        using var game = new GameHarness(seedStore: s => s.SetInt(MonetizationPreferences.SessionCount.Key, sessions), levelJson: FixtureLevels.StraightShot);
        Assert.Equal(opens, Screen.LancerCanvas!.ActiveSelf);
        Screen.NextBtn();
        game.Host.AdvanceSeconds(0.1f);
        // Once per run: the reload's screen leaves it closed.
        Assert.False(Screen.LancerCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_follows_its_remote_switch()
    {
        // Remote defaults belong to the running engine: register it once the harness's runtime exists.
        using var game = new GameHarness(start: false, levelJson: FixtureLevels.StraightShot);
        // Without this value the bar stays hidden, as the fresh installation test shows.
        MonetizationServices.Remote.AddOrUpdateValue(UIManager.ProgressBarShowKey, true);
        game.Start();

        Assert.True(Screen.ProgressBar!.ActiveSelf);
    }

    [Fact]
    public void The_play_time_is_whole_real_seconds_taken_once()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.StraightShot);
        var screen = Screen;
        game.Host.AdvanceSeconds(1.2f);
        // Slow motion makes game time fall behind real time, so a play time taken from the game
        // clock would come out too low.
        screen._SlowMoEffect!.TriggerSlowMo();
        game.Host.AdvanceSeconds(2.0f);
        // 3.3 s of real time went by since the level started (0.1 of them in the harness's start), whatever the time scale.
        Assert.Equal(3, screen.GetLevelPlayTime());
        // Reading the play time also uses it up, so a second read gives 0 until the timer is
        // started again.
        Assert.Equal(0, screen.GetLevelPlayTime());
        screen.StartLevelPlayTimer();
        game.Host.AdvanceSeconds(1.6f);
        // Seconds are rounded to the nearest whole: 1.6 gives 2, while 3.3 above gave 3.
        Assert.Equal(2, screen.GetLevelPlayTime());
    }

    [Fact]
    public void The_summary_reports_kills_outcome_and_the_saved_values_at_exit()
    {
        using var game = new GameHarness(level: 0, seedStore: s => s.SetInt(UIManager.RetryCountKey, 4), levelJson: FixtureLevels.StraightShot);
        KillOnlyEnemy(game);
        game.Host.RunUntil(() => game.Summary.ReloadedAfterOutcome, 600);
        game.Host.AdvanceSeconds(0.5f); // the reload starts the next level; the summary still describes the won one
        // "level" is the level that was played, 0, while "savedLevel" is the stored number after
        // the win, 1. The four seeded retries read 0 because the win cleared them.
        var summary = RunSummary.Of(game.Host.Runtime).ToJson();
        Assert.Contains("\"level\": 0", summary, StringComparison.Ordinal);
        Assert.Contains("\"enemies\": 1", summary, StringComparison.Ordinal);
        Assert.Contains("\"killed\": 1", summary, StringComparison.Ordinal);
        Assert.Contains("\"outcome\": \"won\"", summary, StringComparison.Ordinal);
        Assert.Contains("\"savedLevel\": 1", summary, StringComparison.Ordinal);
        Assert.Contains("\"retries\": 0", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void A_win_on_the_last_level_number_and_a_kill_at_the_largest_count_never_wrap()
    {
        // Both stored numbers start at their upper limit, so one more win or kill would overflow
        // unless the count stops there.
        using var game = new GameHarness(level: SavedProgress.MaxLevelNo,
            seedStore: s => s.SetInt(DataManager.EnemyCounterKey, int.MaxValue));
        // Past the authored levels the level is drawn at random, so it may hold more than one enemy.
        var enemies = game.Level.allEnemies;
        foreach (var enemy in enemies)
            enemy.DeadEffect(Enemy.DeadByNormal, true);
        Assert.True(game.Host.RunUntil(() => game.Summary.ReloadedAfterOutcome, 600), "the win reloads the scene");
        // The summary counts this attempt's kills separately, so it reports them all even though
        // the saved total cannot grow.
        Assert.Equal(("won", enemies.Length), (game.Summary.Outcome, game.Summary.Kills));
        Assert.Equal(SavedProgress.MaxLevelNo, game.Store.GetInt(DataManager.CurrentLevelNoKey));
        Assert.Equal(int.MaxValue, game.Store.GetInt(DataManager.EnemyCounterKey));
        // The reload starts a level again rather than finding no template for a wrapped number.
        game.Host.AdvanceSeconds(0.5f);
        Assert.NotNull(game.Manager.CurrentLevel);
    }
}
