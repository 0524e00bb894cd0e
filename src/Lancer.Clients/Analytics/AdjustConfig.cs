using System;

namespace Lancer.Clients.Analytics;

/// <summary>How the Adjust client starts: its app token (a secret), environment, log level, external device id and attribution handler.</summary>
public sealed class AdjustConfig
{
    public AdjustConfig(string appToken, AdjustEnvironment environment)
    {
        AppToken = appToken ?? throw new ArgumentNullException(nameof(appToken));
        Environment = environment;
    }

    public string AppToken { get; }

    public AdjustEnvironment Environment { get; }

    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;

    public string? ExternalDeviceId { get; set; }

    /// <summary>Runs on the main thread whenever the install's attribution changes (at least once, after start).</summary>
    public Action<AdjustAttribution>? AttributionChangedDelegate { get; set; }
}
