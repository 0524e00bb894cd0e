using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Lancer;

public sealed class DuelTests
{
    /// <summary>The player in the left wall and an opponent in the right wall, pointing at each other along y = −6.8.</summary>
    private static string FaceToFace(bool aiCanNotMove = false) => Duel($$"""
        { "kind": "ai", "x": 4.48, "y": -6.8, "angle": 90, "canNotMove": {{(aiCanNotMove ? "true" : "false")}} }
        """);

    private static string Duel(string objects) => GameHarness.FixtureLevel(FixtureLevels.LeftWallSpawn, objects).Replace("{ \"spawn\"", "{ \"isAiLevel\": true, \"spawn\"");

    /// <summary>Shows the level's opponents and answers the first; <paramref name="quick"/> makes it fire straight along its spawn line at once.</summary>
    private static PlayerArrowController Opponent(GameHarness game, bool quick = false)
    {
        var ai = game.Level.AiPlayers[0].GetComponent<PlayerArrowController>()!;
        if (quick)
        {
            ai.aiIdleDelayRange = Vector2.Zero;
            ai.aiDragSpeedRange = Vector2.Zero;
            ai.aiAimHoldRange = new Vector2(0.05f, 0.05f);
        }
        Assert.True(game.Host.RunUntil(() => ai.SceneObject.ActiveInHierarchy, 60), "the opponent never appeared");
        return ai;
    }

    [Fact]
    public void A_flying_lancer_kills_a_resting_one_whichever_side_flies()
    {
        // The player flies into a static opponent.
        using (var game = new GameHarness(levelJson: FaceToFace(aiCanNotMove: true)))
        {
            var ai = Opponent(game);
            game.Fly();
            Assert.True(ai.isDead);
            Assert.False(game.Lancer.isDead);
            Assert.True(game.Host.RunUntil(() => game.Summary.Outcome == "won", 60));
        }
        // The opponent flies into the resting player.
        using (var game = new GameHarness(levelJson: FaceToFace()))
        {
            var ai = Opponent(game, quick: true);
            Assert.True(game.Host.RunUntil(() => game.Lancer.isDead, 120), "the opponent's flight did not kill the player");
            Assert.False(ai.isDead);
            Assert.True(game.Host.RunUntil(() => game.Summary.Outcome == "lost", 60));
        }
    }
}
