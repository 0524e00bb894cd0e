/*
 * Plays small levels in the running game to check the drum, blade box, saw, button and gate. Every
 * test builds its own GameHarness from level JSON, takes references to the objects it will check,
 * sends the lancer or moves enemies into the hazard, then steps the host and reads the resulting
 * state. Nothing changes between steps, so references and starting values must be taken before the
 * flight. Waits carry a limit, so a missed hazard fails the test instead of hanging it.
 */
using System.Linq;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Hazards;

public sealed class HazardTests
{
    [Fact]
    public void A_drum_burns_every_enemy_in_its_blast_and_their_fire_balls_reach_the_one_outside_it()
    {
        // The straight line grazes the drum and lands in the block behind it; three enemies stand round the drum off
        // the line (on the block, behind it, on a ledge), a fourth far up the room.
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "drum", "x": -0.5, "y": -8 }, { "kind": "wall", "x": 0.5, "y": -6.75, "width": 1, "height": 2.5 },
            { "kind": "enemy", "x": 0.5, "y": -5.5 }, { "kind": "enemy", "x": 2, "y": -8 },
            { "kind": "wall", "x": -2, "y": -5.45, "width": 1.2, "height": 0.5 }, { "kind": "enemy", "x": -2, "y": -5.2 },
            { "kind": "wall", "x": 3, "y": 2.75, "width": 2, "height": 0.5 }, { "kind": "enemy", "x": 3, "y": 3 }
            """));
        // Press, step and release are used here instead of Fly so that the test can stop at the
        // frame of the blast and see who has burnt by then.
        var drum = SceneFinds.Only<DrumBlast>();
        var far = game.EnemyAt(3f, 3f);
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        Assert.True(game.Host.RunUntil(() => drum.HasBlasted, 60), "the lancer missed the drum");

        Assert.False(drum.SceneObject.ActiveSelf);
        // ActiveSelf tells only of the object's own flag. The drum is now switched off and would
        // hide particles still under it, hence the check that they have no parent.
        Assert.True(drum.blastParticles!.ActiveSelf);
        Assert.Null(drum.blastParticles.Transform.Parent);
        Assert.All(game.Level.allEnemies.Where(e => e != far), e => Assert.True(e.isDead && e.FireDeadParticle!.ActiveSelf));
        Assert.True(game.Host.RunUntil(() => far.isDead, 120), "no fire ball reached the enemy outside the blast");
        // Four enemies, four deaths, each counted once: a double count for an enemy hit by both
        // blast and ball would not end at zero.
        Assert.Equal(0, game.Level.EnemyCounter);
    }

    [Fact]
    public void A_blade_box_scatters_its_blades_and_a_blade_stuck_in_a_wall_still_kills_an_enemy_that_touches_it()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "blades", "x": -1, "y": -6.8 }, { "kind": "enemy", "x": 3.5, "y": 3 }"""));
        var box = SceneFinds.Only<BladeSpawner>();
        // The array is taken before the flight, so the later checks look at these same blades once
        // they have left the box.
        var blades = box.blades.Select(b => b!.GetComponent<BladeStick>()!).ToArray();
        game.Fly();
        Assert.True(game.Host.RunUntil(() => blades.Any(b => b.IsStuck), 120), "no blade stuck in a wall");

        Assert.False(box.SceneObject.ActiveSelf);
        // The null-conditional lets both kinds of blade pass: one with no parent at all, and one
        // now attached to a wall, whose parent has no BladeSpawner.
        Assert.All(blades, b => Assert.Null(b.Transform.Parent?.GetComponent<BladeSpawner>()));
        var stuck = blades.First(b => b.IsStuck);
        // A stuck blade is held by its new parent and no longer by physics. It must also still lie
        // in the play plane, or the enemy moved to it below would not meet it.
        Assert.True(stuck.rb!.IsKinematic);
        Assert.NotNull(stuck.Transform.Parent);
        Assert.Equal(PlayerArrowController.PlayPlaneZ, stuck.Transform.Position.Z, 3);

        var enemy = game.Level.allEnemies.Single();
        var at = stuck.Transform.Position;
        // An enemy's position is at its feet: on the floor it stands at y = -8 while the lancer
        // flies at -6.8. Placing it 1.2 below the blade therefore puts the blade at the height of
        // a lancer's strike.
        enemy.Transform.Position = new Vector3(at.X, at.Y - 1.2f, at.Z);
        game.Host.StepFrames(3);
        Assert.True(enemy.isDead);
        Assert.False(stuck.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_a_blade_kills_falls_over_as_a_ragdoll()
    {
        // The lancer on the floor flies up through the box; the blade thrown down-left meets the enemy on the ledge,
        // well away from the lancer's line.
        using var game = new GameHarness(level: 0, levelJson: GameHarness.FixtureLevel("""{ "x": 0, "y": -7.98, "angle": 0 }""", """
            { "kind": "blades", "x": 0, "y": -3 },
            { "kind": "wall", "x": -3, "y": -4.5, "width": 3, "height": 0.5 }, { "kind": "enemy", "x": -2.5, "y": -4.25 }
            """));
        var enemy = game.Level.allEnemies.Single();
        // The ledge's top is at -4.5 + 0.25 = -4.25, the enemy's own y, so it starts out standing.
        // The head is followed because it has the furthest to fall.
        var head = enemy._rigidbody.Single(b => b!.SceneObject.Name == "head")!.Transform;
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        Assert.True(game.Host.RunUntil(() => enemy.isDead, 120), "no blade reached the enemy");
        // An empty list shows that the lancer struck nobody, so the death came from a blade.
        Assert.Empty(game.Lancer.enemyGet);
        // The height is read at the moment of death. The body must then sink by more than 1 from
        // there, which a corpse frozen in its pose would not do.
        var standing = head.Position.Y;

        Assert.True(game.Host.RunUntil(() => head.Position.Y < standing - 1f, 240), $"the body still stands: head at {head.Position.Y}, {standing} at death");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saw_hit_by_the_lancer_flies_off_upwards_and_stops_turning_1_s_later_and_a_blade_zone_is_only_spent(bool isSaw)
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "saw", "x": -1, "y": -6.8 }, { "kind": "enemy", "x": 3.5, "y": 3 }"""));
        var saw = SceneFinds.Only<TriggerByPlayer>();
        // The flag is switched after loading and before the flight, so one level serves both
        // cases.
        saw.isSaw = isSaw;
        var body = saw.GetComponent<Rigidbody>()!;
        var spin = saw.GetComponentInChildren<Spinner>()!;
        var start = saw.Transform.Position;
        game.Fly();

        Assert.True(saw.HasExploded);
        // A hit saw is handed over to physics, which is what lets it fly. The zone's body stays
        // kinematic and so stays in place.
        Assert.Equal(!isSaw, body.IsKinematic);
        game.Host.AdvanceSeconds(0.3f);
        Assert.Equal(isSaw, saw.Transform.Position.Y > start.Y + 0.5f);
        // The spinner is read twice: 0.3 s after the flight, when it must still turn in both
        // cases, and a full AnimatorOffDelay after that, when only the saw's has stopped.
        Assert.True(spin.Enabled);
        game.Host.AdvanceSeconds(TriggerByPlayer.AnimatorOffDelay);
        Assert.Equal(!isSaw, spin.Enabled);
    }

    [Fact]
    public void A_saw_kills_a_live_enemy_that_enters_it_and_ignores_a_dead_one()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "saw", "x": 0, "y": 2 }, { "kind": "enemy", "x": 3.5, "y": 3 }, { "kind": "enemy", "x": -3.5, "y": 3 }
            """));
        var saw = SceneFinds.Only<TriggerByPlayer>();
        // The electric death marks the saw's own kills. The other enemy dies a normal death
        // beforehand, so an electric particle on it would show that the saw had killed it again.
        saw.DeadEffectElectric = true;
        var live = game.EnemyAt(3.5f, 3f);
        var dead = game.EnemyAt(-3.5f, 3f);
        dead.DeadEffect(Enemy.DeadByNormal, true);
        foreach (var enemy in new[] { live, dead })
            enemy.Transform.Position = saw.Transform.Position - new Vector3(0f, 1f, 0f);
        game.Host.StepFrames(3);

        Assert.True(live.isDead && live.ElectricDeadParticle!.ActiveSelf);
        Assert.False(dead.ElectricDeadParticle!.ActiveSelf);
        Assert.Equal(Layers.NameToLayer(SceneConventions.LayerNames.Light), live.hip!.Layer);
    }

    [Fact]
    public void A_button_turns_green_and_slides_its_hurdle_once_and_opens_its_mystery_box()
    {
        // The button sits on the right wall across the straight line; the hurdle and the box with a hidden pickup
        // are up in the room.
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "button", "x": 4.5, "y": -6.8, "angle": 90, "link": "a" },
            { "kind": "hurdle", "x": 0, "y": 0, "width": 2, "height": 0.5, "link": "a", "dx": 0, "dy": 1.5 },
            { "kind": "mystery", "x": -2, "y": 2, "link": "a" }, { "kind": "fire", "x": -2, "y": 3.5, "link": "a" },
            { "kind": "enemy", "x": 3.5, "y": 3 }
            """));
        var button = SceneFinds.Only<buttonscript>();
        var hurdle = button.HurdleAnim.Single()!;
        // The lookup returns the pickup although it is inactive, so it can be held before the
        // button reveals it.
        var hidden = SceneFinds.Only<FireEffect>();
        var cap = button._MeshRend!;
        Assert.False(hidden.SceneObject.ActiveSelf);
        game.Fly();
        // The wait gives the hurdle time to finish its slide: it starts at y = 0 and its dy of 1.5
        // must bring it to 1.5.
        game.Host.AdvanceSeconds(0.6f);

        Assert.True(button.HasDone);
        Assert.Same(button.GreenMaterial, cap.SharedMaterial);
        Assert.True(button.Paric!.ActiveSelf);
        Assert.Equal(1.5f, hurdle.Transform.Position.Y, 3);
        Assert.True(hidden.SceneObject.ActiveSelf);

        // A spent button ignores the next lancer through it.
        var red = new Material(Shader.Lit, "Red");
        // The new material is a marker: a second activation would put GreenMaterial back and fail
        // the last check.
        cap.SharedMaterial = red;
        // 90 and 270 are opposite directions, so the lancer first leaves the button's wall and
        // then comes back across the button.
        game.Lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, 90f);
        game.Fly();
        game.Lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, 270f);
        game.Fly();
        Assert.Same(red, cap.SharedMaterial);
    }

    /// <summary>
    /// The offsets are in degrees and alternate about the aim in steps of 10: factor 2 gives +10,
    /// factor 4 gives +10, -10 and +20, and factor 1 gives no clone.
    /// </summary>
    [Theory]
    [InlineData(1, new float[0])]
    [InlineData(2, new[] { 10f })]
    [InlineData(4, new[] { 10f, -10f, 20f })]
    public void A_gate_launches_its_factor_less_one_clones_fanned_about_the_lancers_direction(int factor, float[] offsets)
    {
        using var game = new GameHarness(level: 0, levelJson: Shot($$"""{ "kind": "gate", "x": 0, "y": -6.8, "factor": {{factor}} }, { "kind": "enemy", "x": 3.5, "y": 3 }"""));
        var gate = SceneFinds.Only<Multiplier>();
        var clones = new System.Collections.Generic.List<PlayerArrowController>();
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        Assert.True(game.Host.RunUntil(() => !gate.SceneObject.ActiveSelf, 60), "the lancer missed the gate");
        // The lancer has the same component as its clones, so isCloneObj is needed to leave it
        // out.
        clones.AddRange(EngineObject.FindObjectsOfType<PlayerArrowController>().Where(c => c.isCloneObj));

        var aim = game.Lancer.rotationHelper;
        Assert.Equal(offsets.Length, clones.Count);
        // Both lists are sorted because the order of the search is not part of the rule, and
        // wrapped so that equal directions compare equal, such as -80 and 280.
        Assert.Equal(offsets.Select(o => Rotation.Wrap360(aim + o)).Order(), clones.Select(c => Rotation.Wrap360(c.Transform.EulerAngles.Z)).Order(),
            (a, b) => System.MathF.Abs(a - b) < 0.01f);
        Assert.All(clones, c => Assert.True(c.isLaunched, "a clone was not launched"));
        Assert.True(gate.blastParticle!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clones_strike_on_their_own_lines_but_decide_nothing_their_flights_are_no_launches_and_their_deaths_no_loss()
    {
        // The clone's line at +20° climbs through the enemy standing on the ledge; the lancer's own line passes below it.
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "gate", "x": -2.5, "y": -6.8, "factor": 2 },
            { "kind": "wall", "x": 3.5, "y": -5.5, "width": 2, "height": 0.4 }, { "kind": "enemy", "x": 3.5, "y": -5.3, "flip": true },
            { "kind": "enemy", "x": -3.5, "y": 3 }
            """));
        // From the gate at x = -2.5, a 20° line rises about 6 × tan 20° = 2.2 by x = 3.5, to y =
        // -4.6, which is above the enemy's feet at -5.3. The default step of 10° would pass lower.
        SceneFinds.Only<Multiplier>().multiPlayerDistance = 20f;
        var high = game.EnemyAt(3.5f, -5.3f);
        game.Fly();
        Assert.True(game.Host.RunUntil(() => high.isDead, 60), "the clone missed the enemy on its line");
        var clone = EngineObject.FindObjectsOfType<PlayerArrowController>().Single(c => c.isCloneObj);
        Assert.Contains(high, clone.enemyGet);
        Assert.DoesNotContain(high, game.Lancer.enemyGet);
        Assert.True(game.Host.RunUntil(() => !clone.isTweening, 60));

        Assert.Equal(1, game.Summary.Launches);
        // The clone is killed directly, and the second that follows gives a wrongly reported loss
        // time to show. The enemy at (-3.5, 3) is still alive, so the level is not won either and
        // the outcome stays "none".
        clone.DieByOpponent(null);
        game.Host.AdvanceSeconds(1f);
        Assert.Equal("none", game.Summary.Outcome);
        Assert.False(game.Lancer.isDead);
    }
}
