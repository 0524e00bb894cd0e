/*
 * Simulates a mediation SDK whose callers hold only ad unit ids, while the load and show state
 * lives here. A full-screen unit moves from empty to loading, ready, showing and back to empty in
 * a FullScreenSlot; calls change it on the main thread and load completions on the event thread,
 * so _gate guards it. Banner and MRec units are StandInAdViews, which CreateAdView must make
 * before the other view calls have an effect. Results go to the MediationAdEvents of their format,
 * through the queue of the shared StandInCore and then Raise.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Mathematics;

namespace Lancer.Clients.Ads;

/// <summary>
/// The desktop stand-in of the mediation client. Loads answer after the configured latency, filling with the
/// configured share (or failing on purpose); every event is raised on the client's event thread, in order.
/// Shown ads are test creatives drawn in the window through the engine's UI. Calls on the main thread.
/// </summary>
public sealed class DesktopMediationClient : IMediationClient, IDisposable
{
    internal static readonly Color NetworkColor = new(0.13f, 0.42f, 0.93f);
    private const string NetworkTitle = "AppLovin MAX";

    private readonly StandInCore _core;
    private readonly Dictionary<MediationAdFormat, MediationAdEvents> _callbacks = new();
    /// <summary>
    /// Keyed by format and ad unit together, so one id used under two formats has two independent
    /// states. Read and write it only under _gate.
    /// </summary>
    private readonly Dictionary<(MediationAdFormat, string), FullScreenSlot> _fullScreen = new();
    /// <summary>
    /// Keyed by ad unit id alone: an id has one view, whatever its format. Entries are not removed,
    /// and the map is used without _gate because only the view calls touch it, not the event
    /// thread.
    /// </summary>
    private readonly Dictionary<string, ViewSlot> _views = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    /// <summary>
    /// Null leaves events on the event thread. Raise reads it as each event runs, so a switch also
    /// affects events already queued.
    /// </summary>
    private SynchronizationContext? _eventsOnMainThread;
    private bool _initializing;

    public DesktopMediationClient(AdStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _core = new StandInCore(settings, "Mediation client stand-in");
        // Filling in every format up front lets the other methods index the map without a check.
        // It does not change afterwards, so load completions can read it on the event thread
        // without the lock.
        foreach (var format in Enum.GetValues<MediationAdFormat>())
            _callbacks[format] = new MediationAdEvents();
    }

    public event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>How the stand-in behaves; a change applies from the next load or show on.</summary>
    public AdStandInSettings Settings
    {
        get => _core.Settings;
        set => _core.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The managed id of the thread the events come on (while they are not moved to the main thread).</summary>
    public int EventThreadId => _core.Events.ManagedThreadId;

    /// <summary>The advertising ids registered as test devices.</summary>
    public IReadOnlyList<string> TestDevices { get; private set; } = Array.Empty<string>();

    public bool VerboseLogging { get; private set; }

    public MediationAdEvents Callbacks(MediationAdFormat format) => _callbacks[format];

    /// <summary>
    /// The array is cloned, so later changes to the caller's array do not show in TestDevices.
    /// </summary>
    public void SetTestDeviceAdvertisingIdentifiers(string[] advertisingIdentifiers) => TestDevices = (string[])advertisingIdentifiers.Clone();

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void InvokeEventsOnMainThread(bool onMainThread) => _eventsOnMainThread = onMainThread ? StandInCore.MainThread : null;

    public void InitializeSdk()
    {
        if (_initializing)
            return;
        _initializing = true;
        if (_core.Settings.FailInit)
        {
            Log.Warning("Mediation client stand-in: initialisation fails on purpose (fail=init); it never reports ready.");
            return;
        }
        // Read here and not inside the posted action, because the current culture belongs to the
        // thread and the event thread's may differ.
        var country = CountryCode();
        // The event field is read when the action runs, so handlers added during the latency are
        // still reached. It is raised once and not repeated for later subscribers.
        _core.Events.PostAfter(_core.Settings.LatencySeconds, () => Raise(() => OnSdkInitializedEvent?.Invoke(new MediationSdkConfiguration(true, country))));
    }

    /// <summary>
    /// Starts a load unless the slot is loading, ready or showing; such a call is dropped without
    /// an event, so a caller must not wait for an answer to each call. A slot that failed to fill,
    /// failed to show or was closed can load again.
    /// </summary>
    public void LoadAd(MediationAdFormat format, string adUnitId)
    {
        RequireFullScreen(format);
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        FullScreenSlot slot;
        lock (_gate)
        {
            slot = Slot(format, adUnitId);
            if (slot.Loading || slot.Ready || slot.Showing)
                return;
            // Set in the same lock as the check, so a second call cannot start another load for
            // this slot while the latency runs.
            slot.Loading = true;
        }
        // The outcome is drawn at the call, so settings changed during the wait do not alter this
        // load.
        var fills = _core.DrawFill();
        var network = _core.DrawNetwork();
        _core.Events.PostAfter(_core.Settings.LatencySeconds, () =>
        {
            // The slot is updated before the event is raised, so a loaded handler that asks
            // IsAdReady gets true and a failed handler can start the next load. The network is
            // kept for ShowAd to report.
            lock (_gate)
            {
                slot.Loading = false;
                slot.Ready = fills;
                slot.Network = network;
            }
            var events = _callbacks[format];
            if (fills)
                Raise(() => events.RaiseLoaded(adUnitId, new MediationAdInfo(adUnitId, format, network, string.Empty, 0)));
            else
            {
                Log.Info($"{_core.Name}: the {format} load of {adUnitId} did not fill");
                Raise(() => events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(204, "No fill")));
            }
        });
    }

    /// <summary>
    /// False for an id that was never loaded. View formats always give false too, since LoadAd
    /// refuses them and they never get a slot.
    /// </summary>
    public bool IsAdReady(MediationAdFormat format, string adUnitId)
    {
        lock (_gate)
            return _fullScreen.TryGetValue((format, adUnitId), out var slot) && slot.Ready && !slot.Showing;
    }

    /// <summary>
    /// Ends in one of three ways: refused with -24 when no ad is ready, failed on purpose with -23,
    /// or shown. The first two arrive as a display-failed event and not as an exception; only a
    /// view format throws. A null placement is reported as an empty string.
    /// </summary>
    public void ShowAd(MediationAdFormat format, string adUnitId, string? placement)
    {
        RequireFullScreen(format);
        var events = _callbacks[format];
        var place = placement ?? string.Empty;
        string network;
        // Checking and claiming the ad under one lock keeps the slot from changing between the
        // two.
        lock (_gate)
        {
            if (!_fullScreen.TryGetValue((format, adUnitId), out var slot) || !slot.Ready || slot.Showing)
            {
                var info = new MediationAdInfo(adUnitId, format, string.Empty, place, 0);
                _core.Events.Post(() => Raise(() => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo(-24, "Ad not ready"), info)));
                return;
            }
            // Cleared before the failure setting is looked at, so a show that fails on purpose
            // uses up the ad and a new load is needed.
            slot.Ready = false;
            network = slot.Network;
            slot.Showing = !_core.Settings.FailShow;
            if (!slot.Showing)
            {
                var info = new MediationAdInfo(adUnitId, format, network, place, 0);
                _core.Events.Post(() => Raise(() => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo(-23, "Show failed on purpose (fail=show)"), info)));
                return;
            }
        }
        var kind = KindOf(format);
        var shown = new MediationAdInfo(adUnitId, format, network, place, 0);
        // Only the revenue event carries the price: for a draw of 0.02, paid.Revenue is 0.02 while
        // shown, sent with displayed, reward and hidden, stays at 0. The amount is in whole
        // currency units here, not in micros.
        var paid = shown with { Revenue = _core.DrawRevenue(kind) };
        var content = new TestAdContent(Title(format), NetworkTitle + " (" + network + ")", NetworkColor, adUnitId, place);
        // For formats other than Rewarded the delay is null, which keeps the creative from ever
        // running the reward callback passed next.
        FullScreenTestAd.Show(content, _core.Settings.CloseAfterSeconds, format == MediationAdFormat.Rewarded ? _core.Settings.RewardAfterSeconds : null,
            () => _core.Events.Post(() => Raise(() => events.RaiseReceivedReward(adUnitId, new MediationReward("coins", 1), shown))),
            () =>
            {
                // Showing is cleared before the hidden event is posted, so a handler that loads
                // the next ad on hidden is not turned away by LoadAd.
                lock (_gate)
                    Slot(format, adUnitId).Showing = false;
                _core.Events.Post(() => Raise(() => events.RaiseHidden(adUnitId, shown)));
            });
        // Displayed and revenue share one posted action, so no other queued event comes between
        // them and displayed is raised first.
        _core.Events.Post(() =>
        {
            Raise(() => events.RaiseDisplayed(adUnitId, shown));
            Raise(() => events.RaiseRevenuePaid(adUnitId, paid));
        });
    }

    /// <summary>
    /// Creates the view and starts its first load at once. It stays hidden after loading until
    /// ShowAdView is called, because showOnLoad is false.
    /// </summary>
    public void CreateAdView(MediationAdFormat format, string adUnitId, MediationAdViewPosition position)
    {
        if (format is not (MediationAdFormat.Banner or MediationAdFormat.MRec))
            throw new ArgumentException($"{format} is a full-screen format; views are Banner or MRec.", nameof(format));
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        // A repeated id keeps the existing view with its format and position; the new arguments
        // are ignored and no load starts.
        if (_views.ContainsKey(adUnitId))
            return;
        var events = _callbacks[format];
        // A banner starts at the full screen width and standard height, the same result
        // ViewSlot.Size gives while no width is set and Adaptive is off.
        var size = format == MediationAdFormat.MRec ? TestAdSizes.MediumRectangle : new Vector2(TestAdSizes.ScreenWidthDp, TestAdSizes.Banner.Y);
        // Drawn once per view, so all its loads, clicks and payments report the same network.
        var network = _core.DrawNetwork();
        var content = new TestAdContent(Title(format), NetworkTitle, NetworkColor, adUnitId, string.Empty);
        var info = new MediationAdInfo(adUnitId, format, network, string.Empty, 0);
        var view = new StandInAdView(_core, KindOf(format), content, size, AnchorOf(position), showOnLoad: false, new StandInAdView.Callbacks(
            () => Raise(() => events.RaiseLoaded(adUnitId, info)),
            message => Raise(() => events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(204, message))),
            () => Raise(() => events.RaiseClicked(adUnitId, info)),
            revenue => Raise(() => events.RaiseRevenuePaid(adUnitId, info with { Revenue = revenue }))));
        // Stored before the load starts, so a handler of its events can already address the view
        // by id.
        _views[adUnitId] = new ViewSlot(view, format);
        view.Load();
    }

    /// <summary>
    /// Does nothing for an unknown id or an MRec view, whose size is fixed. The width is stored
    /// first because slot.Size computes the new size from it.
    /// </summary>
    public void SetBannerWidth(string adUnitId, float width)
    {
        if (!_views.TryGetValue(adUnitId, out var slot) || slot.Format != MediationAdFormat.Banner)
            return;
        slot.WidthDp = width;
        slot.View.Resize(slot.Size);
    }

    public void SetAdViewExtraParameter(string adUnitId, string key, string value)
    {
        if (!_views.TryGetValue(adUnitId, out var slot) || slot.Format != MediationAdFormat.Banner || key != "adaptive_banner")
            return;
        // Only "true", in any letter case, turns this on; another value, such as "1", turns it
        // off.
        slot.Adaptive = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
        slot.View.Resize(slot.Size);
    }

    /// <summary>
    /// This and the view calls below do nothing for an id that has no view.
    /// </summary>
    public void LoadAdView(string adUnitId) => View(adUnitId)?.Load();

    public void ShowAdView(string adUnitId) => View(adUnitId)?.Show();

    public void HideAdView(string adUnitId) => View(adUnitId)?.Hide();

    public void UpdateAdViewPosition(string adUnitId, MediationAdViewPosition position) => View(adUnitId)?.Place(AnchorOf(position));

    public void StartAdViewAutoRefresh(string adUnitId) => SetAutoRefresh(adUnitId, true);

    public void StopAdViewAutoRefresh(string adUnitId) => SetAutoRefresh(adUnitId, false);

    /// <summary>The test creative of a view, for checks of what the window shows.</summary>
    internal TestAdView? ViewOf(string adUnitId) => View(adUnitId)?.View;

    private void SetAutoRefresh(string adUnitId, bool on)
    {
        if (View(adUnitId) is { } view)
            view.AutoRefresh = on;
    }

    private StandInAdView? View(string adUnitId) => _views.TryGetValue(adUnitId, out var slot) ? slot.View : null;

    /// <summary>
    /// Finds the slot or adds an empty one. The caller must hold _gate, since this may change the
    /// dictionary.
    /// </summary>
    private FullScreenSlot Slot(MediationAdFormat format, string adUnitId)
    {
        if (!_fullScreen.TryGetValue((format, adUnitId), out var slot))
            _fullScreen[(format, adUnitId)] = slot = new FullScreenSlot();
        return slot;
    }

    /// <summary>
    /// Expects to run on the event thread already; methods called on the main thread wrap it in
    /// Events.Post to keep the queue's order.
    /// </summary>
    private void Raise(Action raise)
    {
        if (_eventsOnMainThread is { } main)
            StandInCore.OnMainThread(main, raise);
        else
            raise();
    }

    private static void RequireFullScreen(MediationAdFormat format)
    {
        if (format is MediationAdFormat.Banner or MediationAdFormat.MRec)
            throw new ArgumentException($"{format} is a view format; create it with CreateAdView.", nameof(format));
    }

    /// <summary>
    /// Casts by number, so both enums must give the same format the same value. Renumbering only
    /// one of them would compile and then draw revenue for the wrong kind.
    /// </summary>
    private static StandInAdKind KindOf(MediationAdFormat format) => (StandInAdKind)(int)format;

    private static string Title(MediationAdFormat format) => format switch
    {
        MediationAdFormat.AppOpen => "App open",
        MediationAdFormat.MRec => "Medium rectangle",
        _ => format.ToString(),
    };

    private static TestAdAnchor AnchorOf(MediationAdViewPosition position) => position switch
    {
        MediationAdViewPosition.TopLeft => TestAdAnchor.TopLeft,
        MediationAdViewPosition.TopCenter => TestAdAnchor.TopCenter,
        MediationAdViewPosition.TopRight => TestAdAnchor.TopRight,
        MediationAdViewPosition.Centered => TestAdAnchor.Center,
        MediationAdViewPosition.CenterLeft => TestAdAnchor.CenterLeft,
        MediationAdViewPosition.CenterRight => TestAdAnchor.CenterRight,
        MediationAdViewPosition.BottomLeft => TestAdAnchor.BottomLeft,
        MediationAdViewPosition.BottomRight => TestAdAnchor.BottomRight,
        _ => TestAdAnchor.BottomCenter,
    };

    private static string CountryCode()
    {
        // The machine's region when its culture names one; an invariant culture knows no country.
        var culture = CultureInfo.CurrentCulture;
        // A neutral culture such as "en" names a language without a region; a specific one such as
        // "de-AT" yields "AT".
        if (culture.Equals(CultureInfo.InvariantCulture) || culture.IsNeutralCulture)
            return string.Empty;
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            // A culture name that RegionInfo cannot resolve counts as no country, so it does not
            // make InitializeSdk fail.
            return string.Empty;
        }
    }

    public void Dispose() => _core.Dispose();

    /// <summary>
    /// State of one full-screen ad unit. At most one of the three flags is true at a time; all
    /// false means there is nothing loaded and a load may start.
    /// </summary>
    private sealed class FullScreenSlot
    {
        public bool Loading;
        public bool Ready;
        public bool Showing;
        public string Network = string.Empty;
    }

    private sealed class ViewSlot(StandInAdView view, MediationAdFormat format)
    {
        public StandInAdView View { get; } = view;

        public MediationAdFormat Format { get; } = format;

        /// <summary>
        /// Null until SetBannerWidth is called, which Size reads as the full screen width.
        /// </summary>
        public float? WidthDp { get; set; }

        public bool Adaptive { get; set; }

        /// <summary>
        /// Derived from the stored width and mode on each read, so SetBannerWidth and the adaptive
        /// switch may come in either order. With a width of 400 the plain banner is 400 by the
        /// standard height, while an adaptive one gets its size from AnchoredAdaptive(400).
        /// </summary>
        public Vector2 Size
        {
            get
            {
                if (Adaptive)
                    return TestAdSizes.AnchoredAdaptive(WidthDp ?? TestAdSizes.ScreenWidthDp);
                return new Vector2(WidthDp ?? TestAdSizes.ScreenWidthDp, TestAdSizes.Banner.Y);
            }
        }
    }
}
