namespace Lancer.Sdk.Core;

/// <summary>Whether the SDK starts by itself once the first scene has loaded, or waits for the game's call.</summary>
public sealed class SDKConfiguration
{
    public bool AutoInitialize = true;

    /// <summary>The shipped asset, or null (logged) when the build lacks it or it does not read.</summary>
    public static SDKConfiguration? Load() => ConfigurationAssets.Load(MonetizationConfigurationsPath.SDK, ConfigurationJsonContext.Default.SDKConfiguration);
}
