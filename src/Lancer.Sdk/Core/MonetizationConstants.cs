using System.Collections.Generic;
using Lancer.Clients.Ads;
using Lancer.Engine.Storage;
using Lancer.Sdk.Ads;

namespace Lancer.Sdk.Core;

/// <summary>Static helpers shared across the SDK. Main thread only.</summary>
public static class MonetizationConstants
{
    private const string UseLogsKey = "UseLogs";

    /// <summary>
    /// True when the preferences store holds the integer "UseLogs" = 1 (absent counts as 0). The desktop build has
    /// no editor, so nothing else turns it on.
    /// </summary>
    public static bool UseLogs => Preferences.GetInt(UseLogsKey) == 1;

    /// <summary>Shows the short toast "Logs Enabled", stores "UseLogs" = 1 and saves the preferences store at once.</summary>
    public static void EnableLogs()
    {
        MobileToast.Show("Logs Enabled");
        Preferences.SetInt(UseLogsKey, 1);
        Preferences.Save();
    }

    /// <summary>A new ad request of the ad network client with the extra "npa": "0" when ads may be personalised, else "1".</summary>
    public static AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.Extras["npa"] = MonetizationPreferences.PersonalizedAds.Get() ? "0" : "1";
        return request;
    }

    /// <summary>The ad network's published test ad units (there is none for app-open ads).</summary>
    public static AdNetworkInfo GetAdmobTestAds() => new()
    {
        AppKey = "dummy~appkey",
        AdUnitsInfo = new List<AdUnitIdInfo>
        {
            new() { AdType = AdFormat.CollapsibleBanner, AdUnitId = "ca-app-pub-3940256099942544/2014213617" },
            new() { AdType = AdFormat.Banner, AdUnitId = "ca-app-pub-3940256099942544/6300978111" },
            new() { AdType = AdFormat.MRec, AdUnitId = "ca-app-pub-3940256099942544/6300978111" },
            new() { AdType = AdFormat.Interstitial, AdUnitId = "ca-app-pub-3940256099942544/1033173712" },
            new() { AdType = AdFormat.Rewarded, AdUnitId = "ca-app-pub-3940256099942544/5224354917" },
        },
    };

    /// <summary>
    /// The device's advertising id, or null. A phone's comes from the platform's device-info plugin; the desktop has
    /// no advertising id, so test mode registers no test device with the mediation client.
    /// </summary>
    public static string? GetAdvertisingID() => null;
}
