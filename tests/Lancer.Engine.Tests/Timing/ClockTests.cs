/*
 * Checks how the frame clock turns real frame lengths into real, unscaled, game and fixed time.
 * Most tests step a headless host and read the static Time values, which the host's frames move
 * on; one drives a TimeState directly. Real time takes the frame in full, unscaled time takes it
 * up to a cap, game time is the capped length times the time scale, and fixed time follows game
 * time in whole steps. Invalid scales, steps and frame lengths must leave the earlier state as it
 * was.
 */
using System;
using Lancer.Engine.Hosting;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Timing;

public sealed class ClockTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)] // slow motion
    [InlineData(0f)]   // paused: game and fixed time stand, the others go on
    public void Each_clock_moves_forward_at_its_own_rate(float scale)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = scale;
        float unscaled = 0f, real = 0f, game = 0f, fixedTime = 0f;
        for (var frame = 1; frame <= 90; frame++)
        {
            host.StepFrames(1);
            Assert.True(Time.UnscaledTime > unscaled && Time.RealtimeSinceStartup > real, $"real clocks stood or ran back at frame {frame}");
            // Equality is allowed because game time stands still at scale 0 and fixed time moves
            // only in frames where a step falls due.
            Assert.True(Time.GameTime >= game && Time.FixedTime >= fixedTime, $"game clocks ran back at frame {frame}");
            (unscaled, real, game, fixedTime) = (Time.UnscaledTime, Time.RealtimeSinceStartup, Time.GameTime, Time.FixedTime);
        }
        // 90 frames of the host's default 1/60 s make 1.5 s; at scale 0.2 game time is then 0.3 s.
        Assert.Equal(1.5f, Time.UnscaledTime, 4);
        Assert.Equal(1.5f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(1.5f * scale, Time.GameTime, 4);
        // Fixed time trails game time by less than one step.
        Assert.InRange(Time.FixedTime, Time.GameTime - TimeState.DefaultFixedDeltaTime, Time.GameTime + 1e-4f);
    }

    [Fact]
    public void A_stalled_frame_counts_as_a_third_of_a_second_of_game_and_unscaled_time_but_in_full_as_real_time()
    {
        // The 5 s frame is capped at 1/3 s, and the scale of 0.5 makes that 1/6 s of game time.
        // Real time alone keeps the full 5 s.
        using var host = new HeadlessHost(frameSeconds: 5f);
        Time.TimeScale = 0.5f;
        host.StepFrames(1);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, Time.DeltaTime, 5);
        Assert.Equal(1f / 3f, Time.UnscaledTime, 5);
        Assert.Equal(5f, Time.RealtimeSinceStartup, 5);
        // The 1/6 s of game time holds 8 whole default steps. Rounding the quotient absorbs float
        // error before the cast, which would otherwise cut 7.9999 down to 7.
        Assert.Equal(8, (int)MathF.Round(Time.FixedTime / TimeState.DefaultFixedDeltaTime));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_of_negative_or_no_measurable_length_counts_as_no_time(float realSeconds)
    {
        // The clock itself, not a host's frame: a frame of no measurable length must not leave a step due forever.
        var clock = new TimeState();
        // Six frames of 1/60 s put 0.1 s on the clock, so there is earlier time that a bad frame
        // could spoil.
        for (var i = 0; i < 6; i++)
            clock.BeginFrame(1f / 60f);
        // Takes the steps already due, so that a step offered after the bad frame could only come
        // from that frame.
        while (clock.TryTakeFixedStep())
        {
        }
        var before = (clock.GameTimeExact, clock.UnscaledTimeExact, clock.RealtimeExact, clock.FixedTimeExact);

        clock.BeginFrame(realSeconds);

        Assert.Equal((0f, 0f), (clock.DeltaTime, clock.UnscaledDeltaTime));
        Assert.False(clock.TryTakeFixedStep());
        Assert.Equal(before, (clock.GameTimeExact, clock.UnscaledTimeExact, clock.RealtimeExact, clock.FixedTimeExact));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_below_0_or_not_finite_is_refused_and_the_old_one_kept(float scale)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0.2f;
        // The setter must throw before it stores anything; the next line checks that 0.2 survived.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
        Assert.Equal(0.2f, Time.TimeScale);
    }

    /// <summary>
    /// Zero is refused here, although it is a valid time scale, where it means paused.
    /// </summary>
    [Theory]
    [InlineData(-0.02f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fixed_step_of_0_or_less_or_not_finite_is_refused_and_the_old_one_kept(float step)
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = 0.004f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = step);
        Assert.Equal(0.004f, Time.FixedDeltaTime);
    }
}
