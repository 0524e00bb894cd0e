/*
 * Plays small levels in the running game to check the fire, electric and ice pickups, the balls
 * they throw, frozen enemies' ice blocks and the obstacle a fire pickup can clear away. A pickup
 * is collected by a flight, or its effect is set by hand through a flag, Freez or FirePicked when
 * only the later part matters. The tests then follow the chain from charge to kill to the other
 * enemies, reading particles, layers and the level's EnemyCounter. Effects that travel need more
 * frames after the flight, so they are waited for with a limit.
 */
using System.Linq;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Lancer.Game.Tests.Fixtures;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Hazards;

/// <summary>
/// Heights follow from the room: the floor's top is at y = -8, where enemies have their feet, and
/// the straight shot runs at -6.8, 1.2 above it. An enemy at y = -8 is thus struck, while one on a
/// raised ledge is passed by.
/// </summary>
public sealed class PickupTests
{
    [Fact]
    public void A_fire_pickup_charges_the_lancer_and_its_next_kill_throws_a_fire_ball_that_burns_the_other_enemy()
    {
        // The second enemy stands on a ledge above the flight line, out of the lancer's reach.
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "fire", "x": -1.5, "y": -6.8 }, { "kind": "enemy", "x": 0, "y": -8 },
            { "kind": "wall", "x": 2, "y": -4.5, "width": 2, "height": 1 }, { "kind": "enemy", "x": 2, "y": -4 }
            """));
        var pickup = SceneFinds.Only<FireEffect>();
        var struck = game.EnemyAt(0f, -8f);
        var other = game.EnemyAt(2f, -4f);
        game.Fly();

        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.True(pickup.blastParticle!.SceneObject.ActiveSelf);
        // The pickup is switched off when collected, so its particles must have left it to stay
        // visible.
        Assert.Null(pickup.blastParticle.Parent);
        Assert.True(struck.isDead && struck.FireDeadParticle!.ActiveSelf);
        // The first kill uses up the charge; later strikes are ordinary ones.
        Assert.False(game.Lancer.isFireEffect);

        Assert.True(game.Host.RunUntil(() => other.isDead, 120), "the fire ball did not reach the other enemy");
        Assert.True(other.FireDeadParticle!.ActiveSelf);
        Assert.Equal(0, game.Level.EnemyCounter);
        // The ball goes out on the enemy it burnt; an external fire death throws none of its own.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<FireBall>(), b => b.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Fire_balls_thrown_from_a_body_still_on_the_enemy_layer_fly_past_it_and_go_out_on_a_bare_enemy_layer_collider()
    {
        // A drum's victim keeps its layer, unlike a struck enemy: the balls start inside a live enemy-layer trigger.
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "enemy", "x": -2, "y": -8 }, { "kind": "enemy", "x": 2, "y": -8 }, { "kind": "enemy", "x": 0, "y": 4 }"""));
        var source = game.EnemyAt(-2f, -8f);
        var right = game.EnemyAt(2f, -8f);
        var high = game.EnemyAt(0f, 4f);
        // A bare collider on the enemy layer across the way to the high enemy.
        var screen = new SceneObject("Screen") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Enemy) };
        // The strip covers x from -4 to 2 at y = 0. The way from the thrower at (-2, -8) to the
        // enemy at (0, 4) crosses that height near x = -0.7, well inside it, while the ball to the
        // right stays low and misses it.
        screen.Transform.Position = new Vector3(-1f, 0f, PlayerArrowController.PlayPlaneZ);
        var box = screen.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 0.5f, 4f);
        box.IsTrigger = true;
        source.DisableAnimator();
        // The fire death is set off by hand, so no strike changes the body's layer first. With
        // false as the last argument it throws balls at the other enemies.
        source.DeadEffect(Enemy.DeadByFire, false);

        Assert.True(game.Host.RunUntil(() => right.isDead, 120), "the ball at the right enemy went out on its thrower");
        game.Host.AdvanceSeconds(1f);
        // Both checks are needed: a living enemy alone could mean that the ball is still on its
        // way, and no active ball alone could mean that it hit.
        Assert.False(high.isDead);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<FireBall>(), b => b.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_electric_pickup_makes_the_next_kill_shock_every_other_enemy_of_the_level()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "electric", "x": -1.5, "y": -6.8 }, { "kind": "enemy", "x": 0, "y": -8 },
            { "kind": "wall", "x": 2, "y": -4.5, "width": 2, "height": 1 }, { "kind": "enemy", "x": 2, "y": -4 },
            { "kind": "enemy", "x": -2, "y": 4 }
            """));
        var pickup = SceneFinds.Only<ElectricEffect>();
        var struck = game.EnemyAt(0f, -8f);
        game.Fly();

        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.True(pickup.blastParticle!.SceneObject.ActiveSelf);
        Assert.False(game.Lancer.isElectricEffect);
        // The list holds the lancer's own strikes. With only the struck enemy in it, the other two
        // deaths must come from the shock.
        Assert.Single(game.Lancer.enemyGet, struck);
        Assert.All(game.Level.allEnemies, e => Assert.True(e.isDead && e.ElectricDeadParticle!.ActiveSelf, $"{e.Transform.Position} was not shocked"));
        Assert.Equal(0, game.Level.EnemyCounter);
    }

    [Fact]
    public void An_ice_lock_throws_a_ball_at_each_live_enemy_and_freezes_them()
    {
        // Two enemies off the flight line and one already dead: only the live ones get a ball.
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "icelock", "x": -1.5, "y": -6.8 },
            { "kind": "wall", "x": 2, "y": -4.5, "width": 2, "height": 1 }, { "kind": "enemy", "x": 2, "y": -4 },
            { "kind": "enemy", "x": -2, "y": 4 }, { "kind": "enemy", "x": 2, "y": 4 }
            """));
        var dead = game.EnemyAt(2f, 4f);
        // This enemy dies before the pickup is collected, leaving two of three to be aimed at.
        dead.DeadEffect(Enemy.DeadByNormal, true);
        var live = game.Level.allEnemies.Where(e => e != dead).ToArray();
        var pickup = SceneFinds.Only<IceLock>();
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        // The wait stops as soon as the pickup goes, so the balls are counted while they are still
        // in flight.
        Assert.True(game.Host.RunUntil(() => !pickup.SceneObject.ActiveSelf, 60), "the pickup was not collected");
        Assert.Equal(2, EngineObject.FindObjectsOfType<IceBall>().Count);

        Assert.True(game.Host.RunUntil(() => live.All(e => e.haveFreezed), 120), "an ice ball missed its enemy");
        // Freezing is not a kill: the enemy is shown in its block and remains alive until the
        // block is smashed.
        Assert.All(live, e => Assert.True(e.FrozenMesh!.ActiveSelf && !e.isDead));
        Assert.False(dead.haveFreezed);
        // Each ball goes 0.3 s after reaching its enemy.
        game.Host.AdvanceSeconds(IceBall.OffDelay + 0.05f);
        // A spent ball is switched off and may still be found by the search, so activity is tested
        // and not absence.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<IceBall>(), b => b.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_ice_locked_lancer_smashes_a_frozen_enemys_block_and_kills_it_once_without_striking_it()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "enemy", "x": 0, "y": -8 }, { "kind": "enemy", "x": -2, "y": 4 }"""));
        var frozen = game.EnemyAt(0f, -8f);
        // The enemy is frozen and the lancer ice-locked by hand, which leaves the pickup and its
        // balls out of this test.
        frozen.Freez();
        game.Lancer.isIceLocked = true;
        var block = frozen.FrozenMesh!.GetComponent<IceBreak>()!;
        // The shard is taken now because the break detaches it from the block and later destroys
        // it.
        var shard = block.Childs[0];
        game.Fly();

        Assert.True(block.HasExploded);
        Assert.True(frozen.isDead);
        Assert.False(frozen.SceneObject.ActiveSelf);
        // The kill comes through the block, so it must not also appear among the lancer's strikes.
        // The counter agrees: two enemies less one leaves 1, where a second count would give 0.
        Assert.Empty(game.Lancer.enemyGet);
        Assert.Equal(1, game.Level.EnemyCounter);
        Assert.Null(shard.Parent);
        // A shard falls freely only once it has no parent and its body is no longer kinematic. It
        // is then removed after partDestroyDelay.
        Assert.False(shard.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        game.Host.AdvanceSeconds(block.partDestroyDelay + 0.1f);
        Assert.True(shard.IsDestroyed);
    }

    [Fact]
    public void One_ice_ball_passing_two_enemies_within_its_last_moments_freezes_both()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(0f, 1.2f) + """, { "kind": "enemy", "x": -2, "y": 4 }"""));
        var near = game.EnemyAt(0f, -8f);
        var behind = game.EnemyAt(1.2f, -8f);
        var ball = EngineObject.Instantiate(PickupTemplates.IceBall, new Vector3(-2.5f, -6.5f, PlayerArrowController.PlayPlaneZ), Quaternion.Identity);
        // At 25 units a second the ball covers the 2.5 to the first enemy in 0.1 s and the next
        // 1.2 in about 0.05 s. The second contact thus falls well within the 0.3 s for which a
        // ball outlives its first.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(25f, 0f, 0f);

        Assert.True(game.Host.RunUntil(() => behind.haveFreezed, 30), "the ball went out before the second enemy");
        Assert.True(near.haveFreezed);
        Assert.False(game.EnemyAt(-2f, 4f).haveFreezed);
        // A full delay counted from the second freeze is enough, whichever contact started the
        // ball's own countdown.
        game.Host.AdvanceSeconds(IceBall.OffDelay);
        Assert.False(ball.ActiveSelf);
    }

    /// <summary>
    /// The values of x spread the frozen enemy along the return leg, from close to the second
    /// mirror to near the left wall, so a block must be noticed wherever the flight crosses it.
    /// </summary>
    [Theory]
    [InlineData(-3f)]
    [InlineData(-1.5f)]
    [InlineData(-0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_ice_locked_lancer_smashes_a_frozen_enemy_it_passes_on_a_leg_after_two_bounces(float x)
    {
        // Two mirrors turn the straight shot up and then back left along y = 3.8, through the block of the enemy
        // standing on a ledge there; a second enemy up by the ceiling keeps the level going.
        using var game = new GameHarness(level: 0, levelJson: Shot($$"""
            { "kind": "mirror", "x": 3.8, "y": -6.8, "width": 2, "height": 0.4, "angle": 45 },
            { "kind": "mirror", "x": 3.8, "y": 3.8, "width": 2, "height": 0.4, "angle": -45 },
            { "kind": "wall", "x": {{x}}, "y": 2.25, "width": 1.2, "height": 0.5 }, { "kind": "enemy", "x": {{x}}, "y": 2.5 },
            { "kind": "enemy", "x": 0, "y": 5 }
            """));
        // The ledge's top is at 2.25 + 0.25 = 2.5, so the return leg at y = 3.8 passes 1.3 above
        // the enemy's feet, through its block.
        var frozen = game.EnemyAt(x, 2.5f);
        frozen.Freez();
        game.Lancer.isIceLocked = true;
        var block = frozen.FrozenMesh!.GetComponent<IceBreak>()!;
        game.Fly();

        Assert.True(block.HasExploded, "the lancer flew through the block without breaking it");
        Assert.True(frozen.isDead);
        Assert.Equal(1, game.Level.EnemyCounter);
    }

    [Fact]
    public void An_ice_block_smashed_on_two_flights_breaks_once_and_counts_its_enemy_once()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot("""{ "kind": "enemy", "x": 0, "y": -8 }, { "kind": "enemy", "x": -2, "y": 4 }"""));
        var frozen = game.EnemyAt(0f, -8f);
        frozen.Freez();
        game.Lancer.isIceLocked = true;
        var block = frozen.FrozenMesh!.GetComponent<IceBreak>()!;
        // The probe records what touches the block. It has to be in place before the first flight
        // to count both passes.
        var contacts = block.SceneObject.AddComponent<TriggerProbe>();
        game.Fly();
        Assert.True(block.HasExploded);
        game.Host.AdvanceSeconds(0.5f);
        // Back the other way, through the block's place again.
        game.Fly();

        // Without this check the test could pass for the wrong reason: a second flight that missed
        // the block would also leave the counter at 1. The parent search is there because a
        // contact may be with a collider on a child of the lancer.
        Assert.True(contacts.Collisions.Count(c => c.GetComponentInParent<PlayerArrowController>() == game.Lancer) >= 2, "the second flight did not touch the block");
        Assert.True(frozen.isDead);
        Assert.Equal(1, game.Level.EnemyCounter);
    }

    [Fact]
    public void A_trunk_tied_to_a_fire_pickup_in_a_level_file_shows_through_while_aimed_and_burns_away_when_collected()
    {
        // The level is written out in full because it needs a flag at its top. The pickup's
        // "dependent" names the trunk's id. The trunk stands from y = -8 to 0 across the flight
        // line, between the pickup and the enemy, so the enemy can be struck only if the trunk
        // goes.
        using var game = new GameHarness(level: 0, levelJson: """
            { "isTreeTrunkLevel": true, "spawn": { "x": -4.48, "y": -6.8, "angle": -90 }, "objects": [
              { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 19 }, { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 19 },
              { "kind": "wall", "x": 0, "y": -8.5, "width": 11, "height": 1 }, { "kind": "wall", "x": 0, "y": 8.5, "width": 11, "height": 1 },
              { "kind": "fire", "x": -1.5, "y": -6.8, "dependent": "log" },
              { "kind": "trunk", "id": "log", "x": 0, "y": -4, "width": 0.9, "height": 8 },
              { "kind": "enemy", "x": 2, "y": -8 } ] }
            """);
        var pickup = SceneFinds.Only<FireEffect>();
        var trunk = pickup.dependentObject!;
        Assert.True(pickup.haveDependentObject);
        Assert.Equal("Trunk", trunk.Name);
        Assert.Equal(Layers.NameToLayer(SceneConventions.LayerNames.TreeTrunk), pickup.SceneObject.Layer);

        game.Press();
        game.Host.StepFrames(2);
        // While the lancer is aimed the trunk is merely switched off. After the flight IsDestroyed
        // is checked instead, which tells being burnt away from being hidden.
        Assert.False(trunk.ActiveSelf);
        game.Release();
        // One frame is stepped so that the release is handled before the landing is waited for.
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded(), "the lancer did not land");
        Assert.True(trunk.IsDestroyed);
        Assert.True(game.Level.allEnemies[0].isDead);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fire_pickup_tied_to_an_obstacle_removes_it_and_every_crack_mark_when_collected(bool tied)
    {
        using var game = new GameHarness(level: 0, levelJson: StraightShot);
        var pickup = EngineObject.Instantiate(PickupTemplates.Fire).GetComponent<FireEffect>()!;
        var trunk = new SceneObject("Trunk");
        // The obstacle is assigned in both cases, so the flag alone decides whether it counts.
        // Both fields are set before the first step, after which the pickup's layer is read.
        pickup.haveDependentObject = tied;
        pickup.dependentObject = trunk;
        // A mark taken from the pool and switched on serves as a crack left by an earlier flight.
        var mark = CrackPooler.Instance!.GetPooledObject()!;
        mark.SetActive(true);
        game.Host.StepFrames(1);
        Assert.Equal(tied ? Layers.NameToLayer(SceneConventions.LayerNames.TreeTrunk) : Layers.NameToLayer(SceneConventions.LayerNames.Pickup), pickup.SceneObject.Layer);

        pickup.FirePicked();
        game.Host.StepFrames(1);
        Assert.False(pickup.SceneObject.ActiveSelf);
        Assert.Equal(tied, trunk.IsDestroyed);
        // Marks go together with the obstacle; an untied pickup must leave them showing.
        Assert.Equal(!tied, mark.ActiveSelf);
    }

    [Theory]
    [InlineData(-3.9f)] // under the resting lancer
    [InlineData(-3.2f)]
    [InlineData(-2.6f)]
    public void A_pickup_near_the_resting_lancer_is_collected_by_the_flight_through_it(float x)
    {
        // The number is written in the invariant culture because a decimal comma would break the
        // JSON.
        using var game = new GameHarness(level: 0, levelJson: Shot($$"""
            { "kind": "fire", "x": {{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "y": -6.8 }, { "kind": "enemy", "x": 1, "y": -8 }
            """));
        var pickup = SceneFinds.Only<FireEffect>();
        // Ten frames at rest give an overlap time to register, so a pickup lying under the lancer
        // would show here if mere contact collected it.
        game.Host.StepFrames(10);
        Assert.True(pickup.SceneObject.ActiveSelf, "the resting lancer collects nothing");
        Assert.False(game.Lancer.isFireEffect);

        game.Fly();
        Assert.False(pickup.SceneObject.ActiveSelf, "the flight through the pickup collected it");
        Assert.True(game.Level.allEnemies[0].FireDeadParticle!.ActiveSelf, "the charge burnt the enemy it struck");
    }
}
