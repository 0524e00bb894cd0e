/*
 * Simulates an ad network: a load decides its outcome when it is called, then answers after the
 * configured latency through the event queue of the shared StandInCore. A filled full-screen load
 * hands out an object that draws its own creative and posts its opened, paid, reward, closed and
 * failed events. Banners pass their work to a StandInAdView and turn its callbacks into events.
 * Load results and ad events go through Raise, which decides at that moment whether they stay on
 * the event thread or move to the main thread.
 */
using System;
using System.Numerics;
using System.Threading;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Mathematics;

namespace Lancer.Clients.Ads;

/// <summary>
/// The desktop stand-in of the ad network client. Loads complete after the configured latency, filling with
/// the configured share (or failing on purpose); completions and events come on the client's event thread, in
/// order. Shown ads are test creatives drawn in the window through the engine's UI. Calls on the main thread.
/// </summary>
public sealed class DesktopAdNetworkClient : IAdNetworkClient, IDisposable
{
    internal static readonly Color NetworkColor = new(0.12f, 0.6f, 0.35f);
    private const string NetworkTitle = "Google AdMob";

    private readonly StandInCore _core;
    /// <summary>
    /// Null leaves events on the event thread; otherwise Raise hands them to this context. Raise
    /// reads it when an event runs, so a switch also moves events that were queued before it.
    /// </summary>
    private SynchronizationContext? _eventsOnMainThread;
    private bool _initializing;

    public DesktopAdNetworkClient(AdStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _core = new StandInCore(settings, "Ad network client stand-in");
        // The notifier posts to the same queue as the ads, so state changes keep their order among
        // ad events. It does not go through Raise: its event stays on the event thread even when
        // ad events are moved to the main thread.
        AppStateNotifier = new AppStateEventNotifier(_core.Events);
    }

    public AppStateEventNotifier AppStateNotifier { get; }

