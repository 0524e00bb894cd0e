namespace Lancer.Sdk.Core;

/// <summary>The AppMetrica settings asset ("Configurations/AppMetricaSettings"). The API key is a secret: it is masked wherever it is recorded.</summary>
public sealed class AppMetricaConfiguration
{
    public const string AssetPath = MonetizationConfigurationsPath.AppMetrica;

    public string ApiKey = string.Empty;
    public bool Logs;
    public bool CrashReporting = true;
    public bool NativeCrashReporting = true;
    public bool SessionsAutoTracking = true;

    /// <summary>Seconds.</summary>
    public int SessionTimeout = 10;

    /// <summary>The shipped asset, or null (logged) when the build lacks it or it does not read.</summary>
    public static AppMetricaConfiguration? Load() => ConfigurationAssets.Load(AssetPath, ConfigurationJsonContext.Default.AppMetricaConfiguration);
}
