/*
 * Checks how the level loader reads the options of chains, crates, enemies, golems, bubbles and
 * fans. Both tests wrap a few JSON objects in a minimal level through a shared helper and parse it
 * in memory, without a real file. One feeds in options that are out of range, on the wrong kind or
 * pointing at the wrong object, and reads the error text; the other reads the parsed level back.
 */
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Xunit;

namespace Lancer.Game.Tests.Content;

/// <summary>The level-file options of the breakable and releasable props.</summary>
public sealed class PropLevelFileTests
{
    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the insertion
    /// point. The path is just a label whose file name, without its folders, must open the error
    /// messages.
    /// </summary>
    private static LevelDefinition Parse(string objects) =>
        LevelLoader.Parse($$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{objects}} ] }""", "/x/Levels/Level_9.json");

    /// <summary>
    /// The links cases sit just outside the range of 1 to 16, and 6 balloons just above the limit
    /// of 5. When two fans hold the same enemy, the error is reported against objects[0], although
    /// that fan comes first in the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "chain", "x": 0, "y": 0, "links": 0 }""", "objects[0] (chain): field \"links\" is 0; a chain has 1 to 16 links.")]
    [InlineData("""{ "kind": "chain", "x": 0, "y": 0, "links": 17 }""", "objects[0] (chain): field \"links\" is 17")]
    [InlineData("""{ "kind": "crate", "x": 0, "y": 0, "links": 3 }""", "objects[0] (crate): only a chain has \"links\"")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "balloons": 6 }""", "objects[0] (enemy): field \"balloons\" is 6; an enemy floats on 1 to 5 balloons.")]
    [InlineData("""{ "kind": "golem", "x": 0, "y": 0, "balloons": 2 }""", "objects[0] (golem): only an enemy floats on \"balloons\"")]
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 0, "balloons": 2, "rocket": true }""", "objects[0] (enemy): an enemy on balloons carries no rocket launcher")]
    [InlineData("""{ "kind": "fan", "x": 0, "y": 0, "big": true }""", "objects[0] (fan): only a bubble is \"big\"")]
    [InlineData("""{ "kind": "bubble", "x": 0, "y": 0, "width": 2, "height": 2 }""", "objects[0] (bubble): a bubble has no \"width\"")]
    [InlineData("""{ "kind": "fan", "x": 0, "y": 0, "holds": "up" }""", "objects[0] (fan): field \"holds\" is \"up\", but no object has that \"id\"")]
    [InlineData("""{ "kind": "fan", "x": 0, "y": 0, "holds": "c" }, { "kind": "crate", "id": "c", "x": 0, "y": 3 }""", "objects[0] (fan): field \"holds\" names objects[1], which is not an enemy")]
    [InlineData("""{ "kind": "fan", "x": 0, "y": 0, "holds": "e" }, { "kind": "fan", "x": 2, "y": 0, "holds": "e" }, { "kind": "enemy", "id": "e", "x": 0, "y": 3 }""", "objects[0] (fan): field \"holds\": another fan already holds \"e\" up")]
    [InlineData("""{ "kind": "crate", "x": 0, "y": 0, "holds": "e" }, { "kind": "enemy", "id": "e", "x": 0, "y": 3 }""", "objects[0] (crate): only a fan \"holds\"")]
    public void A_wrong_prop_option_names_the_file_the_object_and_the_field(string objects, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Parse(objects));
        Assert.StartsWith("Level_9.json: ", e.Message);
        // A substring match, so several cases give just the part of the message that identifies
        // the fault.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Props_keep_their_options_and_a_golem_counts_as_the_enemy_it_carries()
    {
        var level = Parse("""
            { "kind": "chain", "x": 0, "y": 5 }, { "kind": "chain", "x": 1, "y": 5, "links": 3 },
            { "kind": "bubble", "x": 0, "y": 0, "big": true }, { "kind": "fan", "x": 0, "y": -8, "holds": "e" },
            { "kind": "enemy", "id": "e", "x": 0, "y": -4, "flip": true }, { "kind": "golem", "x": 3, "y": -8 }
            """);

        // The first chain gives no links and so takes the default.
        Assert.Equal(LevelBounds.DefaultChainLinks, level.Objects[0].Links);
        Assert.Equal(3, level.Objects[1].Links);
        Assert.True(level.Objects[2].Big);
        // The id "e" is resolved to a position in the list: the enemy is objects[4], so the fan at
        // index 3 holds 4.
        Assert.Equal(4, level.Objects[3].Holds);
        Assert.Equal(LevelObject.NoDependent, level.Objects[4].Holds);
        // One plain enemy plus the one the golem carries.
        Assert.Equal(2, level.EnemyCount);
        Assert.Equal(2, Parse("""{ "kind": "enemy", "x": 0, "y": 0, "balloons": 2 }""").Objects[0].Balloons);
    }
}
