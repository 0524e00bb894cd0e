/*
 * Plays whole ad sessions through AdsManager and MonetizationServices.Ads on an AdsRig whose
 * clients answer from their own threads. A test sets preferences and remote values, starts the rig
 * with AppLovin's formats first and AdMob's second, runs frames until the loads have arrived, then
 * asks for an ad and reads the screen, log, events or timers. In adNetworks AppLovin is index 0
 * and AdMob index 1. The manager's networks and timers are static, so a test works with one live
 * rig at a time. ResetInterstitialTime removes the interstitial delay where it is not the subject.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Lancer.Engine.Device;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Timing;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Ads.Admob;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class AdsManagerTests : IDisposable
{
    private static readonly AdFormat[] None = [];
    private static readonly AdFormat[] Interstitial = [AdFormat.Interstitial];
    private static readonly AdFormat[] Rewarded = [AdFormat.Rewarded];

    private readonly AdsRig _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void An_interstitial_waits_for_its_delay_after_the_ads_start_and_again_after_it_closes()
    {
        // Set before Start, because the first wait is counted from the start of the ads.
        RemoteConfigManager.Configuration.NextInterstitialDelay = 10;
        _ads.Start(AdsRig.Units(Interstitial, None));
        var closes = 0;

        _ads.Sdk.Host.AdvanceSeconds(5f);
        // This request comes too early and its callback must not run. Both requests share the
        // counter, which has to stand at exactly 1 once the second ad has closed.
        MonetizationServices.Ads.ShowInterstitial("level_end", () => closes++);
        _ads.Sdk.Host.StepFrames(1);
        Assert.Null(_ads.FullScreenNetwork());
        // How long the networks took to start (in frames) varies with the machine, so the time left is read back, not fixed.
        var refusal = _ads.Sdk.Lines.Last(l => l.Text.StartsWith("[SDK] ReadyForNextInterstitial : False, TimeLeft : ", StringComparison.Ordinal)).Text;
        var timeLeft = float.Parse(refusal["[SDK] ReadyForNextInterstitial : False, TimeLeft : ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // Of the 10 seconds at least 5 have passed, so at most 5 are left, less whatever the start
        // took.
        Assert.InRange(timeLeft, 0.01f, 5f);

        // 5 and 6 seconds make 11, past the delay of 10.
        _ads.Sdk.Host.AdvanceSeconds(6f);
        Assert.True(MonetizationServices.Ads.HasInterstitial);
        MonetizationServices.Ads.ShowInterstitial("level_end", () => closes++);
        _ads.Sdk.Host.StepFrames(1);
        Assert.StartsWith("AppLovin MAX", _ads.FullScreenNetwork());
        _ads.CloseFullScreenAd();
        _ads.Run(() => closes == 1);
        var closedAt = Time.UnscaledTime;

        // InterstitialTimer holds the moment on the unscaled clock from which the next ad may
        // show, not a remaining time. The close may have been handled slightly before closedAt was
        // read, hence the looser lower bound; the upper one leaves room for float rounding.
        Assert.InRange(AdsManager.InterstitialTimer - closedAt, 9.9f, 10.001f);
        // Waits until the next ad has loaded while HasInterstitial still says no. Only the timer
        // then stands in the way, so resetting it must turn the answer at once.
        _ads.Run(() => AdsManager.HasInterstitial() is false && _ads.Max.IsAdReady(Clients.Ads.MediationAdFormat.Interstitial, "max-interstitial"));
        MonetizationServices.Ads.ResetInterstitialTime();
        Assert.True(AdsManager.HasInterstitial());
    }

    [Fact]
    public void With_both_networks_ready_applovin_serves_and_the_first_network_is_reported_once()
    {
        _ads.Start(AdsRig.Units(Interstitial, Interstitial));
        _ads.Run(() => AdsManager.adNetworks[1].GetAdType<AdmobInterstitial>()!.HasInterstitial(false)
            && _ads.Max.IsAdReady(Clients.Ads.MediationAdFormat.Interstitial, "max-interstitial"));

        // The second round shows that serving again does not repeat the first-network report.
        for (var i = 0; i < 2; i++)
        {
            AdsManager.ResetInterstitialTime();
            AdsManager.ShowInterstitial("level_end");
            _ads.Sdk.Host.StepFrames(1);
            Assert.StartsWith("AppLovin MAX", _ads.FullScreenNetwork());
            _ads.CloseFullScreenAd();
            _ads.Run(() => _ads.FullScreenNetwork() is null && AdsManager.HasInterstitial() is false);
            // The next round needs AppLovin's ad loaded again; otherwise AdMob, which is also
            // ready, could serve it.
            _ads.Run(() => _ads.Max.IsAdReady(Clients.Ads.MediationAdFormat.Interstitial, "max-interstitial"));
        }

        var extras = Assert.Single(_ads.Events, e => e.Name == "Extras");
        Assert.Equal("0", extras.Parameters["FirstInterstitialNetworkIndex"]);
    }

    [Fact]
    public void A_reward_pushes_the_interstitial_timer_only_when_it_is_earned()
    {
        RemoteConfigManager.Configuration.DelayInterstitialOnRewardedAd = true;
        _ads.Start(AdsRig.Units(None, Rewarded));
        _ads.Run(() => MonetizationServices.Ads.HasRewarded);
        // Puts the timer at 0, so that a push by the rewarded ad can be told from the wait after
        // the start.
        AdsManager.ResetInterstitialTime();
        var rewards = 0;

        MonetizationServices.Ads.ShowRewarded(() => rewards++, "double_coins");
        // Closed after 3.5 seconds the ad earns nothing: no callback, and the timer stays at 0.
        _ads.CloseFullScreenAd(3.5f);
        _ads.Run(() => MonetizationServices.Ads.HasRewarded);
        Assert.Equal((0, 0f), (rewards, AdsManager.InterstitialTimer));

        MonetizationServices.Ads.ShowRewarded(() => rewards++, "double_coins");
        // After 5.1 seconds the reward is earned without the test closing the ad, and the timer
        // moves about 10 seconds ahead.
        _ads.Sdk.Host.AdvanceSeconds(5.1f);
        _ads.Run(() => rewards == 1);
        Assert.InRange(AdsManager.InterstitialTimer - Time.UnscaledTime, 9.9f, 10.001f);
    }

    [Fact]
    public void Without_internet_a_rewarded_ad_is_not_asked_for_and_a_long_toast_says_so()
    {
        _ads.Start(AdsRig.Units(Rewarded, Rewarded));
        _ads.Run(() => AdsManager.HasRewardedAd());
        // The connection is cut only after an ad is ready, so the refusal comes from the
        // connection and not from a missing ad.
        _ads.Runtime.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        var rewarded = false;

        AdsManager.ShowRewarded("double_coins", () => rewarded = true);

        var toast = Assert.Single(Toasts.Active);
        Assert.Equal("Sorry, No Internet Connection!", toast.Text);
        Assert.Equal(Toasts.LongSeconds, toast.ExpiresAt - Time.RealtimeSinceStartup, 3);
        // Longer than the 5.1 seconds that earn a reward in the test above, so an ad opened by
        // mistake would have had time to pay out.
        _ads.Sdk.Host.AdvanceSeconds(6f);
        Assert.Null(_ads.FullScreenNetwork());
        Assert.False(rewarded);
    }

    [Fact]
    public void With_no_rewarded_ad_ready_a_short_toast_says_the_video_is_not_available()
    {
        _ads.Start(AdsRig.Units(None, None));

        AdsManager.ShowRewarded("double_coins", null);

        Assert.Equal("Video Ad not Available!", Assert.Single(Toasts.Active).Text);
    }

    [Fact]
    public void Back_in_the_foreground_five_game_seconds_after_an_app_open_ad_nothing_shows()
    {
        // With consent given and the ad loaded, the time since the last app-open ad is the only
        // thing left to refuse it.
        MonetizationPreferences.HasUserConsent_UMP.Set(true);
        _ads.Start(AdsRig.Units([AdFormat.AppOpen], None));
        _ads.Run(() => _ads.Max.IsAdReady(Clients.Ads.MediationAdFormat.AppOpen, "max-appopen"));
        AdsManager.ExtendAppOpenTime();

        _ads.Sdk.Host.AdvanceSeconds(5f);
        AdsManager.ShowAppOpen();
        _ads.Sdk.Host.StepFrames(1);

        // ExtendAppOpenTime starts a wait of 10 seconds; 5 have passed, so 5.00 are left.
        Assert.True(_ads.Sdk.Logged(LogLevel.Information, "[SDK] AppOpen Left: 5.00s, isReady: False"));
        Assert.Null(_ads.FullScreenNetwork());
    }

    [Fact]
    public void Without_consent_no_app_open_ad_shows()
    {
        _ads.Start(AdsRig.Units([AdFormat.AppOpen], None));
        // 11 seconds exceed the ten-second app-open wait, so time is not what holds the ad back.
        _ads.Sdk.Host.AdvanceSeconds(11f);

        AdsManager.ShowAppOpen();

        Assert.True(_ads.Sdk.Logged(LogLevel.Warning, "[SDK] Cannot show appopen ad because user consent is not received!"));
        Assert.Null(_ads.FullScreenNetwork());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_load_time_app_open_ad_is_armed_only_from_the_third_session_with_consent(int session, bool shown)
    {
        // Consent and session count must be stored before Start, since the load-time ad is armed
        // while the ads start.
        MonetizationPreferences.HasUserConsent_UMP.Set(true);
        MonetizationPreferences.SessionCount.Set(session);
        var units = AdsRig.Units([AdFormat.AppOpen], [AdFormat.AppOpen]);
        units.ShowAppopenOnLoad = true;

        _ads.Start(units);
        // The app-open loads answer on the clients' threads; wait until both have loaded before judging what showed.
        _ads.Run(() => shown ? _ads.FullScreenNetwork() is not null : _ads.Max.IsAdReady(Clients.Ads.MediationAdFormat.AppOpen, "max-appopen"));
        // A few more frames give a second app-open ad the chance to show, which the counts below
        // would reveal.
        _ads.Sdk.Host.StepFrames(3);

        Assert.Equal(shown, _ads.FullScreenNetwork() is not null);
        Assert.All(AdsManager.adNetworks, n => Assert.False(n.GetAdType2<AppOpenAdUnit>()!.showAppOpenOnLoad));
        // Whichever network loads first shows its ad; the other one's flag was cleared with it.
        Assert.Equal(shown ? 1 : 0, _ads.Sdk.CountContaining("Appopen Showed: on_first_load"));
        // The shorter text also matches shows under other placements, so the equal counts rule out
        // a further app-open ad of another kind.
        Assert.Equal(shown ? 1 : 0, _ads.Sdk.CountContaining("Appopen Showed"));
    }

    [Fact]
    public void A_banner_asked_for_before_it_loads_shows_once_it_has_loaded()
    {
        _ads.Start(AdsRig.Units(None, [AdFormat.Banner]));

        MonetizationServices.Ads.ShowBanner();
        // BannerStatus records that the game wants a banner, so it is true at once, although no
        // view can be visible before the load is done.
        Assert.True(AdsManager.BannerStatus);
        Assert.Empty(_ads.VisibleViews());

        _ads.Run(() => AdsManager.adNetworks[1].GetAdType<BannerAdUnit>()!.IsBannerActive());
        Assert.StartsWith("Google AdMob", Assert.Single(_ads.VisibleViews()));

        MonetizationServices.Ads.HideBanner();
        _ads.Sdk.Host.StepFrames(1);
        Assert.Empty(_ads.VisibleViews());
    }

    [Fact]
    public void On_a_small_memory_device_with_the_remote_switch_on_only_admob_serves()
    {
        // The default rig must go before one with 2048 MB is built. The test class disposes it
        // again at the end, so AdsRig.Dispose has to bear a second call.
        _ads.Dispose();
        using var ads = new AdsRig(memoryMegabytes: 2048);
        RemoteConfigManager.Configuration.DisableMaxOn2GBDevices = true;

        // AppLovin refuses to initialize here, so Start is told to expect one ready network
        // instead of two.
        ads.Start(AdsRig.Units(Interstitial, Interstitial), networksReady: 1);
        ads.Run(() => AdsManager.adNetworks[1].GetAdType<AdmobInterstitial>()!.HasInterstitial(false));
        AdsManager.ResetInterstitialTime();
        AdsManager.ShowInterstitial("level_end");
        ads.Sdk.Host.StepFrames(1);

        Assert.True(ads.Sdk.Logged(LogLevel.Warning, "[Applovin] Failed to initialize MAX because 2GB devices are disabled via remote config!"));
        Assert.False(AdsManager.adNetworks[0].IsInitialized);
        Assert.Equal("Google AdMob", ads.FullScreenNetwork());
        Assert.Equal("1", Assert.Single(ads.Events, e => e.Name == "Extras").Parameters["FirstInterstitialNetworkIndex"]);
    }

    [Fact]
    public void In_test_mode_admob_takes_the_published_test_units_and_has_no_app_open_unit()
    {
        _ads.Start(AdsRig.Units(None, AdsRig.AllFormats, testAds: true));

        // ToDictionary throws on a duplicate key, so this also requires that AdMob holds no two
        // units of one format.
        var ids = AdsManager.adNetworks[1].adUnits.ToDictionary(u => u.AdType, u => u.adUnitId);

        // The two lookups differ: GetAdType2 still returns the app-open unit with its empty id,
        // while GetAdType gives null for it and logs a warning.
        Assert.True(AdsManager.adNetworks[1].GetAdType2<AdmobAppOpen>()!.IsAdUnitEmpty());
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", ids[AdFormat.Interstitial]);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", ids[AdFormat.Rewarded]);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", ids[AdFormat.Banner]);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", ids[AdFormat.MRec]);
        Assert.Null(AdsManager.adNetworks[1].GetAdType<AppOpenAdUnit>());
        Assert.True(_ads.Sdk.Logged(LogLevel.Warning, "No ad found for type : AppOpenAdUnit"));
    }

    [Fact]
    public void Client_events_from_their_threads_reach_the_game_on_the_main_thread_each_once()
    {
        // The test's own thread steps the frames, so it is the main thread that callbacks must
        // arrive on.
        var mainThread = Environment.CurrentManagedThreadId;
        _ads.Start(AdsRig.Units(Interstitial, Interstitial));
        // Both networks ready, so AppLovin serves whichever answered first on a loaded machine.
        _ads.Run(() => AdsManager.adNetworks[1].GetAdType<AdmobInterstitial>()!.HasInterstitial(false)
            && _ads.Max.IsAdReady(Clients.Ads.MediationAdFormat.Interstitial, "max-interstitial"));
        var closedOn = new List<int>();

        AdsManager.ResetInterstitialTime();
        AdsManager.ShowInterstitial("level_end", () => closedOn.Add(Environment.CurrentManagedThreadId));
        _ads.CloseFullScreenAd();
        _ads.Run(() => closedOn.Count == 1 && _ads.Revenue.Count == 1);
        // Ten extra frames let a duplicate close or revenue event arrive before the counts are
        // checked.
        _ads.Sdk.Host.StepFrames(10);

        Assert.Equal(new[] { mainThread }, closedOn);
        var (info, thread) = Assert.Single(_ads.Revenue);
        Assert.Equal(mainThread, thread);
        Assert.Equal((AdFormat.Interstitial, "AppLovin", "max-interstitial", "USD", "level_end"), (info.AdFormat, info.Platform, info.AdUnitName, info.Currency, info.AdPlacement));
        Assert.True(info.Revenue > 0);
    }

    [Fact]
    public void Initializing_twice_warns_and_builds_nothing_more()
    {
        AdsManager.Initialize();
        var networks = AdsManager.adNetworks;

        AdsManager.Initialize();

        // Compares references: a second build would have put another list in place, even if its
        // contents were alike.
        Assert.Same(networks, AdsManager.adNetworks);
        Assert.True(_ads.Sdk.Logged(LogLevel.Warning, "[SDK] Ads already initialized."));
    }
}
