/*
 * Checks the rocket carrier's launcher and its homing rockets, both in whole levels and with a
 * single rocket placed by hand. Launcher tests let the game run and compare its shot and bullet
 * counts with the game clock. Single-rocket tests create the rocket, adjust its fields, call Setup
 * and then step the host. A wall in front of the carrier makes its rockets explode without
 * reaching the lancer, which keeps the level going for the timing checks.
 */
using System;
using System.Linq;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Tests.Hazards;

public sealed class RocketTests
{
    /// <summary>
    /// One step of the host. Events are noticed only after a step, so times are compared with a
    /// margin of about a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A rocket carrier on the floor at x = 3 and a wall between it and the lancer, which its rockets fly into.</summary>
    private static readonly string CarrierBehindAWall = Shot("""
        { "kind": "wall", "x": 0, "y": -5, "width": 0.5, "height": 6 },
        { "kind": "enemy", "x": 3, "y": -8, "flip": true, "rocket": true }
        """);

    /// <summary>A rocket carrier on the floor across the lancer's straight line, nothing between them.</summary>
    private static readonly string CarrierInTheOpen = Shot("""{ "kind": "enemy", "x": 3, "y": -8, "flip": true, "rocket": true }""");

    /// <summary>
    /// Gives a rocket with no launcher behind it. The caller changes its fields first and then
    /// calls Setup, which already fixes the starting speed.
    /// </summary>
    private static HomingRocket Rocket(Vector3 at, Quaternion rotation) =>
        EngineObject.Instantiate(HazardTemplates.Rocket, at, rotation).GetComponent<HomingRocket>()!;

    [Fact]
    public void The_launcher_shoots_after_1_s_fires_1_5_s_later_and_holds_its_fire_while_its_rocket_flies()
    {
        using var game = new GameHarness(level: 0, levelJson: CarrierBehindAWall);
        var launcher = SceneFinds.Only<RocketLauncher>();
        var animator = launcher.ParentCharacterAnim!;
        // Null means not seen yet, so each time is stored at the first frame that shows the event
        // and is not overwritten.
        float? shoot = null, fired = null, exploded = null, nextShoot = null;
        HomingRocket? first = null;
        while (Time.GameTime < 12f && nextShoot is null)
        {
            game.Host.StepFrames(1);
            var now = Time.GameTime;
            if (shoot is null && animator.ShootCount == 1)
                shoot = now;
            if (fired is null && launcher.BulletsFired == 1)
            {
                fired = now;
                // The rocket is kept here so that its explosion can still be read whatever the
                // launcher does with CurrentRocket.
                first = launcher.CurrentRocket;
            }
            if (fired is not null && exploded is null && first!.HasExploded)
                exploded = now;
            if (animator.ShootCount == 2)
                nextShoot = now;
            // As long as the first rocket flies, the shot count must stay at 1 in every frame, not
            // just at the end.
            if (exploded is null && fired is not null)
                Assert.Equal(1, animator.ShootCount);
        }

        Assert.NotNull(nextShoot);
        // The level starts a few frames after the scene: the launcher's clock starts with it.
        Assert.InRange(shoot!.Value, 1f, 1.1f);
        Assert.Equal(shoot.Value + RocketLauncher.ShootToSpawnDelay, fired!.Value, Frame * 1.5f);
        // The fire loop checks every 2 s from the first shot: the next shot comes at the first check after the blast.
        var checks = MathF.Ceiling((exploded!.Value - shoot.Value) / launcher.fireInterval);
        Assert.Equal(shoot.Value + checks * launcher.fireInterval, nextShoot!.Value, Frame * 1.5f);
        // A shot starts with the animation and the rocket follows ShootToSpawnDelay later, so at
        // the second shot there is still only one bullet.
        Assert.Equal(1, launcher.BulletsFired);
    }

    [Fact]
    public void A_launcher_fires_no_more_than_its_max_bullets()
    {
        using var game = new GameHarness(level: 0, levelJson: CarrierBehindAWall);
        var launcher = SceneFinds.Only<RocketLauncher>();
        launcher.maxBullets = 2;
        launcher.fireInterval = 1.6f;
        // At 1.6 s between checks, 20 s leaves room for far more than two shots, so the limit is
        // what stops them.
        game.Host.AdvanceSeconds(20f);
        Assert.Equal(2, launcher.BulletsFired);
        Assert.Equal(2, launcher.ParentCharacterAnim!.ShootCount);
    }

