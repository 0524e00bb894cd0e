/*
 * Checks how FrameClock turns measured display frame times into whole game steps of 1/60 s.
 * Advance returns the number of steps to run now and carries the remainder over to later calls, so
 * one clock must be kept for a whole sequence. StepTime then places each of those steps in time
 * and is read before the next Advance.
 */
using Lancer.Desktop.Hosting;
using Xunit;

namespace Lancer.Desktop.Tests.Hosting;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(1.0 / 60, 1)]
    [InlineData(5.0, 6)] // a stall counts as one short frame of 0.1 s
    [InlineData(-1.0, 0)]
    [InlineData(double.NaN, 0)]
    public void A_stalled_or_broken_frame_time_runs_at_most_a_short_frame_of_game(double measured, int steps)
    {
        Assert.Equal(steps, new FrameClock().Advance(measured));
    }

    /// <summary>
    /// At 144 Hz a displayed frame is worth 60/144, about 0.42 of a step. The running sum passes 1
    /// on the third frame and 2 on the fifth, which gives 0,0,1,0,1.
    /// </summary>
    [Theory]
    [InlineData(30, "2,2,2,2,2,2")]
    [InlineData(60, "1,1,1,1,1,1")]
    [InlineData(120, "0,1,0,1,0,1")]
    [InlineData(144, "0,0,1,0,1,0,0,1,0,1,0,1")]
    public void Every_display_rate_runs_sixty_game_frames_a_second_spread_evenly(double hertz, string firstFrames)
    {
        var clock = new FrameClock();
        var counts = new string[firstFrames.Split(',').Length];
        var total = 0;
        for (var i = 0; i < (int)hertz; i++)
        {
            var steps = clock.Advance(1.0 / hertz);
            total += steps;
            if (i < counts.Length)
                counts[i] = steps.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Each game frame stands for a moment inside the displayed frame that ran it.
            for (var s = 0; s < steps; s++)
                Assert.InRange(clock.StepTime(s), clock.Now - clock.FrameSeconds - 1e-9, clock.Now + 1e-9);
        }
        Assert.Equal(firstFrames, string.Join(",", counts));
        // One simulated second should give 60 steps; 59 is accepted because the last one may still
        // be held in the remainder.
        Assert.InRange(total, 59, 60);
    }

    [Fact]
    public void A_sixty_hertz_display_with_jitter_runs_one_game_frame_per_displayed_frame()
    {
        var clock = new FrameClock();
        // Frames alternate between about 16.97 ms and 16.37 ms. The shorter ones must still yield
        // a step, and the longer ones must not build up to a second.
        for (var i = 0; i < 120; i++)
            Assert.Equal(1, clock.Advance(1.0 / 60 + (i % 2 == 0 ? 0.0003 : -0.0003)));
    }
}
