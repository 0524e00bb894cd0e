/*
 * Tests joints by what they do to bodies over time: holding, pulling, limiting, breaking, and
 * linking the bones of a ragdoll. Most tests take a ball and its joint from `Hanging`, adjust the
 * joint before the first step, then run a `PhysicsScene` and check positions against what free
 * fall would give. Each step is 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>
    /// Locks the three linear axes only. A null `connectedTo` ties the body to the world instead of
    /// to another body.
    /// </summary>
    private static (Rigidbody Body, ConfigurableJoint Joint) Hanging(Rigidbody? connectedTo, Vector3 position)
    {
        var body = PhysicsScene.Ball("struck", position, radius: 0.25f);
        var joint = body.SceneObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.ConnectedBody = connectedTo;
        return (body, joint);
    }

    [Fact]
    public void A_locked_joint_holds_a_body_on_a_kinematic_carrier_and_lets_go_when_destroyed()
    {
        using var scene = new PhysicsScene();
        var lancer = PhysicsScene.Ball("lancer", new Vector3(0, 5, 0), radius: 0.1f, kinematic: true);
        var (body, joint) = Hanging(lancer, new Vector3(0, 4, 0));
        joint.Anchor = new Vector3(0, 1, 0); // the carrier's point, in the struck body's local units

        scene.Steps(50);
        // Without the joint, one second of gravity would have dropped the body by almost 5 units.
        Assert.True(Vector3.Distance(new Vector3(0, 4, 0), body.Transform.Position) < 0.05f);

        // The carrier flies on; the body swings along, its anchor held at the carrier.
        for (var i = 0; i < 60; i++)
        {
            lancer.Transform.Position += new Vector3(0.05f, 0, 0);
            scene.Steps(1);
            // Checked after every step, so an anchor that trails the carrier and catches up later
            // still fails.
            Assert.True(Vector3.Distance(lancer.Transform.Position, body.Transform.TransformPoint(joint.Anchor)) < 0.05f);
        }
        // The carrier has moved 60 × 0.05 = 3 units; half of that leaves room for the swing.
        Assert.True(body.Transform.Position.X > 1.5f);

        EngineObject.Destroy(joint);
        scene.Steps(30);
        Assert.True(body.Velocity.Y < -3f); // falling free: 0.6 s of gravity outweighs the swing it had
        Assert.True(Vector3.Distance(lancer.Transform.Position, body.Transform.TransformPoint(joint.Anchor)) > 1f);
    }

    [Fact]
    public void With_automatic_anchoring_off_the_joint_pulls_the_body_to_the_connected_anchor()
    {
        using var scene = new PhysicsScene();
        var (body, joint) = Hanging(null, new Vector3(1, 0, 0));
        // With gravity off, only the joint can move the body, which starts about 2.2 units from
        // the anchor.
        body.UseGravity = false;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = new Vector3(0, 2, 0); // a world point, without a connected body

        scene.Steps(100);

        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), body.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_limited_joint_keeps_the_body_within_its_distance()
    {
        using var scene = new PhysicsScene();
        var (body, joint) = Hanging(null, new Vector3(0, 5, 0));
        // Replaces the locked axes set by `Hanging`. The connected anchor stays automatic, so the
        // limit is measured from the starting point at y 5.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Limited;
        joint.LinearLimit = 1f;

        scene.Steps(100);

        // The upper bound shows that the body fell through its slack, the lower one that the limit
        // of 1 stopped it near y 4.
        Assert.InRange(body.Transform.Position.Y, 3.9f, 4.1f);
    }

    [Fact]
    public void A_joint_that_breaks_under_load_tells_its_object_and_disappears()
    {
        using var scene = new PhysicsScene();
        var (body, joint) = Hanging(null, new Vector3(0, 5, 0));
        body.Mass = 10f;
        joint.BreakForce = 500f; // holds the body's 98 N weight, not a hard shove
        var log = body.SceneObject.AddComponent<ContactLog>();

        scene.Steps(20);
        Assert.False(joint.IsBroken);
        Assert.Empty(log.Events);

        // On 10 kg this impulse means 200 units/s; stopping that within one 0.02 s step would take
        // about 100,000 N, far above the break force.
        body.AddForce(new Vector3(0, -2000f, 0), ForceMode.Impulse);
        scene.Steps(2);

        Assert.True(joint.IsBroken);
        Assert.True(joint.IsDestroyed);
        Assert.Null(body.SceneObject.GetComponent<ConfigurableJoint>());
        Assert.Equal(new[] { "JointBreak" }, log.Events);
        scene.Steps(20);
        Assert.True(body.Transform.Position.Y < 4.5f); // falls free
    }

    [Fact]
    public void A_ragdoll_switches_all_its_bones_between_kinematic_and_simulated()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var root = new SceneObject("enemy");
        root.Transform.Position = new Vector3(0, 3, 0);
        var ragdoll = root.AddComponent<Ragdoll>();
        var hip = new SceneObject("hip");
        // Passing false keeps the local pose, so the hip lands on the root at y 3 and the spine
        // and head stack up 0.6 apart.
        hip.Transform.SetParent(root.Transform, false);
        var hipBody = Ragdoll.AddBone(hip, null, 0.2f, 0.6f);
        var spine = new SceneObject("spine");
        spine.Transform.SetParent(hip.Transform, false);
        spine.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        Ragdoll.AddBone(spine, hipBody, 0.2f, 0.6f);
        var head = new SceneObject("head");
        head.Transform.SetParent(spine.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        Ragdoll.AddBone(head, spine.GetComponent<Rigidbody>(), 0.15f, 0.3f);
        // Runs after the whole chain is built, so that it finds all three bones.
        ragdoll.Collect();

        Assert.Equal(3, ragdoll.Bones.Count);
        // One fewer than the bones: the hip was added with no parent body, so it has no joint.
        Assert.Equal(2, ragdoll.Joints.Count);
        scene.Steps(20);
        // Bones start out kinematic, so gravity leaves the hip where it was placed.
        Assert.Equal(3f, hip.Transform.Position.Y, 3);

        ragdoll.SetSimulated(true);
        scene.Steps(150);
        Assert.All(ragdoll.Bones, b => Assert.False(b.IsKinematic));
        Assert.InRange(hip.Transform.Position.Y, 0f, 1f); // fell and lies on the floor
        // The bones were set 0.6 apart; the margin allows for some stretch at the joint.
        Assert.True(Vector3.Distance(hip.Transform.Position, spine.Transform.Position) < 0.75f); // still joined

        ragdoll.SetSimulated(false);
        // Read after the switch back, so any movement in the next ten steps counts as a failure;
        // the comparison is exact.
        var resting = head.Transform.Position;
        scene.Steps(10);
        Assert.All(ragdoll.Bones, b => Assert.True(b.IsKinematic));
        Assert.Equal(resting, head.Transform.Position);
    }
}
