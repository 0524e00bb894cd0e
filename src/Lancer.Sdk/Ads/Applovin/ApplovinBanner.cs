/*
 * Drives one banner view of the ad client through flags that its callbacks keep current: isLoading
 * bars overlapping loads and hasBanner records the last load's outcome. The callbacks are passed
 * to the main thread before they touch these flags. A finished load does not show the view
 * directly when a banner is wanted; it goes through AdsManager.ShowBanner, which picks the
 * network, hides the other network's banner and calls back into ShowBanner here. Create reads
 * bannerInfo, so the ads manager hands out the banner settings before it initialises the networks.
 */
using System.Globalization;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads.Applovin;

/// <summary>
/// AppLovin's banner: created (and loading) as soon as it has an id, refreshing itself while loaded; shown or
/// hidden by what the ads manager wants when it loads. A failed load hides it, stops the refresh, and asks the
/// ads manager again 3 seconds later if the game still wants a banner. Main thread only.
/// </summary>
public sealed class ApplovinBanner : BannerAdUnit
{
    /// <summary>Whether the client refreshes the loaded banner by itself.</summary>
    public enum AutoRefresh
    {
        NotSet = 0,
        Enabled = 1,
        Disabled = 2,
    }

    public const string RetryActionName = "Retry MAX banner";
    private const string RevenuePlacement = "adaptive";

    /// <summary>
    /// Starts as NotSet, so the first SetAutoRefresh call reaches the client whatever value it asks
    /// for.
    /// </summary>
    public AutoRefresh refreshStatus;

    public override void Initialize(string id)
    {
        base.Initialize(id);
        if (IsAdUnitEmpty())
            return;
        var events = ApplovinUnits.Client.Callbacks(MediationAdFormat.Banner);
        events.OnAdLoadedEvent += (_, _) => ApplovinUnits.OnMainThread(OnLoaded);
        events.OnAdLoadFailedEvent += (_, error) => ApplovinUnits.OnMainThread(() => OnLoadFailed(error.Message));
        // A click may take the player out of the app; moving the timer keeps the return from
        // bringing an app-open ad within NextAppOpenDelay game seconds.
        events.OnAdClickedEvent += (_, _) => ApplovinUnits.OnMainThread(AdsManager.ExtendAppOpenTime);
        events.OnAdRevenuePaidEvent += (_, info) => ApplovinUnits.ReportRevenue(AdFormat.Banner, info, static () => RevenuePlacement);
        Create();
    }

    public override bool HasBanner()
    {
        // Asking has a side effect: without a banner it requests a load, and OnLoaded later asks
        // the ads manager again.
        if (!hasBanner)
            LoadBanner();
        return hasBanner;
    }

    public override void LoadBanner()
    {
        if (isLoading)
        {
            Message.LogWarning(Tag.Applovin, "BANNER IS ALREADY LOADING");
            return;
        }
        // Stays set until OnLoaded or OnLoadFailed clears it.
        isLoading = true;
        Message.LogWarning(Tag.Applovin, "BANNER IS LOADING");
        ApplovinUnits.Client.LoadAdView(adUnitId!);
    }

    public override void ShowBanner()
    {
        Message.Log(Tag.Applovin, "BANNER IS SHOWING");
        _isBannerActive = true;
        ApplovinUnits.Client.ShowAdView(adUnitId!);
    }

    public override void HideBanner()
    {
        Message.Log(Tag.Applovin, "BANNER IS HIDDEN");
        // hasBanner is left alone, so a hidden banner can be shown again without a new load.
        _isBannerActive = false;
        ApplovinUnits.Client.HideAdView(adUnitId!);
    }

    /// <summary>Only hides: the client's view stays and shows again on the next show.</summary>
    public override void DestroyBanner()
    {
        Message.Log(Tag.Applovin, "BANNER IS DESTROYED");
        HideBanner();
    }

    public override bool IsBannerActive() => _isBannerActive;

    public override void RepositionBanner(BannerPosition newPosition)
    {
        bannerInfo.BannerPosition = newPosition;
        ApplovinUnits.Client.UpdateAdViewPosition(adUnitId!, ApplovinUnits.Map(newPosition));
    }

    private void Create()
    {
        var client = ApplovinUnits.Client;
        client.CreateAdView(MediationAdFormat.Banner, adUnitId!, ApplovinUnits.Map(bannerInfo.BannerPosition));
        if (bannerInfo.bannerSize == BannerSize.Simple_320x50)
            client.SetBannerWidth(adUnitId!, 320f);
        else
            client.SetAdViewExtraParameter(adUnitId!, "adaptive_banner", "true");
        SetAutoRefresh(AutoRefresh.Enabled);
        Message.Log(Tag.Applovin, string.Format(CultureInfo.InvariantCulture, "BANNER IS CREATED & LOADING, SIZE : {0}, Position : {1}", bannerInfo.bannerSize, bannerInfo.BannerPosition));
        // Creating the view already starts a load, so the flag is set here to stop LoadBanner from
        // requesting a second one.
        isLoading = true;
    }

    private void SetAutoRefresh(AutoRefresh value)
    {
        // After Create has enabled refresh, the first OnLoaded stops here; after a failure has
        // disabled it, the next OnLoaded gets through.
        if (refreshStatus != AutoRefresh.NotSet && refreshStatus == value)
            return;
        refreshStatus = value;
        ApplovinUnits.SwitchAutoRefresh(adUnitId!, "BANNER", value.ToString(), value == AutoRefresh.Enabled);
    }

    private void OnLoaded()
    {
        isLoading = false;
        // Must precede AdsManager.ShowBanner, which calls HasBanner and would otherwise request
        // another load and skip this network.
        hasBanner = true;
        Message.Log(Tag.Applovin, "BANNER IS LOADED");
        SetAutoRefresh(AutoRefresh.Enabled);
        if (AdsManager.BannerStatus)
            AdsManager.ShowBanner();
        else
            HideBanner();
    }

    private void OnLoadFailed(string error)
    {
        // Cleared before the retry is scheduled, since LoadBanner would refuse the retry's request
        // while this is set.
        isLoading = false;
        hasBanner = false;
        _isBannerActive = false;
        SetAutoRefresh(AutoRefresh.Disabled);
        HideBanner();
        Message.LogError(Tag.Applovin, "BANNER FAILED TO LOAD : " + error);
        ApplovinUnits.RetryViewLater(RetryActionName, static () => AdsManager.BannerStatus, AdsManager.ShowBanner);
    }
}
