/*
 * Holds the keys that configuration assets are loaded by; they carry no file extension, because
 * the error messages that name an asset append ".json" themselves.
 */
namespace Lancer.Sdk.Core;

/// <summary>The resources-folder paths of the SDK's configuration assets.</summary>
public static class MonetizationConfigurationsPath
{
    public const string SDK = "Configurations/SDKConfiguration";
    public const string Adjust = "Configurations/AdjustToken";
    public const string AdUnits = "Configurations/AdUnitsSettings";
    public const string Consent = "Configurations/ConsentDebugging";
    public const string Internet = "Configurations/InternetPopupSettings";
    public const string Privacy = "Configurations/PrivacyPolicyPanel";
    /// <summary>
    /// Loaded as a RemoteConfiguration, whose JSON becomes the default registered under
    /// RemoteConfigManager.REMOTE_KEY.
    /// </summary>
    public const string Remote = "Configurations/DefaultRemoteSettings";
    public const string AppMetrica = "Configurations/AppMetricaSettings";
}
