/*
 * Tests which clock and which update phase move a tween: game time or real time, and the frame,
 * late or physics update. Each test sets the time scale or fixed step after creating its host,
 * starts tweens that differ in one setting, and compares their progress after the same number of
 * frames. StepProbe is an engine system that samples a value during fixed steps, to show the order
 * of tween and physics work.
 */
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    // Frames of 1/8 s and (where set) steps of 1/16 s are exact in binary, so times add up without drift.
    private const float Frame = 0.125f;

    [Fact]
    public void A_tween_that_sets_no_ease_follows_out_quad()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);

        host.StepFrames(4);

        // OutQuad at half time gives 1 - 0.5² = 0.75, where a linear tween would be at 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void Slow_motion_stretches_a_game_time_tween_but_not_a_real_time_one()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        Time.TimeScale = 0.2f;
        float game = 0f, real = 0f;
        var gameTween = Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        var realTween = Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();

        host.StepFrames(4);
        Assert.Equal(0.5f, real, 5);
        // Four frames are 0.5 s of real time but 0.5 × 0.2 = 0.1 s of game time.
        Assert.Equal(0.1f, game, 4);

        host.StepFrames(4);
        Assert.Equal(1f, real);
        Assert.False(realTween.IsActive);
        Assert.Equal(0.2f, game, 4);

        // This makes 40 frames, or 5 s, and 5 × 0.2 = 1 s of game time finishes the slowed tween.
        host.StepFrames(32);
        Assert.Equal(1f, game);
        Assert.False(gameTween.IsActive);
    }

    [Fact]
    public void A_delay_counts_in_the_tweens_own_time_base()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        Time.TimeScale = 0.5f;
        var started = new List<string>();
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetDelay(0.5f).OnStart(() => started.Add("game"));
        // The delay is set before the switch to real time and still counts in real time. It ends
        // after four frames, while the game-time delay needs eight at half speed.
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetDelay(0.5f).SetRealTime().OnStart(() => started.Add("real"));

        host.StepFrames(3);
        Assert.Empty(started);
        host.StepFrames(1);
        Assert.Equal(new[] { "real" }, started);
        host.StepFrames(4);
        Assert.Equal(new[] { "real", "game" }, started);
    }

    [Fact]
    public void A_physics_step_tween_advances_only_with_fixed_steps_and_before_the_physics_system_sees_the_step()
    {
        using var host = new HeadlessHost(frameSeconds: Frame / 4f);
        Time.FixedDeltaTime = Frame / 2f;
        float physics = 0f, frame = 0f;
        Tweens.To(() => physics, v => physics = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Physics);
        Tweens.To(() => frame, v => frame = v, 1f, 1f).SetEase(Ease.Linear);
        var probe = host.Runtime.AddSystem(new StepProbe(() => physics));

        // One frame of 1/32 s is shorter than the 1/16 s step, so only the frame tween has moved.
        // The second frame completes a step.
        host.StepFrames(1);
        Assert.Equal(0f, physics);
        Assert.Equal(0.03125f, frame, 5);

        host.StepFrames(1);
        Assert.Equal(0.0625f, physics, 5);
        // The probe has seen the new value and not 0, so the tween was written before the probe's
        // own fixed step ran.
        Assert.Equal(new[] { 0.0625f }, probe.Seen);

        Time.TimeScale = 0f;
        host.StepFrames(8);
        Assert.Equal(0.0625f, physics, 5);
        // A time scale of 0 yields no fixed steps, so the probe gains no further entry.
        Assert.Single(probe.Seen);
    }

    [Fact]
    public void Late_tweens_run_after_the_frame_update()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var order = new List<string>();
        // The late tween is created first, so creation order alone would give the opposite result.
        Tweens.To(() => 0f, _ => { }, 1f, 1f).SetUpdate(TweenUpdate.Late).OnUpdate(() => order.Add("late"));
        Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => order.Add("frame"));

        host.StepFrames(1);

        Assert.Equal(new[] { "frame", "late" }, order);
    }

    /// <summary>
    /// Runs at the physics system's place in the order and stores what the given function returns
    /// on each fixed step.
    /// </summary>
    private sealed class StepProbe : IEngineSystem
    {
        private readonly System.Func<float> _read;

        public StepProbe(System.Func<float> read) => _read = read;

        public int Order => SystemOrder.Physics;

        public List<float> Seen { get; } = new();

        public void FixedStep(float fixedDeltaTime) => Seen.Add(_read());
    }
}
