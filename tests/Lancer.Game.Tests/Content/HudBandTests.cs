/*
 * Checks which placed objects HudBand reports as reaching under the chips or the settings control
 * at the top of the view. Small levels are built as JSON text, parsed by LevelLoader and handed to
 * HudBand.Intrusions. Further tests check the warning the loader itself logs, and then run the
 * same check over the shipped level files.
 */
using System.Collections.Generic;
using System.Linq;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Content;

public sealed class HudBandTests
{
    /// <summary>
    /// The inner faces of these walls lie at x -4.5 and 4.5, the floor's top at y -8 and the
    /// ceiling's underside at y 6. Being four objects, they give the placed one index 4.
    /// </summary>
    private const string Frame = """
        { "kind": "wall", "x": -6, "y": 0, "width": 3, "height": 26 },
        { "kind": "wall", "x": 6, "y": 0, "width": 3, "height": 26 },
        { "kind": "wall", "x": 0, "y": -10.5, "width": 15, "height": 5 },
        { "kind": "wall", "x": 0, "y": 8.5, "width": 15, "height": 5 }
        """;

    /// <summary>
    /// The settings text goes straight in front of "spawn", so it must end with a comma unless it
    /// is empty.
    /// </summary>
    private static LevelDefinition Room(string placed, string settings = "") =>
        LevelLoader.Parse($$"""{ {{settings}} "spawn": { "x": -3, "y": -7.98, "angle": 0 }, "objects": [ {{Frame}}, {{placed}} ] }""", "Room.json");

    /// <summary>
    /// A true row needs exactly one intrusion, so the frame's own ceiling must not count. In the
    /// turned row the corner rises (1 + 0.2) × sin 45° ≈ 0.85 above the centre, to about 5.15;
    /// unturned, the top would be at 4.5.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 5.85, "width": 3, "height": 0.5 }""", true)] // top at 6.1, under the chips
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 5.45, "width": 3, "height": 0.5 }""", false)]
    [InlineData("""{ "kind": "metal", "x": 3.8, "y": 4.6, "width": 1.2, "height": 0.4 }""", true)] // under the settings control
    [InlineData("""{ "kind": "metal", "x": 2, "y": 5.4, "width": 2, "height": 0.4 }""", false)] // left of it
    [InlineData("""{ "kind": "metal", "x": 3.8, "y": 4.3, "width": 2, "height": 0.4, "angle": 45 }""", true)] // turned, its corner reaches up
    [InlineData("""{ "kind": "enemy", "x": 0, "y": 3.6 }""", true)] // the head under the chips
    [InlineData("""{ "kind": "enemy", "x": 3.9, "y": 2.2 }""", true)] // the head under the settings control
    [InlineData("""{ "kind": "enemy", "x": 3.9, "y": 1.9 }""", false)]
    [InlineData("""{ "kind": "fire", "x": 4, "y": 4.3 }""", true)]
    [InlineData("""{ "kind": "wall", "x": 3, "y": 7, "width": 3, "height": 1 }""", false)] // plain walls may reach in
    public void Objects_the_player_needs_may_not_reach_under_the_chips_or_the_settings_control(string placed, bool intrudes)
    {
        Assert.Equal(intrudes, HudBand.Intrusions(Room(placed), "Room.json").Count == 1);
    }

    /// <summary>
    /// The floor's top is at -17 here, so feet at -6 stand 11 above it and feet at -7 stand 10
    /// above it. A band placed as high as in the one-screen room would leave both clear.
    /// </summary>
    [Theory]
    [InlineData(-6f, true)]
    [InlineData(-7f, false)]
    public void A_tall_level_keeps_the_band_of_its_first_view_at_the_floor(float feet, bool intrudes)
    {
        var level = LevelLoader.Parse($$"""
            { "haveLongBg": true, "camPos": { "x": 0, "y": 0, "scaleX": 1, "scaleY": 2 },
              "spawn": { "x": -3, "y": -16.98, "angle": 0 },
              "objects": [ { "kind": "wall", "x": 0, "y": -19.5, "width": 15, "height": 5 }, { "kind": "enemy", "x": 3, "y": {{feet}} } ] }
            """, "Tower.json");
        Assert.Equal(intrudes, HudBand.Intrusions(level, "Tower.json").Count == 1);
    }

    [Fact]
    public void The_loader_warns_naming_the_file_and_the_object_and_still_loads_the_level()
    {
        // Tests running in parallel may log too; listening to this thread alone keeps their
        // warnings out of the Single check below.
        using var log = new LogCapture(thisThreadOnly: true);
        var level = Room("""{ "kind": "enemy", "x": 0, "y": 3.6 }""");
        Assert.Equal(5, level.Objects.Count);
        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith("Room.json: objects[4] (enemy) reaches into the HUD band", warning);
    }

    [Fact]
    public void No_shipped_level_has_an_object_in_the_hud_band()
    {
        using var game = new GameHarness(start: false);
        var resources = game.Host.Runtime.Resources;
        // Every shipped file, also one past a gap in the numbering; 50 and beyond replay these.
        var shipped = Enumerable.Range(0, GameManager.RandomLevelMin).Where(n => resources.Exists("Levels/Level_" + n)).ToList();
        // Without this check an empty list would let the test pass with nothing examined.
        Assert.True(shipped.Count > 0, "no level files were found");
        // Gathered over all the files before asserting, so one failure shows the intrusions of
        // more than the first bad level.
        var intrusions = new List<string>();
        foreach (var n in shipped)
            intrusions.AddRange(HudBand.Intrusions(resources.Load<LevelDefinition>("Levels/Level_" + n)!, $"Level_{n}.json"));
        Assert.Empty(intrusions);
    }
}
