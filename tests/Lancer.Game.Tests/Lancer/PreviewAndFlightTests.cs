/*
 * Checks the aim line shown before a shot and the flight that follows it, over mirrors, metal and
 * plain walls. A test builds a room from level JSON, sets the pivot's angle if needed, presses and
 * steps two frames so the line is drawn, then releases and runs until landing. The aim line's
 * points are compared with where the lancer ends up, so they are read before the release. Clones
 * skip the input and start through LaunchOnStart.
 */
using System;
using System.Linq;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Lancer;

public sealed class PreviewAndFlightTests
{
    /// <summary>
    /// Start colours expected on aimLineForMetal: green when an enemy is on the part of the line
    /// that counts, red when none is.
    /// </summary>
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Counts the marks in use. The pool also holds inactive ones, so its size says nothing about
    /// landings.
    /// </summary>
    private static int CrackMarks() => CrackPooler.Instance!.pool.Count(mark => mark!.ActiveSelf);

    /// <summary>
    /// Turns the pivot to an angle in degrees about z, then holds the press for two frames so the
    /// line is laid out. It does not release: a test that wants the flight calls Release itself. An
    /// angle of 270 points right, the same as the -90 used in the room JSON.
    /// </summary>
    private static void AimAt(GameHarness game, float angle)
    {
        game.Lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, angle);
        game.Press();
        game.Host.StepFrames(2);
    }

    [Fact]
    public void A_line_between_two_parallel_mirrors_stops_after_100_bounces()
    {
        // Mirrors 0.5 wide centred at x = -2 and x = 2 have their inner faces at -1.75 and 1.75.
        // The lancer starts at -1.73 between them and aims straight across, so the line would
        // bounce forever without a cap. The enemy at x = 3.5 is outside the gap.
        var level = GameHarness.FixtureLevel("""{ "x": -1.73, "y": -3, "angle": -90 }""", """
            { "kind": "mirror", "x": -2, "y": -3, "width": 0.5, "height": 4 },
            { "kind": "mirror", "x": 2, "y": -3, "width": 0.5, "height": 4 },
            { "kind": "enemy", "x": 3.5, "y": -8 }
            """);
        using var game = new GameHarness(level: 0, levelJson: level);
        game.Press();
        game.Host.StepFrames(2);
        // A line has its start point plus one point for each hit, so 100 bounces make 101 points.
        Assert.Equal(PlayerArrowController.MaxBounces + 1, game.Lancer.aimLine!.PositionCount);
        Assert.Equal(PlayerArrowController.MaxBounces + 1, game.Lancer.aimLineForMetal!.PositionCount);
    }

    [Fact]
    public void Enemies_on_the_line_react_and_stop_when_the_line_moves_off_them()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        game.Press();
        game.Host.StepFrames(2);
        Assert.True(enemy.IsTargeted);
        Assert.Equal(Green, game.Lancer.aimLineForMetal!.StartColor);
        Assert.Contains(enemy, game.Lancer.currentlyHitEnemies);

        // Swings the line away while the press is still held. One frame is enough for the enemy to
        // be released, because the targets are worked out again as the aim changes.
        game.Lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, 300f);
        game.Host.StepFrames(1);
        Assert.False(enemy.IsTargeted);
        Assert.Equal(Red, game.Lancer.aimLineForMetal.StartColor);
        Assert.Empty(game.Lancer.currentlyHitEnemies);
    }

    [Fact]
    public void On_a_tree_trunk_level_a_line_through_a_fire_pickup_hides_its_obstacle_until_it_moves_off()
    {
        // The lancer looks right along y = -6.8; the pickup sits on that line, the enemy well off it.
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.EnemyOffTheLine);
        var lancer = game.Lancer;
        // Set on the loaded level data before the press, so the aiming code sees a tree trunk
        // level from its first frame.
        lancer.currentLevelData!.isTreeTrunkLevel = true;
        var obstacle = new SceneObject("TreeTrunk");
        var pickup = new SceneObject("FirePickup") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.TreeTrunk) };
        pickup.Transform.Position = new Vector3(0f, -6.8f, PlayerArrowController.PlayPlaneZ);
        var trigger = pickup.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.5f, 0.5f, 1f);
        trigger.IsTrigger = true;
        pickup.AddComponent<FireEffect>().dependentObject = obstacle;
        // The starting angle is kept so the line can be brought back onto the pickup exactly.
        var ahead = lancer.pivotforPlayer!.EulerAngles.Z;

        game.Press();
        game.Host.StepFrames(2);
        Assert.False(obstacle.ActiveSelf);
        Assert.True(lancer.hasRayHitOnFireEffect);

        lancer.pivotforPlayer.EulerAngles = new Vector3(0f, 0f, ahead + 30f);
        game.Host.StepFrames(1);
        Assert.True(obstacle.ActiveSelf);
        Assert.False(lancer.hasRayHitOnFireEffect);

        // Returning to the pickup must hide the obstacle again, which shows that the hiding
        // follows the line and is not spent after one use.
        lancer.pivotforPlayer.EulerAngles = new Vector3(0f, 0f, ahead);
        game.Host.StepFrames(1);
        Assert.False(obstacle.ActiveSelf);
    }

    /// <summary>
    /// The first value only names the wall for the failure message; the second is the room. Both
    /// rooms put the enemy on a part of the line where it should be marked.
    /// </summary>
    public static TheoryData<string, string> EnemiesOnABouncedLine => new()
    {
        // Mirror first: the enemy stands between the mirrors, on legs after the first bounce.
        { "mirrors", GameHarness.FixtureLevel("""{ "x": -1.73, "y": -3, "angle": -90 }""", """
            { "kind": "mirror", "x": -2, "y": -3, "width": 0.5, "height": 4 },
            { "kind": "mirror", "x": 2, "y": -3, "width": 0.5, "height": 4 },
            { "kind": "enemy", "x": 0, "y": -3.5 }
            """) },
        // Metal first: the enemy stands on the leg before the metal.
        { "metal", FixtureLevels.Shot("""
            { "kind": "metal", "x": 3.8, "y": -6.8, "width": 2, "height": 0.4, "angle": 45 },
            { "kind": "mirror", "x": 3.5, "y": 5.75, "width": 3, "height": 0.5 },
            { "kind": "enemy", "x": 1.5, "y": -8 }
            """) },
    };

    [Theory]
    [MemberData(nameof(EnemiesOnABouncedLine))]
    public void An_enemy_on_a_bounced_line_is_marked_and_turns_the_metal_line_green(string firstWall, string level)
    {
        using var game = new GameHarness(level: 0, levelJson: level);
        var enemy = game.Level.allEnemies[0];
        game.Press();
        game.Host.StepFrames(2);
        // Two points are a straight line, so more than two proves that a bounce happened. Without
        // this check a room that no longer bounces could still pass.
        Assert.True(game.Lancer.aimLine!.PositionCount > 2, $"the {firstWall} line did not bounce");
        Assert.True(enemy.IsTargeted);
        Assert.Equal(Green, game.Lancer.aimLineForMetal!.StartColor);
    }

    /// <summary>
    /// A panel tilted 45 degrees on the flight line y = -6.8. A line coming in along +x leaves
    /// along +y, so after the bounce it climbs at about x = 3.8. That is why an enemy at (3.8, 0)
    /// is on the line and one at (0, 3) is not.
    /// </summary>
    private const string MirrorUp = """{ "kind": "mirror", "x": 3.8, "y": -6.8, "width": 2, "height": 0.4, "angle": 45 }""";

    /// <summary>
    /// The last row is the exception to the rule that an enemy on the line turns it green: past a
    /// metal bounce an enemy does not count, so the line stays red.
    /// </summary>
    public static TheoryData<string, string, float, bool> FirstBounces => new()
    {
        // what stands where, the room, the aim, whether the line shows an enemy on it
        { "mirror, enemy before it", FixtureLevels.Shot(MirrorUp + ", " + FixtureLevels.EnemiesAt(0f)), 270f, true },
        { "mirror, enemy after it", FixtureLevels.Shot(MirrorUp + """, { "kind": "enemy", "x": 3.8, "y": 0 }"""), 270f, true },
        { "mirror, no enemy on the line", FixtureLevels.Shot(MirrorUp + """, { "kind": "enemy", "x": 0, "y": 3 }"""), 270f, false },
        { "metal, enemy before it", FixtureLevels.MetalThenMirror, 270f, true },
        { "metal, enemy only past it", FixtureLevels.MetalOverAWall, FixtureLevels.MetalBounceAngle, false },
    };

    [Theory]
    [MemberData(nameof(FirstBounces))]
    public void The_line_turns_green_for_an_enemy_on_it_whether_it_first_meets_a_mirror_or_metal(string room, string level, float aim, bool onTheLine)
    {
        using var game = new GameHarness(level: 0, levelJson: level);
        AimAt(game, aim);
        Assert.True(game.Lancer.aimLine!.PositionCount > 2, $"{room}: the line did not bounce");
        // The colour is read from aimLineForMetal even in the mirror rooms, since that line
        // carries the enemy signal in both cases.
        Assert.Equal(onTheLine ? Green : Red, game.Lancer.aimLineForMetal!.StartColor);
    }

    [Fact]
    public void An_enemy_beyond_a_metal_bounce_is_not_marked_but_the_flight_goes_through_it()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.MetalOverAWall);
        var enemy = game.Level.allEnemies[0];
        AimAt(game, FixtureLevels.MetalBounceAngle);
        var lancer = game.Lancer;
        // The two lines part at the metal. The full line has start, metal and end, while
        // aimLineForMetal stops at the metal with two points, so the enemy on the second leg is
        // left unmarked.
        Assert.Equal(3, lancer.aimLine!.PositionCount);
        Assert.Equal(2, lancer.aimLineForMetal!.PositionCount);
        Assert.False(enemy.IsTargeted);
        Assert.Equal(Red, lancer.aimLineForMetal.StartColor);
        Assert.Equal(lancer.transParentGreenColor, lancer.aimLine.StartColor);

        // The probe goes on before the release so that it is in place when the lancer passes
        // through. It shows that the flight covers the leg the preview left unmarked.
        var probe = enemy.SceneObject.AddComponent<TriggerProbe>();
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        Assert.NotEmpty(probe.Entered);
    }

    [Fact]
    public void A_metal_bounce_ending_on_a_mirror_brings_the_lancer_back_to_where_it_started()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.MetalThenMirror);
        var lancer = game.Lancer;
        // Taken before aiming, as the point that both the preview's end and the landing are
        // compared with.
        var start = lancer.pivotforPlayer!.Position;
        AimAt(game, 270f);
        // The return point is already set while aiming and is cleared once the lancer has landed,
        // so it cannot steer the next shot.
        Assert.Equal(start, lancer.secondTargetPoint);
        Assert.Equal(start, lancer.aimLine!.GetPosition(lancer.aimLine.PositionCount - 1));
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        Assert.True(Vector3.Distance(start, lancer.Transform.Position) < 0.05f, $"landed at {lancer.Transform.Position}, started at {start}");
        Assert.Null(lancer.secondTargetPoint);
        // Coming back to its start leaves the bottom end stuck, where a direct flight into a wall
        // leaves the top end stuck.
        Assert.Equal(ArrowFace.BottomIsStuck, lancer.faceDetector!.currentStuckFace);
    }

    [Fact]
    public void A_release_onto_a_wall_is_one_leg_that_sticks_the_front_end_in()
    {
        // The enemy stands off the flight line, so no kill starts the finishing slow motion.
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.EnemyOffTheLine);
        var lancer = game.Lancer;
        // The strike on the way wins the level; its slow motion would stretch the flight past the frames counted here.
        game.Manager._UiManager!._SlowMoEffect = null;
        game.Press();
        game.Host.StepFrames(2);
        // Read while the line is still up, so the landing is measured against the hit the player
        // was shown.
        var target = lancer.aimHit.Point;
        game.Release();
        game.Host.StepFrames(1);
        // In flight the body is launched and not kinematic; on landing both flags flip back. The
        // single frame after Release is what lets the launch begin.
        Assert.True(lancer.isLaunched);
        Assert.False(lancer.rb!.IsKinematic);
        // 0.3 s of flight at 50 physics steps a second.
        Assert.True(game.Host.RunUntil(() => !lancer.isTweening, 40));
        Assert.False(lancer.isLaunched);
        Assert.True(lancer.rb.IsKinematic);
        Assert.Equal(ArrowFace.TopIsStuck, lancer.faceDetector!.currentStuckFace);
        // The stuck end becomes the pivot and the lancer is hung under pivotforPlayer again, so
        // the next aim turns it about the point in the wall.
        Assert.Same(lancer.faceDetector.topFace, lancer.pivotPoint);
        Assert.Same(lancer.pivotforPlayer, lancer.Transform.Parent);
        Assert.True(Vector3.Distance(target, lancer.Transform.Position) < 0.02f);
        // The free direction is the reverse of the stuck face's Up. Here the top points along +x
        // into the right wall, so the free direction is about (-1, 0, 0), back into the room.
        Assert.Equal(-lancer.faceDetector.topFace!.Up, lancer.faceDetector.GetFreeDirection());
        Assert.True(Vector3.Dot(lancer.faceDetector.GetFreeDirection(), -Vector3.UnitX) > 0.99f, "the next flight leaves the wall");
        Assert.Equal(1, CrackMarks());
    }

    /// <summary>
    /// The normals point into the room, away from the surface. For the right wall the hit is at x =
    /// 4.5 and the normal is -x, so a positive offset moves the mark to a smaller x, in front of
    /// the wall.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3> Landings => new()
    {
        // which face, the room, where the hit lies, the face's normal
        { "the right wall", FixtureLevels.EnemyOffTheLine, new Vector3(4.5f, -6.8f, PlayerArrowController.PlayPlaneZ), -Vector3.UnitX },
        { "the ceiling", GameHarness.FixtureLevel(FixtureLevels.FloorSpawn, """{ "kind": "enemy", "x": 3.5, "y": 5 }"""),
            new Vector3(-3f, 8f, PlayerArrowController.PlayPlaneZ), -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_puts_its_crack_mark_just_in_front_of_the_face_it_hit_facing_into_it(string face, string level, Vector3 hit, Vector3 normal)
    {
        using var game = new GameHarness(level: 0, levelJson: level);
        game.Fly();

        // Assert.Single with a condition fails on no active mark as well as on two, so this also
        // proves that one landing leaves one mark.
        var mark = Assert.Single(CrackPooler.Instance!.pool, m => m!.ActiveSelf)!;
        var expected = hit + PlayerArrowController.CrackWallOffset * normal;
        Assert.True(Vector3.Distance(expected, mark.Transform.Position) < 0.003f, $"{face}: the mark is at {mark.Transform.Position}, not {expected}");
        Assert.True(Vector3.Dot(mark.Transform.Forward, -normal) > 0.999f, $"{face}: the mark faces {mark.Transform.Forward}");
        // The web point is measured from the same hit along the same normal, only with its own
        // offset.
        Assert.True(Vector3.Distance(hit + PlayerArrowController.WebWallOffset * normal, game.Lancer.tempStickPos) < 0.003f);
    }

    [Fact]
    public void A_release_onto_mirrors_flies_every_leg_with_a_stop_and_a_mirror_burst()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.TwoMirrorsUpAndOver);
        var lancer = game.Lancer;
        AimAt(game, 270f);
        // Four points are three legs: start to first mirror, first to second mirror, and second
        // mirror to the wall. Index 3 is therefore the landing point, and the last leg runs from
        // point 2 to point 3.
        Assert.Equal(4, lancer.aimLine!.PositionCount);
        var last = lancer.aimLine.GetPosition(3);
        var lastLeg = Vector3.Normalize(last - lancer.aimLine.GetPosition(2));
        game.Release();
        game.Host.StepFrames(1);
        // Between legs the lancer waits on a scheduled call to LaunchToSecondTarget, and that
        // pending call is how the test catches it resting at a mirror.
        Assert.True(game.Host.RunUntil(() => lancer.IsInvoking(nameof(PlayerArrowController.LaunchToSecondTarget)), 40));
        // isTweening stays true through the stop, so code waiting for the end of a flight does not
        // take a mirror for a landing.
        Assert.True(lancer.isTweening);
        Assert.True(lancer.rb!.IsKinematic, "the lancer rests at the first mirror");
        Assert.True(lancer.mirrorHitParticle!.IsPlaying);
        Assert.True(game.RunUntilLanded());
        Assert.False(lancer.isLaunched);
        Assert.True(Vector3.Distance(last, lancer.Transform.Position) < 0.05f, $"landed at {lancer.Transform.Position}, line ends at {last}");
        // Either end may lead on the last leg, so only the alignment is checked here; the next
        // check settles which way it will leave.
        Assert.True(MathF.Abs(Vector3.Dot(lancer.Transform.Up, lastLeg)) > 0.99f, $"the lancer lies along its last leg, up is {lancer.Transform.Up}");
        Assert.True(Vector3.Dot(lancer.faceDetector!.GetFreeDirection(), lastLeg) < -0.99f, "its next flight leaves the wall it flew into");
        // The stops at the two mirrors are not counted as landings.
        Assert.Equal(1, game.Summary.Landings);
        Assert.Equal(1, CrackMarks()); // the mirrors on the way take no mark, the wall it lands in does
    }

    [Fact]
    public void A_clone_flies_its_own_line_without_hit_particles()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.TwoMirrorsUpAndOver);
        var spawn = game.Level.SpawnPos!;
        // The clone is placed at the spawn by hand and launched directly, with no press or
        // release, so whatever it does comes from its own line.
        var cloneObject = EngineObject.Instantiate(game.Manager.CurrentClonePlayer!, spawn.Position, spawn.Rotation);
        var clone = cloneObject.GetComponent<PlayerArrowController>()!;
        Assert.True(clone.isCloneObj);
        clone.LaunchOnStart();
        Assert.True(clone.isTweening);
        Assert.Equal(4, clone.aimLine!.PositionCount);
        var played = false;
        // The particle is sampled on each frame, because a short burst would be over by the time
        // the clone lands. If 120 frames are not enough, the isTweening check after the loop
        // fails.
        for (var i = 0; i < 120 && clone.isTweening; i++)
        {
            game.Host.StepFrames(1);
            played |= clone.mirrorHitParticle!.IsPlaying;
        }
        Assert.False(clone.isTweening);
        Assert.False(played);
        // A clone's flight must not add to the launch count.
        Assert.Equal(0, game.Summary.Launches);
        // Each lancer needs its own list of hit enemies, or a clone's line would change what the
        // player's line has marked.
        Assert.NotSame(game.Lancer.currentlyHitEnemies, clone.currentlyHitEnemies);
    }

    [Fact]
    public void The_players_landing_shakes_the_camera_and_a_clones_does_not()
    {
        // The enemy stands off the flight line: a kill would end the level and take the input away.
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.EnemyOffTheLine);
        var camera = game.Manager.cam!;
        // The resting rotation is taken before either flight, and the clone flies first, so a
        // shake by the player's landing cannot be mistaken for the clone's.
        var rest = camera.LocalRotation;
        var spawn = game.Level.SpawnPos!;
        var clone = EngineObject.Instantiate(game.Manager.CurrentClonePlayer!, spawn.Position, spawn.Rotation).GetComponent<PlayerArrowController>()!;
        clone.LaunchOnStart();
        Assert.True(game.Host.RunUntil(() => !clone.isTweening, 60));
        game.Host.StepFrames(2);
        Assert.Equal(rest, camera.LocalRotation);

        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        game.Host.StepFrames(1);
        Assert.NotEqual(rest, camera.LocalRotation);
    }
}
