using System;
using System.Collections.Generic;
using System.Linq;
using Lancer.Clients.Ads;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Sdk.Ads;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Tests;

/// <summary>
/// The ads over the desktop stand-ins, answering at once and filling as asked, in a headless engine that ticks
/// the SDK: the analytics events and paid impressions the ads send, and helpers to see and close the test
/// creatives as a player does.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public static readonly AdStandInSettings Instant = new() { Fill = 1, LatencySeconds = 0, CloseAfterSeconds = 3, RewardAfterSeconds = 5, Seed = 11 };
    public static readonly AdFormat[] AllFormats = [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Banner, AdFormat.MRec];

    private bool _disposed;

    public AdsRig(AdStandInSettings? applovin = null, AdStandInSettings? admob = null, int memoryMegabytes = 4096)
    {
        Sdk = new SdkTestHost();
        AdsManager.ResetStatics();
        AvoidAppOpen.WaitingForFirstTouch = true;
        Runtime.Device.SystemMemorySizeOverride = memoryMegabytes;
        Max = new DesktopMediationClient(applovin ?? Instant);
        Admob = new DesktopAdNetworkClient(admob ?? Instant);
        MediationClient.DefaultInstance = Max;
        AdNetworkClient.DefaultInstance = Admob;
        AdsManager.sendEvent = (name, parameters) => Events.Add((name, parameters));
        AnalyticsManager.OnAdRevenuePaidEvent += OnRevenue;
    }

    public SdkTestHost Sdk { get; }

    public EngineRuntime Runtime => Sdk.Host.Runtime;

    public DesktopMediationClient Max { get; }

    public DesktopAdNetworkClient Admob { get; }

    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = new();

    public List<(AdRevenueInfo Info, int Thread)> Revenue { get; } = new();

    public static AdUnitsConfiguration Units(AdFormat[] applovin, AdFormat[] admob, bool testAds = false) => new()
    {
        TestAds = testAds,
        ShowAppopenOnLoad = false,
        BannerSettings = new BannerInfo { bannerSize = BannerSize.Adaptive, BannerPosition = BannerPosition.Bottom, MrecPosition = MRecPosition.Center },
        Applovin = Network("max-", applovin),
        Admob = Network("admob-", admob),
    };

    /// <summary>Starts the ads and waits for the networks that can start.</summary>
    public void Start(AdUnitsConfiguration units, int networksReady = 2)
    {
        AdsManager.Initialize(units);
        Run(() => AdsManager.adNetworks.Count(n => n.IsInitialized) == networksReady);
        Sdk.Host.StepFrames(2);
    }

    /// <summary>Steps frames (with real pauses for the clients' threads) until <paramref name="condition"/> holds; fails the test otherwise.</summary>
    public void Run(Func<bool> condition)
    {
        if (!Sdk.RunUntil(condition, TimeSpan.FromSeconds(5)))
            throw new TimeoutException("The ads did not reach the expected state within 5 seconds. Last lines:\n"
                + string.Join("\n", Sdk.Lines.TakeLast(20).Select(l => l.Text)));
    }

    /// <summary>The network line of the full-screen test ad on screen, or null when none shows.</summary>
    public string? FullScreenNetwork()
    {
        var card = EngineObject.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.SceneObject.Name.StartsWith("Test Ad: ", StringComparison.Ordinal));
        return card?.SceneObject.GetComponentsInChildren<Text>().Select(t => t.Content)
            .FirstOrDefault(t => t.StartsWith("AppLovin MAX", StringComparison.Ordinal) || t.StartsWith("Google AdMob", StringComparison.Ordinal));
    }

    /// <summary>The banner or medium-rectangle creatives on screen, by caption.</summary>
    public string[] VisibleViews() => EngineObject.FindObjectsOfType<Canvas>()
        .Where(c => c.SceneObject.Name.StartsWith("Test Ad View", StringComparison.Ordinal))
        .Select(c => c.SceneObject.GetComponentsInChildren<Text>().Last().Content).ToArray();

    /// <summary>Waits <paramref name="seconds"/> of play, then taps the full-screen ad's close control once it shows.</summary>
    public void CloseFullScreenAd(float seconds = 3.1f)
    {
        Sdk.Host.AdvanceSeconds(seconds);
        var close = EngineObject.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "Close Test Ad");
        var rect = close.GetComponent<Image>()!.DisplayRect;
        Sdk.Host.PointerDown(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Sdk.Host.StepFrames(1);
        Sdk.Host.PointerUp(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Sdk.Host.StepFrames(1);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        AnalyticsManager.OnAdRevenuePaidEvent -= OnRevenue;
        AdsManager.ResetStatics();
        MediationClient.DefaultInstance = null!;
        AdNetworkClient.DefaultInstance = null!;
        Max.Dispose();
        Admob.Dispose();
        Sdk.Dispose();
    }

    private void OnRevenue(AdRevenueInfo info) => Revenue.Add((info, Environment.CurrentManagedThreadId));

    private static AdNetworkInfo Network(string prefix, AdFormat[] formats) => new()
    {
        AppKey = prefix + "key",
        AdUnitsInfo = formats.Select(f => new AdUnitIdInfo { AdType = f, AdUnitId = prefix + f.ToString().ToLowerInvariant() }).ToList(),
    };
}
