using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads;

/// <summary>A banner ad unit.</summary>
public abstract class BannerAdUnit : AdUnit
{
    public bool isLoading;
    public bool hasBanner;
    public bool _isBannerActive;
    public BannerInfo bannerInfo;

    public override AdFormat AdType => AdFormat.Banner;

    public abstract void LoadBanner();

    /// <summary>Whether a banner has loaded; a unit without one may start a load and answer false.</summary>
    public abstract bool HasBanner();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void DestroyBanner();

    public abstract bool IsBannerActive();

    public abstract void RepositionBanner(BannerPosition newPosition);

    public void SetBannerPosition(BannerInfo bannerInfo) => this.bannerInfo = bannerInfo;
}
