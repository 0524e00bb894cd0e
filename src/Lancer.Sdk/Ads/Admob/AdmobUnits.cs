using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Admob;

/// <summary>
/// What the AdMob units share: the client, the move of its completions and events to the main thread, the
/// revenue record and the positions of its banner views.
/// </summary>
internal static class AdmobUnits
{
    public const string Source = "Admob_Native";
    public const string Currency = "USD";
    private const float MicrosPerUnit = 1000000f;

    public static IAdNetworkClient Client => AdNetworkClient.DefaultInstance;

    /// <summary>The client's completions and events come on its own threads: the work runs on the main thread at the next tick.</summary>
    public static void OnMainThread(Action work) => ThreadDispatcher.Enqueue(work);

    /// <summary>
    /// Reports a paid impression on the main thread (a paid event without a value is ignored). The micros are
    /// divided in single precision, as the network's own reports are, so the revenue carries that rounding.
    /// </summary>
    public static void ReportRevenue(AdFormat format, string? adUnitId, AdValue? value, Func<string?> placement)
    {
        if (value is null)
            return;
        var revenue = (double)((float)value.Value / MicrosPerUnit);
        OnMainThread(() => AdsManager.ReportAdRevenue(
            new AdRevenueInfo(format, AdPlatforms.ADMOB, Source, adUnitId ?? string.Empty, Currency, revenue, placement() ?? string.Empty)));
    }

    /// <summary>The SDK's positions 0 to 6 by name; anything else (the medium rectangle's centre left and right) at the bottom.</summary>
    public static AdPosition Map(int position) => position switch
    {
        (int)BannerPosition.Top => AdPosition.Top,
        (int)BannerPosition.TopLeft => AdPosition.TopLeft,
        (int)BannerPosition.TopRight => AdPosition.TopRight,
        (int)BannerPosition.Bottom => AdPosition.Bottom,
        (int)BannerPosition.BottomLeft => AdPosition.BottomLeft,
        (int)BannerPosition.BottomRight => AdPosition.BottomRight,
        (int)BannerPosition.Center => AdPosition.Center,
        _ => AdPosition.Bottom,
    };
}
