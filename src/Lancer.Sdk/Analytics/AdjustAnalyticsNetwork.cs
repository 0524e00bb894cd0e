using Lancer.Clients.Analytics;
using Lancer.Engine.Device;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// Adjust attribution. Started once consent has answered; it then tracks every paid impression with the mediation
/// source Adjust knows, hands the Adjust device id to Metica when the client learns it, and passes the install's
/// attribution on to AppMetrica. Impressions before the start are dropped. Main thread only.
/// </summary>
public sealed class AdjustAnalyticsNetwork : IAnalyticsInitialization, IAnalyticsAdRevenueService
{
    public const string AppLovinSource = "applovin_max_sdk";
    public const string AdmobSource = "admob_sdk";

    private readonly AdjustClient? _client;
    private readonly AppMetricaClient? _appMetrica;

    public AdjustAnalyticsNetwork() : this(null, null)
    {
    }

    /// <param name="client">The client; the process's stand-in when null.</param>
    /// <param name="appMetrica">Where attributions are passed on; the process's stand-in when null.</param>
    internal AdjustAnalyticsNetwork(AdjustClient? client, AppMetricaClient? appMetrica)
    {
        _client = client;
        _appMetrica = appMetrica;
    }

    public bool IsInitialized { get; private set; }

    private AdjustClient Client => _client ?? AnalyticsClients.Adjust;

    public void Initialize()
    {
        Message.Log(Tag.Adjust, "Initiazling...");
        var deviceId = DeviceIdentifier.Unique;
        // A build without the settings asset cannot start Adjust; the loader has said so, and the game goes on.
        if (AdjustConfiguration.Load() is not { } settings)
            return;
        var config = new AdjustConfig(settings.AppToken, settings.Environment)
        {
            LogLevel = settings.LogLevel,
            ExternalDeviceId = deviceId,
            AttributionChangedDelegate = OnAttributionChanged,
        };
        var client = Client;
        client.AddGlobalCallbackParameter("muid", deviceId);
        client.InitSdk(config);
        client.GetAdid(static adid =>
        {
            if (!string.IsNullOrEmpty(adid))
                MeticaIntegration._adid = adid;
        });
        ConsentManager.AddAndUpdateConsentService(new AdjustConsentSettings());
        IsInitialized = true;
    }

    public void ReportAdRevenue(AdRevenueInfo adRevenueInfo)
    {
        if (!IsInitialized)
            return;
        var source = adRevenueInfo.Platform switch
        {
            AdPlatforms.APPLOVIN => AppLovinSource,
            AdPlatforms.ADMOB => AdmobSource,
            _ => null,
        };
        var adRevenue = new AdjustAdRevenue(source)
        {
            AdRevenueNetwork = adRevenueInfo.AdSource,
            AdRevenueUnit = adRevenueInfo.AdUnitName,
            AdRevenuePlacement = adRevenueInfo.AdPlacement,
        };
        adRevenue.SetRevenue(adRevenueInfo.Revenue, adRevenueInfo.Currency);
        Client.TrackAdRevenue(adRevenue);
    }

    private void OnAttributionChanged(AdjustAttribution attribution) =>
        (_appMetrica ?? AnalyticsClients.AppMetrica).ReportExternalAttribution("adjust", attribution.ToJson());
}
