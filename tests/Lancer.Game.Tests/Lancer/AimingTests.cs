/*
 * Drives a lancer's aim with scripted touches and checks when it turns, launches or stays put.
 * Input set through the harness takes effect as frames are stepped, so the number of frames
 * between a press, a move and a release is part of what each test checks. Most tests follow that
 * path and then read the pivot angle or the aiming and tweening flags; the turn delta test calls
 * the calculation directly. Each level is chosen so that an enemy is left while input is needed,
 * except where the absence of enemies is the point.
 */
using System;
using System.Numerics;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Lancer;

public sealed class AimingTests
{
    /// <summary>
    /// The turn is read from the pivot, in degrees about the world's Z axis; a larger angle is a
    /// turn to the left for an upright lancer.
    /// </summary>
    private static float PivotAngle(PlayerArrowController lancer) => lancer.pivotforPlayer!.EulerAngles.Z;

    [Fact]
    public void The_first_drag_frame_of_an_aim_turns_nothing_and_the_second_turns()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var lancer = game.Lancer;
        var start = PivotAngle(lancer);
        game.Press();
        game.Host.StepFrames(1);
        Assert.True(lancer.isAiming);

        // Dragging down on the screen turns the lancer's free end down.
        game.Move(GameHarness.Centre + new Vector2(0f, 12f));
        // This frame sets the first-turn flag and leaves the angle alone; the same 12-unit step in
        // the next frame is the one that turns.
        game.Host.StepFrames(1);
        Assert.True(lancer.hasAppliedFirstRotation);
        Assert.Equal(start, PivotAngle(lancer), 3);

        game.Move(GameHarness.Centre + new Vector2(0f, 24f));
        game.Host.StepFrames(1);
        Assert.True(PivotAngle(lancer) < start - 0.01f, $"angle {PivotAngle(lancer)} should be below {start}");
        Assert.True(lancer.isBlend, "the coil is drawn back within the first frames of the aim");

