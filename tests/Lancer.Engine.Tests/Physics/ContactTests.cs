using System.Linq;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>Moves its kinematic body by a fixed amount each physics step, as a physics-step tween does.</summary>
    private sealed class StepMover : ContactLog
    {
        public Vector3 PerStep { get; set; }

        protected internal override void FixedUpdate() => Transform.Position += PerStep;
    }

    [Theory]
    [InlineData(0.05f, 1f, true)] // slow: overlaps the trigger for many steps
    [InlineData(3f, 0.1f, true)] // the lancer's 150 units/s at 50 Hz through a 0.1 thick trigger: never overlaps at a step
    [InlineData(3f, 0.1f, false)] // the same with a non-kinematic lancer placed by the tween (it flies that way)
    [InlineData(0.04f, 0.01f, true, 0.01f)] // a speck stepping over a sheet, each step shorter than the triggers' query slack
    public void A_body_passing_through_a_trigger_gets_one_enter_and_one_exit(float unitsPerStep, float triggerThickness, bool kinematic, float radius = 0.2f)
    {
        using var scene = new PhysicsScene();
        var trigger = PhysicsScene.Box("gate", new Vector3(10.02f, 0, 0), new Vector3(triggerThickness, 2, 2), trigger: true);
        var gateLog = trigger.AddComponent<ContactLog>();
        var lancer = PhysicsScene.Ball("lancer", Vector3.Zero, radius: radius, kinematic: kinematic, gravity: false);
        var mover = lancer.SceneObject.AddComponent<StepMover>();
        mover.PerStep = new Vector3(unitsPerStep, 0, 0);

        scene.Steps((int)(20f / unitsPerStep));

        Assert.True(lancer.Transform.Position.X > 15f);
        Assert.Equal(new[] { "TriggerEnter:gate", "TriggerExit:gate" }, mover.Events);
        Assert.Equal(new[] { "TriggerEnter:lancer", "TriggerExit:lancer" }, gateLog.Events);
    }

    [Fact]
    public void A_trigger_reports_stay_every_step_while_touched_and_static_pairs_report_nothing()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var staticWall = PhysicsScene.Box("wall", Vector3.Zero, Vector3.One);
        var wallLog = staticWall.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("ball", new Vector3(1, 0, 0), kinematic: true);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        log.RecordStays = true;

        scene.Steps(5);

        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone", "TriggerStay:zone", "TriggerStay:zone", "TriggerStay:zone" }, log.Events);
        Assert.Empty(wallLog.Events); // a static trigger and a static box: no body, no contact
    }

    private sealed class Drift : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0.001f, 0, 0);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("collider")]
    [InlineData("body")] // the collider is a child of the body's object: the body's behaviours hear it too
    public void An_overlap_nobody_listened_to_is_heard_from_the_step_after_a_listener_is_added(string where)
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var ball = PhysicsScene.Ball("ball", new Vector3(1, 0, 0), kinematic: true);
        var arm = PhysicsScene.Box("arm", new Vector3(1, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        arm.Transform.SetParent(ball.Transform);
        ball.SceneObject.AddComponent<Drift>(); // moved every step, as an idle enemy's bones are, and deaf to contacts
        scene.Steps(3);

        var log = (where switch { "trigger" => zone, "collider" => arm, _ => ball.SceneObject }).AddComponent<ContactLog>();
        log.RecordStays = true;
        scene.Steps(2);

        var other = where == "trigger" ? "ball" : "zone";
        Assert.Equal("TriggerEnter:" + other, log.Events[0]);
        Assert.Contains("TriggerStay:" + other, log.Events);
    }

    public static TheoryData<string> ChangesAtRest => new() { "layer", "ignore matrix", "trigger flag", "detection", "moved away" };

    /// <summary>
    /// Neither side moves, so the pair could keep last step's answer; but what decides the answer changed, and the
    /// contacts follow the change at the next step (a teleport away: as soon as the sweep has left the zone).
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAtRest))]
    public void A_change_to_a_resting_pair_shows_at_the_next_step(string change)
    {
        using var scene = new PhysicsScene();
        var ragdoll = Layers.NameToLayer("Ragdoll");
        var wall = Layers.NameToLayer("Wall");
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: change != "trigger flag", layer: wall);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("ball", new Vector3(1, 0, 0), kinematic: true, layer: change == "layer" ? ragdoll : 0);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        Layers.IgnoreLayerCollision(ragdoll, wall);
        if (change == "ignore matrix")
            Layers.IgnoreLayerCollision(0, wall);
        ball.DetectCollisions = change != "detection";
        var expectedBefore = change == "moved away" ? new[] { "TriggerEnter:zone" } : System.Array.Empty<string>();

        scene.Steps(5);
        Assert.Equal(expectedBefore, log.Events);

        switch (change)
        {
            case "layer": ball.SceneObject.Layer = 0; break;
            case "ignore matrix": Layers.IgnoreLayerCollision(0, wall, false); break;
            case "trigger flag": zone.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case "detection": ball.DetectCollisions = true; break;
            case "moved away": ball.Transform.Position = new Vector3(8, 0, 0); break;
        }
        // A kinematic body teleported out still sweeps through the zone on its way: it leaves the step after.
        scene.Steps(change == "moved away" ? 2 : 1);

        var expected = change == "moved away" ? "TriggerExit:" : "TriggerEnter:";
        Assert.Equal(expectedBefore.Append(expected + "zone"), log.Events);
        Assert.Equal(expected + "ball", zoneLog.Events[^1]);
        Layers.IgnoreLayerCollision(ragdoll, wall, false);
        Layers.IgnoreLayerCollision(0, wall, false);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 3, true, true)] // put in the group together, as the bones of one ragdoll are
    public void Bodies_of_one_collision_group_pass_through_each_other_and_still_land(int groupA, int groupB, bool meet, bool together = false)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var lower = PhysicsScene.Ball("lower", new Vector3(0, 0.5f, 0));
        var upper = PhysicsScene.Ball("upper", new Vector3(0, 2f, 0));
        var owner = together ? new object() : null;
        lower.JoinGroup(groupA, owner);
        upper.JoinGroup(groupB, owner);
        var log = upper.SceneObject.AddComponent<ContactLog>();

        scene.Steps(100);

        Assert.Equal(meet, log.Count("CollisionEnter:lower") > 0);
        Assert.Equal(!meet, log.Count("CollisionEnter:floor") > 0); // passed through, it rests on the floor instead
        Assert.InRange(upper.Transform.Position.Y, meet ? 1.4f : 0.45f, meet ? 1.6f : 0.55f);
    }

    [Fact]
    public void Bodies_left_overlapping_by_their_group_push_apart_once_it_is_cleared()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var left = PhysicsScene.Ball("left", new Vector3(-0.2f, 0.5f, 0));
        var right = PhysicsScene.Ball("right", new Vector3(0.2f, 0.5f, 0));
        left.CollisionGroup = right.CollisionGroup = 7;
        var log = right.SceneObject.AddComponent<ContactLog>();
        scene.Steps(150); // long enough to come to rest, overlapping
        Assert.Equal(0, log.Count("CollisionEnter:left"));

        left.CollisionGroup = right.CollisionGroup = 0;
        scene.Steps(30);

        Assert.Equal(1, log.Count("CollisionEnter:left"));
        Assert.True(right.Transform.Position.X - left.Transform.Position.X > 0.9f, $"still overlapping: {left.Transform.Position.X} and {right.Transform.Position.X}");
    }

    /// <summary>
    /// The broadphase keeps a pair while the two boxes overlap and asks about it on every step. A pair formed before
    /// its bodies shared a group, whose boxes had drifted apart when they joined it, came back with the bodies and
    /// was refused on every step after: a heap of skewered bodies carried ten thousand such pairs.
    /// </summary>
    [Fact]
    public void A_pair_met_before_its_bodies_shared_a_group_leaves_the_broadphase_once_groups_settle()
    {
        using var scene = new PhysicsScene();
        var world = PhysicsWorld.Of(scene.Host.Runtime);
        world.RefreshPairsFromRegroupedBodies = 2; // two bodies stand for a heap
        var tree = world.JitterWorld.DynamicTree;
        var rider = PhysicsScene.Ball("rider", Vector3.Zero, gravity: false);
        var still = PhysicsScene.Ball("still", new Vector3(0f, 0.8f, 0.8f), gravity: false); // the boxes overlap, the balls do not
        scene.Steps(1);
        Assert.Equal(1, tree.HashSetInfo.Count);

        rider.Velocity = new Vector3(40f, 0f, 0f);
        scene.Steps(10);
        rider.CollisionGroup = still.CollisionGroup = 7;
        rider.Velocity = new Vector3(-40f, 0f, 0f);
        scene.Steps(10);
        rider.Velocity = Vector3.Zero;
        scene.Steps(2);

        Assert.InRange(rider.Position.X, -0.5f, 0.5f);
        Assert.Equal(0, tree.HashSetInfo.Count);
    }

    [Fact]
    public void A_falling_ball_reports_its_landing_speed_and_an_upward_normal_once()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 1.75f, 0)); // falls 1.25 m: lands at about 5 m/s
        var log = ball.SceneObject.AddComponent<ContactLog>();

        scene.Steps(100);

        Assert.Equal(1, log.Count("CollisionEnter:floor"));
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.InRange(log.RelativeVelocities[0].Y, 4.5f, 5.5f); // the floor comes up at the ball
        Assert.True(log.FirstContacts[0].Normal.Y > 0.9f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void An_ignored_layer_pair_lets_bodies_pass_without_contacts_until_switched_back()
    {
        using var scene = new PhysicsScene();
        var ragdoll = Layers.NameToLayer("Ragdoll");
        var wall = Layers.NameToLayer("Wall");
        Layers.IgnoreLayerCollision(ragdoll, wall);
        Assert.True(Layers.GetIgnoreLayerCollision(wall, ragdoll));
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: wall);
        PhysicsScene.Box("sensor", new Vector3(0, -3f, 0), new Vector3(20, 1, 20), trigger: true, layer: wall);
        var bone = PhysicsScene.Ball("bone", new Vector3(0, 1f, 0), layer: ragdoll);
        var log = bone.SceneObject.AddComponent<ContactLog>();
        var other = PhysicsScene.Ball("other", new Vector3(5, 1f, 0), layer: 0);

        scene.Steps(60);

        Assert.True(bone.Transform.Position.Y < -5f);
        Assert.Empty(log.Events);
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);

        Layers.IgnoreLayerCollision(ragdoll, wall, false);
        bone.Transform.Position = new Vector3(0, 1f, 0);
        bone.Velocity = Vector3.Zero;
        scene.Steps(60);
        Assert.InRange(bone.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, log.Count("CollisionEnter:floor"));
    }

    [Fact]
    public void A_trigger_made_solid_at_run_time_pushes_a_body_already_inside_it()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), trigger: true);
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 0.3f, 0), gravity: false);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        scene.Steps(5);
        Assert.Equal(new[] { "TriggerEnter:floor" }, log.Events);
        Assert.Equal(0.3f, ball.Transform.Position.Y, 3);

        floor.GetComponent<BoxCollider>()!.IsTrigger = false;
        scene.Steps(30);

        Assert.True(ball.Transform.Position.Y > 0.45f);
        Assert.Equal(1, log.Count("CollisionEnter:floor"));
    }

    public enum Removal
    {
        Destroy,
        DestroyImmediate,
        Deactivate,
    }

    private sealed class DestroysOther : ContactLog
    {
        public Removal How { get; set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            base.OnTriggerEnter(other);
            switch (How)
            {
                case Removal.Destroy: Destroy(other.SceneObject); break;
                case Removal.DestroyImmediate: DestroyImmediate(other.SceneObject); break;
                case Removal.Deactivate: other.SceneObject.SetActive(false); break;
            }
        }
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new System.InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.Deactivate)]
    public void A_callback_that_destroys_the_other_object_leaves_later_callbacks_and_steps_working(Removal how)
    {
        using var scene = new PhysicsScene();
        var pickup = PhysicsScene.Box("pickup", Vector3.Zero, Vector3.One, trigger: true);
        pickup.AddComponent<Throws>();
        var pickupLog = pickup.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("ball", Vector3.Zero, kinematic: true);
        var destroyer = ball.SceneObject.AddComponent<DestroysOther>();
        destroyer.How = how;
        var secondOnBall = ball.SceneObject.AddComponent<ContactLog>();

        scene.Steps(5);

        Assert.Equal(new[] { "TriggerEnter:pickup" }, destroyer.Events);
        Assert.Equal(new[] { "TriggerEnter:pickup" }, secondOnBall.Events);
        Assert.Equal(how != Removal.Deactivate, pickup.IsDestroyed);
        // The pickup's own side still ran in the step it was destroyed in, unless it was already gone or inactive.
        Assert.Equal(how == Removal.Destroy ? 1 : 0, pickupLog.Events.Count);
        Assert.False(Lancer.Engine.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 4f));
    }

    [Fact]
    public void Contacts_reach_the_body_object_of_a_child_collider()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("zone", new Vector3(0, 2, 0), Vector3.One, trigger: true);
        var root = new SceneObject("enemy");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var head = PhysicsScene.Box("head", new Vector3(0, 2, 0), new Vector3(0.5f, 0.5f, 0.5f));
        head.Transform.SetParent(root.Transform);
        var headLog = head.AddComponent<ContactLog>();

        scene.Steps(2);

        Assert.Same(body, head.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(new[] { "TriggerEnter:zone" }, headLog.Events);
        Assert.Equal(new[] { "TriggerEnter:zone" }, rootLog.Events);
    }
}
