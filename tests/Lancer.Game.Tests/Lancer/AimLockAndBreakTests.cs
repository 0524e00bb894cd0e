/*
 * Plays the aim lock pickup and the broken lancer in a headless game and checks what is left in
 * the scene. Each test builds its own GameHarness, steps frames by hand and reads the objects
 * afterwards, so the two share no state. The first goes through player input: a press and release
 * fly the lancer to the pickup, which marks enemies for it to seek. The second instantiates the
 * broken lancer directly and follows its pieces from the throw to their removal.
 */
using System.Linq;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Lancer;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Lancer;

public sealed class AimLockAndBreakTests
{
    [Fact]
    public void An_aim_lock_marks_only_the_enemies_alive_when_it_is_picked_and_the_lancer_then_seeks_each_one()
    {
        // The pickup and one enemy on the straight line; one enemy floating off it; one already dead.
        using var game = new GameHarness(level: 0, levelJson: Shot("""
            { "kind": "aimlock", "x": -1.5, "y": -6.8 }, { "kind": "enemy", "x": 1, "y": -8 },
            { "kind": "enemy", "x": 2, "y": -3 }, { "kind": "enemy", "x": -2, "y": 3 }
            """));
        // The three enemies are told apart by their coordinates in the level above: y -8, x 2 and
        // y 3. Single throws if a changed layout makes a filter match none or several.
        var enemies = game.Level.allEnemies;
        var onLine = enemies.Single(e => e.Transform.Position.Y < -7f);
        var off = enemies.Single(e => e.Transform.Position.X > 1f);
        var dead = enemies.Single(e => e.Transform.Position.Y > 2f);
        // Killed before the press, so it is already dead when the pickup is collected and must get
        // no marker.
        dead.DeadEffect(Enemy.DeadByNormal, true);
        var pickup = EngineObject.FindObjectsOfType<AimLock>().Single();
        game.Press();
        game.Host.StepFrames(2);
        game.Release();

        Assert.True(game.Host.RunUntil(() => !pickup.SceneObject.ActiveSelf, 60), "the pickup was not collected");
        Assert.True(game.Lancer.isAimLocked);
        Assert.Null(dead.aimSprite);
        // The comparison is ordered: the marked enemies must come in the order of the pickup's own
        // list, the one on the line first.
        Assert.Equal(new[] { onLine, off }, pickup.allAimableEnemies.Where(e => e.aimSprite is not null));
        foreach (var enemy in new[] { onLine, off })
        {
            var marker = enemy.aimSprite!.Transform;
            Assert.Same(enemy.Transform, marker.Parent);
            var at = enemy.Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(at.X, at.Y + AimLock.MarkerHeight, AimLock.MarkerZ), marker.Position) < 0.01f, $"the marker sits at {marker.Position}");
        }

        Assert.True(game.Host.RunUntil(() => off.isDead, 180), "the locked lancer did not seek the enemy off its line");
        Assert.True(onLine.isDead);
        Assert.False(onLine.aimSprite!.ActiveSelf);
        Assert.False(off.aimSprite!.ActiveSelf);
        Assert.Equal(0, game.Level.EnemyCounter);
    }

    [Fact]
    public void A_broken_lancer_throws_its_pieces_out_from_its_origin_hides_those_without_a_body_and_removes_them_later()
    {
        using var game = new GameHarness(level: 0, levelJson: StraightShot);
        var origin = new Vector3(0f, 0f, -4.17f);
        var broken = EngineObject.Instantiate(StrikeTemplates.BrokenLancer, origin, Quaternion.Identity);
        var lancerBreak = broken.GetComponent<LancerBreak>()!;
        // Copied before Childs is replaced below, so this array leaves out the bare piece, which
        // has no Rigidbody to read.
        var bodies = lancerBreak.Childs.ToArray();
        // A piece with nothing to push is only hidden.
        var bare = new SceneObject("Bare");
        bare.Transform.SetParent(broken.Transform, worldPositionStays: false);
        lancerBreak.Childs = bodies.Append(bare.Transform).ToArray();

        game.Host.StepFrames(2);
        foreach (var piece in bodies)
        {
            Assert.Null(piece.Parent);
            var body = piece.SceneObject.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            var outward = piece.Position - origin;
            // The end pieces fly away from the middle; the middle one may go any way.
            if (outward.Length() > 0.5f)
                Assert.True(Vector3.Dot(body.Velocity, outward) > 0f, $"a piece at {piece.Position} moves {body.Velocity}, not away from the break");
        }
        Assert.False(bare.ActiveSelf);
        // The extra 0.1 s carries the clock past the delay. Childs now includes the bare piece, so
        // the hidden one must be destroyed too.
        game.Host.AdvanceSeconds(lancerBreak.partDestroyDelay + 0.1f);
        Assert.All(lancerBreak.Childs, piece => Assert.True(piece.IsDestroyed));
    }
}
