using System;
using System.Collections.Generic;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// The SDK's analytics hub: it holds the networks in role lists and fans events and paid impressions out to them
/// in list order. <see cref="Create"/> runs once before the first scene, <see cref="Initialize"/> once the consent
/// flow has first answered, <see cref="Dispose"/> when the SDK object goes. Main thread only.
/// </summary>
public static class AnalyticsManager
{
    private const string LevelDifficulty = "Normal";

    internal static readonly List<IAnalyticsInitialization> InitializableNetworks = new(4);
    internal static readonly List<IAnalyticsEventsService> EventsNetworks = new(4);
    internal static readonly List<IAnalyticsAdRevenueService> RevenueNetworks = new(4);

    /// <summary>Raised on the main thread after each paid impression has been reported to every network.</summary>
    public static event Action<AdRevenueInfo>? OnAdRevenuePaidEvent;

    /// <summary>Builds the networks (constructing AppMetrica activates it) and fills the role lists.</summary>
    public static void Create()
    {
        var adjust = new AdjustAnalyticsNetwork();
        var firebase = new FirebaseAnalyticsNetwork();
        var appMetrica = new AppMetricaAnalyticsNetwork();
        var taichi = new FirebaseTaichiCampaign();
        InitializableNetworks.Add(firebase);
        InitializableNetworks.Add(adjust);
        EventsNetworks.Add(appMetrica);
        EventsNetworks.Add(firebase);
        RevenueNetworks.Add(firebase);
        RevenueNetworks.Add(taichi);
        RevenueNetworks.Add(adjust);
        RevenueNetworks.Add(appMetrica);
    }

    /// <summary>Starts the networks that need starting, in order.</summary>
    public static void Initialize()
    {
        Message.Log(Tag.SDK, "Initializing Analytics Manager...");
        for (var i = 0; i < InitializableNetworks.Count; i++)
            InitializableNetworks[i].Initialize();
    }

    public static void SendEvent(string eventName)
    {
        for (var i = 0; i < EventsNetworks.Count; i++)
            EventsNetworks[i].SendEvent(eventName);
    }

    /// <summary>Sends <paramref name="eventName"/> with <paramref name="parameters"/>; a null map sends the name alone.</summary>
    public static void SendEvent(string eventName, Dictionary<string, object>? parameters)
    {
        if (parameters is null)
        {
            SendEvent(eventName);
            return;
        }
        for (var i = 0; i < EventsNetworks.Count; i++)
            EventsNetworks[i].SendEvent(eventName, parameters);
    }

    /// <summary>Sends the event to AppMetrica alone, the elements nested as JSON.</summary>
    public static void SendAppMetricaEvent(string eventName, string[] parameters) => FirstAppMetrica()?.SendEvent(eventName, parameters);

    /// <summary>Sends the event to AppMetrica alone, with <paramref name="json"/> as its parameters.</summary>
    public static void SendAppMetricaEvent(string eventName, string json) => FirstAppMetrica()?.SendEvent(eventName, json);

    /// <summary>
    /// Reports one paid impression: a copy to each revenue network in order, then the two Metica impression
    /// reports (at the current level, 1-based), then <see cref="OnAdRevenuePaidEvent"/>.
    /// </summary>
    public static void ReportAdRevenue(AdRevenueInfo adRevenueInfo)
    {
        for (var i = 0; i < RevenueNetworks.Count; i++)
            RevenueNetworks[i].ReportAdRevenue(adRevenueInfo);
        var info = adRevenueInfo;
        var format = info.AdFormat.ToString();
        MeticaAnalytics.LogAdImpressionCustom(GameFacts.CurrentLevelNo + 1, LevelDifficulty, info.Platform, info.AdSource, info.AdUnitName, format, info.AdPlacement, info.Revenue, info.Currency);
        MeticaAnalytics.LogImpressionCore(GameFacts.CurrentLevelNo + 1, LevelDifficulty, info.AdUnitName, format, info.Platform, info.AdSource, info.AdPlacement, info.Revenue);
        OnAdRevenuePaidEvent?.Invoke(info);
    }

    /// <summary>Whether the first startable network of type <typeparamref name="T"/> has started; false when there is none.</summary>
    public static bool IsNetworkInitialized<T>() where T : IAnalyticsInitialization =>
        GetAnalyticsService<T>(out var network) && network.IsInitialized;

    /// <summary>The first startable network of type <typeparamref name="T"/>, if any.</summary>
    public static bool GetAnalyticsService<T>(out T result) where T : IAnalyticsInitialization
    {
        for (var i = 0; i < InitializableNetworks.Count; i++)
        {
            if (InitializableNetworks[i] is T network)
            {
                result = network;
                return true;
            }
        }
        result = default!;
        return false;
    }

    /// <summary>Empties the lists: later events and impressions go nowhere.</summary>
    public static void Dispose()
    {
        InitializableNetworks.Clear();
        EventsNetworks.Clear();
        RevenueNetworks.Clear();
    }

    private static AppMetricaAnalyticsNetwork? FirstAppMetrica()
    {
        for (var i = 0; i < EventsNetworks.Count; i++)
        {
            if (EventsNetworks[i] is AppMetricaAnalyticsNetwork appMetrica)
                return appMetrica;
        }
        return null;
    }
}
