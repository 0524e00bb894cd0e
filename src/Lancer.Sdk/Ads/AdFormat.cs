namespace Lancer.Sdk.Ads;

/// <summary>The ad formats. The numbers are fixed.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
    Banner = 3,
    MRec = 4,

    /// <summary>A collapsible AdMob banner; no ad unit registers under it.</summary>
    CollapsibleBanner = 5,
}