    [Fact]
    public void The_carriers_death_sets_off_its_rocket_and_silences_the_launcher()
    {
        using var game = new GameHarness(level: 0, levelJson: CarrierBehindAWall);
        var launcher = SceneFinds.Only<RocketLauncher>();
        Assert.True(game.Host.RunUntil(() => launcher.CurrentRocket is not null, 200), "no rocket was fired");
        var rocket = launcher.CurrentRocket!;
        var carrier = game.Level.allEnemies.Single();
        carrier.DisableAnimator();
        carrier.DeadEffect(Enemy.DeadByNormal, true);
        game.Host.StepFrames(3);

        // The rocket object is gone but the reference still leads to its blast particles, which
        // must outlast it.
        Assert.True(rocket.IsDestroyed);
        Assert.False(launcher.canLaunch);
        Assert.True(rocket.BlastParticle!.ActiveSelf);
        // Eight seconds cover several fire intervals in which a launcher still at work would have
        // fired again.
        game.Host.AdvanceSeconds(8f);
        Assert.Equal(1, launcher.BulletsFired);
    }

    [Fact]
    public void A_rocket_reaching_the_lancer_in_its_wall_kills_it_and_loses_the_level()
    {
        using var game = new GameHarness(level: 0, levelJson: CarrierInTheOpen);
        var lancer = game.Lancer;
        Assert.True(game.Host.RunUntil(() => lancer.isDead, 60 * 10), "the rocket never reached the lancer");
        Assert.Equal("lost", game.Summary.Outcome);
        Assert.False(lancer.SceneObject.ActiveSelf);
        Assert.Equal(0, EngineObject.FindObjectsOfType<HomingRocket>().Count(r => !r.HasExploded));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rocket_in_the_flight_path_kills_the_lancer_by_a_solid_collision_but_a_trigger_touch_only_sets_it_off(bool solid, bool lancerDies)
    {
        using var game = new GameHarness(level: 0, levelJson: EnemyOffTheLine);
        var rocket = Rocket(new Vector3(0f, -6.8f, PlayerArrowController.PlayPlaneZ), Rotation.LookRotation(Vector3.UnitY, -Vector3.UnitZ));
        // Without speed or boost the rocket hangs on the flight line, so the lancer is the one
        // that flies into it.
        rocket.moveSpeed = 0f;
        rocket.launchBoostMultiplier = 0f;
        rocket.Setup(null, null);
        // The rocket has a solid sphere as well as a trigger; taking away the solid one leaves
        // only the trigger touch.
        if (!solid)
            EngineObject.Destroy(rocket.GetComponents<SphereCollider>().Single(c => !c.IsTrigger));
        game.Host.StepFrames(2);
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        Assert.True(game.Host.RunUntil(() => rocket.IsDestroyed, 60), "the lancer flew past the rocket");

        Assert.Equal(lancerDies, game.Lancer.isDead);
        Assert.Equal(lancerDies ? "lost" : "none", game.Summary.Outcome);
    }

    [Fact]
    public void A_rocket_keeps_to_the_play_plane_boosts_then_cruises_and_goes_off_after_10_s()
    {
        using var game = new GameHarness(level: 0, levelJson: EnemyOffTheLine);
        // The rocket starts out pointing 45° away from the play plane, so it would drift off in z
        // if nothing held it there.
        var rocket = Rocket(new Vector3(0f, 0f, PlayerArrowController.PlayPlaneZ), Rotation.LookRotation(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.UnitY));
        // An empty layer mask keeps walls from setting it off, so only its lifetime can.
        rocket.explodeOnLayers = 0;
        rocket.Setup(null, null);
        Assert.Equal(6f, rocket.CurrentSpeed);
        game.Host.AdvanceSeconds(2f);
        // The launch speed of 6 has settled to the cruising speed of 3 by now.
        Assert.Equal(3f, rocket.CurrentSpeed, 0.05f);
        Assert.Equal(PlayerArrowController.PlayPlaneZ, rocket.Transform.Position.Z, 4);
        Assert.True(game.Host.RunUntil(() => rocket.HasExploded, 60 * 9), "the rocket outlived its lifetime");
        Assert.InRange(rocket.LifeTime, rocket.maxLifeTime, rocket.maxLifeTime + Frame);
    }
}
