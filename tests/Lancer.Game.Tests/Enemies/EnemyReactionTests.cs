/*
 * Covers how living enemies react and how theme and colour dress them: the hat, the forced body
 * colours, the head turning to a target, and the shake and eye pop while aimed at. The usual
 * pattern is to record a rest pose or scale, call the enemy directly, step the clock and compare
 * with the rest value. Tests that depend on the theme create the harness with start: false, set
 * the theme and then call Start, so that the enemies are built under it. Head, Face and Marker
 * supply the geometry for the look tests.
 */
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Enemies;

public sealed class EnemyReactionTests
{
    /// <summary>
    /// The head is found by its bone path below the hip, so this string has to follow the body's
    /// hierarchy.
    /// </summary>
    private static Transform Head(Enemy enemy) => enemy.hip!.Transform.Find("spine/head")!;

    // The face looks along the head's −z, at the viewer.
    private static Vector3 Face(Enemy enemy) => Vector3.Transform(-Vector3.UnitZ, Head(enemy).Rotation);

    /// <summary>
    /// The marker has no parent, so its position is a plain world position, and it stands still
    /// while the look runs.
    /// </summary>
    private static Transform Marker(Vector3 at)
    {
        var marker = new SceneObject("LookTarget");
        marker.Transform.Position = at;
        return marker.Transform;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void The_hat_is_worn_and_tossed_off_at_death_unless_the_theme_is_blue(float theme, bool wearsHat)
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow, start: false);
        GameTheme.Set(game.Host.Runtime, theme);
        game.Start();
        var enemy = game.Level.allEnemies[0];
        var blender = enemy._MaterialBlender!;
        var hat = blender.hat!;
        // World scale is recorded while the hat still hangs on the head. Once it is unparented its
        // local scale is its world scale, which makes the comparison at the end valid.
        var worn = hat.Transform.LossyScale;
        Assert.Equal(wearsHat, hat.ActiveSelf);
        Assert.Equal(wearsHat, blender.currentOutFit is not null);

        enemy.DisableAnimator();
        enemy.DeadEffect(Enemy.DeadByNormal, false);
        game.Host.AdvanceSeconds(0.1f);

