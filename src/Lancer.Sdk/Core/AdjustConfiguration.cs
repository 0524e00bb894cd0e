using Lancer.Clients.Analytics;

namespace Lancer.Sdk.Core;

/// <summary>The Adjust settings asset ("Configurations/AdjustToken"). The app token is a secret: it is masked wherever it is recorded.</summary>
public sealed class AdjustConfiguration
{
    public const string AssetPath = MonetizationConfigurationsPath.Adjust;

    public string AppToken = string.Empty;
    public AdjustEnvironment Environment = AdjustEnvironment.Sandbox;
    public AdjustLogLevel LogLevel = AdjustLogLevel.Info;

    /// <summary>The shipped asset, or null (logged) when the build lacks it or it does not read.</summary>
    public static AdjustConfiguration? Load() => ConfigurationAssets.Load(AssetPath, ConfigurationJsonContext.Default.AdjustConfiguration);
}
