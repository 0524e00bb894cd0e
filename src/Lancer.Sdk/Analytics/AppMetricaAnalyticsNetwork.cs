using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lancer.Clients.Analytics;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// AppMetrica. Activated as soon as it is built (it needs no consent to start), it receives every event at once,
/// maps serialised whole as JSON (nested maps stay nested), and every paid impression. Main thread only.
/// </summary>
public sealed class AppMetricaAnalyticsNetwork : IAnalyticsEventsService, IAnalyticsAdRevenueService
{
    // The SDK's version, the key of the platform entry in every revenue payload.
    private const string SdkVersion = "5.4.0";

    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly AppMetricaClient? _client;
    private readonly ArrayBufferWriter<byte> _json = new(256);
    private readonly Utf8JsonWriter _jsonWriter;

    public AppMetricaAnalyticsNetwork() : this(null)
    {
    }

    /// <param name="client">The client; the process's stand-in when null.</param>
    internal AppMetricaAnalyticsNetwork(AppMetricaClient? client)
    {
        _client = client;
        _jsonWriter = new Utf8JsonWriter(_json, JsonOptions);
        // A build without the settings asset cannot activate AppMetrica; the loader has said so, and the game goes on.
        if (AppMetricaConfiguration.Load() is not { } settings)
            return;
        Client.Activate(new AppMetricaConfig(settings.ApiKey)
        {
            SessionsAutoTracking = settings.SessionsAutoTracking,
            NativeCrashReporting = settings.NativeCrashReporting,
            CrashReporting = settings.CrashReporting,
            SessionTimeout = settings.SessionTimeout,
            Logs = settings.Logs,
            FirstActivationAsUpdate = false,
        });
        IsInitialized = true;
    }

    public bool IsInitialized { get; }

    private AppMetricaClient Client => _client ?? AnalyticsClients.AppMetrica;

    public void SendEvent(string eventName)
    {
        if (IsInitialized)
            Client.ReportEvent(eventName);
    }

    public void SendEvent(string eventName, Dictionary<string, object> parameters)
    {
        if (!IsInitialized)
            return;
        if (parameters is null)
        {
            Client.ReportEvent(eventName);
            return;
        }
        _json.Clear();
        _jsonWriter.Reset(_json);
        AnalyticsJson.WriteValue(_jsonWriter, parameters);
        _jsonWriter.Flush();
        Client.ReportEvent(eventName, Encoding.UTF8.GetString(_json.WrittenSpan));
    }

    /// <summary>Reports <paramref name="eventName"/> with the elements nested as the facade's <c>GetJsonFromParams</c> nests them.</summary>
    public void SendEvent(string eventName, string[] parameters)
    {
        if (IsInitialized)
            Client.ReportEvent(eventName, MonetizationServices.Analytics.GetJsonFromParams(parameters));
    }

    /// <summary>Reports <paramref name="eventName"/> with <paramref name="json"/> as it is.</summary>
    public void SendEvent(string eventName, string json)
    {
        if (IsInitialized)
            Client.ReportEvent(eventName, json);
    }

    public void ReportAdRevenue(AdRevenueInfo adRevenueInfo)
    {
        if (!IsInitialized)
            return;
        Client.ReportAdRevenue(new AppMetricaAdRevenue(adRevenueInfo.Revenue, adRevenueInfo.Currency)
        {
            AdNetwork = adRevenueInfo.AdSource,
            AdUnitId = adRevenueInfo.AdUnitName,
            AdPlacementName = adRevenueInfo.AdPlacement,
            AdType = AdTypeOf(adRevenueInfo.AdFormat),
            Payload = new Dictionary<string, string>(1) { [SdkVersion] = adRevenueInfo.Platform },
        });
    }

    internal static AppMetricaAdType AdTypeOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => AppMetricaAdType.Interstitial,
        AdFormat.Rewarded => AppMetricaAdType.Rewarded,
        AdFormat.Banner or AdFormat.CollapsibleBanner => AppMetricaAdType.Banner,
        AdFormat.MRec => AppMetricaAdType.Mrec,
        _ => AppMetricaAdType.Other,
    };
}
