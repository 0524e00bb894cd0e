using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Applovin;

/// <summary>
/// AppLovin's rewarded ad: loads as soon as it has an id and after every close; a failed load is retried once,
/// 2 seconds later, until a ready check re-arms the retry. The reward action runs when the client reports the
/// reward, whether or not the ad is closed after. Main thread only.
/// </summary>
public sealed class ApplovinRewarded : RewardedAdUnit
{
    private const float RetrySeconds = 2f;

    public bool requestAdOnFail;

    public ApplovinRewarded(bool requestAdOnFail) => this.requestAdOnFail = requestAdOnFail;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (IsAdUnitEmpty())
            return;
        var events = ApplovinUnits.Client.Callbacks(MediationAdFormat.Rewarded);
        events.OnAdLoadFailedEvent += (_, _) => ApplovinUnits.OnMainThread(OnLoadFailed);
        events.OnAdHiddenEvent += (_, _) => ApplovinUnits.OnMainThread(LoadRewarded);
        events.OnAdReceivedRewardEvent += (_, _, _) => ApplovinUnits.OnMainThread(OnReward);
        events.OnAdRevenuePaidEvent += (_, info) => ApplovinUnits.ReportRevenue(AdFormat.Rewarded, info, () => placementName);
        LoadRewarded();
    }

    public override void LoadRewarded()
    {
        if (!IsAdUnitEmpty())
            ApplovinUnits.Client.LoadAd(MediationAdFormat.Rewarded, adUnitId!);
    }

    public override bool HasRewarded(bool doRequest)
    {
        if (IsAdUnitEmpty())
            return false;
        if (ApplovinUnits.Client.IsAdReady(MediationAdFormat.Rewarded, adUnitId!))
        {
            requestAdOnFail = true;
            return true;
        }
        if (doRequest)
            LoadRewarded();
        return false;
    }

    public override void ShowRewarded(string placementName, Action? onRewardedCallback)
    {
        this.placementName = placementName;
        onRewardComplete = onRewardedCallback;
        ApplovinUnits.Client.ShowAd(MediationAdFormat.Rewarded, adUnitId!, placementName);
    }

    private void OnLoadFailed()
    {
        if (!requestAdOnFail)
            return;
        requestAdOnFail = false;
        DelayedActionManager.Add(LoadRewarded, RetrySeconds);
    }

    private void OnReward() => onRewardComplete?.Invoke();
}
