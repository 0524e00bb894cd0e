/*
 * Launches the SDK through SdkLaunch and checks the order of its start-up: session count, privacy
 * panel, consent request, then the SDKs themselves. The launch options stand for the player's
 * history, such as a policy already accepted or consent already answered. Results are read from
 * log lines, consent results, static flags and the scene's objects. Timing is real, so tests step
 * frames for immediate effects and use RunUntil for whatever waits on a delay or a service's
 * answer.
 */
using System;
using System.Diagnostics;
using System.Linq;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class BootstrapTests
{
    /// <summary>
    /// Counted in the log to tell when the consent service was asked.
    /// </summary>
    private const string ConsentAsked = "[UMP client] Consent information update requested";

    /// <summary>
    /// Follows a first launch up to the panel, shows that nothing moves on until it is accepted,
    /// then follows the consent request and the start of the SDKs.
    /// </summary>
    [Fact]
    public void A_first_launch_counts_the_session_before_the_first_scene_shows_the_panel_and_asks_for_consent_a_second_after_accept()
    {
        // Starts at -1 so that a scene that was never built cannot pass for one that saw a count
        // of zero.
        var sessionsSeenByTheScene = -1;
        using var launch = new SdkLaunch(buildScene: () => sessionsSeenByTheScene = MonetizationPreferences.SessionCount.Get());

        launch.Start();
        launch.Sdk.Host.StepFrames(10);

        Assert.Equal(1, sessionsSeenByTheScene);
        Assert.True(launch.Sdk.Logged(LogLevel.Information, "[SDK] Session Count : 1"));
        var panel = EngineObject.FindObjectOfType<PrivacyPolicyPanel>();
        Assert.NotNull(panel);
        Assert.Equal(0, launch.Sdk.CountContaining("On Privacy Policy panel accepted."));
        Assert.False(MonetizationInitializeOnLoad.SDKsFlag);

        // Started before Accept, so the measured time cannot come out shorter than the real delay.
        var sinceAccept = Stopwatch.StartNew();
        panel.Accept();

        Assert.True(MonetizationPreferences.PrivacyPolicy.Get());
        // Accepting hides the panel through its canvas; the reference to it is still usable here.
        Assert.False(panel.m_Canvas!.Enabled);
        Assert.Equal(["Show", "Accept"], PanelEvents(launch));
        Assert.True(launch.Sdk.RunUntil(() => launch.Sdk.CountContaining(ConsentAsked) == 1));
        // The lower bound sits a little under the one-second delay to allow for timer granularity;
        // the upper one leaves room for a slow machine.
        Assert.InRange(sinceAccept.Elapsed.TotalSeconds, 0.95, 5);
        Assert.True(launch.Sdk.RunUntil(() => MonetizationInitializeOnLoad.SDKsFlag));
        Assert.Equal(["CanRequestAds"], launch.ConsentResults());
    }

    /// <summary>
    /// Two results are expected in order: HasConsent from the stored answer, then CanRequestAds
    /// when the service replies about a second later.
    /// </summary>
    [Fact]
    public void A_later_launch_shows_no_panel_and_answers_from_the_earlier_consent_before_the_services_answer()
    {
        using var launch = new SdkLaunch(policyAccepted: true, consentAnsweredBefore: true);
        SceneManager.Register("Next", static () => { });
        var sinceStart = Stopwatch.StartNew();

        launch.Start();
        launch.Sdk.Host.StepFrames(2);
        // Changing to an empty scene shows that the SDK's object outlives the scene it started in.
        launch.Sdk.Host.LoadScene("Next");

        Assert.Null(EngineObject.FindObjectOfType<PrivacyPolicyPanel>());
        var sdkObject = EngineObject.FindObjectOfType<MonetizationBehaviour>();
        Assert.NotNull(sdkObject);
        // Order counts in this comparison: the thread dispatcher is ticked before the delayed
        // actions.
        Assert.Equal([ThreadDispatcher.GetTickable(), DelayedActionManager.GetTickable()], sdkObject.Tickables);
        Assert.True(launch.Sdk.RunUntil(() => launch.ConsentResults().Count == 2));
        Assert.InRange(sinceStart.Elapsed.TotalSeconds, 0.95, 5);
        Assert.Equal(["HasConsent", "CanRequestAds"], launch.ConsentResults());
        // No time-out is armed once an earlier launch has completed the flow.
        Assert.Equal(0, launch.Sdk.CountContaining("UMP Timeout"));
    }

    [Fact]
    public void Without_auto_initialize_only_the_session_is_counted_until_the_game_starts_the_sdk_once()
    {
        using var launch = new SdkLaunch(autoInitialize: false);

        launch.Start();
        launch.Sdk.Host.StepFrames(5);

        Assert.Equal(1, MonetizationPreferences.SessionCount.Get());
        Assert.Null(EngineObject.FindObjectOfType<MonetizationBehaviour>());
        Assert.Null(EngineObject.FindObjectOfType<PrivacyPolicyPanel>());
        Assert.Equal(0, launch.Sdk.CountContaining("Initializing LumoMonetization"));

        MonetizationServices.SDK.Initialize();
        // The repeated call must do nothing: the checks below still find one behaviour, one panel
        // and one start-up line.
        MonetizationServices.SDK.Initialize();
        launch.Sdk.Host.StepFrames(1);

        Assert.Single(EngineObject.FindObjectsOfType<MonetizationBehaviour>());
        Assert.Single(EngineObject.FindObjectsOfType<PrivacyPolicyPanel>());
        Assert.Equal(1, launch.Sdk.CountContaining("[SDK] Initializing LumoMonetization v5.4.0"));
    }

    /// <summary>
    /// Two answers arrive in one launch. The time-out at 1 s starts the SDKs, and the player's
    /// choice on the late form must then update the running services without starting them again.
    /// </summary>
    [Fact]
    public void A_form_that_loads_after_the_time_out_starts_the_sdks_on_the_time_out_and_updates_the_services_once_on_its_answer()
    {
        var eea = new ConsentConfiguration { UMPLoadingTimeout = 1, Geography = DebugGeography.GDPR };
        // The update and the form load take 0.7 s each: the form is up 1.4 s into the flow, after the 1 s time-out.
        using var launch = new SdkLaunch(policyAccepted: true, consent: eea, consentDelay: TimeSpan.FromSeconds(0.7));

        launch.Start();
        Assert.True(launch.Sdk.RunUntil(() => MonetizationInitializeOnLoad.SDKsFlag));
        Assert.Equal(["Timeout"], launch.ConsentResults());
        Assert.True(launch.Sdk.RunUntil(() => SceneObject.Find("ConsentForm") is not null));
        // Before the player answers there is nothing new to pass on, although the SDKs are already
        // running.
        Assert.Equal(0, launch.Sdk.CountContaining("Updating all consent services"));

        SceneObject.Find("ConsentForm/ConsentPage/Consent")!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.True(launch.Sdk.RunUntil(() => launch.ConsentResults().Count == 2));
        Assert.Equal(["Timeout", "ShowSuccess"], launch.ConsentResults());
        // These counts are taken after the second answer: one start of analytics and of ads, and
        // not even a refused second attempt in the log.
        Assert.Equal(1, launch.Sdk.CountContaining("[SDK] Initializing Analytics Manager..."));
        Assert.Equal(1, launch.Sdk.CountContaining("[Applovin] Initializing..."));
        Assert.Equal(0, launch.Sdk.CountContaining("Ads already initialized."));
        Assert.Equal(1, launch.Sdk.CountContaining("Updating all consent services"));
        // Each service was applied when it registered on the first answer, and again with the answer's facts.
        Assert.Equal(2, launch.Sdk.CountContaining("[Adjust] Consent Updated!"));
        // The three google_dma values are 1 for a player in the European area who consented to
        // everything on the form.
        Assert.True(launch.Sdk.Logged(LogLevel.Information, "[Adjust client] trackThirdPartySharing enabled=unset google_dma.eea=1 google_dma.ad_personalization=1 google_dma.ad_user_data=1"));
        Assert.True(MonetizationPreferences.ConsentEuropeanArea.Get());
        // The time-out really fired; it was not skipped because an answer had come first.
        Assert.Equal(0, launch.Sdk.CountContaining("Skipping consent timeout"));
    }

    /// <summary>The values of the "PrivacyPolicy" parameter of the "Monetization" events AppMetrica reported, in order.</summary>
    private static string[] PanelEvents(SdkLaunch launch) =>
        launch.Sdk.Calls(AnalyticsClients.AppMetricaJournal, "reportEvent")
            .Where(e => e.GetProperty("name").GetString() == "Monetization" && e.GetProperty("json").TryGetProperty("PrivacyPolicy", out _))
            .Select(e => e.GetProperty("json").GetProperty("PrivacyPolicy").GetString()!)
            .ToArray();

    /// <summary>
    /// The same call is made with a web address and with a file address; the second must leave the
    /// browser's list empty, so a link from configuration cannot open a local file.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    public void The_policy_link_opens_only_a_web_address_in_the_browser(string link, bool opened)
    {
        using var launch = new SdkLaunch(policyLink: link);
        launch.Start();

        EngineObject.FindObjectOfType<PrivacyPolicyPanel>()!.VisitLink();

        Assert.Equal(opened ? [new Uri(link)] : [], launch.Browser.Opened);
    }
}
