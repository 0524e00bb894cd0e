using System.Linq;
using System.Numerics;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Props;
using Xunit;

namespace Lancer.Game.Tests.Props;

public sealed class MovingPlatformTests
{
    /// <summary>
    /// A plank wandering along the floor with two riders across the straight line, one that lets go when it dies;
    /// a third enemy high on the right keeps the level going after the shot.
    /// </summary>
    private static readonly string Riders = FixtureLevels.Shot("""
        { "kind": "wall", "id": "plank", "x": 0, "y": -7.8, "width": 4, "height": 0.4,
          "wander": { "x": [-1.5, 1.5], "y": [-7.8, -7.8], "every": 1, "seconds": 1 } },
        { "kind": "enemy", "x": -1, "y": -7.6, "on": "plank" },
        { "kind": "enemy", "x": 1, "y": -7.6, "on": "plank", "doParentNull": true },
        { "kind": "enemy", "x": 3.5, "y": 5 }
        """);

    [Fact]
    public void A_killed_rider_moves_on_with_its_platform_unless_it_lets_go()
    {
        using var game = new GameHarness(levelJson: Riders);
        var plank = SceneFinds.Only<RandomXYLerpMove>().Transform;
        var riders = game.Level.allEnemies.Where(e => e.Transform.Position.Y < 0f).ToArray();
        var keeps = riders.Single(e => !e.doParentNull);
        var letsGo = riders.Single(e => e.doParentNull);
        var keptOffset = keeps.Transform.Position - plank.Position;

        game.Fly();
        Assert.True(keeps.isDead && letsGo.isDead, "the shot missed a rider");
        var diedAt = letsGo.Transform.Position;
        var plankAtDeath = plank.Position;
        game.Host.AdvanceSeconds(1.5f);

        Assert.True(Vector3.Distance(plankAtDeath, plank.Position) > 0.2f, "the plank stood still");
        Assert.Equal(keptOffset, keeps.Transform.Position - plank.Position);
        Assert.Same(plank, keeps.Transform.Parent!.Parent);
        Assert.Equal(diedAt, letsGo.Transform.Position);
        Assert.Null(letsGo.Transform.Parent);
    }

    [Fact]
    public void The_flight_line_follows_a_spinning_mirror_while_the_player_holds_still()
    {
        // A mirror turning about its centre on the straight line: the line bounces off it in a new direction every frame.
        using var game = new GameHarness(levelJson: FixtureLevels.Shot("""
            { "kind": "mirror", "x": 1, "y": -6.8, "width": 2, "height": 0.3, "angle": 30, "spin": 40 },
            { "kind": "enemy", "x": 3.5, "y": 5 }
            """));
        var mirror = SceneFinds.Only<ObjectRotation>().Transform;
        var line = game.Lancer.aimLine!;
        game.Press();
        game.Host.StepFrames(2);
        var firstBounce = line.GetPosition(1);
        var firstLeg = Vector3.Normalize(line.GetPosition(2) - firstBounce);
        game.Host.AdvanceSeconds(0.5f);
        var bounce = line.GetPosition(1);
        var leg = Vector3.Normalize(line.GetPosition(2) - bounce);

        // 20 degrees more of turn swings the bounced leg by 40 degrees.
        var swing = System.MathF.Acos(System.Math.Clamp(Vector3.Dot(firstLeg, leg), -1f, 1f)) * 180f / System.MathF.PI;
        Assert.InRange(swing, 36f, 44f);
        // The bounce lies on the mirror's face as it stands now, not as it stood.
        var surfaceAngle = mirror.EulerAngles.Z + 30f;
        var expected = 2f * surfaceAngle * System.MathF.PI / 180f;
        Assert.True(Vector3.Dot(leg, new Vector3(System.MathF.Cos(expected), System.MathF.Sin(expected), 0f)) > 0.998f, $"the leg {leg} does not leave a mirror at {surfaceAngle}°");
        game.Release();
    }

    [Fact]
    public void A_wall_that_vanishes_blocks_the_line_until_its_time_and_then_lets_it_through()
    {
        using var game = new GameHarness(levelJson: FixtureLevels.Shot("""
            { "kind": "wall", "x": 0, "y": -6.8, "width": 0.4, "height": 2.4, "vanish": 1 },
            { "kind": "enemy", "x": 2.5, "y": -8 }
            """));
        var line = game.Lancer.aimLine!;
        game.Press();
        game.Host.StepFrames(2);
        Assert.InRange(line.GetPosition(line.PositionCount - 1).X, -0.3f, -0.1f);
        game.Host.AdvanceSeconds(1f);
        Assert.InRange(line.GetPosition(line.PositionCount - 1).X, 4.4f, 4.6f);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        Assert.True(game.Level.allEnemies[0].isDead);
    }
}
