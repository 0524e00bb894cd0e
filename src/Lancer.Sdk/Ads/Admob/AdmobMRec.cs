using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Admob;

/// <summary>
/// AdMob's medium rectangle (300×250): nothing loads until the ads manager asks for one; a loaded view is shown
/// or hidden by what the ads manager wants. A failed load waits for the ads manager's next request. Main thread only.
/// </summary>
public sealed class AdmobMRec : MRecAdUnit
{
    private const string RevenuePlacement = "none";

    public IBannerView? mrecView;

    public override bool HasMRec()
    {
        if (hasMrec)
            return mrecView is not null;
        LoadMRec();
        return false;
    }

    public override void LoadMRec()
    {
        if (IsAdUnitEmpty())
            return;
        if (isLoading)
        {
            Message.LogWarning(Tag.Admob, "MRec is already loading");
            return;
        }
        mrecView?.Destroy();
        var view = AdmobUnits.Client.CreateBannerView(adUnitId!, AdSize.MediumRectangle, AdmobUnits.Map((int)bannerInfo.MrecPosition));
        mrecView = view;
        // Only the current view speaks: a view replaced or destroyed meanwhile is no longer this unit's.
        view.OnBannerAdLoadFailed += _ => AdmobUnits.OnMainThread(() => { if (view == mrecView) OnLoadFailed(); });
        view.OnBannerAdLoaded += () => AdmobUnits.OnMainThread(() => { if (view == mrecView) OnLoaded(); });
        view.OnAdClicked += () => AdmobUnits.OnMainThread(AdsManager.ExtendAppOpenTime);
        view.OnAdPaid += value => AdmobUnits.ReportRevenue(AdFormat.MRec, adUnitId, value, static () => RevenuePlacement);
        view.LoadAd(MonetizationConstants.CreateAdRequest());
        Message.Log(Tag.Admob, "MRec is loading with size (300x250)");
        isLoading = true;
    }

    public override void ShowMRec()
    {
        mrecView?.Show();
        Message.Log(Tag.Admob, "MRec is showing");
    }

    public override void HideMRec()
    {
        mrecView?.Hide();
        Message.Log(Tag.Admob, "MRec is hidden");
    }

    /// <summary>Drops the view; the next has-query loads a new one.</summary>
    public override void DestroyMRec()
    {
        mrecView?.Destroy();
        mrecView = null;
        hasMrec = false;
        // A load still running belonged to the view just destroyed, which will never answer it.
        isLoading = false;
        Message.Log(Tag.Admob, "MRec is destroyed");
    }

    public override void RepositionMRec(MRecPosition newPosition)
    {
        bannerInfo.MrecPosition = newPosition;
        mrecView?.SetPosition(AdmobUnits.Map((int)newPosition));
    }

    private void OnLoaded()
    {
        isLoading = false;
        hasMrec = true;
        Message.Log(Tag.Admob, "MRec ad loaded");
        if (AdsManager.MRecStatus)
            AdsManager.ShowMRec();
        else
            HideMRec();
    }

    private void OnLoadFailed()
    {
        isLoading = false;
        hasMrec = false;
        Message.LogError(Tag.Admob, "MRec failed to load.");
    }
}
