using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Applovin;

/// <summary>
/// AppLovin's interstitial: loads as soon as it has an id, reloads after every close, and retries a failed load
/// after 2, 4, 8, 16, 32 and then 64 seconds, until a load succeeds. Main thread only.
/// </summary>
public sealed class ApplovinInterstitial : IntersitialAdUnit
{
    private const int LongestRetryExponent = 6;

    public int retryAttempt;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (IsAdUnitEmpty())
            return;
        var events = ApplovinUnits.Client.Callbacks(MediationAdFormat.Interstitial);
        events.OnAdLoadedEvent += (_, _) => ApplovinUnits.OnMainThread(OnLoaded);
        events.OnAdLoadFailedEvent += (_, _) => ApplovinUnits.OnMainThread(OnLoadFailed);
        events.OnAdHiddenEvent += (_, _) => ApplovinUnits.OnMainThread(OnHidden);
        events.OnAdRevenuePaidEvent += (_, info) => ApplovinUnits.ReportRevenue(AdFormat.Interstitial, info, () => placementName);
        LoadInterstitial();
    }

    public override void LoadInterstitial()
    {
        if (!IsAdUnitEmpty())
            ApplovinUnits.Client.LoadAd(MediationAdFormat.Interstitial, adUnitId!);
    }

    public override bool HasInterstitial(bool doRequest)
    {
        if (IsAdUnitEmpty())
            return false;
        var ready = ApplovinUnits.Client.IsAdReady(MediationAdFormat.Interstitial, adUnitId!);
        if (!ready && doRequest)
            LoadInterstitial();
        return ready;
    }

    public override void ShowInterstitial(string placementName, Action? onClosed)
    {
        onAdClosed = onClosed;
        this.placementName = placementName;
        ApplovinUnits.Client.ShowAd(MediationAdFormat.Interstitial, adUnitId!, placementName);
    }

    /// <summary>Real seconds before the retry after the <paramref name="attempt"/>-th failure in a row: 2, 4, … 64, then 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(LongestRetryExponent, attempt));

    private void OnLoaded() => retryAttempt = 0;

    private void OnLoadFailed()
    {
        retryAttempt++;
        DelayedActionManager.Add(LoadInterstitial, RetryDelay(retryAttempt));
    }

    private void OnHidden()
    {
        LoadInterstitial();
        onAdClosed?.Invoke();
    }
}
