/*
 * Kills enemies by different lancers and death kinds, then steps the game clock and reads what the
 * body, hat, eyes, particles or skeleton look like at chosen moments. KillFirst starts a death
 * directly through DeadEffect, after Calm has kept the win from disturbing the timing; the sticky
 * test flies the lancer instead and calls Calm itself. Successive AdvanceSeconds calls add up, so
 * a check's moment is the sum of the steps before it. Objects that a death detaches or destroys
 * are fetched while they can still be reached.
 */
using System.Linq;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Enemies;

/// <summary>What each death leaves on screen, and when it changes, by the lancer kind (saved lancer index) or death kind.</summary>
public sealed class DeathLookTests
{
    /// <summary>
    /// The numbers go to GameHarness as its lancer argument. EnemyTests passes the same ones as
    /// bare literals, such as 4 for fire and 5 for electric, so a renumbering has to reach both
    /// classes.
    /// </summary>
    private const int NormalLancer = 0;
    private const int CutterLancer = 1;
    private const int PoisonLancer = 2;
    private const int StickyLancer = 3;
    private const int FireLancer = 4;
    private const int ElectricLancer = 5;

    // The last kill wins the level: the win's slow motion would stretch the game-time delays timed here, and its
    // reload would end the watch.
    private static void Calm(GameHarness game)
    {
        var screen = game.Manager._UiManager!;
        screen._SlowMoEffect = null;
        // Twenty seconds outlasts the longest watch here, the fire lancer's 0.4 + 0.7 + 0.3 + 4.8
        // = 6.2 s.
        screen.SceneLoadDelay = 20f;
    }

    /// <summary>
    /// Skips the flight and the hit: the first enemy dies on the spot, at time zero of the test's
    /// clock. With external false the kill counts as the lancer's own, so the look can follow the
    /// lancer the harness was given. Calm has to come before DeadEffect, because in a room of one
    /// enemy that call already wins the level.
    /// </summary>
    private static Enemy KillFirst(GameHarness game, string deadBy = Enemy.DeadByNormal, bool external = false)
    {
        Calm(game);
        var enemy = game.Level.allEnemies[0];
        enemy.DisableAnimator();
        enemy.DeadEffect(deadBy, external);
        return enemy;
    }

    /// <summary>
    /// Reads the shared material, so a test can compare it by reference with an authored one in
    /// EnemyMaterials.
    /// </summary>
    private static Material Body(Enemy enemy) => enemy._MaterialBlender!.skinnedRenderer!.SharedMaterial!;

    private static float Blend(Enemy enemy) => Body(enemy).GetFloat(Material.BlendProperty);

    /// <summary>
    /// Accepts the authored material or a copy of it made for one renderer, which is told by its
    /// name: "X" matches "X" by reference or "X (Instance)" by name. Deaths that animate a property
    /// per body need this looser check; the others use Assert.Same.
    /// </summary>
    private static bool Named(Material material, Material authored) => material == authored || material.Name == authored.Name + " (Instance)";

    [Theory]
    [InlineData(NormalLancer, false)]
    [InlineData(NormalLancer, true)] // a blade or trigger: the same grey-out
    public void A_normal_kill_greys_the_body_over_one_and_a_half_seconds(int lancer, bool external)
    {
        using var game = new GameHarness(level: 0, lancer: lancer, levelJson: FixtureLevels.StraightShot);
        var enemy = KillFirst(game, Enemy.DeadByNormal, external);
        Assert.True(enemy.NormalDeadParticle!.ActiveSelf);
        // Half of 1.5 s should give a blend near 0.5. The next step reaches 1.55 s, just past the
        // end, where the blend must stand at exactly 1.
        game.Host.AdvanceSeconds(0.75f);
        Assert.InRange(Blend(enemy), 0.4f, 0.6f);
        game.Host.AdvanceSeconds(0.8f);
        Assert.Equal(1f, Blend(enemy));
    }

