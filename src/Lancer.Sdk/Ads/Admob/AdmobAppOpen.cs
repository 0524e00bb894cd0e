using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Admob;

/// <summary>
/// AdMob's app-open ad: loads as soon as it has an id, after every close and on a has-query that asks for one,
/// never while one loads or shows. Armed to show on load, it shows the first ad that loads. Banners are hidden
/// while it shows. Main thread only.
/// </summary>
public sealed class AdmobAppOpen : AppOpenAdUnit
{
    public bool isLoadingAd;
    public IFullScreenAd? appOpenAd;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (!IsAdUnitEmpty())
            LoadAppOpen();
    }

    public override void LoadAppOpen()
    {
        if (IsAdUnitEmpty() || isAppOpenVisible || isLoadingAd)
            return;
        isLoadingAd = true;
        appOpenAd?.Destroy();
        appOpenAd = null;
        AdmobUnits.Client.LoadAppOpenAd(adUnitId!, MonetizationConstants.CreateAdRequest(),
            (ad, error) => AdmobUnits.OnMainThread(() => OnLoaded(ad, error)));
    }

    public override bool HasAppOpen(bool doRequest)
    {
        if (IsAdUnitEmpty() || isAppOpenVisible || isLoadingAd)
            return false;
        var ready = appOpenAd is not null && appOpenAd.CanShowAd();
        if (!ready && doRequest)
            LoadAppOpen();
        return ready;
    }

    public override void ShowAppOpen(string placementName)
    {
        Message.Log(Tag.Admob, "Appopen Showed: " + placementName);
        this.placementName = placementName;
        AdsManager.HideAllBanners();
        appOpenAd?.Show();
    }

    /// <summary>Drops the kept ad (destroying it) and marks nothing on screen.</summary>
    public void Destroy()
    {
        isAppOpenVisible = false;
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    private void OnLoaded(IFullScreenAd? ad, AdNetworkError? error)
    {
        isLoadingAd = false;
        if (error is not null || ad is null)
        {
            Destroy();
            return;
        }
        appOpenAd = ad;
        ad.OnAdFullScreenContentOpened += () => AdmobUnits.OnMainThread(OnOpened);
        ad.OnAdFullScreenContentClosed += () => AdmobUnits.OnMainThread(OnClosed);
        ad.OnAdFullScreenContentFailed += _ => AdmobUnits.OnMainThread(Destroy);
        ad.OnAdPaid += value => AdmobUnits.ReportRevenue(AdFormat.AppOpen, adUnitId, value, () => placementName);
        if (!showAppOpenOnLoad)
            return;
        AdsManager.ShowAppOpenOnLoad(false);
        AdsManager.ExtendAppOpenTime();
        ShowAppOpen("on_first_load");
    }

    private void OnOpened() => isAppOpenVisible = true;

    private void OnClosed()
    {
        Message.Log(Tag.Admob, "Appopen Closed");
        AdsManager.ResumeAllBanners();
        Destroy();
        LoadAppOpen();
    }
}
