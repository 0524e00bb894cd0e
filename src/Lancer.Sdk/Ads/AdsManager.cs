using System;
using System.Collections.Generic;
using System.Globalization;
using Lancer.Engine.Device;
using Lancer.Engine.Timing;
using Lancer.Sdk.Ads.Admob;
using Lancer.Sdk.Ads.Applovin;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Ads;

/// <summary>
/// The ads: two networks (AppLovin first, AdMob second), each with a unit of every format that takes part when
/// its network lists an id for it. Answers the game's requests for banners, medium rectangles, interstitials,
/// rewarded and app-open ads, picks the network that serves (the first initialised one with a ready ad), paces
/// interstitials by unscaled time and app-open ads by game time, and remembers whether the game wants banners.
/// Main thread only.
/// </summary>
public static class AdsManager
{
    public static bool TestAds;
    public static bool BannerStatus;
    public static bool MRecStatus;
    public static bool BannerWasActive;
    public static bool MRecWasActive;
    public static AdNetworkController[] adNetworks = Array.Empty<AdNetworkController>();
    public static bool flag;

    /// <summary>Unscaled seconds before which no interstitial is shown.</summary>
    public static float InterstitialTimer;

    /// <summary>Game seconds before which no app-open ad is shown.</summary>
    public static float AppOpenTimer = 10f;

    /// <summary>Seconds between two app-open ads.</summary>
    public static int NextAppOpenDelay = 10;

    /// <summary>Where the ads' analytics events go: the analytics manager. A test may listen here instead.</summary>
    internal static Action<string, Dictionary<string, object>> sendEvent = AnalyticsManager.SendEvent;

    private const int MinimumSessionsForAppOpenOnLoad = 3;

    /// <summary>True once <see cref="Initialize()"/> has run (until <see cref="Dispose"/>).</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Unscaled time: not slowed by slow motion, still running while the game is paused.</summary>
    private static float InterstitialClock => Time.UnscaledTime;

    /// <summary>Game time since start, scaled by the time scale.</summary>
    private static float AppOpenClock => Time.GameTime;