    [Theory]
    [InlineData(Enemy.DeadByFire)]
    [InlineData(Enemy.DeadByElectric)]
    public void A_charged_kill_chars_the_body_and_bares_the_brain(string deadBy)
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        var enemy = KillFirst(game, deadBy);
        Assert.Same(EnemyMaterials.FireDead, Body(enemy));
        Assert.True(enemy.BrainMesh!.ActiveSelf);
    }

    [Fact]
    public void The_cutter_leaves_a_cut_dead_body_and_its_hat_drops_unpushed()
    {
        using var game = new GameHarness(level: 0, lancer: CutterLancer, levelJson: FixtureLevels.StraightShot);
        var blender = game.Level.allEnemies[0]._MaterialBlender!;
        // Taken before the kill, which unparents the hat.
        var hat = blender.currentOutFit!;
        var enemy = KillFirst(game);
        Assert.Same(EnemyMaterials.BodyCutDead, Body(enemy));
        Assert.Same(EnemyMaterials.HatCutDead, hat.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Null(hat.Transform.Parent);
        game.Host.StepFrames(2);
        // Its hull, now on, may rest on the head for a moment; a tossed hat leaves at several units a second.
        Assert.True(hat.Velocity.Y < 1f, $"the cut hat only falls, at {hat.Velocity}");
    }

    [Fact]
    public void The_poison_lancer_greens_the_body_then_dissolves_body_and_eyes_by_1_17_seconds()
    {
        using var game = new GameHarness(level: 0, lancer: PoisonLancer, levelJson: FixtureLevels.StraightShot);
        var enemy = KillFirst(game);
        Assert.True(Named(Body(enemy), EnemyMaterials.PoisonDead));
        Assert.True(enemy.poisonSmokeParticle!.ActiveSelf);
        // The dissolver is added later in the death, so its absence here and its presence at 0.55
        // s bracket the change from greening to dissolving.
        Assert.Null(enemy.GetComponent<PoisonDissolver>());

        game.Host.AdvanceSeconds(0.55f);
        // This field has finished the greening at 1, while the materials' own dissolve property,
        // checked below, is still under 0.5. The two are separate values.
        Assert.Equal(1f, enemy.dissolveAmount);
        Assert.NotNull(enemy.GetComponent<PoisonDissolver>());
        Assert.True(enemy.poisonBloodParticle!.ActiveSelf);
        Renderer Eye(int i) => enemy.EyeParent!.Transform.GetChild(i).SceneObject.GetComponent<Renderer>()!;
        // Collected after the swap to the dissolve materials; gathered at the kill, the list would
        // hold the earlier ones. The order matters to the name checks: 0 is the body, 1 and 2 the
        // eyes, 3 and 4 the crosses.
        var dissolving = new[]
        {
            Body(enemy), Eye(0).SharedMaterial!, Eye(1).SharedMaterial!,
            enemy.LeftEyeCross!.GetComponent<Renderer>()!.SharedMaterial!, enemy.RightEyeCross!.GetComponent<Renderer>()!.SharedMaterial!,
        };
        Assert.True(Named(dissolving[0], EnemyMaterials.PoisonDissolve));
        Assert.True(Named(dissolving[1], EnemyMaterials.EyePoisonDissolve));
        Assert.True(Named(dissolving[3], EnemyMaterials.PoisonDissolve));
        Assert.All(dissolving, m => Assert.True(m.GetFloat(Material.DissolveAmountProperty) < 0.5f));
        Assert.False(enemy.poisonSmokeParticle.GetComponent<ParticleSystem>()!.IsPlaying);

        // 0.55 + 0.65 = 1.2 s, just past the 1.17 s at which the dissolve should be complete.
        game.Host.AdvanceSeconds(0.65f);
        Assert.All(dissolving, m => Assert.Equal(1f, m.GetFloat(Material.DissolveAmountProperty)));
        Assert.False(enemy.poisonBloodParticle.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void The_sticky_lancer_webs_the_body_to_the_wall_where_it_dissolves_over_four_seconds()
    {
        using var game = new GameHarness(level: 0, lancer: StickyLancer, levelJson: FixtureLevels.ThreeInARow);
        // Must precede the flight, which can kill and win by itself.
        Calm(game);
        game.Fly();
        var webs = EngineObject.FindObjectsOfType<Dissolver>();
        Assert.NotEmpty(webs);
        var web = webs[0];
        // One web carries several renderers: the spider's meshes, its eyes and the skinned body.
        // Their materials are held here so that the same ones are read at the three moments.
        var materials = web.spiderMesh.Concat(web.eyeMesh).Select(r => r.Material).Append(web.skinnedRenderer!.Material).ToArray();
        Assert.All(materials, m => Assert.Equal(0f, m.GetFloat(Material.DissolveAmountProperty)));

        // An even ramp over four seconds would stand at 2.5 / 4 = 0.625. The wide range tolerates
        // a start that is not exactly at the end of the flight, and the last check, at 4.6 s,
        // leaves 0.6 s of slack.
        game.Host.AdvanceSeconds(2.5f);
        Assert.All(materials, m => Assert.InRange(m.GetFloat(Material.DissolveAmountProperty), 0.2f, 0.9f));
        game.Host.AdvanceSeconds(2.1f);
        Assert.All(materials, m => Assert.Equal(1f, m.GetFloat(Material.DissolveAmountProperty)));
    }

    [Fact]
    public void The_electric_lancers_skeleton_shivers_half_a_second_collapses_and_shrinks_away_by_three_seconds()
    {
        using var game = new GameHarness(level: 0, lancer: ElectricLancer, levelJson: FixtureLevels.StraightShot);
        var enemy = KillFirst(game);
        var skeleton = enemy.skelton!.GetComponent<ElectricDeadRagdoll>()!;
        var bones = skeleton.rigidBody;
        var hip = skeleton.Transform.GetChild(0);

        // 0.45 s and then 0.55 s straddle the half second: before it the bones are kinematic and
        // the shock particle shows, after it physics owns the bones and the animator is off.
        game.Host.AdvanceSeconds(0.45f);
        Assert.True(skeleton.electricShokParticle!.ActiveSelf);
        Assert.All(bones, b => Assert.True(b.IsKinematic));
        game.Host.AdvanceSeconds(0.1f);
        Assert.False(skeleton.electricShokParticle.ActiveSelf);
        Assert.False(skeleton.GetComponent<EnemyAnimator>()!.Enabled);
        Assert.All(bones, b => Assert.False(b.IsKinematic));
        game.Host.AdvanceSeconds(0.5f);
        Assert.Equal(0f, enemy.EyeParent!.Transform.GetChild(0).LocalScale.X, 2);

        // This reaches 2.55 s, with the hip partly shrunk; the following half second passes the
        // three-second mark at 3.05 s, where the scale must be exactly zero.
        game.Host.AdvanceSeconds(1.5f);
        Assert.InRange(hip.LocalScale.X, 0.1f, 0.99f);
        game.Host.AdvanceSeconds(0.5f);
        Assert.Equal(0f, hip.LocalScale.X);
    }

    [Fact]
    public void The_fire_lancer_chars_the_hat_then_bursts_the_burnt_body_whose_pieces_are_gone_five_seconds_on()
    {
        using var game = new GameHarness(level: 0, lancer: FireLancer, levelJson: FixtureLevels.StraightShot);
        var hat = game.Level.allEnemies[0]._MaterialBlender!.currentOutFit!.GetComponent<MeshRenderer>()!;
        var enemy = KillFirst(game);
        Assert.True(Named(Body(enemy), EnemyMaterials.FireLancerDead));
        Assert.True(Named(hat.SharedMaterial!, EnemyMaterials.HatBlend));

        game.Host.AdvanceSeconds(0.4f);
        Assert.Equal(1f, hat.SharedMaterial!.GetFloat(Material.BlendProperty));

        game.Host.AdvanceSeconds(0.7f);
        // At 1.1 s the burst has happened. Single also fails if the body was swapped for more than
        // one ragdoll.
        var burst = EngineObject.FindObjectsOfType<RagdollExplode>().Single();
        var pieces = burst.Childs;
        Assert.All(pieces, p => Assert.NotNull(p.SceneObject.GetComponent<Rigidbody>()));
        var centre = burst.Transform.Position;
        // The mean distance from a centre read once is the baseline; 0.3 s later it must have
        // grown by more than 0.2, so one stray piece can't decide the result.
        var spread = pieces.Average(p => (p.Position - centre).Length());
        game.Host.AdvanceSeconds(0.3f);
        Assert.True(pieces.Average(p => (p.Position - centre).Length()) > spread + 0.2f, $"the pieces fly apart");

        // 5.1 s after the burst was first seen. The pieces are still held in the local list, which
        // is how their destruction can be checked.
        game.Host.AdvanceSeconds(4.8f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }
}
