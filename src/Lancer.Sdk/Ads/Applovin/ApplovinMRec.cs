using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Applovin;

/// <summary>
/// AppLovin's medium rectangle: created (and loading) as soon as it has an id, refreshing itself while loaded;
/// shown or hidden by what the ads manager wants when it loads. A failed load hides it, stops the refresh, and
/// asks the ads manager again 3 seconds later if the game still wants one. Main thread only.
/// </summary>
public sealed class ApplovinMRec : MRecAdUnit
{
    /// <summary>Whether the client refreshes the loaded medium rectangle by itself.</summary>
    public enum AutoRefresh
    {
        NotSet = 0,
        Enabled = 1,
        Disabled = 2,
    }

    public const string RetryActionName = "Retry MAX MRec";
    private const string RevenuePlacement = "none";

    public AutoRefresh refreshStatus;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (IsAdUnitEmpty())
            return;
        var events = ApplovinUnits.Client.Callbacks(MediationAdFormat.MRec);
        events.OnAdLoadedEvent += (_, _) => ApplovinUnits.OnMainThread(OnLoaded);
        events.OnAdLoadFailedEvent += (_, error) => ApplovinUnits.OnMainThread(() => OnLoadFailed(error.Message));
        events.OnAdClickedEvent += (_, _) => ApplovinUnits.OnMainThread(AdsManager.ExtendAppOpenTime);
        events.OnAdRevenuePaidEvent += (_, info) => ApplovinUnits.ReportRevenue(AdFormat.MRec, info, static () => RevenuePlacement);
        ApplovinUnits.Client.CreateAdView(MediationAdFormat.MRec, adUnitId!, ApplovinUnits.Map(bannerInfo.MrecPosition));
        SetAutoRefresh(AutoRefresh.Enabled);
        Message.Log(Tag.Applovin, "MRec IS CREATED & LOADING");
        isLoading = true;
    }

    public override bool HasMRec()
    {
        if (!hasMrec)
            LoadMRec();
        return hasMrec;
    }

    public override void LoadMRec()
    {
        if (isLoading)
        {
            Message.LogWarning(Tag.Applovin, "MRec IS ALREADY LOADING");
            return;
        }
        isLoading = true;
        Message.LogWarning(Tag.Applovin, "MRec IS LOADING");
        ApplovinUnits.Client.LoadAdView(adUnitId!);
    }

    public override void ShowMRec()
    {
        Message.Log(Tag.Applovin, "MRec IS SHOWING");
        ApplovinUnits.Client.ShowAdView(adUnitId!);
    }

    public override void HideMRec()
    {
        Message.Log(Tag.Applovin, "MRec IS HIDDEN");
        ApplovinUnits.Client.HideAdView(adUnitId!);
    }

    /// <summary>Only hides: the client's view stays and shows again on the next show.</summary>
    public override void DestroyMRec()
    {
        Message.Log(Tag.Applovin, "MRec IS DESTROYED");
        HideMRec();
    }

    public override void RepositionMRec(MRecPosition newPosition)
    {
        bannerInfo.MrecPosition = newPosition;
        ApplovinUnits.Client.UpdateAdViewPosition(adUnitId!, ApplovinUnits.Map(newPosition));
    }

    private void SetAutoRefresh(AutoRefresh value)
    {
        if (refreshStatus != AutoRefresh.NotSet && refreshStatus == value)
            return;
        refreshStatus = value;
        ApplovinUnits.SwitchAutoRefresh(adUnitId!, "MRec", value.ToString(), value == AutoRefresh.Enabled);
    }

    private void OnLoaded()
    {
        isLoading = false;
        hasMrec = true;
        Message.Log(Tag.Applovin, "MRec IS LOADED");
        SetAutoRefresh(AutoRefresh.Enabled);
        if (AdsManager.MRecStatus)
            AdsManager.ShowMRec();
        else
            HideMRec();
    }

    private void OnLoadFailed(string error)
    {
        isLoading = false;
        hasMrec = false;
        SetAutoRefresh(AutoRefresh.Disabled);
        HideMRec();
        Message.LogError(Tag.Applovin, "MRec FAILED TO LOAD : " + error);
        ApplovinUnits.RetryViewLater(RetryActionName, static () => AdsManager.MRecStatus, AdsManager.ShowMRec);
    }
}
