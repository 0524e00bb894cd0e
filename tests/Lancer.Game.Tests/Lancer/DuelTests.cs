using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Lancer;

public sealed class DuelTests
{
    /// <summary>The player in the left wall and an opponent in the right wall, pointing at each other along y = −6.8.</summary>
    private static string FaceToFace(bool aiCanNotMove = false) => Duel($$"""
        { "kind": "ai", "x": 4.48, "y": -6.8, "angle": 90, "canNotMove": {{(aiCanNotMove ? "true" : "false")}} }
        """);

    /// <summary>A duel in the harness's frame of walls, the player at <paramref name="spawn"/> (the left wall unless given).</summary>
    private static string Duel(string objects, string spawn = FixtureLevels.LeftWallSpawn) =>
        GameHarness.FixtureLevel(spawn, objects).Replace("{ \"spawn\"", "{ \"isAiLevel\": true, \"spawn\"");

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

    [Theory]
    [InlineData(5, true, false)] // the opponent launched later wins
    [InlineData(-5, false, true)] // the player launched later wins
    [InlineData(0, true, true)] // launched together: both die, and the level is won (its last foe fell) and lost
    public void Two_lancers_meeting_in_flight_leave_the_one_launched_later(int opponentLaterByFrames, bool playerDies, bool opponentDies)
    {
        using var game = new GameHarness(levelJson: FaceToFace(aiCanNotMove: true));
        var ai = Opponent(game);
        var player = game.Lancer;
        var outcomes = new List<string>();
        game.Services.Events.LevelWon += () => outcomes.Add("won");
        game.Services.Events.LevelLost += () => outcomes.Add("lost");
        var first = opponentLaterByFrames >= 0 ? player : ai;
        Launch(first);
        game.Host.StepFrames(System.Math.Abs(opponentLaterByFrames));
        Launch(first == player ? ai : player);
        game.Host.RunUntil(() => player.isDead || ai.isDead, 60);
        game.Host.StepFrames(30);
        Assert.Equal(playerDies, player.isDead);
        Assert.Equal(opponentDies, ai.isDead);
        var expected = new List<string>();
        if (playerDies)
            expected.Add("lost");
        if (opponentDies)
            expected.Add("won");
        Assert.Equal(expected, outcomes);

        void Launch(PlayerArrowController lancer) => lancer.LaunchTo(new Vector3(lancer == player ? 4.5f : -4.5f, -6.8f, PlayerArrowController.PlayPlaneZ));
    }

    [Fact]
    public void An_opponent_walled_in_on_both_sides_retargets_every_second_blocked_frame_and_never_turns()
    {
        // The opponent stands in the floor in a slot whose sides come within the side rays' reach of its tip.
        using var game = new GameHarness(levelJson: Duel("""
            { "kind": "ai", "x": 0, "y": -7.98, "angle": 0 },
            { "kind": "wall", "x": -0.6, "y": -6.5, "width": 0.5, "height": 3 },
            { "kind": "wall", "x": 0.6, "y": -6.5, "width": 0.5, "height": 3 }
            """));
        var ai = Opponent(game);
        Assert.True(game.Host.RunUntil(() => ai.isAiming, 300), "the opponent never aimed");
        var angle = ai.pivotforPlayer!.EulerAngles.Z;
        var retargets = 0;
        var blockedBefore = ai.aiBlockedFrames;
        while (ai.isAiming)
        {
            game.Host.StepFrames(1);
            Assert.True(ai.blockLeft && ai.blockRight, "the slot's walls are not both within reach");
            Assert.InRange(ai.aiBlockedFrames, 0, 1);
            if (ai.aiDrag == Vector2.Zero)
            {
                // A retarget clears the drag: it follows exactly one blocked frame before it.
                Assert.Equal(1, blockedBefore);
                retargets++;
            }
            blockedBefore = ai.aiBlockedFrames;
            if (ai.isAiming)
                Assert.Equal(angle, ai.pivotforPlayer.EulerAngles.Z, 3);
        }
        Assert.True(retargets >= 3, $"only {retargets} retargets in a whole aim");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_flying_opponent_kills_once_per_flight_unless_allowed_more(bool multiKill, bool secondDies)
    {
        // The player stands in the floor across the opponent's line; a second lancer further along it.
        using var game = new GameHarness(levelJson: Duel($$"""
            { "kind": "ai", "x": 4.48, "y": -7.2, "angle": 90, "multiKill": {{(multiKill ? "true" : "false")}} }
            """, spawn: FixtureLevels.FloorSpawn.Replace("-3", "1")));
        var ai = Opponent(game, quick: true);
        var trigger = ai.GetComponentInChildren<PvpAiTrigger>()!;
        Assert.True(game.Host.RunUntil(() => game.Lancer.isDead, 120), "the opponent's flight did not kill the player");
        Assert.True(ai.isLaunched);
        // Still in the same flight, the trigger now guards a resting lancer further along the line.
        var second = EngineObject.Instantiate(LancerTemplates.Clone(0), new Vector3(-2f, -7.98f, PlayerArrowController.PlayPlaneZ), Quaternion.Identity)
            .GetComponent<PlayerArrowController>()!;
        trigger.player = second;
        // The player's death slows the game down: the rest of the flight takes a while.
        Assert.True(game.Host.RunUntil(() => !ai.isTweening, 300));
        Assert.Equal(secondDies, second.isDead);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_opponents_death_blasts_the_enemy_shield_only_when_one_enemy_is_left(int enemies, bool blasts)
    {
        var shielded = string.Join(",", Enumerable.Range(0, enemies).Select(i => $$"""{ "kind": "enemy", "x": {{-2 + 2 * i}}, "y": 2 }"""));
        using var game = new GameHarness(levelJson: Duel($$"""
            { "kind": "ai", "x": 4.48, "y": -6.8, "angle": 90, "canNotMove": true },
            { "kind": "wall", "x": 0, "y": 1.75, "width": 6, "height": 0.5 },
            { "kind": "shield", "x": 0, "y": 3.3, "width": 6, "height": 2.8 },
            {{shielded}}
            """));
        var ai = Opponent(game);
        var shield = SceneFinds.Only<AiEnemyShield>();
        Assert.Equal(enemies + 1, game.Level.EnemyCounter);
        game.Fly();
        Assert.True(ai.isDead);
        Assert.Equal(enemies, game.Level.EnemyCounter);
        Assert.Equal(!blasts, shield.SceneObject.ActiveSelf);
        Assert.Equal(blasts, shield.BlastParticle!.ActiveSelf);
        Assert.Equal("none", game.Summary.Outcome);
    }

    [Fact]
    public void A_seed_makes_the_opponent_aim_the_same_way_every_run()
    {
        // Where an opponent in the open room aims its first two flights (the launch angle and the wall point).
        static List<(float, Vector3)> Aims(int seed)
        {
            using var game = new GameHarness(seed: seed, levelJson: Duel("""{ "kind": "ai", "x": 0, "y": -7.98, "angle": 0 }"""));
            var ai = Opponent(game);
            var aims = new List<(float, Vector3)>();
            game.Services.Events.LancerLaunched += lancer =>
            {
                if (lancer == ai)
                    aims.Add((ai.rotationHelper, ai.aimHit.Point));
            };
            game.Host.RunUntil(() => aims.Count == 2, 60 * 20);
            return aims;
        }

        var first = Aims(3);
        Assert.Equal(2, first.Count);
        Assert.Equal(first, Aims(3));
        Assert.NotEqual(first, Aims(4));
    }
}
