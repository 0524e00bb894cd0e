/*
 * Drives the Metica component and the static MeticaAnalytics calls, then reads the client's
 * journal to check which calls went out, in what order and with what payload. Each test gets its
 * own SdkTestHost, which resets the SDK's static state; the constructor then puts remote config
 * values in place and removes the client's start delay. Tests that need a running client go
 * through StartedIntegration, which steps frames until the start has completed, and only then send
 * reports.
 */
using System;
using System.Linq;
using System.Text.Json;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.RemoteConfig;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class MeticaTests : IDisposable
{
    private const string Metica = AnalyticsClients.MeticaJournal;

    private readonly SdkTestHost _sdk = new();

    public MeticaTests()
    {
        // The host field is initialised before this body runs, and its constructor disposes
        // RemoteConfigManager, so the values added here survive that reset. The dependency check
        // answers false, so reads are served from these registered values and the null client is
        // not needed.
        RemoteConfigManager.remoteConfig = new FirebaseRemoteConfigService(null, static () => false);
        RemoteConfigManager.AddOrUpdateValue("abTest_Name", "Theme");
        RemoteConfigManager.AddOrUpdateValue("abTest_Group", "Blue");
        // Registered with another type than the string Metica reads: it goes out empty.
        RemoteConfigManager.AddOrUpdateValue("abTest_StartDate", 20260120);
        AnalyticsClients.Metica.StartDelay = TimeSpan.Zero;
    }

    public void Dispose() => _sdk.Dispose();

    private MeticaIntegration StartedIntegration()
    {
        var integration = new SceneObject("Metica").AddComponent<MeticaIntegration>();
        // Set before any frame is stepped. The first test expects it in the payload masked down to
        // its last four characters, "****tica".
        integration.appToken = "adjustTokenForMetica";
        Assert.True(_sdk.RunUntil(() => integration.IsStarted), "the client started");
        return integration;
    }

    /// <summary>
    /// Keeps the "log…" calls only, so journal entries such as "initialize" do not disturb the
    /// order assertions.
    /// </summary>
    private string[] EventCalls() => _sdk.Journal(Metica).Select(e => e.GetProperty("call").GetString()!)
        .Where(c => c.StartsWith("log", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_install_goes_out_on_the_first_launch_only_before_the_session_start_and_the_full_state()
    {
        // A stored 6 is expected to go out as player level "7", one higher.
        Preferences.SetInt("CurrentLevelNo", 6);
        var first = StartedIntegration();
        first.GameStartEventsCalling();

        Assert.Equal(new[] { "logInstall", "logSessionStart", "logFullStateUpdate" }, EventCalls());
        Assert.Equal(1, Preferences.GetInt(MeticaIntegration.InstallLoggedKey));
        var state = _sdk.Calls(Metica, "logFullStateUpdate").Single().GetProperty("userState");
        Assert.Equal("7", state.GetProperty("playerLevel").GetString());
        Assert.Equal("Theme", state.GetProperty("abTest").GetString());
        Assert.Equal("Blue", state.GetProperty("abGroup").GetString());
        Assert.Equal("", state.GetProperty("abTestStartDate").GetString());
        Assert.Equal("****tica", state.GetProperty("appToken").GetString());

        // Plays a second launch inside one process: the component goes, but the preferences of
        // this host stay. InstallLoggedKey is still 1, so the second start adds a session start
        // and a full state update and no second install.
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.False(MeticaAnalytics.IsRegistered);
        var second = StartedIntegration();
        second.GameStartEventsCalling();

        Assert.Equal(new[] { "logInstall", "logSessionStart", "logFullStateUpdate", "logSessionStart", "logFullStateUpdate" }, EventCalls());
    }

    [Fact]
    public void Events_before_Adjust_knows_its_device_id_carry_an_empty_adid_and_later_events_carry_the_id()
    {
        FirebaseAnalyticsNetwork.DependenciesAvailable = true;
        AnalyticsManager.Create();
        // The 200 ms delay leaves a window after Initialize in which the game start events are
        // sent while the id is still unknown.
        AnalyticsClients.Adjust.AnswerDelay = TimeSpan.FromMilliseconds(200);
        var integration = StartedIntegration();
        AnalyticsManager.Initialize();

        MeticaAnalytics.GameStartEventsCalling();
        Assert.True(_sdk.RunUntil(() => AnalyticsClients.Adjust.Adid is not null), "Adjust heard back");
        // The wait ends as soon as the Adjust client holds the id; one more frame lets the ticked
        // SDK work run before the level events are logged.
        _sdk.Host.StepFrames(1);
        MeticaAnalytics.LogLevelStarted(3);
        MeticaAnalytics.LogLevelFinished(3, 41f, 2, "Fire", 1);

        Assert.All(_sdk.Calls(Metica, "logSessionStart").Concat(_sdk.Calls(Metica, "logInstall")),
            e => Assert.Equal("", e.GetProperty("customPayload").GetProperty("adid").GetString()));
        var custom = _sdk.Calls(Metica, "logCustomEvent");
        Assert.Equal(new[] { "levelStarted", "levelFinished" }, custom.Select(e => e.GetProperty("eventType").GetString()));
        Assert.All(custom, e => Assert.Equal(AnalyticsClients.Adjust.Adid, e.GetProperty("customPayload").GetProperty("adid").GetString()));
        var finished = custom[1].GetProperty("customPayload");
        // The order matters here: the five shared fields come first, then those of the event
        // itself.
        Assert.Equal(new[] { "adid", "appToken", "abTest", "abGroup", "abTestStartDate", "level", "playTime", "totalObjectives", "lancerName", "retryCount" },
            finished.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Fire", finished.GetProperty("lancerName").GetString());
        // The same answer gave AppMetrica the install's attribution.
        var attribution = Assert.Single(_sdk.Calls(AnalyticsClients.AppMetricaJournal, "reportExternalAttribution"));
        Assert.Equal("adjust", attribution.GetProperty("source").GetString());
        Assert.True(integration.IsStarted);
    }

    [Fact]
    public void Without_a_registered_service_every_call_warns_and_does_nothing()
    {
        MeticaAnalytics.Register(null);
        MeticaAnalytics.GameStartEventsCalling();
        MeticaAnalytics.LogLevelStarted(1);
        MeticaAnalytics.LogLevelFinished(1, 10f, 3, "Normal", 0);
        MeticaAnalytics.LogAdImpressionCustom(1, "Normal", "AppLovin", "Net", "unit", "Banner", "Banner", 0.01, "USD");
        MeticaAnalytics.LogImpressionCore(1, "Normal", "unit", "Banner", "AppLovin", "Net", "Banner", 0.01);
        MeticaAnalytics.RequestDispatchEvents();

        Assert.True(_sdk.Logged(LogLevel.Warning, "MeticaAnalytics Register failed. Service is null."));
        // One warning for each of the six calls after Register; Register(null) logs a different
        // text and is not counted.
        Assert.Equal(6, _sdk.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == "MeticaAnalytics service is not registered yet."));
        Assert.Empty(_sdk.Journal(Metica));
    }

    [Fact]
    public void A_client_that_refuses_the_start_is_reported_once_and_every_report_is_skipped()
    {
        var integration = new SceneObject("Metica").AddComponent<MeticaIntegration>();
        // The empty key is what makes the client refuse, and it must be in place before the first
        // frame is stepped.
        integration.meticaApiKey = "";
        Assert.True(_sdk.RunUntil(() => _sdk.CountContaining("Metica refused the start") > 0), "the start-up failed");
        // Further frames give a repeated attempt or a second report the chance to show up in the
        // counts below.
        _sdk.Host.StepFrames(3);

        MeticaAnalytics.GameStartEventsCalling();
        MeticaAnalytics.LogLevelStarted(2);
        MeticaAnalytics.RequestDispatchEvents();

        Assert.False(integration.IsStarted);
        Assert.Equal(1, _sdk.CountContaining("Metica refused the start"));
        // The refused attempt itself is journalled, so "initialize" alone proves that none of the
        // three later calls reached the client.
        Assert.Equal(new[] { "initialize" }, _sdk.Journal(Metica).Select(e => e.GetProperty("call").GetString()));
    }
}
