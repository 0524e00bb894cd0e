using System.Globalization;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Admob;

/// <summary>
/// AdMob's banner: nothing loads until the ads manager asks for a banner; a loaded view is shown or hidden by
/// what the ads manager wants. A failed load waits for the ads manager's next request. Main thread only.
/// </summary>
public sealed class AdmobBanner : BannerAdUnit
{
    private const string RevenuePlacement = "none";

    public IBannerView? bannerView;

    public override bool HasBanner()
    {
        if (hasBanner)
            return bannerView is not null;
        LoadBanner();
        return false;
    }

    public override void LoadBanner()
    {
        if (IsAdUnitEmpty())
            return;
        if (isLoading)
        {
            Message.LogWarning(Tag.Admob, "Banner is already loading");
            return;
        }
        var size = bannerInfo.bannerSize == BannerSize.Adaptive
            ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth)
            : AdSize.Banner;
        bannerView?.Destroy();
        var view = AdmobUnits.Client.CreateBannerView(adUnitId!, size, AdmobUnits.Map((int)bannerInfo.BannerPosition));
        bannerView = view;
        // Only the current view speaks: a view replaced or destroyed meanwhile is no longer this unit's banner.
        view.OnBannerAdLoadFailed += _ => AdmobUnits.OnMainThread(() => { if (view == bannerView) OnLoadFailed(); });
        view.OnBannerAdLoaded += () => AdmobUnits.OnMainThread(() => { if (view == bannerView) OnLoaded(); });
        view.OnAdClicked += () => AdmobUnits.OnMainThread(AdsManager.ExtendAppOpenTime);
        view.OnAdPaid += value => AdmobUnits.ReportRevenue(AdFormat.Banner, adUnitId, value, static () => RevenuePlacement);
        view.LoadAd(MonetizationConstants.CreateAdRequest());
        Message.Log(Tag.Admob, string.Format(CultureInfo.InvariantCulture, "Banner is loading with size {0}", bannerInfo.bannerSize));
        isLoading = true;
    }

    public override void ShowBanner()
    {
        bannerView?.Show();
        _isBannerActive = true;
        Message.Log(Tag.Admob, "Banner is showing");
    }

    public override void HideBanner()
    {
        _isBannerActive = false;
        bannerView?.Hide();
        Message.Log(Tag.Admob, "Banner is hidden");
    }

    /// <summary>Drops the view; the next has-query loads a new one.</summary>
    public override void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        hasBanner = false;
        _isBannerActive = false;
        // A load still running belonged to the view just destroyed, which will never answer it.
        isLoading = false;
        Message.Log(Tag.Admob, "Banner is destroyed");
    }

    public override bool IsBannerActive() => _isBannerActive;

    public override void RepositionBanner(BannerPosition newPosition)
    {
        bannerInfo.BannerPosition = newPosition;
        bannerView?.SetPosition(AdmobUnits.Map((int)newPosition));
    }

    private void OnLoaded()
    {
        isLoading = false;
        hasBanner = true;
        _isBannerActive = true;
        Message.Log(Tag.Admob, "Banner ad loaded");
        if (AdsManager.BannerStatus)
            AdsManager.ShowBanner();
        else
            HideBanner();
    }

    private void OnLoadFailed()
    {
        isLoading = false;
        hasBanner = false;
        _isBannerActive = false;
        Message.LogError(Tag.Admob, "Banner failed to load.");
    }
}
