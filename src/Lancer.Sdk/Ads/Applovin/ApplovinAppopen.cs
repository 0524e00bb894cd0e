using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Applovin;

/// <summary>
/// AppLovin's app-open ad: loads as soon as it has an id and after every close, never while on screen; a failed
/// load is not retried (the next foreground asks for one). Armed to show on load, it shows the first ad that
/// loads. Banners are hidden while it shows. Main thread only.
/// </summary>
public sealed class ApplovinAppopen : AppOpenAdUnit
{
    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (IsAdUnitEmpty())
            return;
        var events = ApplovinUnits.Client.Callbacks(MediationAdFormat.AppOpen);
        events.OnAdLoadedEvent += (_, _) => ApplovinUnits.OnMainThread(OnLoaded);
        events.OnAdDisplayedEvent += (_, _) => ApplovinUnits.OnMainThread(OnDisplayed);
        events.OnAdHiddenEvent += (_, _) => ApplovinUnits.OnMainThread(OnHidden);
        events.OnAdRevenuePaidEvent += (_, info) => ApplovinUnits.ReportRevenue(AdFormat.AppOpen, info, () => placementName);
        LoadAppOpen();
    }

    public override void LoadAppOpen()
    {
        if (!IsAdUnitEmpty() && !isAppOpenVisible)
            ApplovinUnits.Client.LoadAd(MediationAdFormat.AppOpen, adUnitId!);
    }

    public override bool HasAppOpen(bool doRequest)
    {
        if (IsAdUnitEmpty() || isAppOpenVisible)
            return false;
        var ready = ApplovinUnits.Client.IsAdReady(MediationAdFormat.AppOpen, adUnitId!);
        if (!ready && doRequest)
            LoadAppOpen();
        return ready;
    }

    public override void ShowAppOpen(string placementName)
    {
        this.placementName = placementName;
        AdsManager.HideAllBanners();
        ApplovinUnits.Client.ShowAd(MediationAdFormat.AppOpen, adUnitId!, placementName);
        Message.Log(Tag.Applovin, "Appopen Showed: " + placementName);
    }

    private void OnLoaded()
    {
        if (!showAppOpenOnLoad)
            return;
        AdsManager.ShowAppOpenOnLoad(false);
        AdsManager.ExtendAppOpenTime();
        ShowAppOpen("on_first_load");
    }

    private void OnDisplayed() => isAppOpenVisible = true;

    private void OnHidden()
    {
        Message.Log(Tag.Applovin, "Appopen Closed");
        AdsManager.ResumeAllBanners();
        isAppOpenVisible = false;
        LoadAppOpen();
    }
}
