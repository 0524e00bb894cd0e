namespace Lancer.Sdk.Core;

/// <summary>The AppMetrica analytics client's start-up settings.</summary>
public sealed class AppMetricaConfiguration
{
    /// <summary>A secret of the publisher's account: never logged.</summary>
    public string ApiKey = string.Empty;

    public bool Logs;
    public bool CrashReporting = true;
    public bool NativeCrashReporting = true;
    public bool SessionsAutoTracking = true;

    /// <summary>Seconds.</summary>
    public int SessionTimeout = 10;
}
