/*
 * Checks how remote values steer the game: when the break panel precedes a game-over ad, when the
 * rating prompt opens, and which names reach each analytics journal. Every test gets a fresh
 * harness with default remote values, overrides the keys it cares about, then calls RemoteValues
 * or a controller and reads back panels, Preferences or journals. Ad timing, remote values and the
 * analytics clients are static, so the constructor and Dispose both reset the interstitial time,
 * and the class runs in the process-wide collection.
 */
using System;
using System.IO;
using System.Linq;
using Lancer.Clients.Analytics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Game.Flow;
using Lancer.Game.Monetization;
using Lancer.Game.Tests.Fixtures;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;
using Xunit;

namespace Lancer.Game.Tests.Monetization;

[Collection(ProcessWideCollection.Name)]
public sealed class RemoteValuesTests : IDisposable
{
    private readonly GameHarness _game;

    public RemoteValuesTests()
    {
        _game = new GameHarness(levelJson: FixtureLevels.Shot(FixtureLevels.EnemiesAt(2f)));
        AdsManager.ResetInterstitialTime();
        // The defaults go in after the harness exists, since Remote is reached through its
        // services. Tests override single keys afterwards; an override made earlier could be
        // replaced here.
        Remote.CustomRemoteDefaultSet();
    }

    public void Dispose()
    {
        AdsManager.ResetInterstitialTime();
        _game.Dispose();
    }

    private RemoteValues Remote => _game.Services.RemoteValues!;

    private bool BreakPanelShown => _game.Services.InterstitialAdHandler!.InterBreakPanel!.ActiveSelf;

    /// <summary>Asks for the game-over ad at saved level <paramref name="level"/>; whether the break panel came up.</summary>
    private bool GameOverAt(int level)
    {
        // The level is written to the data manager first because Show_Interstitial_Ad receives
        // only the placement, not the level. Each call also moves the clock on by the break time
        // plus 0.2 seconds, which callers that measure time must count.
        _game.Services.DataManager!.currentLevelNo = level;
        Remote.Show_Interstitial_Ad(RemoteValues.GameOverPlacement);
        var shown = BreakPanelShown;
        // Let the break run out, so the next call starts from a closed panel.
        _game.Host.AdvanceSeconds(Remote.AdsShowScreenTimer + 0.2f);
        return shown;
    }

    /// <summary>
    /// The break shows when the level is more than the interval past the last one that showed it.
    /// With interval 4, level 0 shows as the first ask, 4 is only 4 past it and stays quiet, 5
    /// shows, 9 is again only 4 past, and 10 shows. With interval 0 a repeated level is refused but
    /// any higher one passes.
    /// </summary>
    [Theory]
    [InlineData(4f, new[] { 0, 1, 2, 3, 4, 5, 9, 10 }, new[] { true, false, false, false, false, true, false, true })]
    [InlineData(0f, new[] { 3, 3, 4, 4, 6 }, new[] { true, false, true, false, true })]
    public void Level_pacing_shows_the_break_only_past_the_interval(float interval, int[] levels, bool[] shown)
    {
        MonetizationServices.Remote.AddOrUpdateValue(RemoteValues.AdTimerBaseKey, false);
        MonetizationServices.Remote.AddOrUpdateValue(RemoteValues.AdLevelIntervalKey, interval);

        var seen = levels.Select(GameOverAt).ToArray();

        Assert.Equal(shown, seen);
        // Both rows end on a level that shows the break, so the saved level must equal the last
        // one asked for.
        Assert.Equal(levels[^1], Preferences.GetInt(RemoteValues.LastAdLevelKey, -1));
    }

    [Fact]
    public void The_game_keeps_one_Metica_integration_across_reloads_so_the_sdk_reports_reach_it_without_warning()
    {
        // The instance is taken before the second Start and compared after it, so a reload that
        // built a replacement would fail even if only one remained. One report goes out on each
        // side of the reload, and the log capture spans both.
        var integration = SceneFinds.Only<MeticaIntegration>();
        using var log = new LogCapture();
        MeticaAnalytics.LogImpressionCore(1, "Normal", "unit", "Banner", "AppLovin", "Net", "Banner", 0.01);
        _game.Start();
        MeticaAnalytics.LogLevelStarted(2);

        Assert.Same(integration, SceneFinds.Only<MeticaIntegration>());
        Assert.True(MeticaAnalytics.IsRegistered);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Metica", StringComparison.Ordinal));
    }

