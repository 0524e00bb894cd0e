using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Admob;

/// <summary>
/// AdMob's interstitial: loads as soon as it has an id and again after every close. A failed load is not
/// retried, so after one the network serves no interstitial until a close that cannot come. Main thread only.
/// </summary>
public sealed class AdmobInterstitial : IntersitialAdUnit
{
    public IFullScreenAd? interstitialAd;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (!IsAdUnitEmpty())
            LoadInterstitial();
    }

    public override void LoadInterstitial()
    {
        if (IsAdUnitEmpty())
            return;
        interstitialAd?.Destroy();
        interstitialAd = null;
        AdmobUnits.Client.LoadInterstitialAd(adUnitId!, MonetizationConstants.CreateAdRequest(),
            (ad, error) => AdmobUnits.OnMainThread(() => OnLoaded(ad, error)));
    }

    /// <summary>Never starts a load: <paramref name="doRequest"/> is not used.</summary>
    public override bool HasInterstitial(bool doRequest) =>
        !IsAdUnitEmpty() && interstitialAd is not null && interstitialAd.CanShowAd();

    public override void ShowInterstitial(string placementName, Action? onClosed)
    {
        this.placementName = placementName;
        onAdClosed = onClosed;
        interstitialAd?.Show();
    }

    private void OnLoaded(IFullScreenAd? ad, AdNetworkError? error)
    {
        if (error is not null || ad is null)
            return;
        interstitialAd = ad;
        ad.OnAdPaid += value => AdmobUnits.ReportRevenue(AdFormat.Interstitial, adUnitId, value, () => placementName);
        ad.OnAdFullScreenContentClosed += () => AdmobUnits.OnMainThread(OnClosed);
    }

    private void OnClosed()
    {
        LoadInterstitial();
        onAdClosed?.Invoke();
    }
}
