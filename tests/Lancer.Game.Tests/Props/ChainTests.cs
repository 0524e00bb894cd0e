/*
 * Hangs a crate on a seven-link chain above two enemies and checks what breaks the chain and what
 * happens to the things it held. A break can start from the lancer through a link's
 * ChainLinkPlayerHit, from a joint the physics snapped, or from a direct BreakAll; each route ends
 * with the objects in detachOnBreak losing their parent. Most tests load the same room and then
 * look at the single ChainJointBreaker in it.
 */
using System.Linq;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Props;
using Xunit;
using static Lancer.Game.Tests.Fixtures.FixtureLevels;

namespace Lancer.Game.Tests.Props;

public sealed class ChainTests
{
    /// <summary>A chain from a beam over two enemies; the straight line crosses its links, high above the crate.</summary>
    private const string ChainOverTwoEnemies = """
        { "kind": "wall", "x": 1.5, "y": 4.75, "width": 2, "height": 0.5 },
        { "kind": "chain", "x": 1.5, "y": 4.5, "links": 7 },
        { "kind": "enemy", "x": 1.0, "y": -8 }, { "kind": "enemy", "x": 2.0, "y": -8 }
        """;

    private static string Room => GameHarness.FixtureLevel("""{ "x": -4.48, "y": 3.0, "angle": -90 }""", ChainOverTwoEnemies);

    [Fact]
    public void A_lancer_through_a_link_lets_the_whole_chain_go_and_the_falling_crate_kills_the_enemies_under_it()
    {
        using var game = new GameHarness(level: 0, levelJson: Room);
        var chain = SceneFinds.Only<ChainJointBreaker>();
        var crate = chain.detachOnBreak.Single()!;
        Assert.All(chain.joints, j => Assert.NotNull(j!.GetComponent<ChainLinkPlayerHit>()));
        // Two idle seconds come first, to prove that the chain carries the crate by itself and
        // that the enemies' later deaths come from the shot.
        game.Host.AdvanceSeconds(2f);
        Assert.False(chain.IsBroken, "the chain broke while it hung");
        Assert.All(game.Level.allEnemies, e => Assert.False(e.isDead));

        game.Fly();

        Assert.True(chain.IsBroken);
        Assert.Null(crate.Parent);
        // Joints are polled for rather than checked at once, since they may outlive the break
        // briefly. An entry may be null or destroyed, and both count as gone.
        Assert.True(game.Host.RunUntil(() => chain.joints.All(j => j is null || j.IsDestroyed), 2), "a joint outlived the break");
        Assert.True(game.Host.RunUntil(() => game.Level.EnemyCounter == 0, 240), "the crate did not crush both enemies");
        Assert.True(crate.Position.Y < -4f);
        Assert.All(game.Level.allEnemies, e => Assert.True(e.NormalDeadParticle!.ActiveSelf));
    }

    [Fact]
    public void A_joint_broken_by_the_physics_lets_the_chain_go_on_the_next_frame()
    {
        using var game = new GameHarness(level: 0, levelJson: Room);
        var chain = SceneFinds.Only<ChainJointBreaker>();
        // A middle joint gets a break force far below the load it carries, so the physics snaps it
        // with no lancer involved.
        var weak = chain.joints[3]!;
        weak.BreakForce = 0.01f;
        Assert.True(game.Host.RunUntil(() => weak.IsBroken, 10), "the weak joint held");

        // RunUntil stops as soon as the joint reports itself broken, before the chain has reacted.
        // The breaker notices on the following frame, which is why one step separates the two
        // assertions.
        Assert.False(chain.IsBroken);
        game.Host.StepFrames(1);
        Assert.True(chain.IsBroken);
        Assert.Null(chain.detachOnBreak[0]!.Parent);
        Assert.True(game.Host.RunUntil(() => chain.joints.All(j => j is null || j.IsDestroyed), 2));
    }

    [Fact]
    public void Only_the_lancer_breaks_a_chain_and_touching_it_again_breaks_nothing_more()
    {
        using var game = new GameHarness(level: 0, levelJson: Room);
        var chain = SceneFinds.Only<ChainJointBreaker>();
        var crate = chain.detachOnBreak[0]!;
        var relays = chain.joints.Select(j => j!.GetComponent<ChainLinkPlayerHit>()!).ToArray();

        // TryBreak is called directly so that no flight is needed. An enemy touching a link must
        // change nothing, not even use the relay up, while the lancer on another link breaks the
        // whole chain and disables every relay.
        relays[0].TryBreak(game.Level.allEnemies[0].SceneObject);
        Assert.False(chain.IsBroken);

        relays[2].TryBreak(game.Lancer.SceneObject);
        Assert.True(chain.IsBroken);
        Assert.All(relays, r => Assert.False(r.Enabled));
        // Had the second touch broken the chain again, the crate would be let go from where it now is.
        var bench = new SceneObject("Bench");
        crate.SetParent(bench.Transform);
        relays[4].TryBreak(game.Lancer.SceneObject);
        Assert.Same(bench.Transform, crate.Parent);
    }

    [Fact]
    public void What_a_chain_lets_go_of_falls_on_the_play_plane_with_a_solid_hull()
    {
        using var game = new GameHarness(level: 0, levelJson: Room);
        var chain = SceneFinds.Only<ChainJointBreaker>();
        // The lamp has only a trigger collider and no body, so by itself it could neither fall nor
        // rest on anything. The break has to add both a rigidbody and a solid mesh collider.
        var bare = new SceneObject("Lamp");
        bare.Transform.SetParent(chain.Transform);
        bare.AddComponent<SphereCollider>().IsTrigger = true;
        // Append keeps the crate at index 0, which the last checks rely on.
        chain.detachOnBreak = chain.detachOnBreak.Append(bare.Transform).ToArray();

        chain.BreakAll();

        Assert.Null(bare.Transform.Parent);
        var body = bare.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY, body.Constraints);
        Assert.NotNull(bare.GetComponent<MeshCollider>());
        // The crate's own solid box and body are kept as they are.
        var crate = chain.detachOnBreak[0]!.SceneObject;
        Assert.Null(crate.GetComponent<MeshCollider>());
        Assert.Single(crate.GetComponents<Rigidbody>());
    }
}
