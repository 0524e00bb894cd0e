using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Timing;

public sealed class DelayedCallTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Reschedules;

        public void First() => Calls.Add("First");
        public void Second() => Calls.Add("Second");
        public void Third() => Calls.Add("Third");
        public void Tick() => Calls.Add("Tick@" + Time.GameTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

        public void Again()
        {
            Calls.Add("Again");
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
    public void Destroying_the_behaviour_drops_its_pending_calls()
    {
        var c = NewCaller();
        c.Invoke(c.First, 0.1f);
        EngineObject.Destroy(c.SceneObject);
        _host.AdvanceSeconds(0.3f);
        Assert.Empty(c.Calls);
        Assert.Equal(0, _host.Runtime.PendingDelayedCalls);
    }
}
