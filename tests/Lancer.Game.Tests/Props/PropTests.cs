/*
 * Checks how props give way to the lancer: most break only to one in flight, and then release
 * pieces, particles or whatever they held. Tests with a level place the prop by JSON or by hand,
 * call Fly and inspect the wreck; the solid breakable and the pulsing bubble need only a bare
 * host. Resting-lancer tests check the opposite case, where overlap alone must do nothing.
 * Released objects are recognised by a null parent.
 */
using System.Linq;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;
using Lancer.Game.Props;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Props;

/// <summary>Crates, fans, trunks, balloons and bubbles, each in a room of its own.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PropTests
{
    [Fact]
    public void A_lancer_flying_through_a_crate_bursts_its_planks_out_and_they_are_gone_a_few_seconds_later()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "crate", "x": -0.5, "y": -6.8 }, { "kind": "enemy", "x": 3, "y": 3 }"""));
        var crate = SceneFinds.Only<ActivateDestruction>();
        // The pieces are copied into an array before the shot, because they leave the crate when
        // it bursts and must still be reachable afterwards.
        var pieces = crate.Childs.Select(c => c!).ToArray();
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveSelf));

        game.Fly();

        Assert.True(crate.HasExploded);
        Assert.False(crate.mr!.Enabled);
        Assert.False(crate.col!.Enabled);
        // Each plank has to be active, free of the crate and no longer kinematic; missing any of
        // these, it would stay hidden, stay attached or hang in the air.
        Assert.All(pieces, p =>
        {
            Assert.True(p.SceneObject.ActiveSelf);
            Assert.Null(p.Parent);
            Assert.False(p.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        });
        // The extra 0.1 second puts the check just past the removal delay.
        game.Host.AdvanceSeconds(crate.partDestroyDelay + 0.1f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void A_resting_lancer_inside_a_crate_breaks_nothing()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "crate", "x": 2, "y": 0 }, { "kind": "enemy", "x": 3, "y": 3 }"""));
        var crate = SceneFinds.Only<ActivateDestruction>();
        // The probe records what enters the crate's trigger. Without it the test would also pass
        // if the lancer had simply missed the crate.
        var probe = crate.SceneObject.AddComponent<TriggerProbe>();

        game.Lancer.Transform.Position = crate.Transform.Position;
        game.Host.AdvanceSeconds(0.5f);

        Assert.Contains(probe.Entered, c => c.GetComponentInParent<PlayerArrowController>() is not null);
        Assert.False(crate.HasExploded);
    }

    [Fact]
    public void Anything_tagged_as_the_player_that_strikes_a_solid_breakable_breaks_it_and_drops_what_it_held()
    {
        using var host = new HeadlessHost();
        var breakable = new SceneObject("Shelf");
        var box = breakable.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.5f, 1f);
        // The shelf's body has no gravity and is frozen on all axes, so it waits in place and the
        // blow cannot push it aside.
        var hold = breakable.AddComponent<Rigidbody>();
        hold.UseGravity = false;
        hold.Constraints = RigidbodyConstraints.FreezeAll;
        var held = new SceneObject("Pot");
        held.Transform.SetParent(breakable.Transform);
        held.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        // The pot starts kinematic so that its fall can only come from the break, which must clear
        // its parent and make it dynamic.
        held.AddComponent<Rigidbody>().IsKinematic = true;
        var prop = breakable.AddComponent<ActivateDestruction>();
        prop.col = box;
        prop.haveDependentObject = true;
        prop.dependentObjectParentNull = true;
        prop.dependentObject = held;
        // A falling box that is no lancer at all: a solid strike needs no flight.
        var rock = new SceneObject("Rock") { Tag = SceneConventions.Tags.Player };
        rock.Transform.Position = new Vector3(0f, 2f, 0f);
        rock.AddComponent<Rigidbody>();
        rock.AddComponent<BoxCollider>();

        // The rock falls from two units above the shelf. The limit of 120 turns a missed contact
        // into a failure rather than an endless loop.
        Assert.True(host.RunUntil(() => prop.HasExploded, 120), "the rock never broke the shelf");

        Assert.False(box.Enabled);
        Assert.Null(held.Transform.Parent);
        var pot = held.GetComponent<Rigidbody>()!;
        // A null parent alone would leave the pot floating, so its kinematic flag and downward
        // speed are checked too.
        Assert.False(pot.IsKinematic);
        Assert.True(pot.Velocity.Y < 0f);
    }

    [Fact]
    public void A_lancer_through_a_fan_stops_its_blades_and_wind_bursts_its_pieces_and_drops_the_enemy_it_held_up()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "fan", "x": 1.5, "y": -7.4, "holds": "flyer" }, { "kind": "enemy", "id": "flyer", "x": 1.5, "y": -2 }
            """));
        var fan = SceneFinds.Only<Fan>();
        var enemy = game.Level.allEnemies.Single();
        // The blades are turned by an authored tween on a separate transform, which is kept here
        // so that its motion can be compared before and after the break.
        var rotor = fan.GetComponent<AuthoredTween>()!.TweenTransform!;
        // A fan may also be turned whole by a spinner, which the break switches off too.
        var spinner = fan.SceneObject.AddComponent<ObjectRotation>();
        Assert.True(Turns(game, rotor), "the blades stand still");
        // The level's "holds" entry names the enemy's id, and loading has to resolve that to the
        // enemy's own scene object.
        Assert.Same(enemy.SceneObject, fan.dependentObject);
        var startY = enemy.Transform.Position.Y;
        // The enemy keeps its height for a whole second, so its later drop is caused by the break
        // and not by a slow sag.
        game.Host.AdvanceSeconds(1f);
        Assert.Equal(startY, enemy.Transform.Position.Y, 3);

        game.Fly();

        Assert.True(fan.HasExploded);
        Assert.False(Turns(game, rotor), "the blades still turn");
        Assert.False(spinner.Enabled);
        Assert.False(fan.FanParticle!.ActiveSelf);
        Assert.False(fan.col!.Enabled);
        // The fan's pieces need both a body and an enabled mesh collider to tumble as solid
        // debris.
        Assert.All(fan.Parts, p =>
        {
            Assert.NotNull(p!.GetComponent<Rigidbody>());
            Assert.True(p.GetComponent<MeshCollider>()!.Enabled);
        });
        // Letting the enemy go takes three changes: no parent, a dynamic body and the dropping
        // animation. The fall of more than one unit below confirms that they work together.
        Assert.Null(enemy.Transform.Parent);
        Assert.False(enemy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(enemy.animator!.IsDropping);
        game.Host.AdvanceSeconds(0.5f);
        Assert.True(enemy.Transform.Position.Y < startY - 1f, "the enemy stayed up");
    }

    /// <summary>
    /// Asking costs two frames of game time, as the rotation is sampled before and after stepping.
    /// Exact comparison suffices because a stopped rotor is not written to a new angle.
    /// </summary>
    private static bool Turns(GameHarness game, Transform rotor)
    {
        var before = rotor.LocalRotation;
        game.Host.StepFrames(2);
        return rotor.LocalRotation != before;
    }

    /// <summary>
    /// Builds a trunk by hand with all that burning needs: a renderer whose material can fade, a
    /// trigger the lancer can pass through, a particle template and a hidden child. The template's
    /// product is called Flames and the child Embers, so a search for Flames finds only what the
    /// burn created.
    /// </summary>
    private static SceneObject Trunk(Vector3 at)
    {
        var trunk = new SceneObject("Log");
        trunk.Transform.Position = at;
        trunk.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube(1f);
        trunk.AddComponent<MeshRenderer>().SharedMaterial = new Material(name: "Bark");
        trunk.AddComponent<BoxCollider>().IsTrigger = true;
        var flames = new SceneObject("Embers");
        flames.Transform.SetParent(trunk.Transform);
        flames.SetActive(false);
        var burn = trunk.AddComponent<TreeTrunk>();
        burn.Particle = new Template("Flames", static () => new SceneObject("Flames"));
        burn.ExtraParticle = flames;
        return trunk;
    }

    /// <summary>
    /// The trunk burns with or without a fire charge, and in both cases the charge and its particle
    /// must be off afterwards.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flying_lancer_burns_a_trunk_away_and_uses_up_any_fire_charge(bool charged)
    {
        // No kill, so no slow motion stretches the fade.
        using var game = new GameHarness(level: 0, levelJson: EnemyOffTheLine);
        // The trunk lies on the line of flight at y -6.8 and on the play plane's z; at another
        // depth the lancer could pass without touching it.
        var trunk = Trunk(new Vector3(-1f, -6.8f, PlayerArrowController.PlayPlaneZ)).GetComponent<TreeTrunk>()!;
        var lancer = game.Lancer;
        lancer.isFireEffect = charged;
        lancer.FireParticle!.SetActive(charged);

        game.Fly();

        Assert.True(trunk.HasExploded);
        Assert.False(lancer.isFireEffect);
        Assert.False(lancer.FireParticle.ActiveSelf);
        Assert.Contains(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == "Flames");
        Assert.True(trunk.ExtraParticle!.ActiveSelf);
        // The embers leave the trunk as they light up, so they do not depend on the fading object
        // any more.
        Assert.Null(trunk.ExtraParticle.Transform.Parent);
        game.Host.AdvanceSeconds(trunk.fadeDuration + 0.1f);
        Assert.Equal(0f, trunk.GetComponent<MeshRenderer>()!.Material.Color.A, 3);
    }

    [Fact]
    public void A_trunk_touched_by_a_resting_lancer_stays_and_one_without_a_renderer_says_so()
    {
        // The log capture opens before the trunks are made, so it cannot miss the error reported
        // by the one without a renderer.
        using var log = new LogCapture();
        using var game = new GameHarness(level: 0, levelJson: StraightShot);
        var trunk = Trunk(new Vector3(2f, 0f, PlayerArrowController.PlayPlaneZ)).GetComponent<TreeTrunk>()!;
        var bare = new SceneObject("Stump").AddComponent<TreeTrunk>();

        // Moving the lancer by its transform gives an overlap without a flight, which must not set
        // the trunk alight.
        game.Lancer.Transform.Position = trunk.Transform.Position;
        game.Host.AdvanceSeconds(0.5f);

        Assert.False(trunk.HasExploded);
        Assert.Contains(TreeTrunk.MissingRendererError, log.Errors);
        Assert.False(bare.HasExploded);
    }

    [Fact]
    public void The_balloons_of_a_killed_enemy_float_away_with_a_slight_drift_and_spin()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "enemy", "x": 1.5, "y": -8, "balloons": 3 }"""));
        var enemy = game.Level.allEnemies.Single();
        var balloons = enemy._balloonController!;
        var bodies = balloons.childRb.Select(b => b!).ToArray();
        Assert.Equal(3, bodies.Length);
        var before = bodies.Select(b => b.Transform.Position.Y).ToArray();
        // A living enemy's balloons must not drift at all, so the heights are compared exactly
        // after one second. The same heights are the baseline for the rise after the kill.
        game.Host.AdvanceSeconds(1f);
        Assert.Equal(before, bodies.Select(b => b.Transform.Position.Y).ToArray());

        game.Fly();
        game.Host.AdvanceSeconds(0.3f);

        Assert.True(enemy.isDead);
        for (var i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            Assert.Null(b.Transform.Parent);
            Assert.False(b.IsKinematic);
            // Each balloon must be more than 0.5 above its old height 0.3 seconds after the
            // flight. Its sideways speed, the length of the x and z velocity, only has to stay
            // below the upward speed, because the drift and spin may differ from balloon to
            // balloon.
            Assert.True(b.Transform.Position.Y > before[i] + 0.5f, $"balloon {i} did not rise");
            var sideways = new Vector2(b.Velocity.X, b.Velocity.Z).Length();
            Assert.True(sideways < b.Velocity.Y, $"balloon {i} drifts {sideways} against its rise {b.Velocity.Y}");
            Assert.True(b.AngularVelocity.LengthSquared() > 0f, $"balloon {i} does not turn");
        }
    }

    [Fact]
    public void A_lancer_bursts_the_bubble_round_an_enemy_that_the_enemy_itself_never_burst()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "bubble", "x": 1.5, "y": -6.7, "big": true }, { "kind": "enemy", "x": 1.5, "y": -8 }
            """));
        var bubble = SceneFinds.Only<BubbleBlast>();
        // The enemy stands inside the bubble for half a second first, so a bubble that burst on
        // any contact would already be gone before the shot.
        game.Host.AdvanceSeconds(0.5f);
        Assert.True(bubble.SceneObject.ActiveSelf);

        game.Fly();

        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.True(bubble.blastParticle!.ActiveSelf);
        // The blast particle has to leave the bubble, because a child of an inactive object is not
        // active in the scene and would not be seen.
        Assert.Null(bubble.blastParticle.Transform.Parent);
        Assert.True(game.Level.allEnemies.Single().isDead);
    }

    [Theory]
    [InlineData(false, BubbleFast.PulseScale, BubbleFast.PulseSeconds)]
    [InlineData(true, BubbleFastBig.PulseScale, BubbleFastBig.PulseSeconds)]
    public void A_bubble_pulses_in_real_time_and_starts_again_from_full_size_when_shown_again(bool big, float low, float seconds)
    {
        using var host = new HeadlessHost();
        var bubble = new SceneObject("Bubble");
        if (big)
            bubble.AddComponent<BubbleFastBig>();
        else
            bubble.AddComponent<BubbleFast>();
        // Paused game time does not hold the pulse.
        Time.TimeScale = 0f;

        // One PulseSeconds takes the scale from 1 down to the low value, and a second one brings
        // it back.
        host.AdvanceSeconds(seconds);
        Assert.Equal(low, bubble.Transform.LocalScale.X, 2);
        host.AdvanceSeconds(seconds);
        Assert.Equal(1f, bubble.Transform.LocalScale.X, 2);

        // Half a pulse leaves the bubble part-way down when it is hidden. On showing it again the
        // scale must be exactly 1 before any frame runs, and one more PulseSeconds must reach the
        // low value, which proves a fresh pulse and not a resumed one.
        host.AdvanceSeconds(seconds * 0.5f);
        Assert.True(bubble.Transform.LocalScale.X < 1f);
        bubble.SetActive(false);
        host.StepFrames(3);
        bubble.SetActive(true);
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);
        host.AdvanceSeconds(seconds);
        Assert.Equal(low, bubble.Transform.LocalScale.X, 2);
    }
}
