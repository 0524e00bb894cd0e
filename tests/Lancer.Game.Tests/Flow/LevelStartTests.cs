/*
 * Follows one touch from press to landing on a level with a single enemy straight ahead. The state
 * is checked at each stage, because aiming, the flight and the landing each show in different
 * flags, and the summary's counts are compared at the end.
 */
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class LevelStartTests
{
    [Fact]
    public void A_straight_release_strikes_through_the_enemy_on_the_line_and_lands()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        Assert.Equal(0, game.Manager.CurrentLevelNo);
        Assert.Equal(1, game.Level.EnemyCounter);
        var lancer = game.Lancer;
        var start = lancer.Transform.Position;

        game.Press();
        game.Host.StepFrames(2);
        Assert.True(lancer.isAiming);
        Assert.True(game.Level.allEnemies[0].IsTargeted);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(lancer.isTweening);
        Assert.True(game.RunUntilLanded());
        Assert.False(lancer.isLaunched);
        // The landing point shows that the lancer flew on through the enemy to the wall; the start
        // position is only used in the message.
        Assert.True(lancer.Transform.Position.X > 4f, $"the lancer should land in the right wall, is at {lancer.Transform.Position} from {start}");
        Assert.Equal(1, game.Summary.Launches);
        Assert.Equal(1, game.Summary.Landings);
    }
}
