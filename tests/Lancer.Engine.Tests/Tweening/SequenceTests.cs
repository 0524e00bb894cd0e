/*
 * Tests sequences, which place tweens, gaps and callbacks on one timeline and play them as a
 * single tween. Each test builds its sequence under a fresh headless host, steps whole frames, and
 * compares values or a log of callbacks with the times worked out from the timeline. Building
 * comes before stepping because a sequence that has run refuses further members. The Linear helper
 * makes tweens that end at 1, so a value that starts at 0 equals the share of its duration that
 * has passed.
 */
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 0.125f;

    private sealed class Values
    {
        public float A, B, C, D;
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_run_on_the_timeline()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var v = new Values();
        var log = new List<string>();
        var sequence = Tweens.Sequence();
        sequence.Append(Linear(() => v.A, x => v.A = x, 1f).OnComplete(() => log.Add("a")))           // 0 .. 1
            .Join(Linear(() => v.B, x => v.B = x, 0.5f).OnComplete(() => log.Add("b")))                // 0 .. 0.5
            .AppendInterval(0.5f)                                                                       // to 1.5
            .Append(Linear(() => v.C, x => v.C = x, 0.5f).OnComplete(() => log.Add("c")))             // 1.5 .. 2
            .Insert(0.25f, Linear(() => v.D, x => v.D = x, 0.25f).OnComplete(() => log.Add("d")))     // 0.25 .. 0.5
            .InsertCallback(0.75f, () => log.Add("callback at 0.75"))
            .AppendCallback(() => log.Add("callback at the end"));
        sequence.OnComplete(() => log.Add("sequence"));
        // The appended parts add up to 1 + 0.5 + 0.5 = 2. The joined and inserted tweens end
        // inside that span and do not lengthen it. The length is known before a frame has run.
        Assert.Equal(2f, sequence.Duration);

        host.StepFrames(2);
        // At 0.25 s A is a quarter through and B half through its 0.5 s, while D is only about to
        // start.
        Assert.Equal((0.25f, 0.5f, 0f, 0f), (v.A, v.B, v.C, v.D));
        host.StepFrames(3);
        Assert.Equal((0.625f, 1f, 0f, 1f), (v.A, v.B, v.C, v.D));
        host.StepFrames(9);
        // At 14 frames, 1.75 s, C is (1.75 - 1.5) / 0.5 = 0.5 through. Without the interval it
        // would have finished already.
        Assert.Equal((1f, 0.5f), (v.A, v.C));
        host.StepFrames(2);

        Assert.Equal(1f, v.C);
        // "b" and "d" both end at 0.5 s and are expected in the order they were added. At 2 s the
        // last tween completes first, then the callback at the end, then the sequence itself.
        Assert.Equal(new[] { "b", "d", "callback at 0.75", "a", "c", "callback at the end", "sequence" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Consecutive_moves_of_one_object_chain_from_where_the_previous_one_ended()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var lancer = new SceneObject("lancer");
        var sequence = Tweens.Sequence()
            .Append(lancer.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(lancer.Transform.TweenMoveX(3f, 0.5f).SetEase(Ease.Linear));

        host.StepFrames(6);
        // At 0.75 s the second move is halfway from 1 to 3, which is 2. If it had taken its start
        // when the sequence was built, it would be halfway from 0 to 3, at 1.5.
        Assert.Equal(2f, lancer.Transform.Position.X, 5);
        host.StepFrames(2);
        Assert.Equal(3f, lancer.Transform.Position.X);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void The_sequence_update_mode_and_real_time_flag_govern_its_children()
    {
        // Frames last 1/32 s and fixed steps 1/16 s, so one physics step falls due every two
        // frames.
        using var host = new HeadlessHost(frameSeconds: Frame / 4f);
        Time.FixedDeltaTime = Frame / 2f;
        float physics = 0f, real = 0f;
        // The child asks for frame updates, but the sequence's physics mode wins: the value stays
        // 0 after one frame and moves only with the first fixed step.
        Tweens.Sequence().SetUpdate(TweenUpdate.Physics)
            .Append(Linear(() => physics, x => physics = x, 1f).SetUpdate(TweenUpdate.Frame));
        Tweens.Sequence().SetRealTime()
            .Append(Linear(() => real, x => real = x, 1f));

        host.StepFrames(1);
        Assert.Equal(0f, physics);
        host.StepFrames(1);
        Assert.Equal(0.0625f, physics, 5);

        Time.TimeScale = 0f;
        host.StepFrames(2);
        Assert.Equal(0.0625f, physics, 5);
        // Real time ignores the zero time scale, so all four frames count: 4 × 0.03125 = 0.125.
        Assert.Equal(0.125f, real, 5);
    }

    [Fact]
    public void A_nested_sequence_and_restart_loops_replay_children_and_callbacks_each_loop()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var value = 0f;
        var calls = 0;
        var inner = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(Linear(() => value, x => value = x, 0.5f));
        // One loop lasts 0.25 + 0.5 = 0.75 s, or six frames, and the inner sequence starts two
        // frames into it.
        var outer = Tweens.Sequence().AppendInterval(0.25f).Append(inner).SetLoops(2);

        host.StepFrames(4);
        Assert.Equal(0.5f, value, 5);
        Assert.Equal(1, calls);
        host.StepFrames(3);
        // Frame seven is 0.125 s into the second loop, still inside the interval. The value has
        // been rewound to 0, but the callback waits until the inner sequence is reached again.
        Assert.Equal(0f, value);
        Assert.Equal(1, calls);
        host.StepFrames(2);
        // Frame nine is 0.375 s into the second loop, so the inner tween has run 0.125 of its 0.5
        // s.
        Assert.Equal(0.25f, value, 5);
        Assert.Equal(2, calls);
        host.StepFrames(3);
        Assert.Equal(1f, value);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void A_back_and_forth_sequence_ends_on_its_start_values()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var box = new SceneObject("box");
        Tweens.Sequence()
            .Append(box.Transform.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .Append(box.Transform.TweenScale(3f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);

        host.StepFrames(10);
        // After 1.25 s the timeline is 0.25 s into its way back, at position 0.75. Only the scale
        // is being undone there, and the move still holds its end value.
        Assert.Equal(2f, box.Transform.Position.Y);
        Assert.InRange(box.Transform.LocalScale.X, 1.5f, 2.9f);
        host.StepFrames(4);
        // At 1.75 s the timeline is back at position 0.25: the scale is fully undone and the move
        // is halfway, at 1.
        Assert.Equal(1f, box.Transform.Position.Y, 5);
        Assert.Equal(System.Numerics.Vector3.One, box.Transform.LocalScale);
        host.StepFrames(2);
        Assert.Equal(0f, box.Transform.Position.Y);
        Assert.Equal(System.Numerics.Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void A_member_whose_target_is_destroyed_is_skipped_and_the_sequence_goes_on()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var eye = new SceneObject("eye");
        var other = new SceneObject("other");
        var log = new List<string>();
        Tweens.Sequence()
            .Append(eye.Transform.TweenScale(2f, 0.5f).OnComplete(() => log.Add("eye")))
            .Append(other.Transform.TweenScale(2f, 0.5f).OnComplete(() => log.Add("other")))
            .OnComplete(() => log.Add("sequence"));
        host.StepFrames(1);

        EngineObject.Destroy(eye);
        // Nine frames in all, 1.125 s, outlast the 1 s timeline, so the second member has time to
        // finish.
        host.StepFrames(8);

        Assert.Equal(new[] { "other", "sequence" }, log);
        Assert.Equal(new System.Numerics.Vector3(2f), other.Transform.LocalScale);
    }

    [Fact]
    public void A_sequence_refuses_tweens_that_cannot_take_part()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var sequence = Tweens.Sequence().Append(Tweens.To(() => 0f, _ => { }, 1f, 1f));
        var endless = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetLoops(-1);
        // These two refusals are checked before a frame runs, so they come from the argument and
        // not from a sequence already under way. An endless tween has no end to place the next
        // member after, and a sequence cannot contain itself.
        Assert.Throws<System.ArgumentException>(() => sequence.Append(endless));
        Assert.Throws<System.ArgumentException>(() => sequence.Append(sequence));

        var ran = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        // This frame runs both the loose tween and the sequence, so the first can no longer join
        // and the second can no longer grow.
        host.StepFrames(1);
        Assert.Throws<System.ArgumentException>(() => Tweens.Sequence().Append(ran));
        Assert.Throws<System.InvalidOperationException>(() => sequence.AppendInterval(1f));

        // From sets its start at once but has not run: it may still join.
        var value = 0f;
        Tweens.Sequence().Append(Tweens.To(() => value, x => value = x, 1f, 0.25f).From(4f));
        Assert.Equal(4f, value);
        host.StepFrames(2);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// The explicit linear ease matters, because a tween without one follows OutQuad and would not
    /// match the fractions expected above.
    /// </summary>
    private static Tween Linear(System.Func<float> get, System.Action<float> set, float duration) =>
        Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear);
}
