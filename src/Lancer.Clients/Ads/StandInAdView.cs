using System;
using System.Numerics;
using System.Threading;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Ads;

/// <summary>
/// A banner or medium-rectangle view of a stand-in: it loads after the configured latency (filling or not),
/// shows its test creative when it is both loaded and shown, pays one impression per creative displayed, and,
/// with auto-refresh on, loads a new creative every refresh period while it is shown. The owner's callbacks run
/// on the event thread. Main thread only, apart from those callbacks.
/// </summary>
internal sealed class StandInAdView
{
    private readonly StandInCore _core;
    private readonly StandInAdKind _kind;
    private readonly SynchronizationContext _mainThread;
    private readonly TestAdView _view;
    private readonly Callbacks _callbacks;
    private int _impressions;
    private int _loadsStarted;
    private bool _loading;
    private bool _loaded;
    private bool _shown;
    private bool _paidForCreative;
    private bool _destroyed;
    private bool _refreshArmed;

    public StandInAdView(StandInCore core, StandInAdKind kind, TestAdContent content, Vector2 sizeDp, TestAdAnchor anchor, bool showOnLoad, Callbacks callbacks)
    {
        _core = core;
        _kind = kind;
        _callbacks = callbacks;
        ShowOnLoad = showOnLoad;
        _mainThread = StandInCore.MainThread;
        _view = TestAdView.Create(content, sizeDp, anchor, () => _core.Events.Post(_callbacks.Clicked));
    }

    /// <summary>The client's events for a view, raised on the event thread.</summary>
    public readonly record struct Callbacks(Action Loaded, Action<string> LoadFailed, Action Clicked, Action<double> Paid);

    /// <summary>Whether a creative that loads is shown at once (the ad network's banners) or waits for a show call.</summary>
    public bool ShowOnLoad { get; }

    public bool AutoRefresh { get; set; }

    public TestAdView View => _view;

    public void Load()
    {
        if (_destroyed || _loading)
            return;
        _loading = true;
        var load = ++_loadsStarted;
        var fills = _core.DrawFill();
        // The view takes its new state on the main thread first and only then tells its owner, as a live view is
        // already on screen when its loaded event arrives.
        _core.Events.PostAfter(_core.Settings.LatencySeconds, () => StandInCore.OnMainThread(_mainThread, () => Finish(load, fills)));
    }

    public void Show()
    {
        _shown = true;
        Apply();
    }

    public void Hide()
    {
        _shown = false;
        Apply();
    }

    public void Place(TestAdAnchor anchor) => _view.Place(anchor);

    public void Resize(Vector2 sizeDp) => _view.Resize(sizeDp);

    public void Destroy()
    {
        _destroyed = true;
        _view.Remove();
    }

    private void Finish(int load, bool filled)
    {
        if (_destroyed || load != _loadsStarted)
            return;
        _loading = false;
        if (!filled)
        {
            // A failed refresh keeps the creative on show, as a live view does; a failed first load shows nothing.
            Log.Info($"{_core.Name}: a {_kind} view load did not fill");
            _core.Events.Post(() => _callbacks.LoadFailed("No fill"));
            return;
        }
        _loaded = true;
        _impressions++;
        _paidForCreative = false;
        _view.ShowCreative(_impressions);
        if (ShowOnLoad)
            _shown = true;
        _core.Events.Post(_callbacks.Loaded);
        Apply();
    }

    private void Apply()
    {
        if (_destroyed)
            return;
        var visible = _loaded && _shown;
        _view.SetVisible(visible);
        if (!visible)
            return;
        if (!_paidForCreative)
        {
            _paidForCreative = true;
            var revenue = _core.DrawRevenue(_kind);
            _core.Events.Post(() => _callbacks.Paid(revenue));
        }
        if (AutoRefresh && !_refreshArmed)
        {
            _refreshArmed = true;
            _core.Events.PostAfter(_core.Settings.RefreshSeconds, () => StandInCore.OnMainThread(_mainThread, Refresh));
        }
    }

    private void Refresh()
    {
        _refreshArmed = false;
        if (_destroyed || !AutoRefresh || !_shown)
            return;
        Load();
    }
}
