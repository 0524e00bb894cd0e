/*
 * Checks how consent facts are computed, stored, passed to the ad and analytics clients, and asked
 * for again from a settings button. Each test gets a fresh SdkTestHost, and the tests read their
 * results from its captured log, from the stored MonetizationPreferences and from the scene. The
 * facts themselves live in static places, the preferences and ConsentManager, so a test writes or
 * assigns them before it creates the service or button that reads them. Flows that answer through
 * a callback are driven by RunUntil or StepFrames, since nothing advances between those calls.
 */
using System;
using Lancer.Clients.Consent;
using Lancer.Engine.Device;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class ConsentTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// The character at index n is the answer for purpose n + 1. "1111011111" has its 0 at index 4,
    /// purpose 5, which is not needed, so it passes; "1111110111" has it at index 6, purpose 7, and
    /// fails. Nine characters fail because purpose 10 is absent, and an absent answer counts as a
    /// refusal, as the empty string also shows. An eleventh character does no harm.
    /// </summary>
    [Theory]
    [InlineData("1111111111", true)]
    [InlineData("11110111111", true)]
    [InlineData("1111011111", true)]
    [InlineData("1111110111", false)]
    [InlineData("0111111111", false)]
    [InlineData("1111111101", false)]
    [InlineData("111111111", false)]
    [InlineData("", false)]
    public void Personalised_ads_need_purposes_1_to_4_7_9_and_10(string purposeConsents, bool personalized)
    {
        Assert.Equal(personalized, NewAdmobConsent.AllowsPersonalizedAds(purposeConsents));
    }

    [Theory]
    [InlineData(DebugGeography.GDPR, ConsentDebugGeography.EEA)]
    [InlineData(DebugGeography.Other, ConsentDebugGeography.Other)]
    public void A_debug_geography_asks_the_service_to_pretend_that_region_for_the_configured_devices(DebugGeography configured, ConsentDebugGeography asked)
    {
        var settings = new ConsentConfiguration { Geography = configured };

        var parameters = NewAdmobConsent.RequestParameters(settings);

        Assert.False(parameters.TagForUnderAgeOfConsent);
        Assert.Equal(asked, parameters.ConsentDebugSettings!.DebugGeography);
        Assert.Equal(settings.DeviceIds, parameters.ConsentDebugSettings.TestDeviceHashedIds);
        // A configuration with no geography chosen must send no debug settings at all, so an
        // ordinary request never pretends to be in a region.
        Assert.Null(NewAdmobConsent.RequestParameters(new ConsentConfiguration()).ConsentDebugSettings);
    }

    /// <summary>
    /// The two rows flip both facts, so a client that ignored its input would fail one of them.
    /// DoNotSell is the opposite of personalized, while HasUserConsent equals it. For Firebase only
    /// AdUserData and AdPersonalization follow the facts; AnalyticsStorage and AdStorage are
    /// Granted in both rows. Adjust receives its flags as 1 or 0 and leaves the general sharing
    /// switch unset.
    /// </summary>
    [Theory]
    [InlineData(true, false,
        "[Adjust client] trackThirdPartySharing enabled=unset google_dma.eea=1 google_dma.ad_personalization=0 google_dma.ad_user_data=0",
        "True", "False", "Denied")]
    [InlineData(false, true,
        "[Adjust client] trackThirdPartySharing enabled=unset google_dma.eea=0 google_dma.ad_personalization=1 google_dma.ad_user_data=1",
        "False", "True", "Granted")]
    public void Each_service_passes_the_facts_to_its_client(bool europeArea, bool personalized, string adjust, string doNotSell, string hasConsent, string status)
    {
        // The facts must be stored first: adding a service hands it the current facts straight
        // away, and no later update is made here.
        Preferences(europeArea, personalized);

        ConsentManager.AddAndUpdateConsentService(new AdjustConsentSettings());
        ConsentManager.AddAndUpdateConsentService(new ApplovinConsentSettings());
        ConsentManager.AddAndUpdateConsentService(new FirebaseConsentSettings());

        Assert.True(_sdk.Logged(LogLevel.Information, adjust));
        Assert.True(_sdk.Logged(LogLevel.Information, "[AppLovin MAX client] setDoNotSell " + doNotSell));
        Assert.True(_sdk.Logged(LogLevel.Information, "[AppLovin MAX client] setHasUserConsent " + hasConsent));
        Assert.True(_sdk.Logged(LogLevel.Information, "[Applovin] DoNotSell : " + doNotSell));
        Assert.True(_sdk.Logged(LogLevel.Information, "[Firebase] Consent Status: " + status));
        Assert.True(_sdk.Logged(LogLevel.Information,
            $"[Firebase Analytics client] setConsent AnalyticsStorage=Granted AdStorage=Granted AdUserData={status} AdPersonalization={status}"));
        // ConsentServices is static, so a count of three also shows that no service registered by
        // an earlier test is still in the list.
        Assert.Equal(3, ConsentManager.ConsentServices.Count);
    }

    /// <summary>
    /// Each row breaks a different stage of the flow: the update, the loading of the form or its
    /// showing. The caller must get exactly one result in all three, with the status of the stage
    /// that failed, because a start-up that waits for this callback would otherwise hang.
    /// </summary>
    [Theory]
    [InlineData(ConsentFailure.Update, UMPStatus.UpdateError)]
    [InlineData(ConsentFailure.Load, UMPStatus.LoadError)]
    [InlineData(ConsentFailure.Show, UMPStatus.ShowError)]
    public void A_failing_consent_service_still_completes_the_flow_and_keeps_the_stored_facts(ConsentFailure failure, UMPStatus reported)
    {
        var client = new DesktopUserMessagingPlatform(new UserMessagingPlatformOptions { Delay = TimeSpan.Zero, Failure = failure });
        var flow = new NewAdmobConsent(client);
        var results = new System.Collections.Generic.List<UMPResult>();

        flow.Initialize(new ConsentConfiguration { Geography = DebugGeography.GDPR }, results.Add);

        Assert.True(_sdk.RunUntil(() => results.Count == 1));
        Assert.Equal(reported, results[0].Status);
        Assert.Contains("set to fail", results[0].Message, StringComparison.Ordinal);
        // The flag turns true even though the flow failed, while a fresh install reads it as
        // false. It therefore can't be read as proof that the player agreed to anything.
        Assert.True(MonetizationPreferences.HasUserConsent_UMP.Get());
        // These are the values of a fresh install. The request asked for the GDPR region, yet a
        // failed flow must not write that region or a refusal over what is stored.
        Assert.Equal(new ConsentInfo(IsEuropeArea: false, IsPersonalized: true), ConsentManager.CreateConsentInfo());
        Assert.Null(SceneObject.Find("ConsentForm"));
    }

    /// <summary>
    /// The second Accept must not run the first handler again, so before stays at 1. The handler
    /// added after acceptance gets no further Accept call and no frame, so it can reach 1 only by
    /// running during the subscription itself.
    /// </summary>
    [Fact]
    public void A_handler_waiting_for_the_policy_runs_once_on_accept_and_one_added_after_runs_at_once()
    {
        var panel = new SceneObject("Panel").AddComponent<PrivacyPolicyPanel>();
        var before = 0;
        var after = 0;
        MonetizationServices.SDK.OnPolicyAccepted += () => before++;

        panel.Accept();
        panel.Accept();
        MonetizationServices.SDK.OnPolicyAccepted += () => after++;

        Assert.Equal((1, 1), (before, after));
        Assert.True(MonetizationPreferences.PrivacyPolicy.Get());
    }

    /// <summary>
    /// The event is static and so outlives the panel. Without the clean-up on destruction, a
    /// handler from a closed screen would run when a later panel is accepted.
    /// </summary>
    [Fact]
    public void Handlers_of_a_panel_destroyed_before_acceptance_are_dropped()
    {
        var ran = 0;
        var first = new SceneObject("Panel").AddComponent<PrivacyPolicyPanel>();
        PrivacyPolicyPanel.OnPolicyAcceptedEvent += () => ran++;

        EngineObject.Destroy(first.SceneObject);
        // The frame lets the destruction go through before the next panel exists; the second panel
        // must start with no handlers.
        _sdk.Host.StepFrames(1);
        new SceneObject("Panel").AddComponent<PrivacyPolicyPanel>().Accept();

        Assert.Equal(0, ran);
    }

    /// <summary>
    /// The button depends on an answered consent update, so the client is prepared and assigned to
    /// ConsentManager.UMP before the button is created.
    /// </summary>
    [Fact]
    public void The_consent_button_shows_where_privacy_options_are_required_and_two_quick_taps_open_one_form()
    {
        var client = UpdatedConsentService(ConsentDebugGeography.EEA);
        ConsentManager.UMP = new NewAdmobConsent(client);
        var button = Button();
        _sdk.Host.StepFrames(1);
        Assert.True(button.buttonParent!.ActiveSelf);

        // Both taps fall in the same frame, before any form can be seen, so only the isLoading
        // state can tell the second one apart.
        button.OpenSettings();
        button.OpenSettings();
        Assert.True(_sdk.RunUntil(() => SceneObject.Find("ConsentForm") is not null));
        // Ten more frames give a second form time to turn up if the second tap had started one.
        _sdk.Host.StepFrames(10);

        Assert.Single(EngineObject.FindObjectsOfType<Lancer.Engine.UI.Canvas>(), c => c.SceneObject.Name == "ConsentForm");
        Assert.Single(Toasts.Active, t => t.Text == "Loading Consent!");
        Assert.True(button.isLoading);

        // Accepting everything closes the round: isLoading is released, which allows a new tap,
        // and both facts are stored as true.
        SceneObject.Find("ConsentForm/OptionsPage/AcceptAll")!.GetComponent<Lancer.Engine.UI.Button>()!.OnClick.Invoke();

        Assert.True(_sdk.RunUntil(() => !button.isLoading));
        Assert.True(MonetizationPreferences.PersonalizedAds.Get());
        Assert.True(MonetizationPreferences.ConsentEuropeanArea.Get());
    }

    [Fact]
    public void The_consent_button_stays_hidden_outside_regions_that_require_privacy_options()
    {
        ConsentManager.UMP = new NewAdmobConsent(UpdatedConsentService(ConsentDebugGeography.Other));
        var button = Button();

        _sdk.Host.StepFrames(1);

        Assert.False(button.buttonParent!.ActiveSelf);
    }

    private static void Preferences(bool europeArea, bool personalized)
    {
        MonetizationPreferences.ConsentEuropeanArea.Set(europeArea);
        MonetizationPreferences.PersonalizedAds.Set(personalized);
    }

    /// <summary>
    /// The component sits on the screen object and the part it shows or hides is a child, so hiding
    /// the child leaves the component itself active. buttonParent is set only after AddComponent,
    /// which is why callers step a frame before they check visibility.
    /// </summary>
    private static ConsentPreferencesButton Button()
    {
        var screen = new SceneObject("Settings");
        var button = screen.AddComponent<ConsentPreferencesButton>();
        button.buttonParent = new SceneObject("ButtonParent");
        button.buttonParent.Transform.SetParent(screen.Transform, worldPositionStays: false);
        return button;
    }

    /// <summary>A desktop consent service that has answered an update for <paramref name="region"/>.</summary>
    private DesktopUserMessagingPlatform UpdatedConsentService(ConsentDebugGeography region)
    {
        var client = new DesktopUserMessagingPlatform(new UserMessagingPlatformOptions { Delay = TimeSpan.Zero });
        var answered = false;
        // Waits for the answer, because a client that has not been updated can't yet say whether
        // privacy options are required.
        client.RequestConsentInfoUpdate(new ConsentRequestParameters(ConsentDebugSettings: new ConsentDebugSettings(region, [])), _ => answered = true);
        Assert.True(_sdk.RunUntil(() => answered));
        return client;
    }
}
