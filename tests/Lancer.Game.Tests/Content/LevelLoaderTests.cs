/*
 * Feeds level JSON to LevelLoader.Parse as text and checks both sides of its contract: a wrong
 * level fails with a message that names the file, the object and the field, and a good one comes
 * back with its values intact. The theories cover broken rules and numbers out of bounds, mostly
 * as ContentException, while a misspelt field surfaces as a JsonException. The last test leaves
 * the parser and compares the game's level count with the level files present in the resources.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Content;

public sealed class LevelLoaderTests
{
    /// <summary>
    /// A valid object used as filler. Placed first it takes index 0, so the object under test is
    /// reported as objects[1].
    /// </summary>
    private const string Wall = """{ "kind": "wall", "x": 0, "y": -8, "width": 10, "height": 1 }""";

    /// <summary>
    /// Each row breaks a rule and gives the fragment its message must contain. Where a rule
    /// concerns two objects, the later one is blamed: with shields at indexes 1 and 2, the error is
    /// on objects[2] and mentions objects[1]. {Wall} in a row is plain text, not interpolation; the
    /// test body replaces it.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [] }""", "\"spawn\"")]
    [InlineData("""{ "spawn": { "x": 0 }, "objects": [] }""", "spawn: field \"y\"")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 } }""", "\"objects\"")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "door", "x": 0, "y": 0 } ] }""", "objects[0]: field \"kind\" is \"door\"")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "metal", "x": 0, "y": 0, "width": 2 } ] }""", "objects[0] (metal): field \"height\"")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {Wall}, { "kind": "enemy", "x": 500, "y": 0 } ] }""", "objects[1] (enemy): field \"x\"")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "enemy", "x": 0, "y": 0, "width": 1 } ] }""", "objects[0] (enemy)")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "icelock", "x": 0, "y": 0, "height": 1 } ] }""", "objects[0] (icelock): a pickup")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "gate", "x": 0, "y": 0, "factor": 5 } ] }""", "objects[0] (gate): field \"factor\" is 5")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "wall", "x": 0, "y": 0, "width": 1, "height": 1, "factor": 2 } ] }""", "objects[0] (wall): only a gate")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "drum", "x": 0, "y": 0, "rocket": true } ] }""", "objects[0] (drum): only an enemy carries")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "button", "x": 0, "y": 0 } ] }""", "objects[0] (button): field \"link\" is missing")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "button", "x": 0, "y": 0, "link": "a" } ] }""", "objects[0] (button): \"link\" \"a\" names no hurdle or mystery box")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "fire", "x": 0, "y": 0, "link": "b" } ] }""", "objects[0] (fire): \"link\" \"b\" names no mystery box")]
    [InlineData("""{ "haveLongBg": true, "spawn": { "x": 0, "y": 0 }, "objects": [] }""", "\"camPos\"")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "camPos": { "x": 0, "y": 0, "scaleY": 0 }, "objects": [] }""", "camPos: field \"scaleY\"")]
    [InlineData("""{ "isTreeTrunkLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "fire", "x": 0, "y": 0, "dependent": "log" } ] }""", "objects[0] (fire): field \"dependent\" is \"log\", but no object")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "trunk", "id": "log", "x": 0, "y": 0, "width": 1, "height": 4 }, { "kind": "fire", "x": 0, "y": 0, "dependent": "log" } ] }""", "objects[1] (fire): field \"dependent\" needs \"isTreeTrunkLevel\": true")]
    [InlineData("""{ "isTreeTrunkLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "trunk", "id": "log", "x": 0, "y": 0, "width": 1, "height": 4 }, { "kind": "electric", "x": 0, "y": 0, "dependent": "log" } ] }""", "objects[1] (electric): field \"dependent\" belongs to fire pickups only")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "wall", "id": "a", "x": 0, "y": 0, "width": 1, "height": 1 }, { "kind": "trunk", "id": "a", "x": 0, "y": 0, "width": 1, "height": 1 } ] }""", "objects[1] (trunk): field \"id\" is \"a\", which objects[0] already uses")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {Wall} ], "solution": { "angle": 0, "lancer": 6 } }""", "solution: field \"lancer\" is 6")]
    [InlineData("""{ "par": 0, "spawn": { "x": 0, "y": 0 }, "objects": [ {Wall} ] }""", "field \"par\" is 0")]
    [InlineData("""{ "par": 21, "spawn": { "x": 0, "y": 0 }, "objects": [ {Wall} ] }""", "field \"par\" is 21")]
    [InlineData("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "ai", "x": 0, "y": 0 } ] }""", "objects[0] (ai) belongs to a duel level")]
    [InlineData("""{ "isAiLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ {Wall} ] }""", "field \"isAiLevel\" is true but no object is an \"ai\" lancer")]
    [InlineData("""{ "isAiLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "ai", "x": 0, "y": 0 }, { "kind": "shield", "x": 0, "y": 0, "width": 1, "height": 1 }, { "kind": "shield", "x": 2, "y": 0, "width": 1, "height": 1 } ] }""", "objects[2] (shield): objects[1] is the level's shield already")]
    [InlineData("""{ "isAiLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "ai", "x": 0, "y": 0 }, { "kind": "enemy", "x": 0, "y": 0, "canNotMove": true } ] }""", "objects[1] (enemy): only an AI lancer has \"canNotMove\"")]
    [InlineData("""{ "isAiLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "ai", "x": 0, "y": 0, "width": 1 } ] }""", "objects[0] (ai): an AI lancer has no \"width\"")]
    public void A_wrong_level_names_the_file_the_object_and_the_field(string json, string expected)
    {
        // The text is passed in directly, so the path serves to name the level in messages and no
        // such file has to exist.
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse(json.Replace("{Wall}", Wall), "/x/Levels/Level_4.json"));
        // The directories are dropped from the path: "/x/Levels/Level_4.json" is reported as
        // "Level_4.json".
        Assert.StartsWith("Level_4.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// These rows give the whole message, so its wording and number format are fixed as well.
    /// Numbers print as a float does: 1e9 becomes 1E+09, while 300000 stays in full. 3.4e38 is just
    /// below the largest float, about 3.403e38, so it is still a finite number when the bounds
    /// refuse it. An angle of 720 is refused rather than wrapped round to 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 0, "width": 1, "height": 1e9 }""", "objects[1] (mirror): field \"height\" is 1E+09; keep it between 0.05 and 200.")]
    [InlineData("""{ "kind": "metal", "x": 0, "y": 0, "width": 1e9, "height": 1 }""", "objects[1] (metal): field \"width\" is 1E+09; keep it between 0.05 and 200.")]
    [InlineData("""{ "kind": "wall", "x": 0, "y": 0, "width": 1, "height": 300000 }""", "objects[1] (wall): field \"height\" is 300000; keep it between 0.05 and 200.")]
    [InlineData("""{ "kind": "wall", "x": 0, "y": 0, "width": 3.4e38, "height": 1 }""", "objects[1] (wall): field \"width\" is 3.4E+38; keep it between 0.05 and 200.")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "angle": 720 }""", "objects[1] (enemy): field \"angle\" is 720; keep it between -360 and 360.")]
    [InlineData("""{ "kind": "icelock", "x": 0, "y": 0, "angle": -1e30 }""", "objects[1] (icelock): field \"angle\" is -1E+30; keep it between -360 and 360.")]
    public void An_object_number_outside_the_level_bounds_is_one_error_naming_the_object_and_field(string placed, string expected)
    {
        var json = $$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{Wall}}, {{placed}} ] }""";
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse(json, "/x/Levels/Level_3.json"));
        // Equality rather than Contains proves that one error is reported, with nothing before or
        // after it.
        Assert.Equal("Level_3.json: " + expected, e.Message);
    }

    [Fact]
    public void A_duel_with_more_opponents_than_the_bound_is_one_error()
    {
        // One more than the bound, which makes 9. They all stand on the same spot, and the count
        // is still what gets reported.
        var opponents = string.Join(",", Enumerable.Repeat("""{ "kind": "ai", "x": 0, "y": 0 }""", LevelBounds.MaxAiLancers + 1));
        var json = $$"""{ "isAiLevel": true, "spawn": { "x": 0, "y": 0 }, "objects": [ {{Wall}}, {{opponents}} ] }""";
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse(json, "Level_5.json"));
        // The 9 and 8 are written out, so changing LevelBounds.MaxAiLancers means changing this
        // text too.
        Assert.Equal("Level_5.json: field \"objects\" places 9 AI lancers; a duel has at most 8.", e.Message);
    }

    /// <summary>
    /// Each row leaves out one of the two scales, and the message complains about the other, so a
    /// missing scale is accepted. The rows lie on either side of the range: 3e38 far above 10, and
    /// 0.01 below 0.1.
    /// </summary>
    [Theory]
    [InlineData("""{ "x": 0, "y": 0, "scaleX": 3e38 }""", "camPos: field \"scaleX\" is 3E+38; keep it between 0.1 and 10.")]
    [InlineData("""{ "x": 0, "y": 0, "scaleY": 0.01 }""", "camPos: field \"scaleY\" is 0.01; keep it between 0.1 and 10.")]
    public void A_camera_scale_outside_the_level_bounds_is_one_error(string camPos, string expected)
    {
        var json = $$"""{ "spawn": { "x": 0, "y": 0 }, "camPos": {{camPos}}, "objects": [ {{Wall}} ] }""";
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse(json, "Level_2.json"));
        Assert.Equal("Level_2.json: " + expected, e.Message);
    }

    [Fact]
    public void The_spawn_and_solution_angles_and_the_object_count_are_bounded_too()
    {
        // Spawn and solution are not in the objects list, so their messages carry "spawn:" or
        // "solution:" where an object's would carry its index and kind.
        var spawn = Assert.Throws<ContentException>(() => LevelLoader.Parse($$"""{ "spawn": { "x": 0, "y": 0, "angle": 400 }, "objects": [ {{Wall}} ] }""", "Level_1.json"));
        Assert.Equal("Level_1.json: spawn: field \"angle\" is 400; keep it between -360 and 360.", spawn.Message);
        // One degree past the lower limit, so the negative end of the range is tested close to its
        // edge.
        var solution = Assert.Throws<ContentException>(() => LevelLoader.Parse($$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{Wall}} ], "solution": { "angle": -361 } }""", "Level_1.json"));
        Assert.Equal("Level_1.json: solution: field \"angle\" is -361; keep it between -360 and 360.", solution.Message);
        // MaxObjects + 1 gives 201 copies of a valid wall, which leaves the number of objects as
        // the thing to refuse.
        var crowded = string.Join(", ", Enumerable.Repeat(Wall, LevelBounds.MaxObjects + 1));
        var count = Assert.Throws<ContentException>(() => LevelLoader.Parse($$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{crowded}} ] }""", "Level_1.json"));
        Assert.Equal("Level_1.json: field \"objects\" lists 201 objects; a level holds at most 200.", count.Message);
    }

    [Fact]
    public void A_misspelt_field_is_refused_with_its_path()
    {
        // Assert.Throws accepts this exact type, so a ContentException would fail here. That
        // matters because the misspelling also leaves the wall without a width: the unknown name
        // has to be refused before the missing field is. Callers that handle bad level files must
        // expect both exception types.
        var e = Assert.Throws<JsonException>(() => LevelLoader.Parse("""{ "spawn": { "x": 0, "y": 0 }, "objects": [ { "kind": "wall", "x": 0, "y": 0, "widht": 1, "height": 1 } ] }""", "Level_1.json"));
        Assert.Contains("widht", e.Message);
    }

    [Fact]
    public void A_good_level_keeps_its_settings_objects_and_solution()
    {
        // The indexes used below follow this order: 0 wall, 1 mirror, 2 enemy, 3 fire, 4 electric,
        // 5 icelock, 6 aimlock, 7 trunk. The fire names "log" four places before the trunk that
        // has that id, so ids must be resolved after the whole list is read. The isTreeTrunkLevel
        // setting is needed for "dependent" to be allowed at all.
        var level = LevelLoader.Parse("""
            { "name": "Test", "par": 2, "isTreeTrunkLevel": true, "spawn": { "x": 1, "y": 2, "angle": -90 },
              "objects": [ {Wall}, { "kind": "mirror", "x": 0, "y": 3, "width": 2, "height": 0.3, "angle": 45 }, { "kind": "enemy", "x": 1, "y": -7.5, "flip": true },
                { "kind": "fire", "x": -1, "y": 0, "dependent": "log" }, { "kind": "electric", "x": 0, "y": 0 }, { "kind": "icelock", "x": 1, "y": 0 },
                { "kind": "aimlock", "x": 2, "y": 0 }, { "kind": "trunk", "id": "log", "x": 3, "y": -4, "width": 0.8, "height": 5 } ],
              "solution": { "angle": 270, "lancer": 3 } }
            """.Replace("{Wall}", Wall), "Level_7.json");
        Assert.Equal("Test", level.Name);
        Assert.Equal(2, level.Par);
        Assert.True(level.Settings.IsTreeTrunkLevel);
        // Angles are kept as written: -90 here is not turned into 270, nor is the solution's 270
        // below turned into -90.
        Assert.Equal(-90f, level.Spawn.Angle);
        Assert.Equal(8, level.Objects.Count);
        // Skip(3) passes over the wall, the mirror and the enemy.
        Assert.Equal(new[] { LevelObjectKind.Fire, LevelObjectKind.Electric, LevelObjectKind.IceLock, LevelObjectKind.AimLock, LevelObjectKind.Trunk },
            level.Objects.Skip(3).Select(o => o.Kind));
        // The id "log" has become the trunk's index in the objects list.
        Assert.Equal(7, level.Objects[3].Dependent);
        // A pickup without "dependent" gets this marker, which keeps it apart from one that
        // depends on a real object.
        Assert.Equal(LevelObject.NoDependent, level.Objects[4].Dependent);
        // Width goes to X and height to Y.
        Assert.Equal(new Vector2(0.8f, 5f), level.Objects[7].Size);
        Assert.Equal(LevelObjectKind.Mirror, level.Objects[1].Kind);
        Assert.Equal(45f, level.Objects[1].Angle);
        Assert.True(level.Objects[2].Flip);
        // One of the eight objects is an enemy; the pickups and the trunk do not add to the count.
        Assert.Equal(1, level.EnemyCount);
        Assert.Equal(270f, level.SolutionAngle);
        Assert.Equal(3, level.SolutionLancer);
    }

    [Fact]
    public void Total_levels_counts_the_shipped_files_from_zero()
    {
        using var game = new GameHarness(start: false);
        var resources = game.Host.Runtime.Resources;
        // Numbering starts at 0, so the range needs RandomLevelMax + 1 entries to include the last
        // level.
        var shipped = Enumerable.Range(0, GameManager.RandomLevelMax + 1).Where(n => resources.Exists("Levels/Level_" + n)).ToList();
        // The highest level number the game can pick at random must have a file, even while a
        // lower number is missing.
        Assert.Equal(GameManager.RandomLevelMax, shipped.Max());
        // Levels written side by side may leave a gap for a while: the count stops at the first missing number.
        var firstGap = Enumerable.Range(0, GameManager.RandomLevelMax + 1).FirstOrDefault(n => !shipped.Contains(n), GameManager.RandomLevelMax + 1);
        // With files 0 to 3 and 5, the first gap is 4 and the count must be 4. Without a gap the
        // fallback is RandomLevelMax + 1, the number of files from 0 to the maximum; a plain
        // default of 0 would look like a missing Level_0.
        Assert.Equal(firstGap, GameStartup.CountLevels(game.Host.Runtime));
    }
}
