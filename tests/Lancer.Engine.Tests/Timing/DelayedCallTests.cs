/*
 * Covers delayed and repeating calls that behaviours schedule on game time. A test schedules calls
 * on a Caller, moves the host's frames on, and compares what the Caller recorded with the expected
 * order; the runtime's pending count shows what is still queued. Calls run inside frames, by due
 * time and then by scheduling order, so nothing happens between Invoke and the next step of the
 * host. Cancelling or destroying the behaviour removes its calls, and one that throws does not
 * stop the others.
 */
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Timing;

[Collection(ProcessWideCollection.Name)]
public sealed class DelayedCallTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records its calls by name in the order they ran. The method names matter: cancelling and
    /// querying look calls up by them, and the logged error must contain "Boom".
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Reschedules;

        public void First() => Calls.Add("First");
        public void Second() => Calls.Add("Second");
        public void Third() => Calls.Add("Third");
        public void Boom() => throw new System.InvalidOperationException("boom");
        /// <summary>
        /// Victim has to be set before this runs.
        /// </summary>
        public void DestroyVictim() => EngineObject.DestroyImmediate(Victim!.SceneObject);
        public Caller? Victim;
        /// <summary>
        /// Formatted with the invariant culture, so the expected text does not depend on the
        /// machine's decimal separator.
        /// </summary>
        public void Tick() => Calls.Add("Tick@" + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

        public void Again()
        {
            Calls.Add("Again");
            // The comparison uses the value before the decrement, so Reschedules = 3 gives three
            // further calls, four in all.
            if (Reschedules-- > 0)
                Invoke(Again, 0f);
        }
    }

    private Caller NewCaller() => new SceneObject("caller").AddComponent<Caller>();

    [Fact]
    public void Calls_run_by_due_time_then_by_the_order_they_were_scheduled()
    {
        var c = NewCaller();
        c.Invoke(c.Second, 0.1f);
        c.Invoke(c.Third, 0.1f);
        // Scheduled last but due first, so it must overtake the two that share 0.1 s; those keep
        // their scheduling order.
        c.Invoke(c.First, 0.05f);
        _host.AdvanceSeconds(0.2f);
        Assert.Equal(["First", "Second", "Third"], c.Calls);
    }

    [Fact]
    public void Cancelling_by_name_drops_every_pending_call_of_that_name_and_is_harmless_after_firing()
    {
        var c = NewCaller();
        c.Invoke(c.First, 0.1f);
        c.Invoke(c.First, 0.2f);
        c.Invoke(c.Second, 0.1f);
        Assert.True(c.IsInvoking(nameof(Caller.First)));
        c.CancelInvoke(nameof(Caller.First));
        Assert.False(c.IsInvoking(nameof(Caller.First)));
        _host.AdvanceSeconds(0.3f);
        Assert.Equal(["Second"], c.Calls);

        c.CancelInvoke(nameof(Caller.Second)); // already fired: nothing happens
        _host.AdvanceSeconds(0.1f);
        Assert.Equal(["Second"], c.Calls);
    }

    [Fact]
    public void A_call_that_reschedules_itself_runs_once_per_frame_not_in_a_loop()
    {
        var c = NewCaller();
        c.Reschedules = 3;
        c.Invoke(c.Again, 0f);
        // The zero-delay call queued from inside Again is already due, yet it must wait for the
        // next frame. One frame gives one call, three more frames give four, and after that
        // nothing is left to run.
        _host.StepFrames(1);
        Assert.Single(c.Calls);
        _host.StepFrames(3);
        Assert.Equal(4, c.Calls.Count);
        _host.StepFrames(3);
        Assert.Equal(4, c.Calls.Count);
    }

    [Fact]
    public void A_repeating_call_runs_at_its_interval_until_cancelled()
    {
        var c = NewCaller();
        // The first call comes after 0.1 s and the rest 0.25 s apart: 0.10, 0.35, 0.60. The next
        // would be at 0.85, past the 0.7 s advanced here.
        c.InvokeRepeating(c.Tick, 0.1f, 0.25f);
        _host.AdvanceSeconds(0.7f);
        Assert.Equal(["Tick@0.10", "Tick@0.35", "Tick@0.60"], c.Calls);
        c.CancelInvoke(c.Tick);
        _host.AdvanceSeconds(1f);
        Assert.Equal(3, c.Calls.Count);
    }

    [Theory]
    [InlineData(0f, 10f, false)]   // paused game time never reaches the call
    [InlineData(0.2f, 0.45f, false)] // 0.45 real s at 0.2 is 0.09 game s
    [InlineData(0.2f, 0.55f, true)]  // 0.55 real s at 0.2 is 0.11 game s
    [InlineData(1f, 0.11f, true)]
    public void Delays_count_game_time_so_the_time_scale_stretches_them(float scale, float realSeconds, bool fired)
    {
        var c = NewCaller();
        Time.TimeScale = scale;
        c.Invoke(c.First, 0.1f);
        _host.AdvanceSeconds(realSeconds);
        Assert.Equal(fired, c.Calls.Count == 1);
    }

    [Fact]
    public void A_call_with_no_delay_runs_at_the_next_frame_even_while_game_time_is_paused()
    {
        var c = NewCaller();
        Time.TimeScale = 0f;
        // A delay of 0 is due at the moment of scheduling, so it needs a frame but no game time to
        // pass.
        c.Invoke(c.First, 0f);
        _host.StepFrames(1);
        Assert.Equal(["First"], c.Calls);
    }

    [Fact]
    public void A_destroyed_behaviour_schedules_nothing_and_a_delay_that_is_not_a_number_is_refused()
    {
        var c = NewCaller();
        Assert.Throws<System.ArgumentOutOfRangeException>(() => c.Invoke(c.First, float.NaN));
        EngineObject.DestroyImmediate(c.SceneObject);
        c.Invoke(c.First, 0.1f);
        // Checked before time moves on, to show that the call was never queued, rather than queued
        // and dropped later.
        Assert.Equal(0, _host.Runtime.PendingDelayedCalls);
        _host.AdvanceSeconds(0.2f);
        Assert.Empty(c.Calls);
    }

    [Fact]
    public void Destroying_the_behaviour_drops_its_pending_calls()
    {
        var c = NewCaller();
        c.Invoke(c.First, 0.1f);
        // Uses Destroy where the test above uses DestroyImmediate, and here the call is pending
        // before the object goes. The count is read after the frames have run.
        EngineObject.Destroy(c.SceneObject);
        _host.AdvanceSeconds(0.3f);
        Assert.Empty(c.Calls);
        Assert.Equal(0, _host.Runtime.PendingDelayedCalls);
    }

    [Fact]
    public void A_hundred_calls_scheduled_out_of_order_run_in_due_order_and_the_pending_count_follows_them()
    {
        var c = NewCaller();
        var ran = new List<int>();
        // 37 is coprime with 100, so the due times 10 ms apart come in scrambled; several fall due in one frame.
        for (var i = 0; i < 100; i++)
        {
            // The slots come as 0, 37, 74, 11 and so on, each exactly once. Slot s is due at 0.01
            // × (s + 1) seconds, from 0.01 to 1.00. The variable is declared inside the loop, so
            // each lambda keeps its own slot.
            var slot = i * 37 % 100;
            c.Invoke(() => ran.Add(slot), 0.01f * (slot + 1));
        }
        Assert.Equal(100, _host.Runtime.PendingDelayedCalls);

        _host.AdvanceSeconds(0.5f);
        // About half are left after 0.5 s. The range leaves room for rounding at the frame
        // boundary, while the next line ties the count exactly to the calls that ran.
        Assert.InRange(_host.Runtime.PendingDelayedCalls, 49, 52);
        Assert.Equal(100 - ran.Count, _host.Runtime.PendingDelayedCalls);

        // Brings the total to 1.05 s, past the last due time of 1.00 s.
        _host.AdvanceSeconds(0.55f);
        Assert.Equal(0, _host.Runtime.PendingDelayedCalls);
        var expected = new List<int>();
        for (var i = 0; i < 100; i++)
            expected.Add(i);
        Assert.Equal(expected, ran);
    }

    [Fact]
    public void Cancelling_lowers_the_pending_count_once_per_dropped_call()
    {
        var c = NewCaller();
        c.Invoke(c.First, 0.1f);
        c.Invoke(c.First, 0.2f);
        c.Invoke(c.Second, 0.3f);
        c.CancelInvoke(nameof(Caller.First));
        // The second cancel finds nothing and must not lower the count again, or the one call
        // still pending would be miscounted.
        c.CancelInvoke(nameof(Caller.First));
        Assert.Equal(1, _host.Runtime.PendingDelayedCalls);
        c.CancelInvoke();
        Assert.Equal(0, _host.Runtime.PendingDelayedCalls);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_the_calls_after_it_still_run_and_it_keeps_repeating()
    {
        using var log = new LogCapture();
        var c = NewCaller();
        // Falls due at 0.1, 0.2 and 0.3 s within the 0.35 s advanced, hence three errors. First
        // shares the 0.1 s due time but was scheduled later, so it runs right after a call that
        // threw.
        c.InvokeRepeating(c.Boom, 0.1f, 0.1f);
        c.Invoke(c.First, 0.1f);
        c.Invoke(c.Second, 0.25f);
        _host.AdvanceSeconds(0.35f);
        Assert.Equal(["First", "Second"], c.Calls);
        Assert.Equal(3, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("Boom", e));
    }

    [Fact]
    public void A_call_whose_behaviour_an_earlier_call_destroyed_does_not_run()
    {
        var killer = NewCaller();
        var victim = NewCaller();
        killer.Victim = victim;
        killer.Invoke(killer.DestroyVictim, 0.1f);
        // Due at the same time as the killer's call but scheduled after it, so the victim is
        // destroyed while this call is already due. It must be skipped, and the later call to
        // Second dropped.
        victim.Invoke(victim.First, 0.1f);
        victim.Invoke(victim.Second, 0.2f);
        _host.AdvanceSeconds(0.3f);
        Assert.Empty(victim.Calls);
        Assert.Equal(0, _host.Runtime.PendingDelayedCalls);
    }
}
