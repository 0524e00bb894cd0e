/*
 * Runs a short session without a window, from SDK start through three levels to shutdown, and then
 * checks the journals that the analytics clients wrote to disk. The order matters: the manager is
 * created first, Firebase and Metica must be ready before events are sent, and Shutdown comes
 * before the files are read. The journals are then checked twice, first as raw JSON lines and
 * through AnalyticsJournalReader, and afterwards by the calls that each service received.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Lancer.Clients.Analytics;
using Lancer.Engine.Scenes;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class HeadlessAnalyticsRunTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    [Fact]
    public void A_headless_run_leaves_journals_that_read_back_line_by_line_in_the_order_of_the_run()
    {
        // As the SDK starts: the manager before the first scene, the dependency check, Metica in the scene.
        AnalyticsManager.Create();
        FirebaseAnalyticsNetwork.CheckAndFixDependenciesAsync(null);
        // Short delays keep the run quick. Adjust still gets 50 ms, so its answer arrives some
        // time after the start.
        AnalyticsClients.Metica.StartDelay = TimeSpan.Zero;
        AnalyticsClients.Adjust.AnswerDelay = TimeSpan.FromMilliseconds(50);
        var metica = new SceneObject("Metica").AddComponent<MeticaIntegration>();
        // Both clients come up over several frames; events are sent only after this point, so the
        // counts below don't depend on start-up timing.
        Assert.True(_sdk.RunUntil(() => FirebaseAnalyticsNetwork.DependenciesAvailable && metica.IsStarted), "Firebase and Metica are ready");
        MeticaAnalytics.GameStartEventsCalling();
        MonetizationServices.Analytics.Log_Design_Event(["Design", "Open_Splash"]);
        MonetizationServices.Analytics.Log_Progression_Event(["Progression", "Start_Level_1", "Start"]);
        AnalyticsManager.Initialize();

        // Each pass reports one banner and one interstitial from different ad platforms, so every
        // journal sees both revenue sources.
        for (var level = 1; level <= 3; level++)
        {
            MeticaAnalytics.LogLevelStarted(level);
            AnalyticsManager.ReportAdRevenue(new AdRevenueInfo(AdFormat.Banner, AdPlatforms.APPLOVIN, "AppLovin", "banner-unit", "USD", 0.002, "Banner"));
            AnalyticsManager.ReportAdRevenue(new AdRevenueInfo(AdFormat.Interstitial, AdPlatforms.ADMOB, "Admob_Native", "inter-unit", "USD", 0.011, "GameOverScreen_Interstitial"));
            MeticaAnalytics.LogLevelFinished(level, 12f, 2, "Normal", 0);
            _sdk.Host.StepFrames(2);
        }
        // A non-null Adid is the sign that the delayed answer has arrived.
        Assert.True(_sdk.RunUntil(() => AnalyticsClients.Adjust.Adid is not null), "Adjust heard back");
        MeticaAnalytics.RequestDispatchEvents();
        AnalyticsClients.Shutdown();

        foreach (var name in new[] { AnalyticsClients.FirebaseJournal, AnalyticsClients.AdjustJournal, AnalyticsClients.AppMetricaJournal, AnalyticsClients.MeticaJournal })
        {
            var lines = File.ReadAllLines(AnalyticsJournal.PathOf(_sdk.JournalDirectory, name));
            Assert.NotEmpty(lines);
            foreach (var line in lines)
            {
                using var entry = JsonDocument.Parse(line);
                Assert.True(entry.RootElement.TryGetProperty("time", out _) && entry.RootElement.TryGetProperty("call", out _), line);
            }
            var contents = AnalyticsJournalReader.Read(_sdk.JournalDirectory, name);
            // The reader can skip lines it can't parse, so a matching entry count alone would not
            // be enough; the skipped count must be zero as well.
            Assert.Equal(0, contents.SkippedLines);
            Assert.Equal(lines.Length, contents.Entries.Count);
        }

        // The two GameEvents are the design and progression events sent before the loop; the loop
        // then adds 3 × 2 = 6 ad impressions.
        Assert.Equal(new[] { "GameEvents", "GameEvents", "ad_impression", "ad_impression", "ad_impression", "ad_impression", "ad_impression", "ad_impression" },
            _sdk.Calls(AnalyticsClients.FirebaseJournal, "logEvent").Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(new[] { "admob_sdk", "applovin_max_sdk" }, _sdk.Calls(AnalyticsClients.AdjustJournal, "trackAdRevenue").Select(e => e.GetProperty("source").GetString()).Distinct().OrderBy(s => s));
        Assert.Equal(6, _sdk.Calls(AnalyticsClients.AppMetricaJournal, "reportAdRevenue").Length);
        var meticaCalls = _sdk.Journal(AnalyticsClients.MeticaJournal).Select(e => e.GetProperty("call").GetString()).ToArray();
        // The start sequence must open the journal in exactly this order, before any level or ad
        // entry.
        Assert.Equal(new[] { "initialize", "logInstall", "logSessionStart", "logFullStateUpdate" }, meticaCalls[..4]);
        // Three passes with six entries each give 18, counting both call names together.
        Assert.Equal(3 * 6, meticaCalls.Count(c => c is "logCustomEvent" or "logAdImpression"));
        // The dispatch request has to stay the last entry, so Shutdown may not add another Metica
        // call after it.
        Assert.Equal("requestDispatch", meticaCalls[^1]);
    }
}
