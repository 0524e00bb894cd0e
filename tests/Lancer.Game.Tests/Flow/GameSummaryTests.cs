/*
 * Plays flights in the harness and reads the run summary between the steps, to see when each of
 * its counts changes. Marks are counted while aiming, the launch on release and the landing when
 * the flight ends.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class GameSummaryTests
{
    /// <summary>
    /// Goes through the JSON text and not the summary object, so the property names are checked as
    /// well: a missing one makes its cast throw.
    /// </summary>
    private static (int Launches, int Landings, int Marked) Counts(GameHarness game)
    {
        var summary = JsonNode.Parse(RunSummary.Of(game.Host.Runtime).ToJson())!;
        return ((int)summary["launches"]!, (int)summary["landings"]!, (int)summary["marked"]!);
    }

    [Fact]
    public void The_summary_counts_the_launch_the_landing_and_the_most_enemies_the_preview_marked()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        Assert.Equal((0, 0, 0), Counts(game));

        game.Press();
        game.Host.StepFrames(2);
        Assert.Equal((0, 0, 3), Counts(game));

        // Turned up the line crosses fewer of them; the summary keeps the most.
        var pivot = game.Lancer.pivotforPlayer!;
        var ahead = pivot.EulerAngles;
        pivot.EulerAngles = ahead + new Vector3(0f, 0f, 20f);
        game.Host.StepFrames(1);
        // Shows that the live count really dropped, without which the unchanged summary below
        // would prove nothing.
        Assert.InRange(game.Lancer.currentlyHitEnemies.Count, 1, 2);
        Assert.Equal((0, 0, 3), Counts(game));
        // Turned back so that the launch follows the first line again.
        pivot.EulerAngles = ahead;
        game.Host.StepFrames(1);

        game.Release();
        game.Host.StepFrames(1);
        Assert.Equal((1, 0, 3), Counts(game));

        Assert.True(game.RunUntilLanded());
        Assert.Equal((1, 1, 3), Counts(game));
    }

    [Fact]
    public void Flights_that_mark_nothing_add_launches_and_landings_and_keep_the_marked_count_at_zero()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.EnemyOffTheLine);
        // The counts add up over flights within one level, so two flights give two of each.
        game.Fly();
        game.Fly();
        Assert.Equal((2, 2, 0), Counts(game));
    }
}
