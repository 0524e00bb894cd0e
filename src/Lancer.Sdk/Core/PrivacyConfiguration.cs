namespace Lancer.Sdk.Core;

/// <summary>The privacy-policy panel's settings.</summary>
public sealed class PrivacyConfiguration
{
    /// <summary>The privacy policy's web address; only http and https addresses are opened.</summary>
    public string PrivacyPolicyLink = string.Empty;

    /// <summary>The resources path of the panel's template.</summary>
    public string PanelPath = string.Empty;

    /// <summary>The shipped asset, or null (logged) when the build lacks it or it does not read.</summary>
    public static PrivacyConfiguration? Load() => ConfigurationAssets.Load(MonetizationConfigurationsPath.Privacy, ConfigurationJsonContext.Default.PrivacyConfiguration);
}
