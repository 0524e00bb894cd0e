/*
 * Pins how a rigid body moves under gravity, forces, drag and constraints, and which body its
 * colliders belong to. Each test opens a PhysicsScene, sets up a body, runs a number of fixed
 * steps and reads back its position or velocity. Expected values rest on a step of 0.02 s, except
 * where a test sets its own step and advances by seconds. The last test follows a collider from
 * static to owned by a body and back.
 */
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_kinematic_body_hangs_until_switched_to_dynamic_and_stops_when_switched_back()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("ball", new Vector3(0, 10, 0), kinematic: true);

        scene.Steps(25);
        Assert.Equal(10f, body.Transform.Position.Y, 4);

        body.IsKinematic = false;
        scene.Steps(25);
        var fallen = body.Transform.Position.Y;
        // With g near 9.81 the exact fall is 1.23. Stepping adds up to slightly more, about 1.28,
        // and the range admits both.
        Assert.InRange(fallen, 10f - 1.35f, 10f - 1.1f); // about ½ g t² after 0.5 s

        body.IsKinematic = true;
        scene.Steps(10);
        Assert.Equal(fallen, body.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2.5f)] // 10 N·s / 4 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Force, 0.05f)] // 10 N / 4 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)] // 10 units/s² over one step
    public void Each_force_mode_gives_its_change_of_velocity_after_one_step(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("ball", Vector3.Zero, gravity: false);
        // A mass other than 1 tells the modes apart: Impulse and Force divide by it,
        // VelocityChange and Acceleration do not.
        body.Mass = 4f;
        body.AngularDrag = 0f;

        body.AddForce(new Vector3(10f, 0, 0), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.Velocity.X, 3);
        scene.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 3); // forces last one step only; the speed then holds
    }

    /// <summary>
    /// A solid sphere's inertia is 2/5 m r², here 0.4 × 1 × 0.25 = 0.1. Impulse and Force divide by
    /// it, so 1 / 0.1 = 10 and 10 × 0.02 = 0.2. The other two modes ignore it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f)] // 1 N·m·s on a 1 kg sphere of radius 0.5 (inertia 0.1)
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Force, 0.2f)] // over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.02f)]
    public void Each_torque_mode_gives_its_change_of_spin(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("ball", Vector3.Zero, gravity: false);
        // Any angular drag would take some of the spin within the measured step.
        body.AngularDrag = 0f;

        body.AddTorque(new Vector3(0, 1f, 0), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Frozen_axes_do_not_move_and_drag_slows_the_body()
    {
        using var scene = new PhysicsScene();
        // Gravity stays on for this ball, so only the constraint holds its height while x remains
        // free.
        var frozen = PhysicsScene.Ball("frozen", Vector3.Zero);
        frozen.Constraints = RigidbodyConstraints.FreezePositionY;
        frozen.Velocity = new Vector3(1f, 0, 0);
        var dragged = PhysicsScene.Ball("dragged", new Vector3(0, 0, 50), gravity: false);
        dragged.Drag = 5f;
        dragged.Velocity = new Vector3(10f, 0, 0);

        scene.Steps(50);

        Assert.Equal(0f, frozen.Transform.Position.Y, 4);
        Assert.Equal(1f, frozen.Transform.Position.X, 1);
        // 1.1 to the power 50 is about 117, which leaves a speed near 0.085.
        Assert.InRange(dragged.Velocity.X, 0f, 0.1f); // ≈ 10 / (1.1)^50
    }

    [Fact]
    public void The_step_follows_the_time_scale_and_the_fixed_step()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("ball", Vector3.Zero, gravity: false);
        body.Velocity = new Vector3(1f, 0, 0);
        // Scale and step shrink together: 0.2 s of game time in steps of 0.004 s is still 50 steps
        // per real second.
        Time.TimeScale = 0.2f;
        Time.FixedDeltaTime = 0.004f;

        scene.Host.AdvanceSeconds(1f); // one real second of slow motion is 0.2 s of game time

        Assert.Equal(0.2f, body.Transform.Position.X, 2);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_its_colliders_and_leaves_them_static_when_destroyed()
    {
        using var scene = new PhysicsScene();
        var obj = PhysicsScene.Box("crate", new Vector3(0, 5, 0), Vector3.One);
        scene.Steps(5);
        Assert.Null(obj.GetComponent<BoxCollider>()!.AttachedRigidbody);

        var body = obj.AddComponent<Rigidbody>();
        // The collider passes to the new body as soon as it is added, with no step in between.
        Assert.Same(body, obj.GetComponent<BoxCollider>()!.AttachedRigidbody);
        scene.Steps(10);
        var y = obj.Transform.Position.Y;
        Assert.True(y < 5f);

        EngineObject.Destroy(body);
        scene.Steps(1); // the body still takes this frame's step; it goes at the end of the frame
        // Read again after the removal step, since the body may still have moved in it. From here
        // the height must hold.
        y = obj.Transform.Position.Y;
        scene.Steps(10);
        Assert.Null(obj.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(y, obj.Transform.Position.Y, 2);
        // Only the body was destroyed, so the collider must still answer queries, now as a static
        // one.
        Assert.True(Lancer.Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(obj, hit.Collider!.SceneObject);
    }
}
