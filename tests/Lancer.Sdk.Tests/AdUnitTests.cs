/*
 * Drives single ad units and their helpers through an AdsRig whose AppLovin client starts with a
 * fill of 0, so its loads fail until a test swaps the settings. Retries land in a RecordingDelays,
 * where a test reads the wait that was asked for and fires it by hand. The ad tests start the rig
 * with chosen formats, run it until a delay or a state appears, and then assert. The others check
 * position mapping, revenue conversion and the reading of the settings, mostly by direct calls.
 */
using System;
using System.IO;
using System.Linq;
using Lancer.Clients.Ads;
using Lancer.Engine.Diagnostics;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Ads.Admob;
using Lancer.Sdk.Ads.Applovin;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class AdUnitTests : IDisposable
{
    /// <summary>
    /// Stands for a network without units: the first argument of AdsRig.Units lists AppLovin's
    /// formats, the second AdMob's.
    /// </summary>
    private static readonly AdFormat[] None = [];

    /// <summary>
    /// Only AppLovin is starved here; AdMob keeps the rig's defaults, which is why the AdMob banner
    /// test can load its views.
    /// </summary>
    private readonly AdsRig _ads = new(applovin: AdsRig.Instant with { Fill = 0 });
    private readonly RecordingDelays _delays = new();

    /// <summary>
    /// Field initialisers run before this body, so the recorder is installed once the rig exists
    /// and before a test calls Start.
    /// </summary>
    public AdUnitTests() => DelayedActionManager.actionService = _delays;

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void A_failing_interstitial_retries_after_2_4_8_16_32_64_and_64_seconds_and_a_load_resets_the_wait()
    {
        _ads.Start(AdsRig.Units([AdFormat.Interstitial], None));
        var unit = AdsManager.adNetworks[0].GetAdType<ApplovinInterstitial>()!;
        var waits = new System.Collections.Generic.List<float>();

        // The wait doubles from 2 to 64 seconds and then stays there: the seventh failure would
        // give 128 but gives 64. That seventh delay is read but not fired, so it is still pending
        // for the recovery below.
        for (var failures = 1; failures <= 7; failures++)
        {
            _ads.Run(() => _delays.Added.Count == 1);
            waits.Add(_delays.Added[0].Delay);
            if (failures < 7)
                _delays.RunLatest();
        }
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, waits);

        // Fill must be back before the pending retry fires, or that load would fail as an eighth
        // attempt.
        _ads.Max.Settings = AdsRig.Instant;
        _delays.RunLatest();
        _ads.Run(() => unit.retryAttempt == 0);
        // The loaded ad can still be shown after fill is cut again. Closing it leads to a new
        // load, which fails and asks for 2 seconds instead of 64, so the successful load did reset
        // the wait.
        _ads.Max.Settings = AdsRig.Instant with { Fill = 0 };
        unit.ShowInterstitial("level_end", null);
        _ads.CloseFullScreenAd();
        _ads.Run(() => _delays.Added.Count == 1);

        Assert.Equal(2f, _delays.Added[0].Delay);
    }

    [Fact]
    public void A_failing_rewarded_ad_retries_once_after_2_seconds_until_a_ready_check_rearms_it()
    {
        _ads.Start(AdsRig.Units([AdFormat.Rewarded], None));
        var unit = AdsManager.adNetworks[0].GetAdType<ApplovinRewarded>()!;
        _ads.Run(() => _delays.Added.Count == 1);
        Assert.Equal((2f, ""), (_delays.Added[0].Delay, _delays.Added[0].Name));

        _delays.RunLatest();
        // The condition is never true, so the rig runs for the whole 200 ms. This gives the second
        // load time to fail before the missing delay is taken as proof that no further retry was
        // asked for.
        _ads.Sdk.RunUntil(() => false, TimeSpan.FromMilliseconds(200));
        Assert.Empty(_delays.Added);
        Assert.False(unit.requestAdOnFail);

        _ads.Max.Settings = AdsRig.Instant;
        // No retry is pending any more, so the load is asked for directly. The ready check in the
        // next line is what turns requestAdOnFail on again.
        unit.LoadRewarded();
        _ads.Run(() => unit.HasRewarded(false));
        Assert.True(unit.requestAdOnFail);
    }

    [Fact]
    public void A_banner_that_fails_while_the_game_wants_one_is_hidden_and_asked_for_again_3_seconds_later()
    {
        _ads.Start(AdsRig.Units([AdFormat.Banner], None));
        // The banner is created, and fails, as soon as the network is ready; then the game asks for one.
        _ads.Run(() => _delays.Added.Count == 1);
        MonetizationServices.Ads.ShowBanner();
        // The delay from the failure at creation is still in the list, so the one that belongs to
        // the shown banner is at index 1.
        _ads.Run(() => _delays.Added.Count == 2);
        var unit = AdsManager.adNetworks[0].GetAdType<ApplovinBanner>()!;

        Assert.Equal((3f, "Retry MAX banner"), (_delays.Added[1].Delay, _delays.Added[1].Name));
        Assert.Equal((false, false, ApplovinBanner.AutoRefresh.Disabled), (unit.hasBanner, unit._isBannerActive, unit.refreshStatus));
        Assert.True(_ads.Sdk.Logged(LogLevel.Error, "[Applovin] BANNER FAILED TO LOAD : No fill"));

        _ads.Max.Settings = AdsRig.Instant;
        // ShowBanner is not called again: the earlier request still stands, and the retry alone
        // brings the banner up.
        _delays.RunLatest();
        _ads.Run(() => unit.IsBannerActive());
        Assert.StartsWith("AppLovin MAX", Assert.Single(_ads.VisibleViews()));
        Assert.Equal(ApplovinBanner.AutoRefresh.Enabled, unit.refreshStatus);
    }

    [Fact]
    public void A_destroyed_admob_banner_loads_a_new_view_on_the_next_show_and_shows_when_it_has_loaded()
    {
        _ads.Start(AdsRig.Units(None, [AdFormat.Banner]));
        var unit = AdsManager.adNetworks[1].GetAdType<AdmobBanner>()!;
        MonetizationServices.Ads.ShowBanner();
        _ads.Run(unit.IsBannerActive);
        var first = unit.bannerView;

        MonetizationServices.Ads.DestroyBanner();
        MonetizationServices.Ads.ShowBanner();
        // Checked before another frame runs, while the new view is still loading: the destroyed
        // view must no longer count as active.
        Assert.False(unit.IsBannerActive());
        _ads.Run(unit.IsBannerActive);

        Assert.NotSame(first, unit.bannerView);
        Assert.Single(_ads.VisibleViews());
    }

    /// <summary>
    /// The last row passes a position by number, 7, and expects bottom centre.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopLeft, MediationAdViewPosition.TopLeft)]
    [InlineData(BannerPosition.Top, MediationAdViewPosition.TopCenter)]
    [InlineData(BannerPosition.Bottom, MediationAdViewPosition.BottomCenter)]
    [InlineData(BannerPosition.Center, MediationAdViewPosition.Centered)]
    [InlineData((BannerPosition)7, MediationAdViewPosition.BottomCenter)]
    public void Banner_positions_map_to_the_mediation_clients_places(BannerPosition position, MediationAdViewPosition expected) =>
        Assert.Equal(expected, ApplovinUnits.Map(position));

    /// <summary>
    /// The two clients differ for the centre sides: AppLovin keeps left and right, while AdMob gets
    /// the bottom for both.
    /// </summary>
    [Theory]
    [InlineData(MRecPosition.CenterRight, MediationAdViewPosition.CenterRight, AdPosition.Bottom)]
    [InlineData(MRecPosition.CenterLeft, MediationAdViewPosition.CenterLeft, AdPosition.Bottom)]
    [InlineData(MRecPosition.TopRight, MediationAdViewPosition.TopRight, AdPosition.TopRight)]
    [InlineData(MRecPosition.Bottom, MediationAdViewPosition.BottomCenter, AdPosition.Bottom)]
    [InlineData(MRecPosition.Top, MediationAdViewPosition.TopCenter, AdPosition.Top)]
    public void Medium_rectangle_positions_map_to_each_clients_places(MRecPosition position, MediationAdViewPosition applovin, AdPosition admob) =>
        Assert.Equal((applovin, admob), (ApplovinUnits.Map(position), AdmobUnits.Map((int)position)));

    [Fact]
    public void Admob_micros_become_revenue_in_single_precision_and_a_paid_event_without_a_value_is_ignored()
    {
        // 1234567 micros divided in float give about 1.23456705, which is then widened to double.
        // The assertions below hold this rounding in place, so dividing in double would break
        // them.
        AdmobUnits.ReportRevenue(AdFormat.Rewarded, "admob-rewarded", new AdValue(1234567, "USD", AdValuePrecision.Precise), () => "double_coins");
        // The same report with a null value must add nothing, which the single revenue record
        // below confirms.
        AdmobUnits.ReportRevenue(AdFormat.Rewarded, "admob-rewarded", null, () => "double_coins");
        _ads.Sdk.Host.StepFrames(1);

        var info = Assert.Single(_ads.Revenue).Info;
        Assert.Equal((double)(1234567f / 1000000f), info.Revenue);
        Assert.NotEqual(1.234567, info.Revenue);
        Assert.Equal(("Admob", "Admob_Native", "admob-rewarded", "double_coins"), (info.Platform, info.AdSource, info.AdUnitName, info.AdPlacement));
    }

    [Fact]
    public void A_revenue_record_reads_as_its_fields_in_order()
    {
        var info = new AdRevenueInfo(AdFormat.Banner, AdPlatforms.APPLOVIN, "Mintegral", "max-banner", "USD", 0.00042, "adaptive");

        Assert.Equal("AdFormat : Banner Platform : AppLovin AdSource : Mintegral AdUnitName : max-banner Currency : USD Revenue : 0.00042 AdPlacement : adaptive", info.ToString());
    }

    [Fact]
    public void The_shipped_ad_unit_settings_are_test_units_at_the_bottom_of_the_screen()
    {
        var settings = AdUnitsConfiguration.Load()!;

        Assert.True(settings.TestAds);
        Assert.Equal((BannerSize.Adaptive, BannerPosition.Bottom), (settings.BannerSettings.bannerSize, settings.BannerSettings.BannerPosition));
        Assert.All(AdsRig.AllFormats, f => Assert.True(settings.Applovin.TryGetAdUnitInfo(f, out var unit) && unit.AdUnitId.StartsWith("test-", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first row has a known field with a value that does not read, reported by its path; the
    /// second has a misspelt key, reported by its name.
    /// </summary>
    [Theory]
    [InlineData("{\"BannerSettings\":{\"BannerPosition\":\"Bottom Left\"}}", "$.BannerSettings.BannerPosition")]
    [InlineData("{\"Applovn\":{}}", "Applovn")]
    public void Ad_unit_settings_that_do_not_read_name_the_field_and_start_no_ads(string json, string named)
    {
        var root = Directory.CreateTempSubdirectory("lancer-adunits-").FullName;
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(root, "Configurations")).FullName, "AdUnitsSettings.json"), json);
        // The root must be added before Initialize, which looks the settings up there. Start is
        // not used, since it would supply units of its own.
        _ads.Runtime.Resources.AddRoot(root);

        AdsManager.Initialize();

        Assert.Empty(AdsManager.adNetworks);
        // The error has to name both the settings resource and the offending field, so that a bad
        // file can be found from the log alone.
        Assert.Contains(_ads.Sdk.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Configurations/AdUnitsSettings", StringComparison.Ordinal) && l.Text.Contains(named, StringComparison.Ordinal));
        Directory.Delete(root, recursive: true);
    }
}
