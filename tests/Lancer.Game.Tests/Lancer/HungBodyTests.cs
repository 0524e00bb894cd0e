using System.Linq;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Lancer;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Lancer;

/// <summary>The bodies a spear skewers hang on the part of it out of the wall, landing after landing.</summary>
public sealed class HungBodyTests
{
    private const int Normal = 0;
    private const int Sticky = 3;

    // A bone's centre this far past a wall's face is inside it; one resting on the face is a bone's radius in front.
    private const float InsideTolerance = 0.05f;

    /// <summary>A wall's face: inside lies beyond <see cref="Face"/> along the room's axis x (0) or y (1), on the side of <see cref="Sign"/>.</summary>
    private readonly record struct WallFace(int Axis, float Face, float Sign)
    {
        public static readonly WallFace Right = new(0, 4.5f, 1f);
        public static readonly WallFace Left = new(0, -4.5f, -1f);
        public static readonly WallFace Floor = new(1, -8f, -1f);
        public static readonly WallFace Ceiling = new(1, 8f, 1f);

        public float Depth(Vector3 p) => Sign * ((Axis == 0 ? p.X : p.Y) - Face);
    }

    private static string[] BonesInside(Enemy[] enemies, WallFace wall) =>
        enemies.SelectMany(e => e._rigidbody)
            .Where(b => wall.Depth(b.Transform.Position) > InsideTolerance)
            .Select(b => $"{b.Name} {wall.Depth(b.Transform.Position):0.00} deep")
            .ToArray();

    /// <summary>Each joint still hangs under one of the lancer's stick points, out of the wall, with its bone held near it.</summary>
    private static void AssertHangingOnTheSpear(PlayerArrowController lancer, WallFace wall)
    {
        Assert.NotEmpty(lancer.ConfiguredObj);
        foreach (var joint in lancer.ConfiguredObj)
        {
            Assert.True(joint.Parent == lancer.UpStickPoint || joint.Parent == lancer.DownStickPoint, $"{joint.Name} fell off the spear");
            Assert.True(wall.Depth(joint.Position) < -0.3f, $"{joint.Name} hangs {wall.Depth(joint.Position):0.00} past the wall's face");
            var bone = joint.GetComponent<ConfigurableJoint>()!.ConnectedBody!;
            Assert.True(Vector3.Distance(bone.Transform.Position, joint.Position) < 0.5f, $"{bone.Name} is {Vector3.Distance(bone.Transform.Position, joint.Position):0.00} from its joint");
        }
    }

    /// <summary>The rooms of the landings: the lancer, the enemies it skewers on its way, and the wall it lands in.</summary>
    private static (string Level, WallFace Wall) Room(string room)
    {
        var (spawn, enemies, wall) = room switch
        {
            "one to the right wall" => (LeftWallSpawn, EnemiesAt(-1.5f), WallFace.Right), // flown top first, hung on the upper stick point
            "three to the right wall" => (LeftWallSpawn, EnemiesAt(-2.5f, 0f, 2.5f), WallFace.Right),
            "two to the left wall" => ("""{ "x": 4.48, "y": -6.8, "angle": 90 }""", EnemiesAt(1.5f, -1f), WallFace.Left),
            "one to the floor" => ("""{ "x": 0, "y": 7.98, "angle": 180 }""", EnemiesAt(0f), WallFace.Floor),
            // The enemy floats on a balloon across the line up.
            "one to the ceiling" => (FloorSpawn, """{ "kind": "enemy", "x": -3, "y": 0, "balloons": 1 }""", WallFace.Ceiling),
            _ => throw new System.ArgumentException("no room " + room, nameof(room)),
        };
        // The enemy high on the right is on none of these lines: the level goes on (no last kill, no slow motion).
        return (GameHarness.FixtureLevel(spawn, enemies + "," + EnemyHighOnTheRight), wall);
    }

    [Theory]
    [InlineData("one to the right wall", Normal)]
    [InlineData("three to the right wall", Normal)]
    [InlineData("two to the left wall", Normal)]
    [InlineData("one to the floor", Normal)]
    [InlineData("one to the ceiling", Normal)]
    [InlineData("three to the right wall", Sticky)] // webbed in front of the wall, not pulled into it
    public void After_a_landing_the_skewered_bodies_hang_out_of_the_wall(string room, int lancer)
    {
        var (level, face) = Room(room);
        using var game = new GameHarness(level: 0, lancer: lancer, levelJson: level);
        var struck = game.Level.allEnemies.Where(e => e.Transform.Position.Y < 4f).ToArray();

        game.Fly();
        game.Host.AdvanceSeconds(1.5f);

        Assert.All(struck, e => Assert.True(e.isDead));
        Assert.Equal(struck.Length, game.Lancer.ConfiguredObj.Count);
        Assert.Empty(BonesInside(struck, face));
        if (lancer == Normal)
            AssertHangingOnTheSpear(game.Lancer, face);
    }

    [Fact]
    public void Bodies_struck_before_a_mirror_bounce_hang_out_of_the_wall_the_last_leg_lands_in()
    {
        using var game = new GameHarness(level: 0, lancer: Normal, levelJson: TwoMirrorsUpAndOver);
        var struck = game.Level.allEnemies;

        game.Fly();
        game.Host.AdvanceSeconds(1.5f);

        Assert.All(struck, e => Assert.True(e.isDead));
        Assert.True(game.Lancer.Transform.Position.X < -4f, "the last leg did not land in the left wall");
        Assert.Empty(BonesInside(struck, WallFace.Left));
        AssertHangingOnTheSpear(game.Lancer, WallFace.Left);
    }

    [Fact]
    public void Bodies_stay_out_of_the_wall_through_the_next_aims_and_are_carried_to_the_next_wall()
    {
        using var game = new GameHarness(level: 0, lancer: Normal, levelJson: Shot(EnemiesAt(-1.5f, 1.5f) + "," + EnemyHighOnTheRight));
        var struck = game.Level.allEnemies.Where(e => e.Transform.Position.Y < 4f).ToArray();
        game.Fly();
        game.Host.AdvanceSeconds(1f);

        // The next aim draws the coil back; the bodies hang where they were.
        game.Press();
        game.Host.AdvanceSeconds(0.5f);
        Assert.Empty(BonesInside(struck, WallFace.Right));
        AssertHangingOnTheSpear(game.Lancer, WallFace.Right);

        // Released without a turn, the lancer flies back along its line and carries them to the left wall.
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded(), "the lancer did not land again");
        Assert.True(game.Lancer.Transform.Position.X < -4f, "the second flight did not reach the left wall");
        game.Host.AdvanceSeconds(1.5f);
        Assert.Empty(BonesInside(struck, WallFace.Left));
        AssertHangingOnTheSpear(game.Lancer, WallFace.Left);
        Assert.All(struck, e => Assert.True(e._rigidbody.All(b => b.Transform.Position.X < 0f), $"{e.Name} was left behind"));

        // This time they hang on the end the coil draws back: pulled towards the wall, not into it.
        game.Press();
        game.Host.AdvanceSeconds(0.5f);
        Assert.Empty(BonesInside(struck, WallFace.Left));
    }
}
