/*
 * Checks the rules behind an enemy's death and freezing: what is counted, released, hidden, moved
 * to another layer or spread to other enemies. Kill runs a death directly through DeadEffect, and
 * the tests then read the enemy and the level's EnemyCounter, which drops once per enemy however
 * often it is hit again. Whether a kill was external decides if a fire kill spreads. Other tests
 * look at the strike capsule, the shared meshes, and the bodies, skeletons and ragdolls that
 * remain. Where an effect is delayed, the clock is stepped just past its moment.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Enemies;

public sealed class EnemyTests
{
    /// <summary>
    /// The layer that bodies are moved to by an electric chain or by the lancer's own fire kill;
    /// looked up by name, so it follows the layer table.
    /// </summary>
    private static int Light => Layers.NameToLayer("Light");

    /// <summary>
    /// With external false the kill is the lancer's own; true stands for a fire ball or a hazard.
    /// Unlike Calm in DeathLookTests this leaves SceneLoadDelay alone, so a test that kills the
    /// last enemy and watches for long must raise the delay itself.
    /// </summary>
    private static void Kill(Enemy enemy, string deadBy, bool external = false)
    {
        // The last kill wins the level, and the win's slow motion would stretch the game-time delays timed here.
        if (UIManager.Instance is { } screen)
            screen._SlowMoEffect = null;
        enemy.DisableAnimator();
        enemy.DeadEffect(deadBy, external);
    }

    [Fact]
    public void A_dead_enemy_ignores_every_later_call()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        var enemy = game.Level.allEnemies[0];
        Kill(enemy, Enemy.DeadByNormal);
        Assert.True(enemy.isDead);
        // Three enemies less one. The same figure is checked again after the repeated calls, so a
        // second count of this body would show.
        Assert.Equal(2, game.Level.EnemyCounter);
        Assert.All(enemy._rigidbody, b => Assert.False(b.IsKinematic));

        // Each call would leave its own trace if the dead enemy still answered: a lower count, a
        // chain through the neighbours, a deactivated object, a targeted flag or a look target.
        // The checks below go through these traces.
        enemy.DeadEffect(Enemy.DeadByNormal, false);
        enemy.DeadEffect(Enemy.DeadByElectric, false);
        enemy.FreezDead();
        enemy.StartElectricShock();
        enemy.LookAt(game.Lancer.Transform);
        Assert.Equal(2, game.Level.EnemyCounter);
        Assert.True(enemy.SceneObject.ActiveSelf);
        Assert.False(enemy.IsTargeted);
        Assert.Null(enemy.LastLookTarget);
        Assert.Equal(enemy.hip!.Layer, Layers.NameToLayer("Ragdoll"));

        // The survivors turn to the body; the eyes become crosses 0.2 s after the death.
        Assert.All(game.Level.allEnemies.Skip(1), e => Assert.Same(enemy.hip.Transform, e.LastLookTarget));
        // Right after the death the dot still shows; the swap to crosses comes between here and
        // 0.25 s.
        Assert.True(enemy.LeftEyeDot!.ActiveSelf);
        game.Host.AdvanceSeconds(0.25f);
        Assert.False(enemy.LeftEyeDot.ActiveSelf);
        Assert.True(enemy.RightEyeCross!.ActiveSelf);
        Assert.True(enemy.NormalDeadParticle!.ActiveSelf);
        // The particle has been unparented, so it no longer depends on the body's place in the
        // hierarchy.
        Assert.Null(enemy.NormalDeadParticle.Transform.Parent);
    }

    [Fact]
    public void A_killed_enemy_lets_its_shield_and_the_body_it_holds_fall_free()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        var enemy = game.Level.allEnemies[0];
        // Builds a kinematic body parented to the enemy, the state of something held: it follows
        // its parent and physics doesn't move it until the death lets go.
        Rigidbody Held(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(enemy.Transform, worldPositionStays: false);
            var body = obj.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            return body;
        }
        var shield = Held("Shield");
        // The sphere is added ahead of the box on purpose for the check below: enabling whichever
        // collider comes first would switch on the grip instead of the plate.
        var grip = shield.SceneObject.AddComponent<SphereCollider>();
        grip.Enabled = false;
        var plate = shield.SceneObject.AddComponent<BoxCollider>();
        plate.Enabled = false;
        var guard = new SceneObject("ShieldGuard");
        guard.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        // The flag and the references are set together, as are isDependentObject and
        // dependentObject further down; this is the state the death reads to find what it must
        // release.
        enemy.HaveSheild = true;
        enemy.Sheild = shield;
        enemy.SheildCollider = guard;
        var barrel = Held("Barrel");
        var barrelCollider = barrel.SceneObject.AddComponent<BoxCollider>();
        barrelCollider.Enabled = false;
        enemy.isDependentObject = true;
        enemy.dependentObject = barrel;

        Kill(enemy, Enemy.DeadByNormal);

        // The shield's plate is its box: that one takes hits again, the shield's other colliders stay as they were.
        Assert.Null(shield.Transform.Parent);
        Assert.False(shield.IsKinematic);
        Assert.True(plate.Enabled);
        Assert.False(grip.Enabled);
        // The guard is switched off, not dropped: it stays the enemy's child.
        Assert.False(guard.ActiveSelf);
        Assert.Null(barrel.Transform.Parent);
        Assert.False(barrel.IsKinematic);
        Assert.True(barrelCollider.Enabled);
    }

    [Fact]
    public void A_frozen_enemy_ignores_targeting_and_breaking_its_ice_removes_and_counts_it()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        var enemy = game.Level.allEnemies[1];
        // Freezing alone doesn't count as a death: the ice block shows and is unparented, but the
        // counter stays at 3 until the ice is broken.
        enemy.Freez();
        Assert.True(enemy.haveFreezed);
        Assert.True(enemy.FrozenMesh!.ActiveSelf);
        Assert.Null(enemy.FrozenMesh.Transform.Parent);
        enemy.StartElectricShock();
        Assert.False(enemy.IsTargeted);
        Assert.Equal(3, game.Level.EnemyCounter);

        // Breaking the ice marks the enemy dead, deactivates it and lowers the count from 3 to 2.
        // The second call must find it dead and change nothing.
        enemy.FreezDead();
        Assert.True(enemy.isDead);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(2, game.Level.EnemyCounter);
        enemy.FreezDead();
        Assert.Equal(2, game.Level.EnemyCounter);
    }

    [Fact]
    public void An_electric_kill_by_the_lancer_chains_through_every_live_enemy_once()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        var enemies = game.Level.allEnemies;
        // One call with external left at false; the other two deaths come from the chain.
        Kill(enemies[0], Enemy.DeadByElectric);
        Assert.All(enemies, e => Assert.True(e.isDead));
        // The two chained deaths take the count from 3 to 1, and the starter's own takes it to 0.
        Assert.Equal(0, game.Level.EnemyCounter);
        Assert.All(enemies, e => Assert.Equal(Light, e.hip!.Layer));
        Assert.All(enemies, e => Assert.True(e.BrainMesh!.ActiveSelf));
        Assert.True(game.Manager.CheckLastEnemyForPlayer());
        // The chain's dead count before the enemy that started it, so its decrement ends the level on its brain.
        Assert.Same(enemies[0].BrainMesh!.Transform, UIManager.Instance!.CamFocusTarget);
    }

    /// <summary>
    /// Counts rigidbodies by the start of their object's name, so an instance with a suffix after
    /// "FireBall" is included. The prefix has to match the name the ball is created under.
    /// </summary>
    private static int FireBalls() =>
        EngineObject.FindObjectsOfType<Rigidbody>().Count(b => b.SceneObject.Name.StartsWith("FireBall", System.StringComparison.Ordinal));

    [Theory]
    [InlineData(false, false, 2)] // by the lancer: one ball at each other live enemy
    [InlineData(false, true, 1)] // a dead enemy gets none
    [InlineData(true, false, 0)] // a kill by a fire ball or hazard throws none
    public void A_fire_kill_throws_fire_balls_only_when_the_lancer_made_it(bool external, bool oneAlreadyDead, int expectedBalls)
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.ThreeInARow);
        var enemies = game.Level.allEnemies;
        // The extra death comes first and is a normal one, so it throws nothing itself. Of three
        // enemies one is the victim and one already dead, which leaves a single target.
        if (oneAlreadyDead)
            Kill(enemies[2], Enemy.DeadByNormal);
        Kill(enemies[0], Enemy.DeadByFire, external);
        game.Host.StepFrames(2);
        Assert.Equal(expectedBalls, FireBalls());
        Assert.True(enemies[0].BrainMesh!.ActiveSelf);
        game.Host.AdvanceSeconds(0.55f);
        // After 0.55 s the body is on the Light layer if the lancer made the kill, and on some
        // other layer after an external one, although the brain is bared in both cases.
        Assert.Equal(!external, enemies[0].hip!.Layer == Light);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_cutter_widens_the_strike_capsule_to_the_whole_character(int lancerIndex, bool reshaped)
    {
        using var game = new GameHarness(level: 0, lancer: lancerIndex, levelJson: FixtureLevels.StraightShot);
        var capsule = game.Level.allEnemies[0].GetComponent<CapsuleCollider>()!;
        // Compares two truths: for lancer 1 the centre must be exactly this vector, and for 0 and
        // 3 it must differ. The radius goes from 0.95 to 1.22 and the height from 5.9 to 5.96.
        Assert.Equal(reshaped, capsule.Center == new Vector3(0f, 3.53f, 0f));
        Assert.Equal(reshaped ? 1.22f : 0.95f, capsule.Radius, 3);
        Assert.Equal(reshaped ? 5.96f : 5.9f, capsule.Height, 3);
    }

    [Fact]
    public void Enemies_share_their_part_meshes_and_a_skeleton_draws_its_own_thin_bone_coloured_ones()
    {
        // Lancer 5 is needed for the second half, where the kill has to leave a skeleton to
        // compare with the bodies.
        using var game = new GameHarness(level: 0, lancer: 5, levelJson: FixtureLevels.ThreeInARow);
        var bodies = game.Level.allEnemies.Select(e => e.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!).ToArray();
        // Identity, not equality, is the point: the bodies must hold the very same mesh object.
        // Changing a shared mesh through one enemy would therefore alter the others.
        Assert.Same(bodies[0].GetPartMesh(0), bodies[1].GetPartMesh(0));
        Assert.Same(bodies[0].GetPartMesh(2), bodies[2].GetPartMesh(2));
        // Eyes, outfits, the brain and the ice block's shards too, piece for piece.
        var first = game.Level.allEnemies[0].GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).ToArray();
        var second = game.Level.allEnemies[1].GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh).ToArray();
        // Keeps the comparison below from passing on two empty or nearly empty lists.
        Assert.True(first.Length > 10);
        // Compares by reference and in order, so both enemies must also list their renderers in
        // the same hierarchy order.
        Assert.Equal(first, second, ReferenceEqualityComparer.Instance);

        var enemy = game.Level.allEnemies[0];
        Kill(enemy, Enemy.DeadByNormal);
        var bones = enemy.skelton!.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        var hip = bones.GetPartMesh(0);
        // A skeleton must not reuse the body's hip mesh: its own is under 0.6 of the width and
        // differs in vertex colour.
        Assert.NotSame(bodies[0].GetPartMesh(0), hip);
        Assert.True(hip.Bounds.Size.X < bodies[0].GetPartMesh(0).Bounds.Size.X * 0.6f); // built at its own thickness
        Assert.NotEqual(bodies[0].GetPartMesh(0).Colors[0], hip.Colors[0]);
    }

    [Fact]
    public void The_electric_lancer_leaves_a_skeleton_and_removes_the_body_half_a_second_later()
    {
        using var game = new GameHarness(level: 0, lancer: 5, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        Kill(enemy, Enemy.DeadByNormal);
        Assert.NotNull(enemy.skelton);
        Assert.Null(enemy.skelton!.Transform.Parent);
        // The eyes are unparented, as is the skeleton, so they don't go when the body is
        // deactivated half a second later.
        Assert.Null(enemy.EyeParent!.Transform.Parent);
        // The skin stops drawing at once, while the enemy object itself stays active until the
        // 0.55 s check.
        Assert.False(enemy.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!.Enabled);
        Assert.NotNull(enemy.EyeParent.Transform.GetChild(0).SceneObject.GetComponent<Rigidbody>());
        Assert.False(enemy.LeftEyeCross!.ActiveSelf);
        game.Host.AdvanceSeconds(0.55f);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.True(enemy.skelton.ActiveInHierarchy);
    }

    [Fact]
    public void The_fire_lancer_swaps_the_body_for_a_burnt_ragdoll_after_a_second()
    {
        using var game = new GameHarness(level: 0, lancer: 4, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        Kill(enemy, Enemy.DeadByNormal);
        Assert.True(enemy.SmokeParticle!.ActiveSelf);
        game.Host.AdvanceSeconds(0.4f);
        Assert.Equal(1f, enemy.dissolveAmount);
        // 0.4 + 0.65 = 1.05 s, just past the second at which the burnt ragdoll takes the body's
        // place and the smoke and eyes are hidden.
        game.Host.AdvanceSeconds(0.65f);
        Assert.False(enemy.SmokeParticle.ActiveSelf);
        Assert.False(enemy.EyeParent!.ActiveSelf);
        // Found by component first and then by name prefix; Single demands exactly one such
        // ragdoll.
        var burnt = EngineObject.FindObjectsOfType<RagdollExplode>().Select(r => r.SceneObject).Single(o => o.Name.StartsWith("BurntRagdoll", System.StringComparison.Ordinal));
        Assert.Null(burnt.Transform.Parent);
    }

    [Fact]
    public void Set_layer_after_death_reaches_inactive_parts_of_the_body()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = game.Level.allEnemies[0];
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(enemy.hip!.Transform);
        // Switched off before the layer is set, so a walk over active objects alone would miss it.
        // The spine check shows that ordinary active bones are reached too.
        hidden.SetActive(false);
        // Called without a kill: the method itself doesn't need the enemy to be dead.
        enemy.SetLayerAfterDead(Light);
        Assert.Equal(Light, hidden.Layer);
        Assert.Equal(Light, enemy.hip.Transform.Find("spine")!.SceneObject.Layer);
    }

    [Fact]
    public void A_killed_body_falls_as_one_ragdoll_and_comes_to_rest_on_the_floor()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.LedgeUpRight);
        var enemy = game.Level.allEnemies[0];
        var hip = enemy.hip!.Transform;
        var head = hip.Find("spine/head")!;
        // A copy of the position from before the fall; the hip's transform goes on moving.
        var startHip = hip.Position;
        // Killing the level's only enemy wins it; the body is watched longer than the win waits to reload.
        game.Manager._UiManager!.SceneLoadDelay = 10f;
        Kill(enemy, Enemy.DeadByNormal);
        game.Host.AdvanceSeconds(3f);
        // It stood on a ledge; it may fall off it but not through the floor, and its bones stay joined.
        Assert.True(hip.Position.Y > -8.1f, $"hip at {hip.Position}, started at {startHip}");
        // The ledge's top is at 2 + 0.25 = 2.25 and the floor at −8. The hip may end on either,
        // but must have dropped by more than 0.2, which a body frozen upright would not do.
        Assert.True(hip.Position.Y < startHip.Y - 0.2f, $"the body should slump, hip at {hip.Position}");
        Assert.True(System.Numerics.Vector3.Distance(hip.Position, head.Position) < 2f, "the head stays on the body");
    }
}
