using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Admob;

/// <summary>
/// AdMob's rewarded ad: loads as soon as it has an id and again after every close; the reward action runs when
/// the player earns the reward. A failed load is not retried. Main thread only.
/// </summary>
public sealed class AdmobRewarded : RewardedAdUnit
{
    public IFullScreenAd? rewardedAd;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (!IsAdUnitEmpty())
            LoadRewarded();
    }

    public override void LoadRewarded()
    {
        if (IsAdUnitEmpty())
            return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        AdmobUnits.Client.LoadRewardedAd(adUnitId!, MonetizationConstants.CreateAdRequest(),
            (ad, error) => AdmobUnits.OnMainThread(() => OnLoaded(ad, error)));
    }

    /// <summary>Never starts a load: <paramref name="doRequest"/> is not used.</summary>
    public override bool HasRewarded(bool doRequest) =>
        !IsAdUnitEmpty() && rewardedAd is not null && rewardedAd.CanShowAd();

    public override void ShowRewarded(string placementName, Action? onRewardedCallback)
    {
        this.placementName = placementName;
        onRewardComplete = onRewardedCallback;
        rewardedAd?.Show(_ => AdmobUnits.OnMainThread(OnReward));
    }

    private void OnLoaded(IFullScreenAd? ad, AdNetworkError? error)
    {
        if (error is not null || ad is null)
            return;
        rewardedAd = ad;
        ad.OnAdPaid += value => AdmobUnits.ReportRevenue(AdFormat.Rewarded, adUnitId, value, () => placementName);
        ad.OnAdFullScreenContentClosed += () => AdmobUnits.OnMainThread(LoadRewarded);
    }

    private void OnReward() => onRewardComplete?.Invoke();
}
