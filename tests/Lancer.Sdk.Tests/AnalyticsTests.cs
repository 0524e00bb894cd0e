/*
 * Drives the analytics manager against recorded client journals and checks which network receives
 * which event or ad impression, in what shape and when. The constructor builds a fresh test host
 * and creates the manager without initialising it, so a test can act on either side of
 * AnalyticsManager.Initialize: AppMetrica reports from creation on, while Firebase caches events
 * and ignores impressions until initialised. Tests send through the manager or the Impression
 * helper, then read the journals back as JSON. The running revenue sums live in Preferences, and
 * the manager, remote config and preferences are static, so the tests rely on running one at a
 * time.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.RemoteConfig;
using Xunit;

namespace Lancer.Sdk.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor and Dispose bracket each fact
/// and each theory row.
/// </summary>
public sealed class AnalyticsTests : IDisposable
{
    private const string Firebase = AnalyticsClients.FirebaseJournal;
    private const string AppMetrica = AnalyticsClients.AppMetricaJournal;
    private const string Adjust = AnalyticsClients.AdjustJournal;

    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists before the managers
    /// below are set up.
    /// </summary>
    private readonly SdkTestHost _sdk = new();

    public AnalyticsTests()
    {
        // The remote reads of these tests come from the registered defaults, as before the first fetch.
        RemoteConfigManager.remoteConfig = new FirebaseRemoteConfigService(null, static () => false);
        // A static flag, so it is set again for each test rather than taken from whichever test
        // ran before.
        FirebaseAnalyticsNetwork.DependenciesAvailable = true;
        // Creates the networks but does not initialise them; tests that need Firebase or Adjust to
        // receive anything call Initialize themselves.
        AnalyticsManager.Create();
    }

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// The unit and placement names are built from the format, so Rewarded gives "unit-Rewarded"
    /// and "Placement_Rewarded", and an assertion can tell from the name which impression it is
    /// looking at.
    /// </summary>
    private static void Impression(double revenue, AdFormat format = AdFormat.Banner, string platform = AdPlatforms.APPLOVIN) =>
        AnalyticsManager.ReportAdRevenue(new AdRevenueInfo(format, platform, "TestNetwork", "unit-" + format, "USD", revenue, "Placement_" + format));

    /// <summary>
    /// Called before the first impression that should count. An impression then raises a value
    /// event once the stored sum reaches 0.15, and a count event on the twentieth.
    /// </summary>
    private static void EnableThresholds()
    {
        RemoteConfigManager.AddOrUpdateValue(FirebaseTaichiCampaign.EnabledKey, true);
        // Stored as a float on purpose of the comparison: widened to double, 0.15f is about
        // 0.150000006, slightly above the double 0.15, and one test below depends on that gap.
        RemoteConfigManager.AddOrUpdateValue(FirebaseTaichiCampaign.MaxValueKey, 0.15f);
        RemoteConfigManager.AddOrUpdateValue(FirebaseTaichiCampaign.AdImpressionCountKey, 20);
    }

    /// <summary>
    /// Keeps journal order, so comparing the whole array checks both the sequence and that nothing
    /// else was logged.
    /// </summary>
    private string[] FirebaseEventNames() => _sdk.Calls(Firebase, "logEvent").Select(e => e.GetProperty("name").GetString()!).ToArray();

    private JsonElement[] FirebaseEvents(string name) => _sdk.Calls(Firebase, "logEvent").Where(e => e.GetProperty("name").GetString() == name).ToArray();

    private static double Value(JsonElement firebaseEvent) => firebaseEvent.GetProperty("parameters").GetProperty("value").GetDouble();

    /// <summary>
    /// Covers the cache: two events go out before Initialize and one after it, and Firebase must
    /// end up with the three in sending order.
    /// </summary>
    [Fact]
    public void Events_sent_before_initialisation_reach_AppMetrica_at_once_and_Firebase_after_it_in_order_with_their_parameters()
    {
        AnalyticsManager.SendEvent("GameEvents", new Dictionary<string, object> { ["Design"] = "Open_Splash" });
        AnalyticsManager.SendEvent("Extras", null);

        Assert.Equal(new[] { "GameEvents", "Extras" }, _sdk.Calls(AppMetrica, "reportEvent").Select(e => e.GetProperty("name").GetString()));
        // Nothing may reach Firebase yet; the log line checked next shows that the event was held,
        // not dropped.
        Assert.Empty(FirebaseEventNames());
        Assert.True(_sdk.Logged(LogLevel.Information, "[Firebase] Cached event 'GameEvents'"));

        AnalyticsManager.Initialize();
        AnalyticsManager.SendEvent("Monetization", new Dictionary<string, object> { ["InternetPopup"] = "Show" });

        Assert.Equal(new[] { "GameEvents", "Extras", "Monetization" }, FirebaseEventNames());
        Assert.Equal("Open_Splash", FirebaseEvents("GameEvents")[0].GetProperty("parameters").GetProperty("Design").GetString());
        // A null dictionary leaves the property out altogether instead of writing an empty object.
        Assert.False(FirebaseEvents("Extras")[0].TryGetProperty("parameters", out _));
        // Collection is enabled as the first journal entry, ahead of the replayed events.
        Assert.Equal("setAnalyticsCollectionEnabled", _sdk.Journal(Firebase)[0].GetProperty("call").GetString());
        Assert.True(_sdk.Logged(LogLevel.Information, "[Firebase] Sending cached event 'GameEvents'"));
        Assert.True(AnalyticsManager.IsNetworkInitialized<FirebaseAnalyticsNetwork>());
    }

    /// <summary>
    /// The name is sent once before Initialize and once after, covering both the cached and the
    /// direct path: a cached copy would surface in Firebase's journal on initialisation. Firebase
    /// does log an ad_impression, but from ReportAdRevenue, as the impression test further down
    /// shows.
    /// </summary>
    [Fact]
    public void An_event_named_ad_impression_and_the_AppMetrica_events_reach_AppMetrica_only()
    {
        AnalyticsManager.SendEvent("ad_impression", new Dictionary<string, object> { ["value"] = 0.5 });
        AnalyticsManager.Initialize();
        AnalyticsManager.SendEvent("ad_impression");
        // A list of texts becomes a nested path, here the key "Design" holding "Open_Splash",
        // whereas the string in the next call is taken as ready JSON and passed on unchanged.
        AnalyticsManager.SendAppMetricaEvent("Design", ["Design", "Open_Splash"]);
        AnalyticsManager.SendAppMetricaEvent("Raw", """{"a":[1,2]}""");

        var reported = _sdk.Calls(AppMetrica, "reportEvent");
        Assert.Equal(new[] { "ad_impression", "ad_impression", "Design", "Raw" }, reported.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal("""{"Design":"Open_Splash"}""", reported[2].GetProperty("json").GetRawText());
        Assert.Equal("""{"a":[1,2]}""", reported[3].GetProperty("json").GetRawText());
        Assert.Empty(FirebaseEventNames());
    }

    [Fact]
    public void Firebase_gets_flat_integer_floating_point_and_text_parameters_and_a_warning_for_a_nested_map_while_AppMetrica_gets_the_whole_map()
    {
        AnalyticsManager.Initialize();
        using var reader = JsonDocument.Parse("""{"k":1}""");
        // One value of each kind the two networks treat differently. The cloned JSON element does
        // not depend on its document, which is disposed when the test ends.
        AnalyticsManager.SendEvent("Mixed", new Dictionary<string, object>
        {
            ["count"] = 5,
            ["ratio"] = 2.5f,
            ["name"] = "lancer",
            ["nested"] = new Dictionary<string, object> { ["Initialized"] = true },
            ["fromReader"] = reader.RootElement.Clone(),
        });

        var parameters = FirebaseEvents("Mixed").Single().GetProperty("parameters");
        // "nested" is missing while the other four keep their order, so one unsupported value does
        // not cost the event its remaining parameters.
        Assert.Equal(new[] { "count", "ratio", "name", "fromReader" }, parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal("5", parameters.GetProperty("count").GetRawText());
        // 2.5 is exact in a float, so widening adds no digits; a value such as 0.1f would print a
        // longer number.
        Assert.Equal("2.5", parameters.GetProperty("ratio").GetRawText());
        Assert.Equal("lancer", parameters.GetProperty("name").GetString());
        // Firebase gets the JSON element as text, while AppMetrica below gets it as a real object.
        Assert.Equal("""{"k":1}""", parameters.GetProperty("fromReader").GetString());
        var warnings = _sdk.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("[Firebase] ", StringComparison.Ordinal)).ToArray();
        var warning = Assert.Single(warnings);
        Assert.Contains("'nested' is a dictionary and will be ignored", warning.Text, StringComparison.Ordinal);
        Assert.Contains("21", warning.Text, StringComparison.Ordinal);

        var json = _sdk.Calls(AppMetrica, "reportEvent").Single(e => e.GetProperty("name").GetString() == "Mixed").GetProperty("json");
        // Compares raw text, so key order and the absence of whitespace matter as well as the
        // values.
        Assert.Equal("""{"count":5,"ratio":2.5,"name":"lancer","nested":{"Initialized":true},"fromReader":{"k":1}}""", json.GetRawText());
    }

    /// <summary>
    /// Worked through: the first 0.1 stays under 0.15, the second makes 0.2, which is sent and
    /// resets the sum to 0. Twenty impressions therefore give ten value events of 0.2. The separate
    /// count sum is not touched by those resets, so the twentieth impression reports 20 × 0.1 =
    /// 2.0.
    /// </summary>
    [Fact]
    public void Impressions_of_a_tenth_reach_the_value_threshold_every_second_time_and_the_twentieth_reports_the_sum_of_all_twenty()
    {
        EnableThresholds();
        AnalyticsManager.Initialize();

        Impression(0.1);
        Assert.Equal("0.1", Preferences.GetString(FirebaseTaichiCampaign.RevenueKey));
        Assert.Empty(FirebaseEvents("custom_ad_impression"));
        for (var i = 2; i <= 20; i++)
            Impression(0.1);

        var custom = FirebaseEvents("custom_ad_impression");
        Assert.Equal(10, custom.Length);
        Assert.All(custom, e => Assert.Equal(0.2, Value(e), 12));
        Assert.All(custom, e => Assert.Equal("USD", e.GetProperty("parameters").GetProperty("currency").GetString()));
        // The twentieth impression completes a pair, so the value sum ends at zero, and the count
        // and its own sum have been reset as well.
        Assert.Equal("0", Preferences.GetString(FirebaseTaichiCampaign.RevenueKey));
        var count = Assert.Single(FirebaseEvents("count_ad_impression"));
        // Twenty additions of 0.1 gather rounding error, hence nine decimals here against twelve
        // for the two-term sums.
        Assert.Equal(2.0, Value(count), 9);
        Assert.Equal(0, Preferences.GetInt(FirebaseTaichiCampaign.ImpressionCountKey));
        Assert.Equal("0", Preferences.GetString(FirebaseTaichiCampaign.RevenueOnImpressionKey));
        // The threshold events also go out as "Monetization" to every event network.
        var monetization = _sdk.Calls(AppMetrica, "reportEvent").Where(e => e.GetProperty("name").GetString() == "Monetization").Select(e => e.GetProperty("json")).ToArray();
        // Ten value events and one count event. The count event comes last because the twentieth
        // impression handles the value threshold first, which is why the next line reads the final
        // entry.
        Assert.Equal(11, monetization.Length);
        // "st" is text written in the current culture, so it has to be parsed with the same one.
        Assert.Equal(2.0, double.Parse(monetization[^1].GetProperty("st").GetString()!, CultureInfo.CurrentCulture), 9);
        Assert.Equal(11, FirebaseEvents("Monetization").Length);
    }

    /// <summary>
    /// The stored sum runs 0.05, 0.1, 0.15000000000000002. That is above the double 0.15 yet below
    /// the widened 0.15f, so nothing is sent until the fourth impression makes 0.2. Comparing in
    /// double against 0.15, or rounding the stored sum, would change the outcome.
    /// </summary>
    [Fact]
    public void Three_impressions_of_five_hundredths_stay_below_the_widened_float_threshold_and_the_fourth_reaches_it()
    {
        EnableThresholds();
        Impression(0.05);
        Assert.False(Preferences.HasKey(FirebaseTaichiCampaign.RevenueKey), "nothing counts before Firebase is initialised");
        AnalyticsManager.Initialize();

        for (var i = 0; i < 3; i++)
            Impression(0.05);
        Assert.Empty(FirebaseEvents("custom_ad_impression"));
        // The sum is kept as text with all its digits, so no precision is lost between
        // impressions.
        Assert.Equal("0.15000000000000002", Preferences.GetString(FirebaseTaichiCampaign.RevenueKey));

        Impression(0.05);
        Assert.Equal(0.2, Value(Assert.Single(FirebaseEvents("custom_ad_impression"))), 12);
        // Four, not five: the impression made before Initialize was never added. The value event
        // does not reset this counter either.
        Assert.Equal(4, Preferences.GetInt(FirebaseTaichiCampaign.ImpressionCountKey));
    }

    /// <summary>
    /// Had "0,1" been read as 0.1 or as 1, the new impression would have lifted the sum over 0.15
    /// and sent an event. A stored "0.1" and no event show that it started from zero.
    /// </summary>
    [Fact]
    public void A_stored_sum_that_does_not_parse_counts_as_nothing_and_is_overwritten()
    {
        EnableThresholds();
        AnalyticsManager.Initialize();
        Preferences.SetString(FirebaseTaichiCampaign.RevenueKey, "0,1");

        Impression(0.1);

        Assert.Equal("0.1", Preferences.GetString(FirebaseTaichiCampaign.RevenueKey));
        Assert.Empty(FirebaseEvents("custom_ad_impression"));
    }

    /// <summary>
    /// The last row uses a platform and a format value outside the known ones: Adjust still gets
    /// the impression, with a null source, and AppMetrica files it under "Other". AppOpen shares
    /// that fallback, and a collapsible banner counts as a plain one.
    /// </summary>
    [Theory]
    [InlineData(AdPlatforms.APPLOVIN, AdFormat.Interstitial, "applovin_max_sdk", "Interstitial")]
    [InlineData(AdPlatforms.ADMOB, AdFormat.Rewarded, "admob_sdk", "Rewarded")]
    [InlineData(AdPlatforms.ADMOB, AdFormat.AppOpen, "admob_sdk", "Other")]
    [InlineData(AdPlatforms.APPLOVIN, AdFormat.Banner, "applovin_max_sdk", "Banner")]
    [InlineData(AdPlatforms.APPLOVIN, AdFormat.MRec, "applovin_max_sdk", "Mrec")]
    [InlineData(AdPlatforms.ADMOB, AdFormat.CollapsibleBanner, "admob_sdk", "Banner")]
    [InlineData("Unity", (AdFormat)9, null, "Other")]
    public void An_impression_reaches_Adjust_with_its_platforms_source_and_AppMetrica_with_its_formats_ad_type(string platform, AdFormat format, string? source, string adType)
    {
        AnalyticsManager.Initialize();

        Impression(0.02, format, platform);

        var tracked = Assert.Single(_sdk.Calls(Adjust, "trackAdRevenue"));
        Assert.Equal(source, tracked.GetProperty("source").GetString());
        var reported = Assert.Single(_sdk.Calls(AppMetrica, "reportAdRevenue"));
        Assert.Equal(adType, reported.GetProperty("adType").GetString());
    }

    /// <summary>
    /// One impression is made before Initialize and one after. AppMetrica, Metica and the
    /// subscribers get both; Firebase and Adjust get just the second, since impressions, unlike
    /// events, are not cached for later.
    /// </summary>
    [Fact]
    public void An_impression_goes_to_each_revenue_network_then_to_Metica_at_the_current_level_then_to_the_subscribers()
    {
        var seen = new List<AdRevenueInfo>();
        void OnPaid(AdRevenueInfo info) => seen.Add(info);
        var metica = new RecordingMetica();
        MeticaAnalytics.Register(metica);
        // A stored 4 is reported to Metica as level 5, as the expected lines below show.
        Preferences.SetInt("CurrentLevelNo", 4);
        AnalyticsManager.OnAdRevenuePaidEvent += OnPaid;
        try
        {
            Impression(0.01, AdFormat.Interstitial);
            Assert.Empty(FirebaseEvents("ad_impression"));
            Assert.Empty(_sdk.Calls(Adjust, "trackAdRevenue"));
            Assert.Single(_sdk.Calls(AppMetrica, "reportAdRevenue"));

            AnalyticsManager.Initialize();
            Impression(0.03, AdFormat.Rewarded, AdPlatforms.ADMOB);
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion fails, or
            // it would stay attached during later tests.
            AnalyticsManager.OnAdRevenuePaidEvent -= OnPaid;
        }

        // Single also proves that the earlier impression was not replayed on initialisation.
        var firebase = Assert.Single(FirebaseEvents("ad_impression")).GetProperty("parameters");
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "ad_placement" }, firebase.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Rewarded", firebase.GetProperty("ad_format").GetString());
        Assert.Equal(0.03, firebase.GetProperty("value").GetDouble());
        var adjust = Assert.Single(_sdk.Calls(Adjust, "trackAdRevenue"));
        Assert.Equal("TestNetwork", adjust.GetProperty("adRevenueNetwork").GetString());
        Assert.Equal("Placement_Rewarded", adjust.GetProperty("adRevenuePlacement").GetString());
        // Takes the last report, because AppMetrica also holds the one made before Initialize.
        var appMetrica = _sdk.Calls(AppMetrica, "reportAdRevenue")[^1];
        Assert.Equal("Admob", appMetrica.GetProperty("payload").GetProperty("5.4.0").GetString());
        Assert.Equal("unit-Rewarded", appMetrica.GetProperty("adUnitId").GetString());
        // Each impression gives a custom report followed by a core one, and the two order their
        // fields differently: platform and network come before the unit in the first and after the
        // format in the second.
        Assert.Equal(new[]
        {
            "custom 5 Normal AppLovin TestNetwork unit-Interstitial Interstitial Placement_Interstitial 0.01 USD",
            "core 5 Normal unit-Interstitial Interstitial AppLovin TestNetwork Placement_Interstitial 0.01",
            "custom 5 Normal Admob TestNetwork unit-Rewarded Rewarded Placement_Rewarded 0.03 USD",
            "core 5 Normal unit-Rewarded Rewarded Admob TestNetwork Placement_Rewarded 0.03",
        }, metica.Calls);
        Assert.Equal(new[] { 0.01, 0.03 }, seen.Select(i => i.Revenue));
    }

    /// <summary>
    /// Initialises first, so the empty journals are due to Dispose and not to a network that never
    /// started. AppMetrica is the telling case, since it takes events even without initialisation.
    /// </summary>
    [Fact]
    public void After_disposal_events_and_impressions_go_nowhere()
    {
        AnalyticsManager.Initialize();
        AnalyticsManager.Dispose();

        AnalyticsManager.SendEvent("Late");
        Impression(0.5);

        Assert.Empty(FirebaseEventNames());
        Assert.Empty(_sdk.Calls(AppMetrica, "reportEvent"));
        Assert.Empty(_sdk.Calls(AppMetrica, "reportAdRevenue"));
        Assert.False(AnalyticsManager.IsNetworkInitialized<FirebaseAnalyticsNetwork>());
    }

    /// <summary>A Metica service that writes down the impression reports it gets.</summary>
    private sealed class RecordingMetica : IMeticaAnalyticsService
    {
        /// <summary>
        /// One line per call in arrival order. The unrelated methods write here too, so an
        /// unexpected call would break the exact comparison in the test.
        /// </summary>
        public List<string> Calls { get; } = new();

        public void GameStartEventsCalling() => Calls.Add("start");

        public void LogLevelStarted(int level) => Calls.Add("started " + level);

        public void LogLevelFinished(int level, float playTime, int totalObjectives, string lancerName, int retryCount) => Calls.Add("finished " + level);

        /// <summary>
        /// Revenue is formatted with the invariant culture so that the expected "0.01" holds on a
        /// machine whose decimal sign is a comma.
        /// </summary>
        public void LogAdImpressionCustom(int level, string levelDifficulty, string adPlatform, string adSource, string adUnitName, string adFormat, string adPlacement, double adRevenue, string adCurrency) =>
            Calls.Add(string.Join(' ', "custom", level, levelDifficulty, adPlatform, adSource, adUnitName, adFormat, adPlacement, adRevenue.ToString(CultureInfo.InvariantCulture), adCurrency));

        public void LogImpressionCore(int level, string levelDifficulty, string adUnitName, string adFormat, string mediator, string source, string placement, double revenueUsd) =>
            Calls.Add(string.Join(' ', "core", level, levelDifficulty, adUnitName, adFormat, mediator, source, placement, revenueUsd.ToString(CultureInfo.InvariantCulture)));

        public void RequestDispatchEvents() => Calls.Add("dispatch");
    }
}