        // A new aim starts without the first-turn flag again.
        game.Release(GameHarness.Centre + new Vector2(0f, 24f));
        game.Host.StepFrames(1);
        Assert.False(lancer.hasAppliedFirstRotation);
    }

    [Theory]
    [InlineData(0.05f, 0f, 0f)] // turn delta under 0.1
    [InlineData(1f, 0f, 0.702f)] // 1 × 0.6 × (0.8 + 3.7 × 0.1)
    [InlineData(-1f, 0f, -0.702f)]
    [InlineData(20f, 0f, 5f)] // cut to maxDeltaX
    [InlineData(-20f, 0f, -5f)]
    [InlineData(0f, 20f, 0f)] // along the lancer: no sideways part
    public void Turn_deltas_have_a_floor_and_are_cut_to_the_bound(float x, float y, float expected)
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.LedgeUpRight);
        var lancer = game.Lancer;
        // The expected values need an upright lancer: at angle 0, x is the sideways part of the
        // drag and y runs along the lancer, so (0, 20) gives 0.
        Assert.Equal(0f, PivotAngle(lancer), 3);
        Assert.Equal(expected, lancer.CalculateRotationDelta(x, y), 3);
    }

    [Fact]
    public void A_long_drag_turns_the_lancer_well_away_from_its_own_wall()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.LedgeUpRight);
        var lancer = game.Lancer;
        game.Press();
        game.Host.StepFrames(1);
        // Read after the frame that starts the aim and before the first move, so the whole drag
        // counts.
        var start = PivotAngle(lancer);
        for (var i = 1; i <= 60; i++)
        {
            game.Move(GameHarness.Centre - new Vector2(10f * i, 0f));
            game.Host.StepFrames(1);
        }
        // Euler angles wrap, so the raw difference can mislead: from 10 to 350 degrees it is 340,
        // while DeltaAngle gives -20 and the turn counts as 20.
        var turned = MathF.Abs(GameMathAngle(PivotAngle(lancer) - start));
        Assert.True(turned > 20f, $"a long drag turned the lancer only {turned} degrees");
    }

    private static float GameMathAngle(float degrees) => Engine.Mathematics.GameMath.DeltaAngle(0f, degrees);

    [Fact]
    public void A_wall_beside_the_free_end_blocks_turns_towards_it_only()
    {
        // The wall's left face is at x = 0.55 - 0.25 = 0.3, close to the right of the upright
        // lancer. The enemy on the left keeps the level open for input.
        var level = GameHarness.FixtureLevel("""{ "x": 0, "y": -7.98, "angle": 0 }""",
            """{ "kind": "wall", "x": 0.55, "y": -7, "width": 0.5, "height": 2 }, { "kind": "enemy", "x": -3, "y": -8 }""");
        using var game = new GameHarness(level: 0, levelJson: level);
        var lancer = game.Lancer;
        game.Press();
        game.Host.StepFrames(1);
        var start = PivotAngle(lancer);
        for (var i = 1; i <= 4; i++)
        {
            game.Move(GameHarness.Centre + new Vector2(15f * i, 0f));
            game.Host.StepFrames(1);
        }
        Assert.True(lancer.blockRight);
        Assert.False(lancer.blockLeft);
        Assert.Equal(start, PivotAngle(lancer), 3);

        // The pointer goes back through 45, 30 and 15 to 0 and is never left of the centre. The
        // turn must therefore follow the movement between frames, not the offset from where the
        // press began.
        for (var i = 1; i <= 4; i++)
        {
            game.Move(GameHarness.Centre + new Vector2(60f - 15f * i, 0f));
            game.Host.StepFrames(1);
        }
        Assert.True(PivotAngle(lancer) > start + 0.01f, "a drag to the left turns the free end left");
    }

    [Fact]
    public void Releasing_with_nothing_on_the_line_leaves_the_lancer_stuck_and_ready()
    {
        // A gap in the ceiling above the lancer: the line leaves the level.
        var level = """
            { "spawn": { "x": 0, "y": -7.98, "angle": 0 }, "objects": [
              { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 19 },
              { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 19 },
              { "kind": "wall", "x": 0, "y": -8.5, "width": 11, "height": 1 },
              { "kind": "wall", "x": -3, "y": 8.5, "width": 5, "height": 1 },
              { "kind": "wall", "x": 3, "y": 8.5, "width": 5, "height": 1 },
              { "kind": "enemy", "x": 3, "y": -8 } ] }
            """;
        // The ceiling pieces end at x = -0.5 and 0.5, which leaves a gap one unit wide over the
        // lancer at x = 0. The enemy is off the line but alive, so the second press below can
        // still start an aim.
        using var game = new GameHarness(level: 0, levelJson: level);
        var lancer = game.Lancer;
        var start = lancer.Transform.Position;
        game.Press();
        game.Host.StepFrames(2);
        // With no collider hit, the aim line is still drawn, at the full length of the ray.
        Assert.Null(lancer.aimHit.Collider);
        Assert.Equal(2, lancer.aimLine!.PositionCount);
        Assert.Equal(lancer.raycastDistance, Vector3.Distance(lancer.aimLine.GetPosition(0), lancer.aimLine.GetPosition(1)), 2);

        game.Release();
        // Ten frames are enough to show a launch had one begun; the position is then compared
        // exactly, without tolerance.
        game.Host.StepFrames(10);
        Assert.False(lancer.isTweening);
        Assert.False(lancer.isAiming);
        Assert.Equal(start, lancer.Transform.Position);
        Assert.False(lancer.aimLine.Enabled);

        game.Press();
        game.Host.StepFrames(1);
        Assert.True(lancer.isAiming);
    }

    [Fact]
    public void A_touch_during_the_flight_starts_no_aim_until_the_lancer_has_landed()
    {
        // The enemy stands off the flight line: a kill would end the level and take the input away.
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.EnemyOffTheLine);
        var lancer = game.Lancer;
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        game.Host.StepFrames(2);
        Assert.True(lancer.isTweening);
        // This touch is held to the end of the test, so the aim after landing comes from the same
        // press and not from a new one.
        game.Press();
        game.Host.StepFrames(3);
        Assert.True(lancer.isTweening);
        Assert.False(lancer.isAiming);
        Assert.True(game.RunUntilLanded());
        game.Host.StepFrames(1);
        Assert.True(lancer.isAiming, "the held touch aims on the first frame after landing");
    }

    [Fact]
    public void With_no_enemy_left_the_lancer_takes_no_input()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.Shot(""));
        Assert.Equal(0, game.Level.EnemyCounter);
        Assert.True(game.Manager.CheckLastEnemyForPlayer());
        game.Press();
        game.Host.StepFrames(3);
        Assert.False(game.Lancer.isAiming);
    }

    [Fact]
    public void A_quick_click_between_two_frames_is_a_one_frame_aim_that_launches_the_lancer()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var lancer = game.Lancer;
        var enemy = game.Level.allEnemies[0];
        // Both inputs come before any frame is stepped. The press must still show as an aim in the
        // first frame, and the release takes effect in the second.
        game.Press();
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(lancer.isAiming);
        game.Host.StepFrames(1);
        Assert.True(lancer.isTweening, "the release of the click launched the lancer");
        Assert.True(game.RunUntilLanded());
        Assert.True(enemy.isDead);
    }
}
