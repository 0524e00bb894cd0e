using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Applovin;

/// <summary>
/// What the AppLovin units share: the client, the move of its events to the main thread, the revenue record and
/// the positions of the client's ad views.
/// </summary>
internal static class ApplovinUnits
{
    public const string Currency = "USD";
    private const float ViewRetrySeconds = 3f;

    public static IMediationClient Client => MediationClient.DefaultInstance;

    /// <summary>The client's events come on its own threads: the work runs on the main thread at the next tick.</summary>
    public static void OnMainThread(Action work) => ThreadDispatcher.Enqueue(work);

    /// <summary>Reports a paid impression on the main thread; <paramref name="placement"/> is read there, when the report is made.</summary>
    public static void ReportRevenue(AdFormat format, MediationAdInfo info, Func<string?> placement) =>
        OnMainThread(() => AdsManager.ReportAdRevenue(
            new AdRevenueInfo(format, AdPlatforms.APPLOVIN, info.NetworkName, info.AdUnitIdentifier, Currency, info.Revenue, placement() ?? string.Empty)));

    /// <summary>Logs the switch ("BANNER REFRESH : Enabled") and starts or stops the client's refresh of the view.</summary>
    public static void SwitchAutoRefresh(string adUnitId, string viewName, string value, bool enabled)
    {
        Message.LogWarning(Tag.Applovin, viewName + " REFRESH : " + value);
        if (enabled)
            Client.StartAdViewAutoRefresh(adUnitId);
        else
            Client.StopAdViewAutoRefresh(adUnitId);
    }

    /// <summary>After a failed view load: 3 seconds later, asks the ads manager again if the game still wants the view.</summary>
    public static void RetryViewLater(string actionName, Func<bool> stillWanted, Action show) =>
        DelayedActionManager.Add(() =>
        {
            if (stillWanted())
                show();
        }, ViewRetrySeconds, actionName);

    /// <summary>A banner position on the client's nine places; anything past Center sits at the bottom centre.</summary>
    public static MediationAdViewPosition Map(BannerPosition position) => position switch
    {
        BannerPosition.Top => MediationAdViewPosition.TopCenter,
        BannerPosition.TopLeft => MediationAdViewPosition.TopLeft,
        BannerPosition.TopRight => MediationAdViewPosition.TopRight,
        BannerPosition.Bottom => MediationAdViewPosition.BottomCenter,
        BannerPosition.BottomLeft => MediationAdViewPosition.BottomLeft,
        BannerPosition.BottomRight => MediationAdViewPosition.BottomRight,
        BannerPosition.Center => MediationAdViewPosition.Centered,
        _ => MediationAdViewPosition.BottomCenter,
    };

    /// <summary>A medium-rectangle position on the client's nine places; anything else sits at the bottom centre.</summary>
    public static MediationAdViewPosition Map(MRecPosition position) => position switch
    {
        MRecPosition.CenterLeft => MediationAdViewPosition.CenterLeft,
        MRecPosition.CenterRight => MediationAdViewPosition.CenterRight,
        _ => Map((BannerPosition)(int)position),
    };
}
