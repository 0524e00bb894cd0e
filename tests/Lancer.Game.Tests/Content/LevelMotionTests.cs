/*
 * Checks the parts of a level that move or change over time: enemies riding on another object,
 * spinning, wandering, popping in and vanishing. Level text goes through LevelLoader.Parse; wrong
 * combinations must fail with a message naming the object and field, and good ones must come back
 * as resolved values. The last theory passes parsed levels to HudBand.Intrusions, which has to
 * judge the whole course of a motion and not just the starting place.
 */
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Xunit;

namespace Lancer.Game.Tests.Content;

public sealed class LevelMotionTests
{
    /// <summary>
    /// Always objects[0], and with its id "p" a valid carrier for an enemy to stand on.
    /// </summary>
    private const string Plank = """{ "kind": "wall", "id": "p", "x": 0, "y": 0, "width": 3, "height": 0.4 }""";

    /// <summary>
    /// Rows with two objects put the fault in the second, so their messages name objects[2]: the
    /// object at index 1 is fine by itself but cannot carry an enemy, being an enemy itself or a
    /// wall that pops in or vanishes.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 0, "on": "p" }""", "objects[1] (fire): only an enemy stands \"on\"")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "on": "q" }""", "objects[1] (enemy): field \"on\" is \"q\", but no object")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "doParentNull": true }""", "objects[1] (enemy): field \"doParentNull\" lets a carried enemy go")]
    [InlineData("""{ "kind": "enemy", "id": "e", "x": 0, "y": 0 }, { "kind": "enemy", "x": 0, "y": 0, "on": "e" }""", "objects[2] (enemy): field \"on\" names objects[1] (enemy)")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "spin": 30 }""", "objects[1] (enemy): only walls, mirrors, metal and trunks spin")]
    [InlineData("""{ "kind": "saw", "x": 0, "y": 0, "wander": { "x": [0, 1], "y": [0, 0] } }""", "objects[1] (saw): only walls, mirrors, metal, trunks and pickups wander")]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 0, "wander": { "x": [1, 0], "y": [0, 0] } }""", "objects[1] (fire): field \"wander.x\" is [1, 0]")]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 0, "wander": { "x": [0, 1] } }""", "objects[1] (fire): field \"wander.y\" must be two numbers")]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 0, "width": 2, "height": 0.3, "spin": 10, "popIn": 1 }""", "objects[1] (mirror): an object that spins or wanders cannot also pop in")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "popIn": 1 }""", "objects[1] (enemy): only walls, mirrors, metal, trunks and pickups pop in")]
    [InlineData("""{ "kind": "wall", "id": "q", "x": 0, "y": 0, "width": 2, "height": 0.3, "popIn": 1 }, { "kind": "enemy", "x": 0, "y": 0, "on": "q" }""", "objects[2] (enemy): field \"on\" names objects[1], which pops in")]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 0, "width": 2, "height": 0.3, "spin": 1000 }""", "objects[1] (mirror): field \"spin\" is 1000; keep it between -720 and 720.")]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 0, "wander": { "x": [0, 1], "y": [0, 0], "seconds": 0 } }""", "objects[1] (fire): field \"wander.seconds\" is 0; keep it between 0.05 and 60.")]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 0, "wander": { "x": [0, 500], "y": [0, 0] } }""", "objects[1] (fire): field \"wander\" is 500; keep it between -100 and 100.")]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 0, "popIn": -1 }""", "objects[1] (fire): field \"popIn\" is -1; keep it between 0 and 60.")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "vanish": 2 }""", "objects[1] (enemy): only walls, mirrors, metal, trunks and pickups vanish")]
    [InlineData("""{ "kind": "wall", "id": "q", "x": 0, "y": 0, "width": 2, "height": 0.3, "vanish": 2 }, { "kind": "enemy", "x": 0, "y": 0, "on": "q" }""", "objects[2] (enemy): field \"on\" names objects[1], which vanishes")]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 0, "width": 2, "height": 0.3, "vanish": 61 }""", "objects[1] (mirror): field \"vanish\" is 61; keep it between 0 and 60.")]
    public void A_wrong_motion_names_the_file_the_object_and_the_field(string placed, string expected)
    {
        // The placed text may hold several objects separated by commas, as it is pasted into the
        // list unchanged.
        var json = $$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{Plank}}, {{placed}} ] }""";
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse(json, "/x/Levels/Level_9.json"));
        Assert.StartsWith("Level_9.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_moving_level_reads_its_riders_spins_wanderers_and_pop_ins()
    {
        var level = LevelLoader.Parse($$"""
            { "spawn": { "x": 0, "y": 0 }, "objects": [ {{Plank}},
              { "kind": "enemy", "x": 0, "y": 0.2, "on": "p", "doParentNull": true },
              { "kind": "mirror", "x": 0, "y": 3, "width": 2, "height": 0.3, "spin": -15 },
              { "kind": "fire", "x": 0, "y": 0, "wander": { "x": [-2, 2], "y": [1, 1] } },
              { "kind": "metal", "x": 0, "y": 0, "width": 2, "height": 0.3, "popIn": 2.5 } ] }
            """, "Level_9.json");
        // The id "p" has been resolved to the plank's index, 0.
        Assert.Equal(0, level.Objects[1].Carrier);
        Assert.True(level.Objects[1].DoParentNull);
        Assert.Equal(-15f, level.Objects[2].Spin);
        // The y range [1, 1] has equal ends and is accepted, which keeps the height at 1; a range
        // that runs backwards is refused above. The interval and duration were left out of the
        // JSON, so the defaults fill them.
        Assert.Equal(new LevelWander(new(-2f, 2f), new(1f, 1f), LevelWander.DefaultEvery, LevelWander.DefaultSeconds), level.Objects[3].Wander);
        Assert.Equal(2.5f, level.Objects[4].PopIn);
        // A plank without spin or wander does not count as moving; either one alone is enough.
        Assert.False(level.Objects[0].Moves);
        Assert.True(level.Objects[2].Moves && level.Objects[3].Moves);
    }

    /// <summary>
    /// Wander ranges are places in the level, not offsets: the fire at y 3 with range [0, 4] is
    /// clear, though 3 + 4 = 7 would be under the chips. The spinning mirror sweeps a circle of
    /// about 3, so from y 3 it reaches 6, while at rest its top is at 3.15. A rider keeps its
    /// height above its carrier: 0.2 above a wall that climbs to 3.5 puts the enemy's feet at 3.7.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 3, "width": 6, "height": 0.3 }""", false)]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 3, "width": 6, "height": 0.3, "spin": 20 }""", true)]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 3, "wander": { "x": [-2, 2], "y": [0, 4] } }""", false)]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 3, "wander": { "x": [-2, 2], "y": [0, 5.8] } }""", true)]
    [InlineData("""{ "kind": "fire", "x": 0, "y": 3, "wander": { "x": [-2, 4.5], "y": [0, 4.5] } }""", true)]
    [InlineData("""{ "kind": "wall", "id": "q", "x": 0, "y": 2, "width": 3, "height": 0.4, "wander": { "x": [0, 0], "y": [1, 2] } }, { "kind": "enemy", "x": 0, "y": 2.2, "on": "q" }""", false)]
    [InlineData("""{ "kind": "wall", "id": "q", "x": 0, "y": 2, "width": 3, "height": 0.4, "wander": { "x": [0, 0], "y": [1, 3.5] } }, { "kind": "enemy", "x": 0, "y": 2.2, "on": "q" }""", true)]
    public void The_hud_band_must_stay_clear_all_along_an_object_s_motion_and_its_rider_s(string placed, bool intrudes)
    {
        var level = LevelLoader.Parse($$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{Plank}}, {{placed}} ] }""", "Room.json");
        // In the last row the wall itself may enter the band, so the single intrusion expected is
        // its rider's.
        Assert.Equal(intrudes, HudBand.Intrusions(level, "Room.json").Count == 1);
    }
}
