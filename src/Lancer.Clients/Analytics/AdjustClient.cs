using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The desktop stand-in of the Adjust attribution client. Every call is recorded in its journal ("adjust"), the app
/// token masked. After <see cref="InitSdk"/> the client "hears back from its server" once <see cref="AnswerDelay"/>
/// has passed on a worker thread: from then on it knows the install's Adjust device id (stable for an app token and
/// device) and reports an organic attribution. Its answers run on the main thread, through the engine's
/// synchronization context, as the real client's callbacks do. Main thread only.
/// </summary>
public sealed class AdjustClient
{
    public static readonly TimeSpan DefaultAnswerDelay = TimeSpan.FromSeconds(1);

    private readonly AnalyticsJournal _journal;
    private readonly Dictionary<string, string> _globalCallbackParameters = new(StringComparer.Ordinal);
    private readonly List<Action<string>> _adidRequests = new();
    private AdjustConfig? _config;
    private string? _adid;

    public AdjustClient(AnalyticsJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    /// <summary>How long after start the install's device id and attribution become known.</summary>
    public TimeSpan AnswerDelay { get; set; } = DefaultAnswerDelay;

    public bool IsStarted => _config is not null;

    /// <summary>The Adjust device id, or null until the client has heard back.</summary>
    public string? Adid => _adid;

    public void AddGlobalCallbackParameter(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        _globalCallbackParameters[key] = value;
        _journal.Append("addGlobalCallbackParameter", w =>
        {
            w.WriteString("key", key);
            w.WriteString("value", value);
        });
    }

    /// <summary>Starts the client. A missing app token is logged and the client stays stopped, as the real one does.</summary>
    public void InitSdk(AdjustConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        SecretText.Register(config.AppToken);
        var started = !string.IsNullOrWhiteSpace(config.AppToken) && _config is null;
        _journal.Append("initSdk", w =>
        {
            w.WriteString("appToken", SecretText.Mask(config.AppToken));
            w.WriteString("environment", config.Environment.ToString());
            w.WriteString("logLevel", config.LogLevel.ToString());
            w.WriteString("externalDeviceId", config.ExternalDeviceId);
            w.WriteBoolean("started", started);
        });
        if (string.IsNullOrWhiteSpace(config.AppToken))
        {
            Log.Error("Adjust: the app token is missing; the client does not start.");
            return;
        }
        if (_config is not null)
        {
            Log.Warning("Adjust: the client is already started; the second start is ignored.");
            return;
        }
        _config = config;
        var adid = DeviceIdFor(config);
        var mainThread = EngineRuntime.Current.SynchronizationContext;
        var delay = AnswerDelay;
        _ = Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            mainThread.Post(_ => HeardBack(adid), null);
        });
    }

    /// <summary>Asks for the Adjust device id; <paramref name="callback"/> runs on the main thread once it is known.</summary>
    public void GetAdid(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _journal.Append("getAdid");
        if (_adid is { } known)
        {
            EngineRuntime.Current.SynchronizationContext.Post(_ => callback(known), null);
            return;
        }
        _adidRequests.Add(callback);
    }

    public void TrackAdRevenue(AdjustAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        _journal.Append("trackAdRevenue", w =>
        {
            w.WriteString("source", adRevenue.Source);
            if (adRevenue.Revenue is { } revenue)
                w.WriteNumber("revenue", revenue);
            else
                w.WriteNull("revenue");
            w.WriteString("currency", adRevenue.Currency);
            w.WriteString("adRevenueNetwork", adRevenue.AdRevenueNetwork);
            w.WriteString("adRevenueUnit", adRevenue.AdRevenueUnit);
            w.WriteString("adRevenuePlacement", adRevenue.AdRevenuePlacement);
            WriteCallbackParameters(w);
        });
    }

    private void WriteCallbackParameters(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("callbackParameters");
        foreach (var (key, value) in _globalCallbackParameters)
            writer.WriteString(key, value);
        writer.WriteEndObject();
    }

    private void HeardBack(string adid)
    {
        _adid = adid;
        var attribution = new AdjustAttribution("desktop", "Organic", "Organic", string.Empty, string.Empty, string.Empty, adid);
        _journal.Append("attributionChanged", w =>
        {
            w.WriteString("adid", adid);
            w.WriteString("trackerName", attribution.TrackerName);
            w.WriteString("network", attribution.Network);
        });
        var waiting = _adidRequests.ToArray();
        _adidRequests.Clear();
        foreach (var callback in waiting)
            callback(adid);
        _config?.AttributionChangedDelegate?.Invoke(attribution);
    }

    // The server assigns one id per install; on the desktop the same device and app token always get the same one.
    private static string DeviceIdFor(AdjustConfig config)
    {
        var seed = Encoding.UTF8.GetBytes("adjust:" + config.AppToken + ":" + (config.ExternalDeviceId ?? string.Empty));
        return Convert.ToHexStringLower(SHA256.HashData(seed).AsSpan(0, 16));
    }
}
