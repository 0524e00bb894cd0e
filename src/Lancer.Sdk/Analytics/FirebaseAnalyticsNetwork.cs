using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Lancer.Clients.Analytics;
using Lancer.Clients.Firebase;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Analytics;

/// <summary>
/// Firebase Analytics. Until it is initialised (after the dependency check has passed and the consent flow has
/// answered) it holds every event, in order and without limit, and drops impressions; once initialised it sends
/// the held events first and then delivers directly. Impressions reach it only through revenue reports: an event
/// named "ad_impression" is dropped. Main thread only.
/// </summary>
public sealed class FirebaseAnalyticsNetwork : IAnalyticsInitialization, IAnalyticsEventsService, IAnalyticsAdRevenueService
{
    public const string AdImpressionEvent = "ad_impression";

    internal readonly List<Parameter> fbParams = new(16);
    internal List<FirebaseEvent>? cacheEvents = new(8);

    private readonly FirebaseAnalyticsClient? _client;

    public FirebaseAnalyticsNetwork() : this(null)
    {
    }

    /// <param name="client">The client; the process's stand-in when null.</param>
    internal FirebaseAnalyticsNetwork(FirebaseAnalyticsClient? client) => _client = client;

    /// <summary>True once the dependency check has answered that Firebase is available; remote configuration reads it too.</summary>
    public static bool DependenciesAvailable { get; internal set; }

    public bool IsInitialized { get; private set; }

    private FirebaseAnalyticsClient Client => _client ?? AnalyticsClients.Firebase;

    /// <summary>
    /// Runs the Firebase dependency check; on the main thread, when it answers that Firebase is available, sets
    /// <see cref="DependenciesAvailable"/> and runs <paramref name="onComplete"/>. Any other answer ends the check:
    /// Firebase stays unavailable for the run.
    /// </summary>
    public static void CheckAndFixDependenciesAsync(Action? onComplete)
    {
        DependenciesAvailable = false;
        Message.Log(Tag.Firebase, "CheckAndFixDependenciesAsync");
        FirebaseDependencyCheck.Default.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            var status = task.GetAwaiter().GetResult();
            Message.Log(Tag.Firebase, string.Format(CultureInfo.InvariantCulture, "DependencyStatus: {0}", status));
            if (status != DependencyStatus.Available)
                return;
            DependenciesAvailable = true;
            onComplete?.Invoke();
        });
    }

    public void Initialize()
    {
        if (!DependenciesAvailable)
            return;
        IsInitialized = true;
        Client.SetAnalyticsCollectionEnabled(true);
        ConsentManager.AddAndUpdateConsentService(new FirebaseConsentSettings());
        Message.Log(Tag.Firebase, "Analytics collection enabled");
        var cached = cacheEvents;
        if (cached is null)
            return;
        foreach (var held in cached)
        {
            Message.Log(Tag.Firebase, "Sending cached event '" + held.name + "'");
            if (held.parameters is null)
                SendEvent(held.name);
            else
                SendEvent(held.name, held.parameters);
            held.parameters = null;
        }
        cached.Clear();
        cacheEvents = null;
    }

    public void SendEvent(string eventName) => Send(eventName, null);

    public void SendEvent(string eventName, Dictionary<string, object> parameters) => Send(eventName, parameters);

    public void ReportAdRevenue(AdRevenueInfo adRevenueInfo)
    {
        if (!IsInitialized)
            return;
        fbParams.Clear();
        fbParams.Add(new Parameter("ad_platform", adRevenueInfo.Platform));
        fbParams.Add(new Parameter("ad_source", adRevenueInfo.AdSource));
        fbParams.Add(new Parameter("ad_unit_name", adRevenueInfo.AdUnitName));
        fbParams.Add(new Parameter("ad_format", adRevenueInfo.AdFormat.ToString()));
        fbParams.Add(new Parameter("value", adRevenueInfo.Revenue));
        fbParams.Add(new Parameter("currency", adRevenueInfo.Currency));
        fbParams.Add(new Parameter("ad_placement", adRevenueInfo.AdPlacement));
        Client.LogEvent(AdImpressionEvent, fbParams);
    }

    private void Send(string eventName, Dictionary<string, object>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (eventName == AdImpressionEvent)
            return;
        if (!IsInitialized)
        {
            Message.Log(Tag.Firebase, "Cached event '" + eventName + "'");
            (cacheEvents ??= new List<FirebaseEvent>(8)).Add(new FirebaseEvent(eventName, parameters is null ? null : new Dictionary<string, object>(parameters)));
            return;
        }
        if (parameters is not null)
            ConvertParameters(parameters);
        else
            fbParams.Clear();
        if (fbParams.Count > 0)
            Client.LogEvent(eventName, fbParams);
        else
            Client.LogEvent(eventName);
    }

    // Firebase takes flat integer, floating-point and text parameters: a nested map cannot be sent.
    private void ConvertParameters(Dictionary<string, object> parameters)
    {
        fbParams.Clear();
        foreach (var (key, value) in parameters)
        {
            switch (value)
            {
                case null or IDictionary or IDictionary<string, object> or IReadOnlyDictionary<string, object>:
                    Message.LogWarning(Tag.Firebase, "Parameter '" + key + "' is a dictionary and will be ignored: Firebase Analytics takes no nested parameters (error code 21).");
                    break;
                case int integer:
                    fbParams.Add(new Parameter(key, (long)integer));
                    break;
                case long integer:
                    fbParams.Add(new Parameter(key, integer));
                    break;
                case float number:
                    fbParams.Add(new Parameter(key, (double)number));
                    break;
                case double number:
                    fbParams.Add(new Parameter(key, number));
                    break;
                default:
                    fbParams.Add(new Parameter(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));
                    break;
            }
        }
    }
}
