/*
 * Tests the desktop ad clients and their settings: parsing, interstitial, rewarded and banner ads,
 * and the app-state notifier. Client events arrive on a thread of the client's own, while the
 * creatives live in a headless scene that moves only when a test steps it. WaitFor bridges the two
 * by stepping frames until a callback has left its mark. The usual path is to subscribe, load,
 * wait, show, advance time, click the close control and wait again.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading;
using Lancer.Clients.Ads;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Clients.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so the host, the directory and the event queue
/// are not shared between cases.
/// </summary>
public sealed class AdStandInTests : IDisposable
{
    /// <summary>
    /// The watch times in the tests are chosen around these numbers: closable after 3 seconds,
    /// rewarded after 5. Tests needing another value copy this with a with-expression.
    /// </summary>
    private static readonly AdStandInSettings Instant = new() { Fill = 1, LatencySeconds = 0, CloseAfterSeconds = 3, RewardAfterSeconds = 5, Seed = 7 };

    private readonly string _directory = Directory.CreateTempSubdirectory("lancer-ads-").FullName;
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Concurrent because handlers add to it on the client's event thread while the test thread
    /// counts and reads it.
    /// </summary>
    private readonly ConcurrentQueue<(string Event, int Thread)> _events = new();

    public void Dispose()
    {
        // Runs after the test method has disposed its own client. The settings are static, so they
        // are put back to defaults for the tests that follow.
        _host.Dispose();
        AdStandInSettings.Current = new AdStandInSettings();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// The second case shows that spaces and letter case do not matter and that latency, not being
    /// named, stays at 0.5. In the first, close, reward, refresh and seed only have to be accepted;
    /// their values are not compared.
    /// </summary>
    [Theory]
    [InlineData("fill=0.25,latency=1.5,fail=load+show,close=2,reward=4,refresh=10,seed=3", 0.25, 1.5, true, true, false)]
    [InlineData(" FILL = 0 , fail=init ", 0.0, 0.5, false, false, true)]
    [InlineData("", 0.9, 0.5, false, false, false)]
    public void Ad_settings_read_as_key_value_pairs_and_keep_their_defaults_otherwise(string text, double fill, double latency, bool failLoad, bool failShow, bool failInit)
    {
        var settings = AdStandInSettings.Parse(text);

        Assert.Equal((fill, latency, failLoad, failShow, failInit), (settings.Fill, settings.LatencySeconds, settings.FailLoad, settings.FailShow, settings.FailInit));
    }

    /// <summary>
    /// Each case breaks a different rule: a number out of range, a pair without an equals sign, an
    /// unknown key, an unknown step.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "\"fill=1.5\": give a number from 0 to 1")]
    [InlineData("latency", "\"latency\" is not key=value")]
    [InlineData("speed=2", "\"speed\" is not an ad setting")]
    [InlineData("fail=crash", "the steps that can fail are load, show and init")]
    public void A_bad_ad_setting_names_the_pair_and_the_fix(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => AdStandInSettings.Parse(text));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_command_line_wins_over_the_settings_file_and_a_bad_file_value_falls_back_to_the_defaults()
    {
        // A null first argument means no command-line text, so the file's fill of 0 is used; the
        // next call passes 0.5, which wins over the same file.
        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"ads\":\"fill=0,latency=2\"}");
        Assert.Equal(0, AdStandInSettings.Configure(null, _directory).Fill);
        Assert.Equal(0.5, AdStandInSettings.Configure("fill=0.5", _directory).Fill);

        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"ads\":\"fill=lots\"}");
        // Compares by value. Configure swallows the bad number, where Parse throws for a bad pair.
        Assert.Equal(new AdStandInSettings(), AdStandInSettings.Configure(null, _directory));
    }

    [Fact]
    public void A_mediated_interstitial_loads_shows_a_test_creative_closable_after_its_countdown_and_raises_each_event_once_on_its_own_thread()
    {
        using var client = new DesktopMediationClient(Instant);
        var events = client.Callbacks(MediationAdFormat.Interstitial);
        MediationAdInfo? paid = null;
        // Handlers are attached before LoadAd: with no latency, the answer could otherwise arrive
        // before anyone listens.
        events.OnAdLoadedEvent += (_, _) => Record("loaded");
        events.OnAdDisplayedEvent += (_, _) => Record("displayed");
        // The info is stored before the event is recorded, so it is set by the time four events
        // are counted.
        events.OnAdRevenuePaidEvent += (_, info) => { paid = info; Record("paid"); };
        events.OnAdHiddenEvent += (_, _) => Record("hidden");

        client.LoadAd(MediationAdFormat.Interstitial, "unit");
        Assert.True(WaitFor(() => client.IsAdReady(MediationAdFormat.Interstitial, "unit")));
        client.ShowAd(MediationAdFormat.Interstitial, "unit", "level_end");
        _host.StepFrames(1);

        // Showing uses the loaded ad up, so the unit is no longer ready.
        Assert.False(client.IsAdReady(MediationAdFormat.Interstitial, "unit"));
        Assert.NotNull(SceneObject.Find("Test Stripe"));
        Assert.False(CloseControl().ActiveSelf);
        // Just past the 3-second countdown, so the close control must have become active.
        _host.AdvanceSeconds(3.1f);
        Assert.True(CloseControl().ActiveSelf);
        Click(CloseControl());

        Assert.True(WaitFor(() => _events.Count == 4));
        Assert.Equal(new[] { "loaded", "displayed", "paid", "hidden" }, _events.Select(e => e.Event));
        Assert.All(_events, e => Assert.Equal(client.EventThreadId, e.Thread));
        Assert.InRange(paid!.Revenue, 0.004, 0.015);
        Assert.Equal("level_end", paid.Placement);
        Assert.Null(SceneObject.Find("Test Stripe"));
    }

    [Fact]
    public void A_load_that_does_not_fill_fails_with_no_fill()
    {
        using var client = new DesktopMediationClient(Instant with { Fill = 0 });
        MediationErrorInfo? error = null;
        client.Callbacks(MediationAdFormat.Rewarded).OnAdLoadFailedEvent += (_, e) => error = e;

        client.LoadAd(MediationAdFormat.Rewarded, "unit");

        Assert.True(WaitFor(() => error is not null));
        Assert.Equal(new MediationErrorInfo(204, "No fill"), error);
        Assert.False(client.IsAdReady(MediationAdFormat.Rewarded, "unit"));
    }

    /// <summary>
    /// Both times are past the 3 seconds needed to close; only 6 is also past the 5 needed for the
    /// reward, while 3.5 falls short.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(3.5f, false)]
    public void A_rewarded_ad_grants_its_reward_only_when_it_has_played_its_countdown(float watchedSeconds, bool rewarded)
    {
        using var client = new DesktopAdNetworkClient(Instant);
        IFullScreenAd? ad = null;
        client.LoadRewardedAd("unit", new AdRequest(), (loaded, _) => ad = loaded);
        Assert.True(WaitFor(() => ad is not null));
        var rewards = 0;
        var closed = false;
        ad!.OnAdFullScreenContentClosed += () => closed = true;

        ad.Show(_ => Interlocked.Increment(ref rewards));
        _host.AdvanceSeconds(watchedSeconds);
        Click(CloseControl());

        // Waits for the close, which happens in both cases; a missing reward has no event to wait
        // for.
        Assert.True(WaitFor(() => closed));
        Assert.Equal(rewarded ? 1 : 0, Volatile.Read(ref rewards));
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// The bottom banner starts at 1770 and is 150 high, so its lower edge lies at 1920 in
    /// reference units; the top rectangle starts at 0.
    /// </summary>
    [Theory]
    [InlineData(false, AdPosition.Bottom, 1770f, 960f, 150f)]
    [InlineData(true, AdPosition.Top, 0f, 900f, 750f)]
    public void A_banner_view_shows_itself_at_its_place_once_loaded(bool mediumRectangle, AdPosition position, float top, float width, float height)
    {
        using var client = new DesktopAdNetworkClient(Instant);
        var view = client.CreateBannerView("unit", mediumRectangle ? AdSize.MediumRectangle : AdSize.Banner, position);
        var loaded = false;
        view.OnBannerAdLoaded += () => loaded = true;
        // The creative exists as soon as the view is created but stays inactive until its load
        // succeeds.
        var creative = FindObjectsOfCreatives().Single();
        Assert.False(creative.ActiveSelf);

        view.LoadAd(new AdRequest());
        Assert.True(WaitFor(() => loaded));
        _host.StepFrames(1);

        Assert.True(creative.ActiveSelf);
        var rect = creative.GetComponentInChildren<Image>()!.RectTransform.ReferenceRect;
        Assert.Equal((width, height, top), (rect.Width, rect.Height, rect.Y));
    }

    [Fact]
    public void The_app_state_notifier_raises_only_changes_of_focus_off_the_main_thread()
    {
        using var client = new DesktopAdNetworkClient(Instant);
        var states = new ConcurrentQueue<(AppState State, int Thread)>();
        client.AppStateNotifier.AppStateChanged += s => states.Enqueue((s, Environment.CurrentManagedThreadId));

        // Four calls give two events: the first true matches the starting state, false raises
        // Background, the repeated false nothing, and the last true Foreground.
        client.AppStateNotifier.Notify(true);
        client.AppStateNotifier.Notify(false);
        client.AppStateNotifier.Notify(false);
        client.AppStateNotifier.Notify(true);

        Assert.True(WaitFor(() => states.Count == 2));
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states.Select(s => s.State));
        Assert.All(states, s => Assert.Equal(client.EventThreadId, s.Thread));
    }

    private void Record(string name) => _events.Enqueue((name, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Inactive objects are included because the control is hidden during the countdown. Single
    /// throws unless exactly one test ad is open.
    /// </summary>
    private static SceneObject CloseControl() =>
        EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.SceneObject.Name == "Close Test Ad").SceneObject;

    private static SceneObject[] FindObjectsOfCreatives() =>
        EngineObject.FindObjectsOfType<Canvas>(includeInactive: true).Select(c => c.SceneObject).Where(o => o.Name.StartsWith("Test Ad View", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Steps a frame first so the rectangle is up to date, then presses and releases at its centre
    /// in separate frames, so the UI sees both.
    /// </summary>
    private void Click(SceneObject control)
    {
        _host.StepFrames(1);
        var rect = control.GetComponent<Image>()!.DisplayRect;
        var x = rect.X + rect.Width / 2;
        var y = rect.Y + rect.Height / 2;
        _host.PointerDown(x, y);
        _host.StepFrames(1);
        _host.PointerUp(x, y);
        _host.StepFrames(1);
    }

    /// <summary>Steps frames until the client's answer has arrived (its thread and the main thread's continuations).</summary>
    private bool WaitFor(Func<bool> condition)
    {
        // Real milliseconds, because the client's thread does not follow the host's simulated
        // time. After 5 seconds the result is false and the caller's assertion fails instead of
        // hanging.
        var deadline = Environment.TickCount64 + 5000;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                return false;
            _host.StepFrames(1);
            // Gives the client's thread time to run between frames.
            Thread.Sleep(1);
        }
        return true;
    }
}
