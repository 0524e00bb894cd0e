/*
 * Tests how tweens loop, pause, restart and die, whether by a kill, a destroyed target or an
 * exception. Each test starts tweens under a fresh headless host, steps time, then checks the
 * driven value, the completion callbacks and whether the handle is still active. Killing normally
 * leaves the value where it is and skips completion, while killing with complete set jumps to the
 * end and completes once. Handles may outlive their tween, whose state goes to a pool for reuse.
 */
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Tweening;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. One test here compares
/// the engine log's static error count before and after, which a parallel test that logs errors
/// would upset.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TweenLoopAndKillTests
{
    /// <summary>
    /// A back-and-forth tween with an even number of passes ends on its start, -3, and with an odd
    /// number on its end, 10. Restart loops end on 10 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, -3f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    public void Loops_end_exactly_on_their_end_value_and_complete_once(int loops, LoopType type, float expected)
    {
        // 60 fps frames never land on the 0.7 s loop ends; the end must still be exact.
        using var host = new HeadlessHost();
        var value = -3f;
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 0.7f).SetEase(Ease.InOutBack).SetLoops(loops, type).OnComplete(() => completions++);

        // The extra 0.1 s carries the clock past the last loop end, so the value must be held to
        // the exact end and not run on.
        host.AdvanceSeconds(0.7f * loops + 0.1f);

        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_back_and_forth_loop_runs_backwards_on_its_second_pass()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var value = 0f;
        Tweens.To(() => value, v => value = v, 8f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        host.StepFrames(12);
        // 1.5 s is halfway through the second pass, going from 8 back to 0. At 2.25 s the third
        // pass runs forwards again and is a quarter through, at 2.
        Assert.Equal(4f, value, 5);
        host.StepFrames(6);
        Assert.Equal(2f, value, 5);
    }

    [Fact]
    public void Kill_without_completing_stops_where_it_is_and_runs_no_completion()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var value = 0f;
        var completed = false;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.StepFrames(2);

        tween.Kill();
        host.StepFrames(10);

        Assert.Equal(0.25f, value, 5);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_completes_once()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var value = 0f;
        var completions = 0;
        // The tween loops without end, so only the kill can complete it.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1).SetId("pulse").OnComplete(() => completions++);
        host.StepFrames(2);

        Assert.True(Tweens.IsTweening("pulse"));
        // Kill returns the number of tweens it stopped. For an endless tween, completing means the
        // end value of 1.
        Assert.Equal(1, Tweens.Kill("pulse", complete: true));
        host.StepFrames(2);

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening("pulse"));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_dead_handle_does_not_act_on_the_tween_that_reuses_its_pooled_state()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var old = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        old.Kill();
        // After this frame the killed tween's state is counted in the pool.
        host.StepFrames(1);
        var runner = TweenRunner.Of(host.Runtime);
        Assert.Equal(1, runner.PooledCount);

        var value = 0f;
        var fresh = Tweens.To(() => value, v => value = v, 1f, 0.5f);
        // An empty pool shows that the new tween took over the state the old handle still refers
        // to.
        Assert.Equal(0, runner.PooledCount);
        // If the old handle still worked, any of these calls would show: a pause or kill would
        // stop the new tween short of 1, and endless loops would keep it active.
        old.Pause();
        old.SetLoops(-1);
        old.Kill();
        host.StepFrames(4);

        Assert.False(old.IsActive);
        Assert.Equal(1f, value);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_and_restart_resume()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        host.StepFrames(2);

        tween.Pause();
        host.StepFrames(4);
        // Paused frames do not count towards progress. After Play, two more frames give 0.25 +
        // 0.25 = 0.5, where counting the four paused ones would have reached 1.
        Assert.Equal(0.25f, value, 5);
        Assert.False(tween.IsPlaying);

        tween.Play();
        host.StepFrames(2);
        Assert.Equal(0.5f, value, 5);

        tween.Restart();
        Assert.Equal(0f, value);
        host.StepFrames(1);
        Assert.Equal(0.125f, value, 5);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_without_completing_or_touching_it()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var obj = new SceneObject("crack");
        var alpha = 1f;
        var writesAfterDestroy = 0;
        var completed = new List<string>();
        var move = obj.Transform.TweenMoveX(10f, 1f).OnComplete(() => completed.Add("move"));
        // A paused tween does not advance, so it needs its own check that it dies with its target.
        var paused = obj.Transform.TweenScale(2f, 1f).Pause();
        // This tween drives a plain local variable, and only SetTarget ties its life to the
        // transform. The setter counts writes made after the object is destroyed.
        var fade = Tweens.To(() => alpha, v =>
        {
            if (obj.IsDestroyed)
                writesAfterDestroy++;
            alpha = v;
        }, 0f, 1f).SetTarget(obj.Transform).OnComplete(() => completed.Add("fade"));
        host.StepFrames(2);

        EngineObject.Destroy(obj);
        host.StepFrames(1);
        // The position is read one frame after the destroy and compared ten frames later, when a
        // live move would have changed it.
        var x = obj.Transform.LocalPosition.X;
        host.StepFrames(10);

        Assert.Equal(x, obj.Transform.LocalPosition.X);
        Assert.Equal(0, writesAfterDestroy);
        Assert.Empty(completed);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(paused.IsActive);
        Assert.False(Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void Kill_by_target_and_kill_all_leave_no_tween_running()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenScale(2f, 1f);
        a.Transform.TweenMoveY(1f, 1f);
        b.Transform.TweenScale(2f, 1f);

        // Both tweens of the first object are stopped and counted, and the one on the second
        // object goes on.
        Assert.Equal(2, Tweens.Kill(a.Transform));
        Assert.False(Tweens.IsTweening(a.Transform));
        Assert.True(Tweens.IsTweening(b.Transform));

        Tweens.KillAll();
        host.StepFrames(1);
        Assert.Equal(0, Tweens.ActiveCount);
        // No frame ran before the kill, so the scale is still 1. KillAll does not jump to the end
        // values.
        Assert.Equal(System.Numerics.Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void A_failing_callback_or_setter_is_logged_and_the_other_tweens_go_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.125f);
        var errorsBefore = Lancer.Engine.Diagnostics.Log.ErrorCount;
        var value = 0f;
        Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new System.InvalidOperationException("complete failed"));
        // A throwing setter ends its own tween, so it is logged once and not again on later
        // frames. With the failed completion that makes the two errors expected below.
        var broken = Tweens.To(() => 0f, _ => throw new System.InvalidOperationException("setter failed"), 1f, 0.25f);
        Tweens.To(() => value, v => value = v, 1f, 0.5f);

        host.StepFrames(4);

        Assert.Equal(1f, value);
        Assert.False(broken.IsActive);
        Assert.Equal(errorsBefore + 2, Lancer.Engine.Diagnostics.Log.ErrorCount);
    }
}