        // In the blue theme the hat is inactive and stays on its parent, and currentOutFit is
        // null, so the toss and shrink checks below would have nothing to read.
        Assert.Equal(wearsHat, hat.Transform.Parent is null);
        if (!wearsHat)
            return;
        Assert.True(blender.currentOutFit!.Velocity.Y > 0f, "the hat is tossed up");
        game.Host.AdvanceSeconds(0.3f);
        Assert.Equal(worn * MaterialBlender.OutfitShrink, hat.Transform.LocalScale);
    }

    /// <summary>
    /// The index is the colour's place in CharacterAllMaterial. Checking the material's name along
    /// with it catches a reordered list that an index alone would let through.
    /// </summary>
    [Theory]
    [InlineData(CustomColorChange.Green, 2, "zembraCharacter Green")]
    [InlineData(CustomColorChange.Yellow, 0, "zembraCharacter Yellow")]
    [InlineData(CustomColorChange.Magenda, 8, "zembraCharacter Magenda")]
    public void A_forced_colour_takes_its_material_by_the_variants_order_and_yellow_brings_the_hat(CustomColorChange colour, int index, string name)
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot, start: false);
        GameTheme.Set(game.Host.Runtime, GameTheme.Blue);
        game.Start();
        var blender = game.Level.allEnemies[0]._MaterialBlender!;
        var own = blender.skinnedRenderer!.SharedMaterial!;
        blender.customColorChange = colour;

        // The forced colour wins over the material handed in, but the hat goes by the argument:
        // with its own material passed, even the yellow body stays bareheaded here.
        blender.UpdateColor(own);

        Assert.Same(blender.CharacterAllMaterial[index], blender.skinnedRenderer.SharedMaterial);
        Assert.Equal(name, blender.CharacterAllMaterial[index].Name);
        Assert.False(blender.hat!.ActiveSelf);

        // Given the variant itself, the yellow body wears the hat even in the blue theme, one that falls off.
        blender.UpdateColor(blender.CharacterAllMaterial[index]);
        Assert.Equal(colour == CustomColorChange.Yellow, blender.hat.ActiveSelf);
        Assert.Equal(colour == CustomColorChange.Yellow, blender.currentOutFit is not null);
    }

    [Fact]
    public void Survivors_turn_their_heads_to_a_body_that_falls_near_them_and_back_after_two_seconds()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        var enemies = game.Level.allEnemies;
        var survivor = enemies[1];
        var rest = Face(survivor);

        // Stopping the animator and then calling DeadEffect is the whole kill; the survivors are
        // told to look from within it.
        enemies[0].DisableAnimator();
        enemies[0].DeadEffect(Enemy.DeadByNormal, false);
        game.Host.AdvanceSeconds(1f);

        // The body lies to its left: the face has turned towards it, away from the viewer.
        var toBody = enemies[0].hip!.Transform.Position - Head(survivor).Position;
        var turned = Face(survivor);
        // Compares angles to the body rather than a fixed pose: a face that rested 80° away from
        // it must now be less than 60° away.
        Assert.True(GameMath.Angle(turned, toBody) < GameMath.Angle(rest, toBody) - 20f, $"face {turned}, body at {toBody}");
        Assert.True(survivor._HeadLookController!.LookWeight > 0.9f);

        // Three seconds after the death: two for the look and one for the head to ease back.
        game.Host.AdvanceSeconds(2f);
        Assert.False(survivor._HeadLookController.IsLooking);
        Assert.True(GameMath.Angle(rest, Face(survivor)) < 5f, "the head turns back to the viewer");
    }

    [Fact]
    public void A_point_behind_the_enemy_gets_no_head_turn()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        var rest = Face(enemy);
        // Behind an enemy facing the viewer is further from the viewer, straight through its back.
        var behind = Marker(enemy.Transform.Position + enemy.Transform.Forward * 10f);

        enemy.LookAt(behind);
        game.Host.AdvanceSeconds(1f);

        // The look is accepted and running, yet the animator applies no weight to it. IsLooking
        // alone therefore doesn't mean that the head moves.
        Assert.True(enemy._HeadLookController!.IsLooking);
        Assert.Equal(0f, enemy.animator!.AppliedLookWeight);
        Assert.True(GameMath.Angle(rest, Face(enemy)) < 1f);
    }

    [Fact]
    public void A_second_look_restarts_the_two_seconds()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        var look = enemy._HeadLookController!;
        var target = Marker(enemy.Transform.Position + new Vector3(-3f, 1f, 0f));

        enemy.LookAt(target);
        game.Host.AdvanceSeconds(1.5f);
        enemy.LookAt(target);
        // 3.4 s after the first look but 1.9 s after the second. Without a restart the look would
        // have ended at 2 s; the last 0.2 s takes the second one to 2.1 s, past its own end.
        game.Host.AdvanceSeconds(1.9f);
        Assert.True(look.IsLooking);
        Assert.True(look.LookWeight > 0.9f);
        game.Host.AdvanceSeconds(0.2f);
        Assert.False(look.IsLooking);
    }

    [Fact]
    public void Aiming_at_an_enemy_shakes_it_and_pops_its_eyes_again_from_their_rest_scale()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        var eye = enemy.LeftEye!.Transform;
        var hip = enemy.hip!.Transform;
        // Both rest values are read before the first shock, since later ones would already include
        // the pop or the shake.
        var rest = eye.LocalScale;
        var hipRest = hip.LocalRotation;

        enemy.StartElectricShock();
        game.Host.AdvanceSeconds(0.2f);
        Assert.True(eye.LocalScale.X > rest.X * 1.15f, $"the eye pops, scale {eye.LocalScale}");
        Assert.True(enemy.enemyVibrator!.IsVibrating);
        Assert.NotEqual(hipRest, hip.LocalRotation);

        // Aimed at again mid-pop: the pop starts over from the rest scale instead of growing on top.
        enemy.StartElectricShock();
        Assert.Equal(rest, eye.LocalScale);
        game.Host.AdvanceSeconds(0.2f);
        // The ceiling is 1.3 × 1.1 = 1.43 times the rest scale. Two pops of 1.3 multiplied
        // together would reach 1.69 and fail.
        Assert.True(eye.LocalScale.X < rest.X * 1.3f * 1.1f);
        // The pop ends by itself within 0.6 s, though the shock hasn't been ended yet.
        game.Host.AdvanceSeconds(0.4f);
        Assert.Equal(rest, eye.LocalScale);

        // No time passes between this call and the checks: the shake must stop and the hip return
        // to its exact rest rotation at once.
        enemy.EndElectricShock();
        Assert.False(enemy.enemyVibrator.IsVibrating);
        Assert.Equal(hipRest, hip.LocalRotation);
    }
}
