using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Lancer.Clients.Analytics;
using Lancer.Engine.Device;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// Starts the Metica client and turns the game's moments into Metica events, each carrying the player's Adjust
/// device id, the Adjust app token and the running A/B test. It survives scene loads and is the service
/// <see cref="MeticaAnalytics"/> forwards to. Until the client has started every report is skipped. Main thread only.
/// </summary>
public sealed class MeticaIntegration : Behaviour, IMeticaAnalyticsService
{
    public const string InstallLoggedKey = "metica_install_logged";

    /// <summary>The Adjust device id, set by the Adjust network when its client learns it; empty until then.</summary>
    internal static string _adid = string.Empty;

    // Authored per build; the defaults only say what to fill in.
    public string meticaApiKey = "Enter your Metica API key";
    public string meticaAppId = "Enter your Metica app id";
    public string appToken = "Enter your Adjust app token";

    internal MeticaEventsClient? _analytics;

    private MeticaClient? _client;

    /// <summary>The client to start; the process's stand-in unless set before the behaviour starts.</summary>
    internal MeticaClient Client
    {
        get => _client ??= AnalyticsClients.Metica;
        set => _client = value;
    }

    /// <summary>True once the client has started.</summary>
    public bool IsStarted => _analytics is not null;

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        MeticaAnalytics.Register(this);
    }

    protected override void Start() => _ = StartClientAsync();

    protected override void OnDestroy() => MeticaAnalytics.Unregister(this);

    public void GameStartEventsCalling()
    {
        if (_analytics is not { } analytics)
            return;
        if (!Preferences.HasKey(InstallLoggedKey))
        {
            analytics.LogInstall(BaseAttributes());
            Preferences.SetInt(InstallLoggedKey, 1);
            Preferences.Save();
        }
        analytics.LogSessionStart(BaseAttributes());
        var state = BaseAttributes();
        state["playerLevel"] = (GameFacts.CurrentLevelNo + 1).ToString(CultureInfo.InvariantCulture);
        analytics.LogFullStateUpdate(state);
    }

    public void LogLevelStarted(int level)
    {
        if (_analytics is not { } analytics)
            return;
        var attributes = BaseAttributes();
        attributes["level"] = level;
        analytics.LogCustomEvent("levelStarted", attributes);
    }

    public void LogLevelFinished(int level, float playTime, int totalObjectives, string lancerName, int retryCount)
    {
        if (_analytics is not { } analytics)
            return;
        var attributes = BaseAttributes();
        attributes["level"] = level;
        attributes["playTime"] = playTime;
        attributes["totalObjectives"] = totalObjectives;
        attributes["lancerName"] = lancerName;
        attributes["retryCount"] = retryCount;
        analytics.LogCustomEvent("levelFinished", attributes);
    }

    public void LogAdImpressionCustom(int level, string levelDifficulty, string adPlatform, string adSource, string adUnitName, string adFormat, string adPlacement, double adRevenue, string adCurrency)
    {
        if (_analytics is not { } analytics)
            return;
        var attributes = BaseAttributes();
        attributes["level"] = level;
        attributes["levelDifficulty"] = levelDifficulty;
        attributes["adPlatform"] = adPlatform;
        attributes["adSource"] = adSource;
        attributes["adUnitName"] = adUnitName;
        attributes["adFormat"] = adFormat;
        attributes["adPlacement"] = adPlacement;
        attributes["adRevenue"] = adRevenue;
        attributes["adCurrency"] = adCurrency;
        analytics.LogCustomEvent("adImpression", attributes);
    }

    public void LogImpressionCore(int level, string levelDifficulty, string adUnitName, string adFormat, string mediator, string source, string placement, double revenueUsd)
    {
        if (_analytics is not { } analytics)
            return;
        var payload = BaseAttributes();
        payload["level"] = level;
        payload["levelDifficulty"] = levelDifficulty;
        payload["adUnitName"] = adUnitName;
        analytics.LogAdImpression(revenueUsd, adFormat, mediator, source, placement, payload);
    }

    public void RequestDispatchEvents() => _analytics?.RequestDispatch();

    private async Task StartClientAsync()
    {
        // The Adjust app token rides along as an attribute; it is a secret wherever it is recorded.
        SecretText.Register(appToken);
        try
        {
            var client = Client;
#if DEBUG
            client.SetLogging(true);
#endif
            // Resumes on the main thread: the frame loop's synchronization context is current in Start.
            var result = await client.InitializeAsync(new MeticaConfig(meticaApiKey, meticaAppId, DeviceIdentifier.Unique));
            Log.Info("Metica ready. UserId: " + result.UserId);
            _analytics = client.Analytics;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Metica start-up");
        }
    }

    private Dictionary<string, object> BaseAttributes() => new(StringComparer.Ordinal)
    {
        ["adid"] = _adid ?? string.Empty,
        ["appToken"] = appToken ?? string.Empty,
        ["abTest"] = RemoteText("abTest_Name"),
        ["abGroup"] = RemoteText("abTest_Group"),
        ["abTestStartDate"] = RemoteText("abTest_StartDate"),
    };

    // A key the game has not registered, or registered with another type, reads as empty.
    private static string RemoteText(string key)
    {
        try
        {
            return MonetizationServices.Remote.GetRemoteValue<string>(key) ?? string.Empty;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return string.Empty;
        }
    }
}
