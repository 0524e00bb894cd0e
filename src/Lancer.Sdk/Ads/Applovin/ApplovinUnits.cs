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

    public static IMediationClient Client => MediationClient.DefaultInstance;

    /// <summary>The client's events come on its own threads: the work runs on the main thread at the next tick.</summary>
    public static void OnMainThread(Action work) => ThreadDispatcher.Enqueue(work);

    /// <summary>Reports a paid impression on the main thread; <paramref name="placement"/> is read there, when the report is made.</summary>
    public static void ReportRevenue(AdFormat format, MediationAdInfo info, Func<string?> placement) =>
        OnMainThread(() => AdsManager.ReportAdRevenue(
            new AdRevenueInfo(format, AdPlatforms.APPLOVIN, info.NetworkName, info.AdUnitIdentifier, Currency, info.Revenue, placement() ?? string.Empty)));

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
