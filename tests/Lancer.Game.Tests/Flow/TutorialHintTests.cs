/*
 * Checks the drag hint of tutorial levels from level text to screen. The first test plays a
 * fixture level with a hint spliced in and follows the hint from level start to the first aim. The
 * second gives the loader faulty hints and checks that the error leads to the file and field.
 */
using System.Numerics;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.Game.Effects;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class TutorialHintTests
{
    /// <summary>
    /// The hint text goes in front of the spawn field, so it must end with its own comma.
    /// </summary>
    private static string Tutorial(string hint) =>
        FixtureLevels.StraightShot.Replace("{ \"spawn\"", "{ \"isTutorial\": true, " + hint + " \"spawn\"");

    [Fact]
    public void A_tutorial_level_shows_its_drag_hand_moving_where_the_file_puts_it_until_the_player_aims()
    {
        using var game = new GameHarness(level: 0, lancer: 2, levelJson: Tutorial("\"hint\": { \"x\": 0.5, \"y\": -2.5, \"drag\": 1.5 },"));
        var level = game.Level;
        Assert.Equal(6, level.AllTutorials.Length);
        // The level start shows the selected lancer's hint, and only that one.
        Assert.Same(level.AllTutorials[2], level.Tutotial);
        Assert.True(level.Tutotial!.ActiveSelf);
        Assert.Single(level.AllTutorials, h => h.ActiveSelf);
        // The x and y come from the level text, while the depth of -7 does not.
        Assert.Equal(new Vector3(0.5f, -2.5f, -7f), level.Tutotial.Transform.Position);

        var hand = level.Tutotial.GetComponent<DragHint>()!.hand!;
        // Keeping the largest x over 60 frames makes the check independent of where the hand is on
        // the last one. The file asks for a drag of 1.5, so passing 1 shows real movement.
        var seenX = 0f;
        for (var i = 0; i < 60; i++)
        {
            game.Host.StepFrames(1);
            seenX = System.MathF.Max(seenX, hand.LocalPosition.X);
        }
        Assert.True(seenX > 1f, $"the hand dragged only {seenX} units");

        // The press has to wait until the touch control is active again, here for at most 120
        // frames.
        Assert.True(game.Host.RunUntil(() => game.Manager.tapControlerButton!.ActiveSelf, 120), "the touch control came back");
        game.Press();
        game.Host.StepFrames(1);
        Assert.True(game.Lancer.isAiming);
        Assert.False(level.Tutotial.ActiveSelf, "the first aim hides the hint");
    }

    [Theory]
    [InlineData("""{ "hint": { "x": 0, "y": 0 }, "spawn": { "x": 0, "y": 0 }, "objects": [] }""", "field \"hint\" belongs to a tutorial level")]
    [InlineData("""{ "isTutorial": true, "hint": { "x": 0 }, "spawn": { "x": 0, "y": 0 }, "objects": [] }""", "hint: field \"y\" is missing")]
    [InlineData("""{ "isTutorial": true, "hint": { "x": 0, "y": 0, "drag": 9 }, "spawn": { "x": 0, "y": 0 }, "objects": [] }""", "hint: field \"drag\" is 9")]
    public void A_wrong_hint_names_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => LevelLoader.Parse(json, "Hint.json"));
        Assert.StartsWith("Hint.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
