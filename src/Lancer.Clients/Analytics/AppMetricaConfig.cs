using System;

namespace Lancer.Clients.Analytics;

/// <summary>How AppMetrica is activated: its API key (a secret) and its session and crash settings.</summary>
public sealed class AppMetricaConfig
{
    public AppMetricaConfig(string apiKey) => ApiKey = apiKey ?? throw new ArgumentNullException(nameof(apiKey));

    public string ApiKey { get; }

    public bool SessionsAutoTracking { get; set; } = true;

    public bool NativeCrashReporting { get; set; } = true;

    public bool CrashReporting { get; set; } = true;

    /// <summary>Seconds in the background after which a new session starts.</summary>
    public int SessionTimeout { get; set; } = 10;

    public bool Logs { get; set; }

    public bool FirstActivationAsUpdate { get; set; }
}