    /// <summary>How the stand-in behaves; a change applies from the next load or show on.</summary>
    public AdStandInSettings Settings
    {
        get => _core.Settings;
        set => _core.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The managed id of the thread the completions and events come on.</summary>
    public int EventThreadId => _core.Events.ManagedThreadId;

    /// <summary>
    /// Null until SetRequestConfiguration is called. It is only kept for reading back; loads here
    /// do not consult it.
    /// </summary>
    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    public bool IosAppPauseOnBackground { get; private set; }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => RequestConfiguration = configuration;

    public void SetiOSAppPauseOnBackground(bool pause) => IosAppPauseOnBackground = pause;

    public void SetRaiseAdEventsOnMainThread(bool onMainThread) => _eventsOnMainThread = onMainThread ? StandInCore.MainThread : null;

    public void Initialize(Action<AdNetworkInitializationStatus> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        // The flag is never reset, so a second call returns without calling its onInitialized,
        // even when the first has already completed.
        if (_initializing)
            return;
        _initializing = true;
        if (_core.Settings.FailInit)
        {
            Log.Warning("Ad network client stand-in: initialisation fails on purpose (fail=init); it never completes.");
            return;
        }
        // Even a latency of 0 goes through the queue, so onInitialized does not run on the
        // caller's stack.
        _core.Events.PostAfter(_core.Settings.LatencySeconds, () => Raise(() => onInitialized(new AdNetworkInitializationStatus(true))));
    }

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded) =>
        Load(StandInAdKind.Interstitial, adUnitId, request, onLoaded);

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded) =>
        Load(StandInAdKind.Rewarded, adUnitId, request, onLoaded);

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded) =>
        Load(StandInAdKind.AppOpen, adUnitId, request, onLoaded);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        ArgumentNullException.ThrowIfNull(size);
        return new BannerView(this, adUnitId, size, position);
    }

    /// <summary>
    /// Shared path of the three full-screen loads. Each call makes its own ad object and repeated
    /// calls for one ad unit are not merged, so a caller may hold several loaded ads. onLoaded gets
    /// exactly one non-null argument: the ad or the error.
    /// </summary>
    private void Load(StandInAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        // Drawn now and not when the latency is over, so a settings change during the wait does
        // not alter a load already under way.
        var fills = _core.DrawFill();
        var ad = fills ? new FullScreenAd(this, kind, adUnitId, Describe(request)) : null;
        _core.Events.PostAfter(_core.Settings.LatencySeconds, () => Raise(() =>
        {
            if (ad is not null)
                onLoaded(ad, null);
            else
            {
                Log.Info($"{_core.Name}: the {kind} load of {adUnitId} did not fill");
                onLoaded(null, new AdNetworkError(3, "No fill"));
            }
        }));
    }

    /// <summary>
    /// Expects to be running on the event thread already, as load completions are; code on the main
    /// thread uses Post, which queues first and then comes here.
    /// </summary>
    private void Raise(Action raise)
    {
        if (_eventsOnMainThread is { } main)
            StandInCore.OnMainThread(main, raise);
        else
            raise();
    }

    private void Post(Action raise) => _core.Events.Post(() => Raise(raise));

    /// <summary>
    /// Converts a revenue in currency units to micros: 0.0125 becomes 12 500. Rounding matters
    /// because the cast alone would cut a product that lands just below a whole number down by one.
    /// </summary>
    private AdValue Value(StandInAdKind kind) => new((long)Math.Round(_core.DrawRevenue(kind) * 1_000_000.0), "USD", AdValuePrecision.Estimated);

    /// <summary>
    /// Text for the creative's placement line: an "npa" extra of "1" gives "npa=1". Other extras
    /// are not shown.
    /// </summary>
    private static string Describe(AdRequest request) =>
        request.Extras.TryGetValue("npa", out var npa) ? "npa=" + npa : "no extras";

    private static string Title(StandInAdKind kind) => kind switch
    {
        StandInAdKind.AppOpen => "App open",
        StandInAdKind.MRec => "Medium rectangle",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Positions without a case of their own land at the bottom centre instead of throwing.
    /// </summary>
    private static TestAdAnchor AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => TestAdAnchor.TopCenter,
        AdPosition.TopLeft => TestAdAnchor.TopLeft,
        AdPosition.TopRight => TestAdAnchor.TopRight,
        AdPosition.BottomLeft => TestAdAnchor.BottomLeft,
        AdPosition.BottomRight => TestAdAnchor.BottomRight,
        AdPosition.Center => TestAdAnchor.Center,
        _ => TestAdAnchor.BottomCenter,
    };

    public void Dispose() => _core.Dispose();

    /// <summary>A loaded full-screen ad: shown at most once, then spent.</summary>
    private sealed class FullScreenAd(DesktopAdNetworkClient client, StandInAdKind kind, string adUnitId, string requestDescription) : IFullScreenAd
    {
        private bool _shown;
        private bool _destroyed;
        /// <summary>
        /// Set only while the creative is on screen; its close callback and Destroy clear it.
        /// </summary>
        private FullScreenTestAd? _creative;

        public event Action<AdValue?>? OnAdPaid;

        public event Action? OnAdFullScreenContentOpened;

        public event Action? OnAdFullScreenContentClosed;

        public event Action<AdNetworkError>? OnAdFullScreenContentFailed;

        public bool CanShowAd() => !_shown && !_destroyed;

        public void Show() => Present(null);

        public void Show(Action<AdReward> onUserEarnedReward)
        {
            ArgumentNullException.ThrowIfNull(onUserEarnedReward);
            Present(onUserEarnedReward);
        }

        /// <summary>
        /// Closing the creative runs its close callback, so destroying a visible ad still posts
        /// OnAdFullScreenContentClosed. Before a show, or after the ad was closed, there is no
        /// creative and only the flag changes. A second call does nothing more.
        /// </summary>
        public void Destroy()
        {
            _destroyed = true;
            // A creative still on screen goes with its ad, as the platform's view does.
            var creative = _creative;
            _creative = null;
            creative?.Close();
        }

        private void Present(Action<AdReward>? onReward)
        {
            // A refused show is reported through the failed event and does not throw, so callers
            // need a handler for it.
            if (!CanShowAd())
            {
                client.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdNetworkError(1, "The ad has already been shown or destroyed.")));
                return;
            }
            // Set before the failure check, so a show that fails on purpose spends the ad too and
            // CanShowAd stays false.
            _shown = true;
            if (client._core.Settings.FailShow)
            {
                client.Post(() => OnAdFullScreenContentFailed?.Invoke(new AdNetworkError(2, "Show failed on purpose (fail=show)")));
                return;
            }
            var settings = client._core.Settings;
            var rewarded = kind == StandInAdKind.Rewarded;
            var content = new TestAdContent(Title(kind), NetworkTitle, NetworkColor, adUnitId, requestDescription);
            var value = client.Value(kind);
            // The reward delay follows the ad's kind, the reward callback follows the overload
            // used. A rewarded ad shown without a handler still counts down but reports no reward;
            // another kind shown with a handler gets a null delay, so the handler is never called.
            _creative = FullScreenTestAd.Show(content, settings.CloseAfterSeconds, rewarded ? settings.RewardAfterSeconds : null,
                onReward is null ? null : () => client.Post(() => onReward(new AdReward("coins", 1))),
                () =>
                {
                    _creative = null;
                    client.Post(() => OnAdFullScreenContentClosed?.Invoke());
                });
            // Both events share one posted action, which puts the payment directly behind the
            // opening with no other queued event between them.
            client.Post(() =>
            {
                OnAdFullScreenContentOpened?.Invoke();
                OnAdPaid?.Invoke(value);
            });
        }
    }

    /// <summary>A banner view over the shared stand-in view: it shows itself once an ad has loaded.</summary>
    private sealed class BannerView : IBannerView
    {
        private readonly DesktopAdNetworkClient _client;
        private readonly StandInAdView _view;

        public BannerView(DesktopAdNetworkClient client, string adUnitId, AdSize size, AdPosition position)
        {
            _client = client;
            // The kind picks the title on the creative and is passed on to the view; a size other
            // than MediumRectangle counts as a banner, whatever its dimensions.
            var kind = size == AdSize.MediumRectangle ? StandInAdKind.MRec : StandInAdKind.Banner;
            var content = new TestAdContent(Title(kind), NetworkTitle, NetworkColor, adUnitId, string.Empty);
            // The callbacks read the event fields when they fire, so handlers added after
            // construction are still reached. A failed load uses code 3, as full-screen loads do,
            // and revenue is converted to micros as in Value.
            _view = new StandInAdView(client._core, kind, content, new Vector2(size.Width, size.Height), AnchorOf(position), showOnLoad: true,
                new StandInAdView.Callbacks(
                    () => _client.Raise(() => OnBannerAdLoaded?.Invoke()),
                    message => _client.Raise(() => OnBannerAdLoadFailed?.Invoke(new AdNetworkError(3, message))),
                    () => _client.Raise(() => OnAdClicked?.Invoke()),
                    revenue => _client.Raise(() => OnAdPaid?.Invoke(new AdValue((long)Math.Round(revenue * 1_000_000.0), "USD", AdValuePrecision.Estimated)))))
            {
                // The network refreshes a banner that stays on screen by itself.
                AutoRefresh = true,
            };
        }

        public event Action? OnBannerAdLoaded;

        public event Action<AdNetworkError>? OnBannerAdLoadFailed;

        public event Action? OnAdClicked;

        public event Action<AdValue?>? OnAdPaid;

        internal TestAdView Creative => _view.View;

        public void LoadAd(AdRequest request)
        {
            // The request is only checked for null. The creative's content was fixed in the
            // constructor, so the request's extras do not appear on a banner.
            ArgumentNullException.ThrowIfNull(request);
            _view.Load();
        }

        public void Show() => _view.Show();

        public void Hide() => _view.Hide();

        public void Destroy() => _view.Destroy();

        public void SetPosition(AdPosition position) => _view.Place(AnchorOf(position));
    }
}
