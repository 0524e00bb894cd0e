using System.Globalization;
using System.Linq;

namespace Lancer.Game.Tests.Fixtures;

/// <summary>
/// Small rooms for the tests of mechanics, written here and loaded through the game's own level loader in place
/// of the saved level's file (pass one to <see cref="GameHarness"/> as its level JSON). A playtest change to a
/// shipped level moves none of them: only the level playability tests fly the shipped levels. Unless they say
/// otherwise, rooms are closed by the harness's frame of walls, whose inner faces are at x = ±4.5, y = −8 and y = 8.
/// </summary>
internal static class FixtureLevels
{
    /// <summary>The lancer stuck in the left wall, pointing right along y = −6.8.</summary>
    public const string LeftWallSpawn = """{ "x": -4.48, "y": -6.8, "angle": -90 }""";

    /// <summary>The lancer stuck in the floor at x = −3, pointing straight up.</summary>
    public const string FloorSpawn = """{ "x": -3, "y": -7.98, "angle": 0 }""";

    /// <summary>The aim (the pivot's angle about z) of <see cref="MetalOverAWall"/>'s bounce shot.</summary>
    public const float MetalBounceAngle = 347f;

    /// <summary>One enemy across the straight line: a release without turning strikes it and wins the level.</summary>
    public static string StraightShot { get; } = Shot(EnemiesAt(1.5f));

    /// <summary>
    /// An enemy high up on the right, off the straight line and the lines straight up and down: a room that holds it
    /// goes on after the shots that miss it.
    /// </summary>
    public const string EnemyHighOnTheRight = """{ "kind": "enemy", "x": 3.5, "y": 5 }""";

    /// <summary>One enemy high up on the right, off the straight line: a straight flight lands without ending the level.</summary>
    public static string EnemyOffTheLine { get; } = Shot(EnemyHighOnTheRight);

    /// <summary>Three enemies standing in a row across the straight line.</summary>
    public static string ThreeInARow { get; } = Shot(EnemiesAt(-1.5f, 0.8f, 3.1f));

    /// <summary>The lancer on the floor pointing up; its one enemy stands on a ledge up to the right, off the line.</summary>
    public static string LedgeUpRight { get; } = GameHarness.FixtureLevel(FloorSpawn, """
        { "kind": "wall", "x": 3.5, "y": 2, "width": 2, "height": 0.5 }, { "kind": "enemy", "x": 2.9, "y": 2.25, "flip": true }
        """);

    /// <summary>
    /// The lancer on the floor, a wall between it and its enemy, metal under the ceiling: aimed at
    /// <see cref="MetalBounceAngle"/> the line bounces off the metal and comes down through the enemy.
    /// </summary>
    public static string MetalOverAWall { get; } = GameHarness.FixtureLevel(FloorSpawn, """
        { "kind": "wall", "x": 0.5, "y": -4, "width": 0.5, "height": 8 },
        { "kind": "metal", "x": 1.5, "y": 5.75, "width": 4, "height": 0.5 },
        { "kind": "enemy", "x": 3, "y": -8 }
        """);

    /// <summary>Metal at 45° across the straight line and a mirror above it: the straight shot comes back to the start.</summary>
    public static string MetalThenMirror { get; } = Shot("""
        { "kind": "metal", "x": 3.8, "y": -6.8, "width": 2, "height": 0.4, "angle": 45 },
        { "kind": "mirror", "x": 3.5, "y": 5.75, "width": 3, "height": 0.5 },
        { "kind": "enemy", "x": 0, "y": -8 }
        """);

    /// <summary>
    /// Two 45° mirrors on the right: the straight shot passes one enemy, turns up at the first mirror, left at the
    /// second, and crosses the other enemy standing on a ledge before it lands in the left wall.
    /// </summary>
    public static string TwoMirrorsUpAndOver { get; } = Shot("""
        { "kind": "mirror", "x": 3.8, "y": -6.8, "width": 2, "height": 0.4, "angle": 45 },
        { "kind": "mirror", "x": 3.8, "y": 4, "width": 2, "height": 0.4, "angle": -45 },
        { "kind": "wall", "x": -3.5, "y": 2.5, "width": 2, "height": 0.5 },
        { "kind": "enemy", "x": -1.5, "y": -8 },
        { "kind": "enemy", "x": -3.2, "y": 2.75 }
        """);

    /// <summary>A tower twice the screen's height (its background scaled by 2, floor and ceiling faces at y = ±17), the lancer on its floor.</summary>
    public static string Tower { get; } = """
        { "haveLongBg": true, "camPos": { "x": 0, "y": 0, "scaleX": 1, "scaleY": 2 },
          "spawn": { "x": -3, "y": -16.98, "angle": 0 }, "objects": [
          { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 37 },
          { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 37 },
          { "kind": "wall", "x": 0, "y": -17.5, "width": 11, "height": 1 },
          { "kind": "wall", "x": 0, "y": 17.5, "width": 11, "height": 1 },
          { "kind": "wall", "x": 3.6, "y": -6.25, "width": 1.8, "height": 0.5 },
          { "kind": "enemy", "x": 3, "y": -6, "flip": true } ] }
        """;

    /// <summary>The lancer in the left wall (<see cref="LeftWallSpawn"/>) with <paramref name="objects"/> in the room.</summary>
    public static string Shot(string objects) => GameHarness.FixtureLevel(LeftWallSpawn, objects);

    /// <summary>Enemies standing on the floor across the straight line, one at each x.</summary>
    public static string EnemiesAt(params float[] xs) =>
        string.Join(",", xs.Select(static x => $$"""{ "kind": "enemy", "x": {{x.ToString(CultureInfo.InvariantCulture)}}, "y": -8 }"""));
}
