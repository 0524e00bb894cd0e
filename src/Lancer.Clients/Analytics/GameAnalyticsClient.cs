using System;
using System.Collections.Generic;
using Lancer.Engine.Hosting;

namespace Lancer.Clients.Analytics;

/// <summary>
/// The desktop stand-in of GameAnalytics: every call is recorded in its journal ("gameanalytics"). Its remote
/// configuration is the table a host hands it (none by default); after <see cref="Initialize"/> it announces the
/// table on the main thread through <see cref="OnRemoteConfigsUpdated"/>, as the real client does once its configs
/// have arrived. Main thread only.
/// </summary>
public sealed class GameAnalyticsClient
{
    private readonly AnalyticsJournal _journal;
    private IReadOnlyDictionary<string, string> _remoteConfigs = new Dictionary<string, string>();

    public GameAnalyticsClient(AnalyticsJournal journal) => _journal = journal ?? throw new ArgumentNullException(nameof(journal));

    /// <summary>Raised on the main thread after the remote configuration has (re)arrived.</summary>
    public event Action? OnRemoteConfigsUpdated;

    public bool IsInitialized { get; private set; }

    /// <summary>The remote configuration the client will announce; hosts and tests set it before <see cref="Initialize"/>.</summary>
    public void SetRemoteConfigs(IReadOnlyDictionary<string, string> configs) =>
        _remoteConfigs = new Dictionary<string, string>(configs ?? throw new ArgumentNullException(nameof(configs)), StringComparer.Ordinal);

    public void Initialize()
    {
        _journal.Append("initialize");
        if (IsInitialized)
            return;
        IsInitialized = true;
        EngineRuntime.Current.SynchronizationContext.Post(_ => OnRemoteConfigsUpdated?.Invoke(), null);
    }

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> before initialisation or when there is none.</summary>
    public string GetRemoteConfigsValueAsString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return IsInitialized && _remoteConfigs.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void NewDesignEvent(string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        _journal.Append("newDesignEvent", w => w.WriteString("eventName", eventName));
    }

    public void NewProgressionEvent(GAProgressionStatus status, string progression01)
    {
        ArgumentException.ThrowIfNullOrEmpty(progression01);
        _journal.Append("newProgressionEvent", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("progression01", progression01);
        });
    }

    /// <summary>Lets GameAnalytics record the mediation client's impression-level revenue itself.</summary>
    public void SubscribeMaxImpressions() => _journal.Append("subscribeMaxImpressions");
}