    [Fact]
    public void Time_pacing_waits_for_the_interstitial_delay_after_an_ad_closed()
    {
        // Time spent inside GameOverAt counts towards the delay. If AdsShowScreenTimer is 2, each
        // ask adds 2.2 seconds: the second ask comes at delay - 3 + 2.2, which is 0.8 short, and
        // the third at 2.2 + 1 later, which is 2.4 past it.
        AdsManager.ExtendInterstitialTime();
        var delay = RemoteConfigManager.Configuration.NextInterstitialDelay;

        Assert.False(GameOverAt(0));
        _game.Host.AdvanceSeconds(delay - 3f);
        Assert.False(GameOverAt(1));
        _game.Host.AdvanceSeconds(1f);
        Assert.True(GameOverAt(2));
        // Pacing by time leaves no saved level behind, so it cannot influence level pacing later.
        Assert.False(Preferences.HasKey(RemoteValues.LastAdLevelKey));
    }

    [Fact]
    public void The_break_panel_counts_down_in_real_time_while_the_game_is_paused()
    {
        // With the time scale at zero, only a countdown on unscaled time can move. The checks fit
        // a two-second break: after 0.5 seconds the filler is at 1.5 / 2 = 0.75, after 1.7 the
        // text reads 0, and after 2.1 the panel is closed.
        Time.TimeScale = 0f;
        _game.Services.InterstitialAdHandler!.InterBreakPanelOn();
        var panel = _game.Services.InterstitialAdHandler.InterBreakPanel!.GetComponent<InterstitialPanelHandler>()!;

        _game.Host.AdvanceSeconds(0.5f);
        Assert.Equal("1", panel.timerText!.Content);
        Assert.InRange(panel.FillerImage!.FillAmount, 0.7f, 0.8f);
        _game.Host.AdvanceSeconds(1.2f);
        Assert.Equal("0", panel.timerText.Content);
        _game.Host.AdvanceSeconds(0.4f);

        Assert.False(panel.SceneObject.ActiveSelf);
        // Closing refills the bar for the next showing and leaves the time scale as it was found,
        // so a game paused before the break stays paused.
        Assert.Equal(1f, panel.FillerImage.FillAmount);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// The count must match exactly: 17 opens the prompt, while 16 and 18 do not. A remote value of
    /// 0 keeps it shut even when the completed count is also 0.
    /// </summary>
    [Theory]
    [InlineData(17f, 16, false)]
    [InlineData(17f, 17, true)]
    [InlineData(17f, 18, false)]
    [InlineData(0f, 0, false)]
    public void Rate_us_opens_only_at_the_remote_count_of_completed_levels(float rateUsShow, int completed, bool opens)
    {
        MonetizationServices.Remote.AddOrUpdateValue(RemoteValues.RateUsShowKey, rateUsShow);

        Remote.RateUs(completed);

        Assert.Equal(opens, RateUsPanel.ActiveSelf);
        Assert.Equal(opens ? 0f : 1f, Time.TimeScale);
    }

    /// <summary>
    /// The panel is found as the controller's first child, so reordering those children breaks
    /// these tests.
    /// </summary>
    private global::Lancer.Engine.Scenes.SceneObject RateUsPanel => _game.Services.RateUsController!.Transform.GetChild(0).SceneObject;

    [Fact]
    public void A_player_who_has_rated_is_never_asked_again()
    {
        // The controller is called directly, bypassing the level count, so the saved flag alone
        // has to stop the prompt.
        Preferences.SetInt(RateUsController.RateNowKey, 1);

        _game.Services.RateUsController!.RateUs();

        Assert.False(RateUsPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Below_the_threshold_a_rating_closes_the_prompt_for_good_and_at_it_the_review_flow_rates()
    {
        var controller = _game.Services.RateUsController!;
        // With the threshold at 4, three stars save the rating at once, while four stars close the
        // panel but leave the flag at 0 until the review sheet is dismissed.
        controller.MinStarForStore = 4;
        controller.RateUs();
        controller.RateUsStarNumberWise(3);
        Assert.False(RateUsPanel.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(RateUsController.RateNowKey, 0));

        // The flag has to be cleared, as RateUs does not open the prompt for a player who has
        // already rated.
        Preferences.SetInt(RateUsController.RateNowKey, 0);
        controller.RateUs();
        controller.RateUsStarNumberWise(4);
        Assert.False(RateUsPanel.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt(RateUsController.RateNowKey, 0));
        // The store's sheet stays up until the player closes it; only then is the game rated.
        Assert.True(_game.Host.RunUntil(() => SceneObject.Find("ReviewSheet") is not null, 600));
        Assert.Equal(0, Preferences.GetInt(RateUsController.RateNowKey, 0));
        // Even the NotNow button counts as closing the sheet, so the flag becomes 1 whatever the
        // player chose there.
        SceneObject.Find("ReviewSheet/Card/NotNow")!.GetComponent<global::Lancer.Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(_game.Host.RunUntil(() => Preferences.GetInt(RateUsController.RateNowKey, 0) == 1, 600));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Events_reach_each_service_under_their_exact_names()
    {
        var journals = Directory.CreateTempSubdirectory("lancer-game-journals-").FullName;
        // The journal directory is set before the manager is torn down and created again, so its
        // start-up and all later events land in this test's own directory.
        AnalyticsClients.Configure(journals);
        AnalyticsManager.Dispose();
        AnalyticsManager.Create();
        try
        {
            Remote.LogSelectedEnviornment("Forest");
            Remote.LogProgressBarEvent(true);
            Remote.LogLevelCompleteFailed(7);
            Remote.LogGameRestart();

            // Start-up calls are filtered out so only the four logged events could remain. Design
            // events carry eventName, progression events carry status and progression01, and each
            // is flattened to one string. Three entries are expected because the progress-bar
            // event goes to neither this journal nor Firebase's.
            var gameAnalytics = AnalyticsJournalReader.Read(journals, AnalyticsClients.GameAnalyticsJournal).Entries
                .Where(e => e.GetProperty("call").GetString() != "initialize" && e.GetProperty("call").GetString() != "subscribeMaxImpressions")
                .Select(e => e.GetProperty("call").GetString() + " " + (e.TryGetProperty("status", out var s) ? s.GetString() + " " : "")
                    + (e.TryGetProperty("eventName", out var n) ? n.GetString() : e.GetProperty("progression01").GetString()))
                .ToArray();
            Assert.Equal(["newDesignEvent Selected_Env_Forest", "newProgressionEvent Fail Failed_Level_7", "newDesignEvent Game_Restart"], gameAnalytics);

            var firebase = AnalyticsJournalReader.Read(journals, AnalyticsClients.FirebaseJournal).Entries
                .Where(e => e.GetProperty("call").GetString() == "logEvent").Select(e => e.GetProperty("name").GetString() ?? string.Empty).ToArray();
            Assert.Equal(["Selected_Env_Forest", "Failed_Level_7", "Game_Restart"], firebase);

            var gameEvents = AnalyticsJournalReader.Read(journals, AnalyticsClients.AppMetricaJournal).Entries
                .Where(e => e.GetProperty("call").GetString() == "reportEvent" && e.GetProperty("name").GetString() == "GameEvents")
                .Select(e => e.GetProperty("json").GetRawText()).ToArray();
            // AppMetrica receives all four as JSON under the one name GameEvents. The environment
            // is joined here without an underscore, Selected_EnvForest, unlike in the other two
            // journals, and raw text is compared so a change of key or nesting shows up.
            Assert.Equal(
            [
                """{"Design":"Selected_EnvForest"}""",
                """{"AB_Test":{"ProgressBar":"ProgressBar_True"}}""",
                """{"Progression":{"Failed_Level_7":"Fail"}}""",
                """{"Design":"Game_Restart"}""",
            ], gameEvents);
        }
        finally
        {
            // The manager and clients let go of the directory before it is deleted, and the static
            // configuration returns to null for later tests even when an assertion failed.
            AnalyticsManager.Dispose();
            AnalyticsClients.Configure(null);
            Directory.Delete(journals, recursive: true);
        }
    }
}
