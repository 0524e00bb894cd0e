using System.Text.Json.Serialization;

namespace Lancer.Sdk.Core;

/// <summary>
/// The ad-unit configuration asset (<see cref="MonetizationConfigurationsPath.AdUnits"/>): whether the app-open ad
/// may show as soon as it loads, test mode, the banner settings and each network's app key and ad-unit ids. It is
/// a JSON file in the resources folder whose members are these field names (others are refused, so a typing
/// slip does not pass unseen); enums are written by name.
/// Main thread only.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class AdUnitsConfiguration
{
    public bool ShowAppopenOnLoad = true;
    public bool TestAds;
    public BannerInfo BannerSettings;
    public AdNetworkInfo Applovin;
    public AdNetworkInfo Admob;

    /// <summary>The asset of the running engine's resources folder, or null (logged with the fault) when it is missing or does not read.</summary>
    public static AdUnitsConfiguration? Load() =>
        ConfigurationAssets.Load(MonetizationConfigurationsPath.AdUnits, ConfigurationJsonContext.Default.AdUnitsConfiguration);
}