    /// <summary>Builds and starts the networks from the ad-unit configuration asset, once.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            Message.LogWarning(Tag.SDK, "Ads already initialized.");
            return;
        }
        IsInitialized = true;
        var adUnits = AdUnitsConfiguration.Load();
        if (adUnits is null)
        {
            // The asset is build content; its loader has logged which file or field is at fault.
            Message.LogError(Tag.SDK, "The ad-unit settings (" + MonetizationConfigurationsPath.AdUnits + ") could not be loaded; no ads this session.");
            return;
        }
        Initialize(adUnits);
    }

    /// <summary>Builds both networks from <paramref name="adUnits"/> and starts them, AppLovin first.</summary>
    public static void Initialize(AdUnitsConfiguration adUnits)
    {
        ArgumentNullException.ThrowIfNull(adUnits);
        flag = false;
        TestAds = adUnits.TestAds;
        var applovin = new AdNetworkController(
            new AdUnit[] { new ApplovinInterstitial(), new ApplovinRewarded(true), new ApplovinAppopen(), new ApplovinBanner(), new ApplovinMRec() },
            new AdNetworkAppLovin(), adUnits.Applovin);
        var admob = new AdNetworkController(
            new AdUnit[] { new AdmobInterstitial(), new AdmobRewarded(), new AdmobAppOpen(), new AdmobBanner(), new AdmobMRec() },
            new AdNetworkAdmob(), TestAds ? MonetizationConstants.GetAdmobTestAds() : adUnits.Admob);
        adNetworks = new[] { applovin, admob };
        SetBannersPosition(adUnits.BannerSettings);
        ShowAppOpenOnLoad(adUnits.ShowAppopenOnLoad);
        foreach (var network in adNetworks)
            network.Initialize();
        ExtendInterstitialTime();
    }

    public static void Dispose() => IsInitialized = false;

    // Banners and medium rectangles.

    public static void ShowBanner()
    {
        BannerStatus = true;
        Message.Log(Tag.SDK, Format("BannerStatus = {0}", BannerStatus));
        for (var i = 0; i < adNetworks.Length; i++)
        {
            var network = adNetworks[i];
            if (!network.IsInitialized || !network.TryGetAdType<BannerAdUnit>(out var unit) || !unit!.HasBanner())
                continue;
            for (var j = 0; j < adNetworks.Length; j++)
            {
                if (j != i && adNetworks[j].TryGetAdType<BannerAdUnit>(out var other))
                    other!.HideBanner();
            }
            unit.ShowBanner();
            return;
        }
    }

    public static void ShowMRec()
    {
        MRecStatus = true;
        Message.Log(Tag.SDK, Format("MRecStatus = {0}", MRecStatus));
        for (var i = 0; i < adNetworks.Length; i++)
        {
            var network = adNetworks[i];
            if (!network.IsInitialized || !network.TryGetAdType<MRecAdUnit>(out var unit) || !unit!.HasMRec())
                continue;
            for (var j = 0; j < adNetworks.Length; j++)
            {
                if (j != i && adNetworks[j].TryGetAdType<MRecAdUnit>(out var other))
                    other!.HideMRec();
            }
            unit.ShowMRec();
            return;
        }
    }

    public static void HideBanner()
    {
        BannerStatus = false;
        Message.LogWarning(Tag.SDK, "HideBanner, Status = false");
        foreach (var network in adNetworks)
        {
            if (network.IsInitialized)
                network.GetAdType<BannerAdUnit>()?.HideBanner();
        }
    }

    public static void DestroyBanner()
    {
        BannerStatus = false;
        Message.LogWarning(Tag.SDK, "DestroyBanner, Status = false");
        foreach (var network in adNetworks)
        {
            if (network.IsInitialized)
                network.GetAdType<BannerAdUnit>()?.DestroyBanner();
        }
    }

    public static void HideMRec()
    {
        MRecStatus = false;
        Message.LogWarning(Tag.SDK, "MRecStatus, Status = false");
        foreach (var network in adNetworks)
        {
            if (network.IsInitialized)
                network.GetAdType<MRecAdUnit>()?.HideMRec();
        }
    }

    public static void DestroyMRec()
    {
        MRecStatus = false;
        Message.LogWarning(Tag.SDK, "DestroyMRec, Status = false");
        foreach (var network in adNetworks)
        {
            if (network.IsInitialized)
                network.GetAdType<MRecAdUnit>()?.DestroyMRec();
        }
    }

    public static void RepositionBanner(BannerPosition newPosition)
    {
        foreach (var network in adNetworks)
        {
            if (network.TryGetAdType<BannerAdUnit>(out var unit))
                unit!.RepositionBanner(newPosition);
        }
    }

    public static void RepositionMRec(MRecPosition newPosition)
    {
        foreach (var network in adNetworks)
        {
            if (network.TryGetAdType<MRecAdUnit>(out var unit))
                unit!.RepositionMRec(newPosition);
        }
    }

    /// <summary>Hands the banner settings to every network's banner and medium-rectangle unit, with or without an id.</summary>
    public static void SetBannersPosition(BannerInfo bannerInfo)
    {
        foreach (var network in adNetworks)
        {
            network.GetAdType2<BannerAdUnit>()?.SetBannerPosition(bannerInfo);
            network.GetAdType2<MRecAdUnit>()?.SetMRecPosition(bannerInfo);
        }
    }

    /// <summary>Before a full-screen ad: remembers which views the game wants and hides them.</summary>
    public static void HideAllBanners()
    {
        BannerWasActive = BannerStatus;
        MRecWasActive = MRecStatus;
        if (BannerWasActive)
            HideBanner();
        if (MRecWasActive)
            HideMRec();
    }

    /// <summary>After a full-screen ad: shows again the views that were wanted before it.</summary>
    public static void ResumeAllBanners()
    {
        if (BannerWasActive)
            ShowBanner();
        if (MRecWasActive)
            ShowMRec();
    }

    // Interstitials.

    /// <summary>Logs and answers whether the interstitial timer has passed.</summary>
    public static bool ReadyForNextInterstitial
    {
        get
        {
            var now = InterstitialClock;
            var ready = now > InterstitialTimer;
            var left = Math.Clamp(InterstitialTimer - now, 0f, 1000f);
            Message.Log(Tag.SDK, string.Format(CultureInfo.InvariantCulture, "ReadyForNextInterstitial : {0}, TimeLeft : {1}", ready, left.ToString("F2", CultureInfo.InvariantCulture)));
            return ready;
        }
    }

    /// <summary>The next interstitial can come <c>NextInterstitialDelay</c> seconds from now at the earliest.</summary>
    public static void ExtendInterstitialTime() => InterstitialTimer = InterstitialClock + RemoteConfigManager.Configuration.NextInterstitialDelay;

    /// <summary>The next interstitial check passes at once.</summary>
    public static void ResetInterstitialTime() => InterstitialTimer = 0f;

    public static bool HasInterstitial()
    {
        if (!ReadyForNextInterstitial)
            return false;
        foreach (var network in adNetworks)
        {
            if (network.IsInitialized && network.GetAdType<IntersitialAdUnit>() is { } unit && unit.HasInterstitial(false))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Shows an interstitial when the timer has passed and a network has one loaded; otherwise nothing, and
    /// <paramref name="onAdClosed"/> is not called. After it closes, the timer starts again.
    /// </summary>
    public static void ShowInterstitial(string placementName, Action? onAdClosed = null)
    {
        Action closed = () =>
        {
            onAdClosed?.Invoke();
            ExtendInterstitialTime();
        };
        if (!ReadyForNextInterstitial)
            return;
        for (var i = 0; i < adNetworks.Length; i++)
        {
            var network = adNetworks[i];
            if (!network.IsInitialized || network.GetAdType<IntersitialAdUnit>() is not { } unit || !unit.HasInterstitial(true))
                continue;
            if (!flag)
            {
                flag = true;
                sendEvent("Extras", new Dictionary<string, object> { ["FirstInterstitialNetworkIndex"] = i.ToString(CultureInfo.InvariantCulture) });
            }
            ExtendAppOpenTime();
            unit.ShowInterstitial(placementName, closed);
            return;
        }
    }

    // Rewarded ads.

    public static bool HasRewardedAd()
    {
        foreach (var network in adNetworks)
        {
            if (network.IsInitialized && network.GetAdType<RewardedAdUnit>() is { } unit && unit.HasRewarded(false))
                return true;
        }
        return false;
    }

    /// <summary>Shows a rewarded ad; <paramref name="UserReward"/> runs when the player has earned the reward.</summary>
    public static void ShowRewarded(string placementName, Action? UserReward)
    {
        if (!InternetAvailable)
        {
            MobileToast.Show("Sorry, No Internet Connection!", true);
            return;
        }
        foreach (var network in adNetworks)
        {
            if (!network.IsInitialized || network.GetAdType<RewardedAdUnit>() is not { } unit || !unit.HasRewarded(true))
                continue;
            var reward = UserReward;
            if (RemoteConfigManager.Configuration.DelayInterstitialOnRewardedAd)
                reward += ExtendInterstitialTime;
            ExtendAppOpenTime();
            unit.ShowRewarded(placementName, reward);
            return;
        }
        MobileToast.Show("Video Ad not Available!");
    }

    // App-open ads.

    /// <summary>The next app-open ad can come <see cref="NextAppOpenDelay"/> game seconds from now at the earliest.</summary>
    public static void ExtendAppOpenTime() => AppOpenTimer = AppOpenClock + NextAppOpenDelay;

    /// <summary>Shows an app-open ad when the app returns to the foreground, if consent is given and the timer has passed.</summary>
    public static void ShowAppOpen()
    {
        if (!MonetizationPreferences.HasUserConsent_UMP.Get())
        {
            Message.LogWarning(Tag.SDK, "Cannot show appopen ad because user consent is not received!");
            return;
        }
        var now = AppOpenClock;
        var left = Math.Clamp(AppOpenTimer - now, 0f, NextAppOpenDelay);
        var ready = now > AppOpenTimer;
        Message.Log(Tag.SDK, string.Format(CultureInfo.InvariantCulture, "AppOpen Left: {0}s, isReady: {1}", left.ToString("F2", CultureInfo.InvariantCulture), ready));
        if (!ready)
            return;
        foreach (var network in adNetworks)
        {
            if (!network.IsInitialized || network.GetAdType<AppOpenAdUnit>() is not { } unit || !unit.HasAppOpen(true))
                continue;
            unit.ShowAppOpen("on_app_pause");
            ExtendAppOpenTime();
            return;
        }
    }

    /// <summary>
    /// Arms or disarms the load-time app-open ad on every network. Arming needs consent and at least three
    /// sessions, so at most one such ad shows per launch, and only from the third launch on.
    /// </summary>
    public static void ShowAppOpenOnLoad(bool value)
    {
        // There is no editor on the desktop, where a phone build would skip this.
        if (value && (!MonetizationPreferences.HasUserConsent_UMP.Get() || MonetizationPreferences.SessionCount.Get() < MinimumSessionsForAppOpenOnLoad))
            return;
        Message.Log(Tag.SDK, Format("ShowAppOpenOnLoad : {0}", value));
        foreach (var network in adNetworks)
            network.GetAdType2<AppOpenAdUnit>()?.ShowAppopenOnLoad(value);
    }

    /// <summary>The one place every paid impression leaves the ads, on the main thread.</summary>
    internal static void ReportAdRevenue(AdRevenueInfo info) => AnalyticsManager.ReportAdRevenue(info);

    private static bool InternetAvailable => InternetPanelManager.InternetAvailable;

    private static string Format(string format, bool value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>Puts every field back as a new process has it, for a test that starts the ads afresh.</summary>
    internal static void ResetStatics()
    {
        IsInitialized = false;
        TestAds = false;
        BannerStatus = false;
        MRecStatus = false;
        BannerWasActive = false;
        MRecWasActive = false;
        adNetworks = Array.Empty<AdNetworkController>();
        flag = false;
        InterstitialTimer = 0f;
        AppOpenTimer = 10f;
        NextAppOpenDelay = 10;
        sendEvent = AnalyticsManager.SendEvent;
    }
}
