using System.Collections.Generic;
using System.Globalization;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;
using Lancer.Sdk.Ads;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// Turns accumulated ad revenue into extra Firebase events: "custom_ad_impression" each time the sum reaches the
/// remote "Taichi_MaxValue", and "count_ad_impression" every "Taichi_AdImpressionCount" impressions, each with the
/// sum in "USD" whatever the impressions' currency. Both sums and the count are kept in the preferences store as
/// invariant-culture text, so they carry over between runs. Impressions count only once Firebase is initialised
/// and while "Taichi_Enabled" is on. Main thread only.
/// </summary>
public sealed class FirebaseTaichiCampaign : IAnalyticsAdRevenueService
{
    public const string RevenueKey = "revenue_add";
    public const string RevenueOnImpressionKey = "revenue_add_OnImpression";
    public const string ImpressionCountKey = "ImpressionCount";
    public const string EnabledKey = "Taichi_Enabled";
    public const string MaxValueKey = "Taichi_MaxValue";
    public const string AdImpressionCountKey = "Taichi_AdImpressionCount";

    private const string Currency = "USD";

    internal double custom_revenue;
    internal double custom_revenue_forImpressrion;
    internal double currentAccumulatedRevenue;
    internal double currentAccumulatedRevenue_OnImpression;
    internal bool firebaseInitialized;
    internal int impressionCount;

    private readonly FirebaseAnalyticsClient? _client;
    private readonly List<Parameter> _parameters = new(2);

    public FirebaseTaichiCampaign() : this(null)
    {
    }

    /// <param name="client">The Firebase client; the process's stand-in when null.</param>
    internal FirebaseTaichiCampaign(FirebaseAnalyticsClient? client) => _client = client;

    public void ReportAdRevenue(AdRevenueInfo adRevenueInfo)
    {
        if (!firebaseInitialized)
        {
            firebaseInitialized = AnalyticsManager.IsNetworkInitialized<FirebaseAnalyticsNetwork>();
            if (!firebaseInitialized)
                return;
        }
        if (!RemoteConfigManager.GetRemoteValue<bool>(EnabledKey).Value)
            return;
        var revenue = adRevenueInfo.Revenue;
        // Widened from the float it is registered as: 0.15f is a little above 0.15.
        double maxValue = RemoteConfigManager.GetRemoteValue<float>(MaxValueKey).Value;
        Log.Info("RevenueAds:" + Invariant(revenue));
        custom_revenue = ReadRevenue(RevenueKey);
        currentAccumulatedRevenue = custom_revenue + revenue;
        Log.Info("RevenueAds!:" + Invariant(currentAccumulatedRevenue) + " of " + Invariant(maxValue));
        if (currentAccumulatedRevenue >= maxValue)
        {
            Report("custom_ad_impression", "custom_ad_impression", currentAccumulatedRevenue);
            Preferences.SetString(RevenueKey, "0");
        }
        else
        {
            Preferences.SetString(RevenueKey, Invariant(currentAccumulatedRevenue));
        }
        CheckTheImpressionForRevenue(revenue);
    }

    internal void CheckTheImpressionForRevenue(double revenue)
    {
        var threshold = RemoteConfigManager.GetRemoteValue<int>(AdImpressionCountKey).Value;
        impressionCount = Preferences.GetInt(ImpressionCountKey, 0) + 1;
        custom_revenue_forImpressrion = ReadRevenue(RevenueOnImpressionKey);
        currentAccumulatedRevenue_OnImpression = custom_revenue_forImpressrion + revenue;
        if (impressionCount < threshold)
        {
            Preferences.SetString(RevenueOnImpressionKey, Invariant(currentAccumulatedRevenue_OnImpression));
            Preferences.SetInt(ImpressionCountKey, impressionCount);
            return;
        }
        Report("count_ad_impression", "st", currentAccumulatedRevenue_OnImpression);
        Preferences.SetString(RevenueOnImpressionKey, "0");
        Preferences.SetInt(ImpressionCountKey, 0);
    }

    // The Firebase event goes straight to the client; the "Monetization" event to every event network.
    private void Report(string firebaseEvent, string monetizationParameter, double accumulated)
    {
        _parameters.Clear();
        _parameters.Add(new Parameter("value", accumulated));
        _parameters.Add(new Parameter("currency", Currency));
        (_client ?? AnalyticsClients.Firebase).LogEvent(firebaseEvent, _parameters);
        AnalyticsManager.SendEvent("Monetization", new Dictionary<string, object>
        {
            [monetizationParameter] = accumulated.ToString(CultureInfo.CurrentCulture),
        });
    }

    // A stored text that does not parse counts as nothing accumulated; the next store overwrites it.
    private static double ReadRevenue(string key) =>
        double.TryParse(Preferences.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0d;

    private static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);
}
