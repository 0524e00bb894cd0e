namespace Lancer.Sdk.Ads;

/// <summary>The ad formats. CollapsibleBanner names a collapsible AdMob banner; no unit registers under it.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    AppOpen = 2,
    Banner = 3,
    MRec = 4,
    CollapsibleBanner = 5,
}
