/*
 * Checks the ways in which work is put off to the main thread: a queue that client threads fill
 * and a tick drains, and a list of actions that wait for a real-time delay. Some tests go through
 * the static entry points and let the host's frames do the ticking; others create a dispatcher or
 * action list and call Tick by hand, to control exactly what falls into one tick. The last tests
 * cover the toast and the component that supplies a scene with pointer input when it has none.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Timing;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class DispatchTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Both static entry points must feed the same queue, or the order between "first" and "second"
    /// would not hold. The null in the middle is dropped: only two entries arrive and nothing
    /// throws.
    /// </summary>
    [Fact]
    public void Actions_enqueued_on_a_client_thread_run_on_the_main_thread_in_order_at_the_next_tick()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string Name, int Thread)>();

        var client = new Thread(() =>
        {
            ThreadDispatcher.Enqueue(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            ThreadDispatcher.Enqueue(null);
            MonetizationServices.Dispatcher.Add(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        client.Start();
        Assert.True(client.Join(TimeSpan.FromSeconds(5)));
        // ran is a plain List, which is fine only because no action runs on the client thread; an
        // entry at this point would mean that one did.
        Assert.Empty(ran);

        _sdk.Host.StepFrames(1);

        Assert.Equal(new[] { ("first", mainThread), ("second", mainThread) }, ran);
        // A second frame shows that drained actions are removed and not run again.
        _sdk.Host.StepFrames(1);
        Assert.Equal(2, ran.Count);
    }

    /// <summary>
    /// One bad callback must not cost the others their turn, so Tick catches per action and doesn't
    /// rethrow. The failure leaves two traces, a log line and a journal entry, which are both
    /// checked.
    /// </summary>
    [Fact]
    public void A_throwing_action_is_logged_under_Dispatcher_and_reported_to_AppMetrica_and_the_next_action_still_runs_in_the_same_tick()
    {
        var dispatcher = new CustomDispatcher();
        var ran = false;
        dispatcher.Enqueue(() => throw new InvalidOperationException("ad callback failed"));
        dispatcher.Enqueue(() => ran = true);

        dispatcher.Tick();

        Assert.True(ran);
        Assert.Contains(_sdk.Lines, l => l.Level == LogLevel.Error
            && l.Text.StartsWith("[Dispatcher] Exception > Message : ad callback failed, StackTrace : ", StringComparison.Ordinal));
        var report = Assert.Single(_sdk.Calls(AnalyticsClients.AppMetricaJournal, "reportUnhandledException"));
        Assert.Equal("ad callback failed", report.GetProperty("message").GetString());
    }

    /// <summary>
    /// The drain goes on until the queue is empty, so it also picks up what its own actions add. An
    /// action that always enqueues itself again would therefore never let the tick end.
    /// </summary>
    [Fact]
    public void An_action_enqueued_by_a_running_action_runs_in_the_same_tick()
    {
        var dispatcher = new CustomDispatcher();
        var order = new List<string>();
        dispatcher.Enqueue(() =>
        {
            order.Add("outer");
            dispatcher.Enqueue(() => order.Add("inner"));
        });

        dispatcher.Tick();

        Assert.Equal(new[] { "outer", "inner" }, order);
    }

    [Fact]
    public void Another_thread_that_enqueues_during_the_drain_waits_and_its_action_runs_at_the_next_tick()
    {
        var dispatcher = new CustomDispatcher();
        var order = new ConcurrentQueue<string>();
        // The thread is only created here; the queued action starts it, so that its Enqueue falls
        // inside the drain.
        var foreign = new Thread(() => dispatcher.Enqueue(() => order.Enqueue("foreign")));
        dispatcher.Enqueue(() =>
        {
            foreign.Start();
            // The drain holds the lock, so the foreign enqueue cannot finish while this action runs.
            Assert.False(foreign.Join(TimeSpan.FromMilliseconds(100)));
            order.Enqueue("drain");
        });

        dispatcher.Tick();
        // The lock is free once Tick returns, so the foreign Enqueue can finish now. Its action
        // came too late for that drain and stays queued until the next Tick.
        Assert.True(foreign.Join(TimeSpan.FromSeconds(5)));
        Assert.Equal(new[] { "drain" }, order);

        dispatcher.Tick();
        Assert.Equal(new[] { "drain", "foreign" }, order);
    }

    /// <summary>
    /// Actions that are due together run in reverse order of adding, so callers can't rely on first
    /// in, first out as they can with the dispatcher.
    /// </summary>
    [Fact]
    public void Delayed_actions_due_in_the_same_tick_run_newest_first_and_later_ones_wait()
    {
        var actions = new PerformantParallelActions();
        var order = new List<string>();
        actions.AddAction(() => order.Add("older"), 0.05f);
        actions.AddAction(() => order.Add("newer"), 0.05f);
        actions.AddAction(() => order.Add("later"), 30f);

        // 80 ms is past the 50 ms delay of the first two actions and far short of the 30 s of the
        // third, which leaves one pending.
        Thread.Sleep(80);
        actions.Tick();

        Assert.Equal(new[] { "newer", "older" }, order);
        Assert.Equal(1, actions.PendingCount);
    }

    /// <summary>
    /// A time scale of 0 stops game time, so a delay counted in game time would never end. GameTime
    /// still being 0 afterwards proves that the 0.3 s were measured by the real clock.
    /// </summary>
    [Fact]
    public void A_delay_runs_on_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        var ran = false;
        var added = DateTime.UtcNow;
        DelayedActionManager.Add(() => ran = true, 0.3f);

        Assert.True(_sdk.RunUntil(() => ran, TimeSpan.FromSeconds(5)));

        Assert.True(DateTime.UtcNow - added >= TimeSpan.FromSeconds(0.3));
        Assert.Equal(0f, Time.GameTime);
    }

    [Fact]
    public void Only_named_delayed_actions_log_when_added_and_when_invoked()
    {
        DelayedActionManager.Add(() => { }, 0f, "Create Internet Panel");
        DelayedActionManager.Add(() => { }, 0f);
        DelayedActionManager.Add(null, 0f, "ignored");

        _sdk.Host.StepFrames(1);

        Assert.True(_sdk.Logged(LogLevel.Information, "[SDK] Added action 'Create Internet Panel' to be invoked after 0s delay"));
        Assert.Contains(_sdk.Lines, l => l.Text.StartsWith("[SDK] Invoking action 'Create Internet Panel', Elapsed ", StringComparison.Ordinal)
            && l.Text.EndsWith(" milliseconds", StringComparison.Ordinal));
        // Two lines in total, one for adding and one for invoking the named action. The unnamed
        // action logs neither, and the null action logs nothing although it has a name.
        Assert.Equal(2, _sdk.CountContaining("action '"));
    }

    /// <summary>
    /// The action is taken off the list before it is invoked. Unlike the dispatcher, this Tick lets
    /// the exception out to its caller, so removal after the call would be skipped and the action
    /// would throw again at each tick.
    /// </summary>
    [Fact]
    public void A_delayed_action_that_throws_has_had_its_one_run()
    {
        var actions = new PerformantParallelActions();
        var runs = 0;
        actions.AddAction(() =>
        {
            runs++;
            throw new InvalidOperationException("retry failed");
        }, 0f);

        Assert.Throws<InvalidOperationException>(actions.Tick);
        actions.Tick();

        Assert.Equal(1, runs);
        Assert.Equal(0, actions.PendingCount);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3.5f)]
    public void A_toast_shows_in_the_window_for_a_short_or_long_while(bool isLong, float seconds)
    {
        MobileToast.Show("No internet", isLong);

        var toast = Assert.Single(Engine.Device.Toasts.Active);
        Assert.Equal("No internet", toast.Text);
        // ExpiresAt is on the unscaled clock, so the difference is the time left; it is compared
        // to three decimals.
        Assert.Equal(seconds, toast.ExpiresAt - Time.RealtimeSinceStartup, 3);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void A_panel_event_system_enabler_serves_only_a_scene_without_one(bool sceneHasEventSystem, bool eventSystemAfter, bool inputModuleAfter)
    {
        var pointer = Engine.Hosting.EngineRuntime.Current.Pointer;
        pointer.Enabled = sceneHasEventSystem;
        var panel = new Engine.Scenes.SceneObject("Panel");
        // The panel stays inactive until m_InputModule is assigned, so that the enabler does its
        // work with its field already set.
        panel.SetActive(false);
        var inputModule = panel.AddComponent<InputModuleProbe>();
        // Starts the module in the opposite state to the expected one, so the test passes only if
        // the enabler really sets it in both rows.
        inputModule.Enabled = !inputModuleAfter;
        var enabler = panel.AddComponent<EventSystemEnabler>();
        enabler.m_InputModule = inputModule;

        panel.SetActive(true);

        Assert.Equal(eventSystemAfter, pointer.Enabled);
        Assert.Equal(inputModuleAfter, inputModule.Enabled);
    }

    private sealed class InputModuleProbe : Engine.Scenes.Behaviour
    {
    }
}
