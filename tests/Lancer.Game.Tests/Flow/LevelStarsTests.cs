/*
 * Checks the star rating first as a plain calculation and then through played levels. A level gets
 * its par by editing the fixture's JSON; the win must then show in the row of stars, the saved
 * stars and the run summary alike. For a win in two launches the first flight misses, and
 * AimAtTheEnemy searches for an angle that hits.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lancer.Engine.Hosting;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class LevelStarsTests
{
    /// <summary>
    /// The columns are launches, par and stars. With par 2, two launches give 3 stars, three give 2
    /// and four give 1. Nine launches at par 1 still give 1, so a win never falls below one star,
    /// while par 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 2, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(1, 0, 0)]
    public void Three_stars_at_par_two_one_launch_over_and_one_beyond(int launches, int par, int stars) =>
        Assert.Equal(stars, LevelStars.For(launches, par));

    /// <summary>
    /// Drops the opening brace and puts a new one with the par in front, so an object starting with
    /// "spawn" now starts with "par". The level must already have a property, or the comma would be
    /// left dangling.
    /// </summary>
    private static string WithPar(string level, int par) => "{ \"par\": " + par + "," + level.TrimStart()[1..];

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void A_win_lights_its_stars_on_the_complete_screen_keeps_them_and_reports_par_and_launches(int launches, int stars)
    {
        // A miss first, where the win should take two launches: the straight shot lands below the raised enemy.
        using var game = new GameHarness(level: 0, levelJson: WithPar(launches == 1 ? FixtureLevels.StraightShot : FixtureLevels.EnemyOffTheLine, 1),
            seedStore: s => s.SetInt(DataManager.LevelStarsKey(0), 1));
        game.Fly();
        if (launches == 2)
        {
            // Confirms that the first flight missed; otherwise the level would be won in one
            // launch.
            Assert.Equal(1, game.Level.EnemyCounter);
            game.Host.AdvanceSeconds(0.6f);
            AimAtTheEnemy(game);
        }
        var screen = UIManager.Instance!;
        // The complete screen appears some time after the last hit, so the test runs on until it
        // is active, within a limit.
        Assert.True(game.Host.RunUntil(() => screen.CompleteParticle!.ActiveSelf, 600), "the level was not completed");

        var row = screen.CompleteParticle!.GetComponentInChildren<StarRow>(includeInactive: true)!;
        Assert.True(row.SceneObject.ActiveInHierarchy);
        Assert.Equal(stars, row.Lit);
        // The stars light from the left: with 2 lit, indexes 0 and 1 have the lit colour and index
        // 2 the dim one.
        for (var i = 0; i < row.stars.Length; i++)
            Assert.Equal(i < stars ? row.litColor : row.dimColor, row.stars[i].Color);
        // The store was seeded with 1 star, so finding 3 or 2 means that the better result
        // replaced it.
        Assert.Equal(stars, game.Store.GetInt(DataManager.LevelStarsKey(0), 0));
        // A poorer win later keeps the best.
        DataManager.Instance!.SetLevelStars(0, 1);
        Assert.Equal(stars, game.Store.GetInt(DataManager.LevelStarsKey(0), 0));

        var summary = JsonNode.Parse(RunSummary.Of(game.Host.Runtime).ToJson())!;
        Assert.Equal(1, (int)summary["par"]!);
        Assert.Equal(launches, (int)summary["launchesUsed"]!);
    }

    [Fact]
    public void A_level_without_a_par_shows_no_stars_and_saves_none()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        game.Fly();
        var screen = UIManager.Instance!;
        Assert.True(game.Host.RunUntil(() => screen.CompleteParticle!.ActiveSelf, 600));
        // The row still exists but is switched off, so the search has to include inactive objects.
        Assert.False(screen.CompleteParticle!.GetComponentInChildren<StarRow>(includeInactive: true)!.SceneObject.ActiveSelf);
        // The key must be absent, which is different from a saved 0.
        Assert.False(game.Store.HasKey(DataManager.LevelStarsKey(0)));
        Assert.Null(JsonNode.Parse(RunSummary.Of(game.Host.Runtime).ToJson())!["par"]);
    }

    /// <summary>Turns the held lancer until its preview marks the enemy, as a player drags until the line crosses it.</summary>
    private static void AimAtTheEnemy(GameHarness game)
    {
        var lancer = game.Lancer;
        game.Press();
        game.Host.StepFrames(1);
        // Tries whole degrees from 0 to 359 and launches at the first one that marks exactly one
        // enemy.
        for (var angle = 0f; angle < 360f; angle += 1f)
        {
            lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, angle);
            // The marks follow the new angle only after a frame has run.
            game.Host.StepFrames(1);
            if (lancer.currentlyHitEnemies.Count == 1)
            {
                game.Release();
                game.Host.StepFrames(1);
                Assert.True(game.RunUntilLanded());
                return;
            }
        }
        // Reached only when the full turn found no hit; without it the caller would go on with the
        // lancer still held.
        Assert.Fail("no aim from the landing marks the enemy");
    }
}
