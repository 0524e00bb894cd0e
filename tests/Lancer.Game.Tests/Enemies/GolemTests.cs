/*
 * Puts one golem with a rider in a room and checks when its parts break. In the first test a flown
 * strike breaks the chest, which takes the arms with it, finishes the golem and releases the
 * rider; in the second the lancer is moved into an arm without flying, and nothing may break.
 * Parts report to the golem's CharacterDestructionManager, whose state both tests read.
 */
using System.Linq;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Enemies;

/// <summary>The breakable golem and its rider, in rooms of one golem.</summary>
public sealed class GolemTests
{
    /// <summary>
    /// Single fails on a missing name as well as on a duplicate one.
    /// </summary>
    private static BodyPartDestruction PartNamed(CharacterDestructionManager golem, string name) =>
        golem.GetComponentsInChildren<BodyPartDestruction>().Single(p => p.Name == name);

    [Fact]
    public void A_strike_through_the_chest_takes_both_arms_brings_the_golem_down_and_lets_its_rider_go()
    {
        // The line rises through the chest and on into the rider on the golem's right shoulder.
        using var game = new GameHarness(level: 0, levelJson: GameHarness.FixtureLevel("""{ "x": -3, "y": -7.98, "angle": -44 }""",
            """{ "kind": "golem", "x": -0.88, "y": -8 }"""));
        var golem = SceneFinds.Only<CharacterDestructionManager>();
        var rider = game.Level.allEnemies.Single();
        var chest = PartNamed(golem, "Chest");
        Assert.Same(golem.Transform, rider.Transform.Parent);
        // Both fragment effects must be unplayed before the strike, or the checks after it would
        // prove nothing.
        Assert.False(chest.mainFragments!.HasPlayed);
        Assert.False(golem.finalFragments!.HasPlayed);

        game.Fly();

        Assert.True(chest.HasBroken && PartNamed(golem, "LeftArm").HasBroken && PartNamed(golem, "RightArm").HasBroken);
        // The golem is finished with its head unbroken, so finishing doesn't require the loss of
        // every part.
        Assert.False(PartNamed(golem, "Head").HasBroken);
        Assert.True(golem.IsFinished);
        Assert.True(chest.mainFragments.HasPlayed);
        Assert.True(golem.finalFragments.HasPlayed);
        Assert.All(golem.renderersToHide, r => Assert.False(r!.Enabled));
        Assert.NotSame(golem.Transform, rider.Transform.Parent);
        Assert.True(rider.isDead);
        Assert.Equal(0, game.Level.EnemyCounter);
    }

    [Fact]
    public void A_lancer_resting_against_a_part_breaks_nothing()
    {
        using var game = new GameHarness(level: 0, levelJson: GameHarness.FixtureLevel("""{ "x": -3, "y": -7.98, "angle": 0 }""",
            """{ "kind": "golem", "x": 1.5, "y": -8 }"""));
        var golem = SceneFinds.Only<CharacterDestructionManager>();
        var arm = PartNamed(golem, "LeftArm");
        // Added before the lancer is moved, so that the entry is recorded.
        var probe = arm.SceneObject.AddComponent<TriggerProbe>();

        // The resting lancer is set down inside the arm.
        game.Lancer.Transform.Position = arm.Transform.Position;
        game.Host.AdvanceSeconds(1f);

        // Proves that the contact took place; without it the test would pass even if the lancer
        // missed the arm.
        Assert.Contains(probe.Entered, c => c.GetComponentInParent<PlayerArrowController>() is not null);
        Assert.False(arm.HasBroken);
        // The countdown must still stand at its starting value.
        Assert.Equal(GolemTemplates.PartsToFinish, golem.remainingParts);
    }
}
