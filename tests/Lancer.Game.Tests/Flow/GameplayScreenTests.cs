/*
 * Checks the gameplay screen through the displayed rectangles and texts of its elements. One test
 * presses in the middle of HUD elements and expects no aim or launch, one follows the figure of
 * enemies left through a flight, and one compares every live graphic with the band that HudBand
 * describes. Element looks up an image on the main canvas by its name.
 */
using System.Linq;
using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Game.Content.Levels;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Flow;

public sealed class GameplayScreenTests
{
    [Theory]
    [InlineData("LancerBadge")]
    [InlineData("KillCounter")]
    [InlineData("EnemiesLeft")]
    [InlineData("LevelPill")]
    public void A_press_on_a_hud_element_never_reaches_the_touch_control(string element)
    {
        // A tap anywhere on the play area would launch the lancer straight through its enemy.
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        game.Host.StepFrames(1);
        var rect = Element(game, element).DisplayRect;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        game.Press(centre);
        game.Host.StepFrames(3);
        // Pressing alone must start no aim. The release is tested separately below, because that
        // is when a launch would come.
        Assert.False(game.Manager.OnFingerStatus);
        Assert.False(game.Lancer.isAiming);
        game.Release(centre);
        game.Host.StepFrames(3);
        Assert.False(game.Lancer.isTweening);
        Assert.False(game.Lancer.isLaunched);
    }

    [Fact]
    public void The_enemies_left_figure_counts_down_with_the_kills()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        game.Host.StepFrames(1);
        var left = game.Manager._UiManager!.EnemiesLeftText!;
        Assert.Equal("3", left.Content);
        // One flight passes through all three enemies, so the figure goes from 3 straight to 0.
        game.Fly();
        game.Host.StepFrames(1);
        Assert.Equal("0", left.Content);
    }

    [Fact]
    public void Every_hud_element_lies_inside_the_band_the_levels_keep_free()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        game.Host.StepFrames(1);
        const float pixelsPerUnit = 1920f / 2f;
        // Converts world units to pixels: half the 1920-pixel height, 960, covers ViewHalfHeight
        // units.
        var scale = pixelsPerUnit / HudBand.ViewHalfHeight;
        var rowBottom = HudBand.RowDepth * scale;
        var cornerBottom = HudBand.CornerDepth * scale;
        // CornerX is measured from the middle of the screen, which lies at pixel 540, and not from
        // the left edge.
        var cornerLeft = 540f + HudBand.CornerX * scale;
        var shown = game.Manager._UiManager!.MainCanvas!.GetComponentsInChildren<Graphic>().Where(g => g.IsLive).ToList();
        // With an empty list the loop below would check nothing and still pass.
        Assert.NotEmpty(shown);
        foreach (var g in shown)
        {
            var r = g.DisplayRect;
            // Y grows downwards, so Y plus height is the bottom edge. A graphic may lie in the
            // shallow row at any X, or reach down to the corner's depth if it starts right of
            // cornerLeft. Half a pixel is allowed for rounding.
            var inRow = r.Y + r.Height <= rowBottom + 0.5f;
            var inCorner = r.Y + r.Height <= cornerBottom + 0.5f && r.X >= cornerLeft - 0.5f;
            Assert.True(inRow || inCorner, $"{g.Name} at {r} reaches below the HUD band");
        }
    }

    private static Graphic Element(GameHarness game, string name) =>
        game.Manager._UiManager!.MainCanvas!.GetComponentsInChildren<Image>().Single(i => i.Name == name);
}
