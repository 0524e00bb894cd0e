/*
 * Covers coroutines and async methods run by the frame loop. Runner's coroutines leave marks when
 * they start and resume, and the tests step the host and compare those marks with the moment each
 * kind of wait should end. A coroutine runs inside StartCoroutine up to its first yield, and
 * afterwards only when a frame finds its wait finished. Awaited continuations are queued to the
 * runtime's synchronization context and run when a later frame drains it.
 */
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Timing;

public sealed class RoutineTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Marks = new();
        public int FixedSteps;
        public bool Flag;

        protected internal override void FixedUpdate() => FixedSteps++;
        /// <summary>
        /// Marks the late-update point of each frame, which gives the end-of-frame test something
        /// to be ordered against and shows elsewhere that frames kept running.
        /// </summary>
        protected internal override void LateUpdate() => Marks.Add("late");

        /// <summary>
        /// One yield on the given wait, with a mark on each side. The frame number in the second
        /// mark tells when it resumed.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Marks.Add(label + ":start");
            yield return wait;
            Marks.Add(label + ":resumed@" + Time.FrameCount);
        }

        public IEnumerator Outer()
        {
            Marks.Add("outer:start");
            // Yielding an enumerator runs it as a nested routine, so "outer:end" comes only after
            // Inner has passed its own one-frame wait.
            yield return Inner();
            Marks.Add("outer:end");
        }

        private IEnumerator Inner()
        {
            Marks.Add("inner");
            yield return null;
        }

        /// <summary>
        /// Records the thread on both sides of the await, so a test can tell whether the
        /// continuation came back to the thread it left.
        /// </summary>
        public async void AwaitDelay()
        {
            Marks.Add("await:" + System.Environment.CurrentManagedThreadId);
            await Task.Delay(20);
            Marks.Add("resumed:" + System.Environment.CurrentManagedThreadId);
        }

        public async void AwaitThenThrow()
        {
            // Yielding first moves the throw out of the delayed call and into a continuation. In
            // an async void method there is no task to hold the exception, so it is raised through
            // the synchronization context.
            await Task.Yield();
            throw new System.InvalidOperationException("continuation failed");
        }
    }

    private Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void Null_resumes_on_the_next_frame_and_end_of_frame_after_late_update()
    {
        var r = NewRunner();
        // One frame goes by first, so the routines below start in frame 1 and resume in frame 2.
        // Clearing the marks removes the "late" from that first frame.
        _host.StepFrames(1);
        r.Marks.Clear();
        r.StartCoroutine(r.Waits(null!, "next"));
        r.StartCoroutine(r.Waits(WaitForEndOfFrame.Instance, "eof"));
        Assert.Equal(["next:start", "eof:start"], r.Marks); // runs at once up to its first wait
        _host.StepFrames(1);
        Assert.Equal(["next:start", "eof:start", "next:resumed@2", "late", "eof:resumed@2"], r.Marks);
    }

    /// <summary>
    /// The wait is 0.5 game seconds. At scale 0.2, 0.55 real seconds are only 0.11 game seconds,
    /// while 2.6 are 0.52 and end the wait.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, false)]
    [InlineData(1f, 0.55f, true)]
    [InlineData(0.2f, 0.55f, false)]
    [InlineData(0.2f, 2.6f, true)]
    public void Game_seconds_are_stretched_by_the_time_scale(float scale, float realSeconds, bool resumed)
    {
        var r = NewRunner();
        Time.TimeScale = scale;
        r.StartCoroutine(r.Waits(new WaitForSeconds(0.5f), "s"));
        _host.AdvanceSeconds(realSeconds);
        Assert.Equal(resumed, r.Marks.Exists(m => m.StartsWith("s:resumed")));
    }

    [Fact]
    public void Real_seconds_pass_even_when_the_game_is_paused()
    {
        var r = NewRunner();
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Waits(new WaitForSecondsRealtime(0.5f), "rt"));
        _host.AdvanceSeconds(0.45f);
        Assert.DoesNotContain(r.Marks, m => m.StartsWith("rt:resumed"));
        // Brings the real time to 0.55 s, past the 0.5 s wait, with game time still at 0.
        _host.AdvanceSeconds(0.1f);
        Assert.Contains(r.Marks, m => m.StartsWith("rt:resumed"));
    }

    [Fact]
    public void A_fixed_step_wait_resumes_only_after_a_fixed_step()
    {
        var r = NewRunner();
        // With game time paused no fixed step falls due, so five frames must not end the wait.
        // After the scale goes back to 1, two frames bring enough game time for a step.
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Waits(WaitForFixedUpdate.Instance, "fx"));
        _host.StepFrames(5);
        Assert.DoesNotContain(r.Marks, m => m.StartsWith("fx:resumed"));
        Time.TimeScale = 1f;
        _host.StepFrames(2);
        Assert.Contains(r.Marks, m => m.StartsWith("fx:resumed"));
        Assert.True(r.FixedSteps >= 1);
    }

    [Fact]
    public void Wait_until_checks_each_frame_and_nested_routines_run_inline()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Waits(new WaitUntil(() => r.Flag), "until"));
        r.StartCoroutine(r.Outer());
        _host.StepFrames(3);
        Assert.DoesNotContain(r.Marks, m => m.StartsWith("until:resumed"));
        // The "late" marks are left out because they depend on the number of frames. What remains
        // shows that Inner began directly after Outer's first mark.
        Assert.Equal(["until:start", "outer:start", "inner"], r.Marks.FindAll(m => m != "late").GetRange(0, 3));
        Assert.Contains("outer:end", r.Marks);
        r.Flag = true;
        _host.StepFrames(1);
        Assert.Contains(r.Marks, m => m.StartsWith("until:resumed"));
    }

    [Fact]
    public void Routines_stop_when_stopped_or_when_their_object_is_deactivated()
    {
        var r = NewRunner();
        var a = r.StartCoroutine(r.Waits(new WaitForSeconds(0.1f), "a"));
        r.StartCoroutine(r.Waits(new WaitForSeconds(0.1f), "b"));
        // The two routines end in different ways: a through its handle, b because its object is
        // deactivated.
        r.StopCoroutine(a);
        Assert.False(a.IsRunning);
        r.SceneObject.SetActive(false);
        // Reactivating must not revive b. The 0.5 s below is well past its 0.1 s wait, so a
        // surviving routine would leave a mark.
        r.SceneObject.SetActive(true);
        _host.AdvanceSeconds(0.5f);
        Assert.DoesNotContain(r.Marks, m => m.Contains("resumed"));
        Assert.Equal(0, _host.Runtime.RunningRoutines);
    }

    [Fact]
    public void An_await_resumes_on_the_main_thread_in_a_later_frame()
    {
        var r = NewRunner();
        var mainThread = System.Environment.CurrentManagedThreadId;
        r.Invoke(r.AwaitDelay, 0f);
        _host.StepFrames(1);
        Assert.Equal(["await:" + mainThread], r.Marks.FindAll(m => m.StartsWith("await") || m.StartsWith("resumed")));
        // The timer fires on a pool thread and posts the continuation; it runs only when a frame drains it.
        Assert.True(System.Threading.SpinWait.SpinUntil(() => _host.Runtime.SynchronizationContext.PendingCount > 0, 5000));
        // The continuation is queued by now but no frame has run since, so it must not have
        // resumed. The next frame runs it on the main thread.
        Assert.DoesNotContain(r.Marks, m => m.StartsWith("resumed"));
        _host.StepFrames(1);
        Assert.Contains("resumed:" + mainThread, r.Marks);
    }

    [Fact]
    public void A_failing_continuation_is_logged_and_the_frame_goes_on()
    {
        var r = NewRunner();
        // The error count may already be above zero, so the test compares it with this earlier
        // value.
        var before = Log.ErrorCount;
        r.Invoke(r.AwaitThenThrow, 0f);
        // Three frames leave room for the delayed call, its continuation and the exception to be
        // handled in separate frames.
        _host.StepFrames(3);
        Assert.True(Log.ErrorCount > before);
        Assert.True(r.Marks.Count >= 3); // LateUpdate kept running
    }
}
