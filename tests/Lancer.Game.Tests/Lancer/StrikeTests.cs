/*
 * Checks what happens when the lancer strikes something: enemies dying and hanging on the spear,
 * kill banners, pickups, the sticky and cutter lancers, the lancer's own death, and multiplier
 * gates. Most tests lay enemies or pickups along the flight line y = -6.8, fly once with Fly or
 * with the press, step and release sequence, and then inspect the lancer, the enemies and the
 * scene. Probes are attached before the moment they must observe, because they record only
 * contacts made after that.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Lancer.Engine.Geometry;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Lancer;

public sealed class StrikeTests
{
    /// <summary>
    /// Lancer indexes passed to the harness. The tests that depend on a certain kind of strike name
    /// one; the others take the harness's default.
    /// </summary>
    private const int Normal = 0;
    private const int Cutter = 1;
    private const int Sticky = 3;

    /// <summary>
    /// Builds a bare trigger with a tag and a layer and no behaviour of its own, so any effect
    /// comes from the lancer reading those two. To be touched it must be placed on the flight line
    /// and at PlayPlaneZ, since its radius is only 0.5.
    /// </summary>
    private static SceneObject Pickup(string tag, Vector3 at)
    {
        var pickup = new SceneObject(tag + " pickup") { Tag = tag, Layer = Layers.NameToLayer(SceneConventions.LayerNames.Pickup) };
        pickup.Transform.Position = at;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        return pickup;
    }

    /// <summary>
    /// Names of the banners in the scene now, sorted so that the order in which they are found does
    /// not matter.
    /// </summary>
    private static string[] Banners() =>
        EngineObject.FindObjectsOfType<KillBanner>().Select(b => b.SceneObject.Name).OrderBy(n => n).ToArray();

    /// <summary>Records every collider its object's bodies touched solidly.</summary>
    private sealed class CollisionProbe : Behaviour
    {
        public readonly HashSet<Collider> Touched = new();

        protected override void OnCollisionEnter(Collision collision) => Touched.Add(collision.Collider);

        /// <summary>
        /// Listening to Stay as well catches contacts that had already begun when the probe was
        /// added. The set absorbs the repeats.
        /// </summary>
        protected override void OnCollisionStay(Collision collision) => Touched.Add(collision.Collider);
    }

    [Fact]
    public void Bodies_hung_on_one_spear_pass_through_each_other()
    {
        using var game = new GameHarness(level: 0, lancer: Normal, levelJson: Shot(EnemiesAt(-2.5f, 0f, 2.5f)));
        var enemies = game.Level.allEnemies;
        // Maps each bone's collider to the index of its enemy, so a recorded contact can be traced
        // to the body it belongs to.
        var ownerOf = new Dictionary<Collider, int>();
        var probes = new List<(int Enemy, CollisionProbe Probe)>();
        for (var i = 0; i < enemies.Length; i++)
        {
            foreach (var bone in enemies[i]._rigidbody)
            {
                ownerOf[bone.GetComponent<Collider>()!] = i;
                probes.Add((i, bone.SceneObject.AddComponent<CollisionProbe>()));
            }
        }

        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        // A second of hanging gives the bodies time to swing and settle, when they would knock
        // into each other if they could.
        game.Host.AdvanceSeconds(1f);

        Assert.All(enemies, e => Assert.True(e.isDead));
        Assert.Equal(3, game.Lancer.ConfiguredObj.Count); // all three hang on the spear
        foreach (var (enemy, probe) in probes)
        {
            foreach (var other in probe.Touched)
            {
                // Colliders with no owner, such as walls, are ignored, and bones of the same body
                // may touch. A probe on enemy 0 that met a bone of enemy 1 would fail here.
                if (ownerOf.TryGetValue(other, out var otherEnemy))
                    Assert.Equal(enemy, otherEnemy);
            }
        }
    }

    [Fact]
    public void A_landed_spear_passes_through_the_bodies_hung_on_it_and_still_meets_a_loose_body()
    {
        using var game = new GameHarness(level: 0, lancer: Normal, levelJson: Shot(EnemiesAt(-2.5f, 0f, 2.5f)));
        var bones = game.Level.allEnemies.SelectMany(e => e._rigidbody).Select(b => b.GetComponent<Collider>()!).ToHashSet();

        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded());
        // Added only after landing, so contacts made during the flight are not held against the
        // landed spear.
        var spear = game.Lancer.SceneObject.AddComponent<CollisionProbe>();
        // A loose ball dropped on the part of the shaft out of the wall, above the bodies hanging below it.
        var tip = game.Lancer.Transform.Position;
        var ball = new SceneObject("ball");
        // The ball starts 1.4 back from the tip and 1.2 above it. With a radius of 0.2 its lowest
        // point is 1.0 above the tip's height, and it falls from there onto the shaft.
        ball.Transform.Position = new Vector3(tip.X - 1.4f, tip.Y + 1.2f, tip.Z);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        ball.AddComponent<Rigidbody>();
        game.Host.AdvanceSeconds(3f); // real seconds: the last kill's slow motion takes 2 of them

        Assert.Equal(3, game.Lancer.ConfiguredObj.Count);
        Assert.DoesNotContain(spear.Touched, bones.Contains);
        // Without this check the previous one would also pass for a spear that had stopped
        // colliding with everything.
        Assert.Contains(ball.GetComponent<Collider>()!, spear.Touched);
        Assert.Equal(LancerTemplates.LancerCollisionGroup, game.Lancer.GetComponent<Rigidbody>()!.CollisionGroup); // spears still pass through spears
    }

    /// <summary>
    /// Flies the lancer as aimed until it lands, noting each banner shown; every frame at most one banner shows,
    /// and its letters lie inside the safe area: clear of the screen's sides and of the HUD band at the top.
    /// </summary>
    private static List<string> FlyWatchingBanners(GameHarness game)
    {
        var seen = new List<string>();
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        game.Host.StepFrames(1);
        // The condition doubles as a check run on each frame: it asserts on the banners showing
        // and ends the run once the lancer is no longer tweening. The outer assert fails if that
        // takes more than 120 frames.
        Assert.True(game.Host.RunUntil(() =>
        {
            var banners = EngineObject.FindObjectsOfType<KillBanner>();
            Assert.True(banners.Count <= 1, $"banners shown together: {string.Join(", ", banners.Select(b => b.Name))}");
            foreach (var banner in banners)
            {
                // A banner lasts for many frames but is listed once, so the result is the order of
                // first appearance.
                if (!seen.Contains(banner.Name))
                    seen.Add(banner.Name);
                // Each banner floats above and in front of the part it was struck on.
                Assert.True(banner.Transform.Position.Z < PlayerArrowController.PlayPlaneZ - 5f);
                AssertInSafeArea(banner);
            }
            return !game.Lancer.isTweening;
        }, 120));
        return seen;
    }

    private static void AssertInSafeArea(KillBanner banner)
    {
        var camera = Engine.Rendering.Camera.Main!;
        var centre = banner.content!.Position;
        // Half the banner's size on each side of its centre gives two opposite corners. In
        // viewport units, 0 to 1 across the screen, they must keep 0.02 from the sides and the
        // bottom. The top limit is 1 - 320/1920, about 0.833.
        var half = new Vector3(banner.halfWidth, banner.halfHeight, 0f);
        var low = camera.WorldToViewportPoint(centre - half);
        var high = camera.WorldToViewportPoint(centre + half);
        Assert.True(low.X >= 0.02f && high.X <= 0.98f, $"{banner.Name} spans x {low.X:0.000} to {high.X:0.000} of the screen");
        Assert.True(low.Y >= 0.02f && high.Y <= 1f - 320f / 1920f, $"{banner.Name} spans y {low.Y:0.000} to {high.Y:0.000} of the screen");
    }

    [Fact]
    public void One_flight_through_three_enemies_shows_the_double_then_the_triple_banner_and_a_head_strike_adds_the_head_shot()
    {
        // The block disposes of the first game before the second is built, so the two scenes and
        // their banners do not mix.
        using (var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(-2.5f, 0f, 2.5f))))
        {
            var seen = FlyWatchingBanners(game);
            Assert.All(game.Level.allEnemies, e => Assert.True(e.isDead));
            Assert.Equal(3, game.Lancer.enemyCounterInOnShot);
            // The first kill of a flight shows no banner; the second and third do. A moment later
            // only the newest is left.
            Assert.Equal(new[] { "DoubleKill", "TripleKill" }, seen);
            game.Host.AdvanceSeconds(0.3f);
            Assert.Equal(new[] { "TripleKill" }, Banners());
        }

        // Higher up the wall the same flight meets the enemies' heads: each strike shows the head-shot banner,
        // and the second strike's streak banner then takes its place.
        var high = GameHarness.FixtureLevel("""{ "x": -4.48, "y": -5.8, "angle": -90 }""", EnemiesAt(-1.5f, 1.5f));
        // Starts one unit above the usual line, at y = -5.8, so the same straight flight passes at
        // head height.
        using (var game = new GameHarness(level: 0, levelJson: high))
        {
            var seen = FlyWatchingBanners(game);
            Assert.Equal(2, game.Lancer.enemyCounterInOnShot);
            // nearest holds the part struck last, so this confirms that the flight really met a
            // head and not a chest.
            Assert.True(game.Lancer.nearest!.GetComponent<AttachedBody>()!.isHead, $"struck {game.Lancer.nearest.Name}");
            Assert.Equal(new[] { "HeadShot", "DoubleKill" }, seen);
            game.Host.AdvanceSeconds(0.3f);
            Assert.Equal(new[] { "DoubleKill" }, Banners());
        }
    }

    [Fact]
    public void A_banner_struck_beside_the_wall_stays_inside_the_screen()
    {
        // The double kill lands on an enemy against the right wall, where the banner's letters would run off.
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(2.4f, 3.9f)));
        var seen = FlyWatchingBanners(game);
        Assert.Contains("DoubleKill", seen);
        // Keeps checking after the landing, while the last banner is still showing, for up to 30
        // frames or until it has gone.
        for (var i = 0; i < 30 && Banners().Length > 0; i++)
        {
            game.Host.StepFrames(1);
            foreach (var banner in EngineObject.FindObjectsOfType<KillBanner>())
                AssertInSafeArea(banner);
        }
    }

    [Fact]
    public void A_fire_charge_burns_only_the_first_enemy_struck_after_it()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(1f, 3f)));
        // At x = -1 the pickup lies before both enemies, at 1 and 3, so the lancer is charged when
        // it reaches the first.
        Pickup(SceneConventions.Tags.Fire, new Vector3(-1f, -6.8f, PlayerArrowController.PlayPlaneZ));
        // Ordering by x picks the enemy the lancer meets first, whatever the order of allEnemies.
        var first = game.Level.allEnemies.OrderBy(e => e.Transform.Position.X).First();
        var second = game.Level.allEnemies.OrderBy(e => e.Transform.Position.X).Last();
        game.Fly();
        Assert.True(first.isDead && second.isDead);
        Assert.True(first.FireDeadParticle!.ActiveSelf, "the first enemy dies a fire death");
        Assert.False(second.FireDeadParticle!.ActiveSelf, "the charge is spent: the second enemy dies a normal death");
        Assert.True(second.NormalDeadParticle!.ActiveSelf);
        // Both the flag and the particle must be off, or the lancer would look charged after its
        // charge is spent.
        Assert.False(game.Lancer.isFireEffect);
        Assert.False(game.Lancer.FireParticle!.ActiveSelf);
    }

    [Fact]
    public void An_ice_lock_takes_hold_after_three_tenths_of_a_real_second_and_the_lancer_then_passes_through_enemies()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(3.5f)));
        Pickup(SceneConventions.Tags.IceLock, new Vector3(-3.5f, -6.8f, PlayerArrowController.PlayPlaneZ));
        var enemy = game.Level.allEnemies[0];
        var lancer = game.Lancer;
        // At a fifth of the speed the flight lasts 1.5 real seconds: a lock timed in game time would still be
        // 1.5 s away when the lancer reaches the enemy.
        Engine.Timing.Time.TimeScale = 0.2f;
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        Assert.True(game.Host.RunUntil(() => lancer.IceLockParticle!.ActiveSelf, 60), "the pickup was not touched");
        // The particle appears on touch but the lock itself is delayed. Measured from here, 0.2 s
        // is too early and 0.35 s is past the 0.3 s delay. In game time, 0.35 real seconds would
        // be only 0.07.
        Assert.False(lancer.isIceLocked);
        game.Host.AdvanceSeconds(0.2f);
        Assert.False(lancer.isIceLocked);
        game.Host.AdvanceSeconds(0.15f);
        Assert.True(lancer.isIceLocked);
        Assert.True(game.RunUntilLanded());
        Assert.False(enemy.isDead);
        // A locked lancer neither kills the enemy it crosses nor adds it to its list of struck
        // enemies.
        Assert.Empty(lancer.enemyGet);
    }

    [Fact]
    public void An_aim_locked_lancer_turns_to_the_next_live_enemy_and_stops_retargeting_after_the_last()
    {
        // The second enemy floats up and to the right, off the straight line.
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(-1.5f) + """, { "kind": "enemy", "x": 2, "y": -4 }"""));
        var lancer = game.Lancer;
        // Only the floating enemy at y = -4 is above -5, so Single finds it without relying on the
        // order in the array.
        var far = game.Level.allEnemies.Single(e => e.Transform.Position.Y > -5f);
        // Set directly, so the test covers the retargeting without needing a pickup on the way.
        lancer.isAimLocked = true;
        game.Press();
        game.Host.StepFrames(2);
        game.Release();
        // Stops at the first strike, the moment when the next target has been chosen and the turn
        // towards it is scheduled but not yet made.
        Assert.True(game.Host.RunUntil(() => lancer.enemyGet.Count == 1, 60));
        Assert.Same(far.Transform, lancer.nextTarget);
        Assert.True(lancer.IsInvoking(nameof(PlayerArrowController.AimTarget)));

        Assert.True(game.Host.RunUntil(() => far.isDead, 120), "the retargeted flight missed the second enemy");
        // With nobody left alive the repeated call to AimTarget must be gone, or the lancer would
        // go on looking for a target.
        Assert.False(lancer.HasAnyAliveEnemies());
        Assert.False(lancer.IsInvoking(nameof(PlayerArrowController.AimTarget)));
        Assert.Equal(2, lancer.enemyGet.Count);
        Assert.True(game.RunUntilLanded());
        // The turn in mid-air is part of the same flight, so it counts neither as a second launch
        // nor as a second landing.
        Assert.Equal(1, game.Summary.Launches);
        Assert.Equal(1, game.Summary.Landings);
    }

    [Fact]
    public void A_sticky_lancer_that_struck_two_enemies_webs_exactly_two_to_the_wall_where_it_lands()
    {
        using var game = new GameHarness(level: 0, lancer: Sticky, levelJson: Shot(EnemiesAt(-1.5f, 1.5f)));
        var lancer = game.Lancer;
        game.Fly();
        Assert.Equal(2, lancer.ConfiguredObj.Count);
        // Only root objects are counted, so a web's own child parts with similar names would not
        // raise the number.
        var webs = EngineObject.FindObjectsOfType<Transform>().Where(t => t.Parent is null && t.Name.StartsWith("StickyWeb", System.StringComparison.Ordinal)).ToList();
        Assert.Equal(2, webs.Count);
        // The right wall's face is at x = 4.5; the web point is 1.5 in front of it.
        Assert.Equal(3f, lancer.tempStickPos.X, 0.05f);
        Assert.All(webs, w => Assert.Equal(lancer.tempStickPos, w.Position));
        Assert.All(lancer.ConfiguredObj, j => Assert.Equal(lancer.tempStickPos, j.Position));
        // The struck bodies leave the spear and stay at the web point when the lancer moves on.
        Assert.All(lancer.ConfiguredObj, j => Assert.Null(j.Parent));
        // The list and the flag are cleared on landing, so the next landing does not web the same
        // enemies again.
        Assert.Empty(lancer.stickyEnemyGet);
        Assert.False(lancer.canStick);
        Assert.All(game.Level.allEnemies, e => Assert.False(e.GetComponentInChildren<SkinnedMeshRenderer>()!.Enabled));
    }

    [Fact]
    public void A_lancer_that_is_not_sticky_carries_what_it_struck_and_webs_nothing_when_it_lands()
    {
        using var game = new GameHarness(level: 0, lancer: Normal, levelJson: Shot(EnemiesAt(-1.5f, 1.5f)));
        var lancer = game.Lancer;
        game.Fly();
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.Name.StartsWith("StickyWeb", System.StringComparison.Ordinal));
        // A body may hang on either side of the spear, so the two stick points are added up.
        Assert.Equal(2, lancer.DownStickPoint!.ChildCount + lancer.UpStickPoint!.ChildCount);
    }

    [Fact]
    public void Pickups_touched_while_the_lancer_is_stuck_do_nothing()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(3.5f)));
        var lancer = game.Lancer;
        var at = lancer.Transform.Position;
        // The real pickups, all overlapping the stuck lancer.
        var pickups = new[] { PickupTemplates.Fire, PickupTemplates.Electric, PickupTemplates.IceLock, PickupTemplates.AimLock }
            .Select(t => EngineObject.Instantiate(t, at, Quaternion.Identity)).ToArray();
        // Attached before any time passes, so the probes see the first overlap with the stuck
        // lancer.
        var probes = pickups.Select(p => p.AddComponent<TriggerProbe>()).ToArray();
        game.Host.AdvanceSeconds(0.5f);
        // Proves that the lancer really touched each pickup. Otherwise the checks below would pass
        // just because nothing had met.
        Assert.All(probes, p => Assert.Contains(p.Entered, c => c.GetComponentInParent<PlayerArrowController>() == lancer));
        Assert.All(pickups, p => Assert.True(p.ActiveSelf, $"{p.Name} was collected"));
        Assert.Empty(EngineObject.FindObjectsOfType<IceBall>());
        Assert.All(game.Level.allEnemies, e => Assert.Null(e.aimSprite));
        Assert.False(lancer.isFireEffect || lancer.isElectricEffect || lancer.isAimLocked || lancer.isIceLocked);
        Assert.False(lancer.FireParticle!.ActiveSelf || lancer.ElectricParticle!.ActiveSelf || lancer.AimLockParticle!.ActiveSelf || lancer.IceLockParticle!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, "lost", 1)] // the player's own lancer loses the level
    [InlineData(true, false, "won", 0)] // an opponent counts against the level's enemies; the last one wins it
    [InlineData(false, true, "none", 1)] // a clone never ends the level
    public void A_lancer_dies_once_and_its_death_decides_the_level_by_whose_lancer_it_is(bool ai, bool clone, string outcome, int enemiesLeft)
    {
        using var game = new GameHarness(level: 0, levelJson: StraightShot);
        var lancer = game.Lancer;
        // The flags are changed on the player's own lancer before it dies, since the death reads
        // them to decide whose loss it is.
        lancer.isAIObj = ai;
        lancer.isCloneObj = clone;
        lancer.DieByOpponent(null);
        // The second call must do nothing, which is why only one broken lancer is expected. The
        // null argument stands for a death with no opponent given.
        lancer.DieByOpponent(null);
        game.Host.StepFrames(1);
        Assert.True(lancer.isDead);
        Assert.False(lancer.SceneObject.ActiveSelf);
        // Burst effects share the name's beginning and are left out, so only the broken lancer
        // itself is counted.
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), t => t.Parent is null && t.Name.StartsWith("BrokenLancer", System.StringComparison.Ordinal) && !t.Name.Contains("Burst"));
        Assert.Equal(outcome, game.Summary.Outcome);
        Assert.Equal(enemiesLeft, game.Level.EnemyCounter);
        // In the opponent's case the counter falls from 1 to 0 and wins the level although the
        // enemy on the field is still alive.
        Assert.False(game.Level.allEnemies[0].isDead);
    }

    [Fact]
    public void A_cutter_cuts_the_struck_body_into_two_capped_pieces_and_frees_its_eyes()
    {
        using var game = new GameHarness(level: 0, lancer: Cutter, levelJson: StraightShot);
        var enemy = game.Level.allEnemies[0];
        var body = enemy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        game.Fly();
        game.Host.StepFrames(2);
        // The whole body is hidden, not destroyed, and the two pieces take its place.
        Assert.False(body.Enabled);
        // The pieces are found by the body's name followed by an opening bracket, so renaming them
        // would break this search.
        var pieces = EngineObject.FindObjectsOfType<MeshFilter>().Where(f => f.Name.StartsWith(body.Name + " (", System.StringComparison.Ordinal)).ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p =>
        {
            // Only a piece closed by its cap encloses a positive volume.
            Assert.True(p.Mesh!.ToMeshData().SignedVolume() > 0.01f, $"{p.Name} is open");
            Assert.False(p.GetComponent<Rigidbody>()!.IsKinematic);
        });
        // The eyes are detached from the body and given their own rigidbody, so they do not vanish
        // or hang in the air with the hidden mesh.
        Assert.Null(enemy.EyeParent!.Transform.Parent);
        Assert.NotNull(enemy.EyeParent.Transform.GetChild(0).SceneObject.GetComponent<Rigidbody>());
    }

    [Fact]
    public void A_straight_shot_through_the_only_enemy_kills_it_and_wins()
    {
        using var game = new GameHarness(level: 0, levelJson: StraightShot);
        var enemy = game.Level.allEnemies[0];
        game.Fly();
        Assert.True(enemy.isDead);
        Assert.Equal(0, game.Level.EnemyCounter);
        // The win is reported some time after the last death, so the test waits up to 60 frames
        // for it.
        Assert.True(game.Host.RunUntil(() => game.Summary.Outcome == "won", 60), "the last death did not reach the level-complete flow");
    }

    [Theory]
    [InlineData(SceneConventions.LayerNames.Multiplier, true)]
    [InlineData(SceneConventions.LayerNames.Pickup, false)]
    public void Only_a_trigger_on_the_multiplier_layer_is_passed_as_a_gate(string layer, bool passed)
    {
        using var game = new GameHarness(level: 0, levelJson: EnemyOffTheLine);
        // Untagged in both rows, so the layer is the only difference between a gate and a trigger
        // that is ignored.
        var gate = Pickup(SceneConventions.Tags.Untagged, new Vector3(0f, -6.8f, PlayerArrowController.PlayPlaneZ));
        gate.Layer = Layers.NameToLayer(layer);
        var probe = gate.AddComponent<TriggerProbe>();

        game.Fly();

        // Holds in both rows: the lancer crosses the trigger either way, so an enabled collider
        // means it was ignored and not missed.
        Assert.Contains(probe.Entered, c => c.GetComponentInParent<PlayerArrowController>() == game.Lancer);
        // A gate is passed once: the lancer switches it off as it goes through.
        Assert.Equal(!passed, gate.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void A_struck_enemy_leaves_the_strike_layer_and_its_strike_collider_is_switched_off()
    {
        using var game = new GameHarness(level: 0, levelJson: Shot(EnemiesAt(0f, 2.5f)));
        var enemy = game.Level.allEnemies[0].SceneObject;
        var strike = enemy.GetComponent<CapsuleCollider>()!;
        // Checked before the flight, so that finding it off afterwards can be put down to the
        // strike.
        Assert.True(strike.Enabled);

        game.Fly();

        Assert.False(strike.Enabled);
        // Layer and tag are both reset, so code that looks for enemies by either no longer finds
        // the struck one.
        Assert.Equal(Layers.NameToLayer(SceneConventions.LayerNames.Default), enemy.Layer);
        Assert.Equal(SceneConventions.Tags.Untagged, enemy.Tag);
    }
}
