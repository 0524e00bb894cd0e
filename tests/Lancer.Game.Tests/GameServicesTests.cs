/*
 * Checks that each runtime keeps its own game services, whether two live side by side or one
 * follows another, and that a bounced shot is counted once. The static facades answer for the
 * current runtime, so the tests compare them with the services reached through each harness.
 * Creating or stepping a harness changes which runtime that is.
 */
using System.Numerics;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using Xunit;

namespace Lancer.Game.Tests;

public sealed class GameServicesTests
{
    [Fact]
    public void Two_runtimes_in_one_process_each_see_their_own_game()
    {
        using var first = new GameHarness(levelJson: FixtureLevels.StraightShot);
        using var second = new GameHarness(levelJson: FixtureLevels.StraightShot);
        Assert.NotSame(first.Manager, second.Manager);
        Assert.NotSame(first.Services.DataManager, second.Services.DataManager);
        Assert.NotSame(first.Services.SoundManager, second.Services.SoundManager);
        // The harness created last has just run its start, so its runtime is the current one.
        Assert.Same(second.Manager, GameManager.Instance);

        // Stepping a runtime makes it the one the facades answer for; the other's summary sees nothing of its shot.
        first.Press();
        first.Host.StepFrames(2);
        Assert.Same(first.Manager, GameManager.Instance);
        Assert.Same(first.Services.UIManager, UIManager.Instance);
        first.Release();
        first.Host.StepFrames(1);
        Assert.True(first.Lancer.isTweening);
        Assert.True(first.RunUntilLanded());
        Assert.Equal(1, first.Summary.Launches);
        // The second harness was never stepped during the shot, and its own summary stays at 0.
        Assert.Equal(0, second.Summary.Launches);
    }

    [Fact]
    public void A_runtime_made_after_another_ended_starts_without_its_saved_data_or_screens()
    {
        DataManager earlier;
        // The block ends the first game before the next begins; only the reference to its data
        // manager is kept for comparison.
        using (var first = new GameHarness(level: 3, levelJson: FixtureLevels.StraightShot))
            earlier = DataManager.Instance!;

        using var next = new GameHarness(level: 1, levelJson: FixtureLevels.StraightShot);
        Assert.NotSame(earlier, DataManager.Instance);
        // Level 1 comes from the new store; a leftover from the earlier game would show 3.
        Assert.Equal(1, DataManager.Instance!.currentLevelNo);
        Assert.Same(next.Services.SoundManager, SoundManager.instance);
        Assert.Equal("none", next.Summary.Outcome);
    }

    [Fact]
    public void A_shot_off_two_mirrors_counts_one_launch_and_one_landing()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.TwoMirrorsUpAndOver);
        game.Lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, 270f);
        game.Press();
        game.Host.StepFrames(2);
        // Two mirrors bend the line twice: its start, two bends and its end make four points.
        Assert.Equal(4, game.Lancer.aimLine!.PositionCount);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        // The bounces are part of one flight, so they add neither launches nor landings.
        Assert.Equal(1, game.Summary.Launches);
        Assert.Equal(1, game.Summary.Landings);
    }
}
