/*
 * Keeps Jitter constraints in step with the registered ConfigurableJoints and breaks joints that
 * carry too much load. AddJoint registers a joint and BuildJoint translates its motion settings
 * into constraints, whose handles are kept in joint.Parts; a joint whose bodies are not live stays
 * registered with no parts. RefreshJoints and DropJointsOf build and clear those parts as bodies
 * join and leave. CheckJointBreaks reads the impulses of the parts and, on overload, removes the
 * joint, notifies the behaviours on its object and destroys it.
 */
using System;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Lancer.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Lancer.Engine.Physics;

// Joints: each ConfigurableJoint becomes up to three Jitter constraints, rebuilt whenever one of its bodies comes or goes.
public sealed partial class PhysicsWorld
{
    internal void AddJoint(ConfigurableJoint joint)
    {
        // A joint belongs to one world at a time, and a broken one is not taken back.
        if (joint.World is not null || joint.Broken)
            return;
        joint.World = this;
        _joints.Add(joint);
        BuildJoint(joint);
    }

    internal void RemoveJoint(ConfigurableJoint joint)
    {
        // World marks membership, so removing a joint twice, or one of another world, does
        // nothing.
        if (joint.World != this)
            return;
        ClearJoint(joint);
        joint.World = null;
        _joints.Remove(joint);
    }

    internal void RebuildJoint(ConfigurableJoint joint)
    {
        if (joint.World != this)
            return;
        BuildJoint(joint);
    }

    /// <summary>Rebuilds the joints that use <paramref name="rb"/>, which just joined the world.</summary>
    private void RefreshJoints(Rigidbody rb)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // The body can be either end of the joint: the connected one, or the one on the
            // joint's own object.
            if (ReferenceEquals(j.ConnectedBody, rb) || ReferenceEquals(j.SceneObject.GetComponent<Rigidbody>(), rb))
                BuildJoint(j);
        }
    }

    /// <summary>Jitter removed the constraints of a body that left; forget them so the joint can be rebuilt later.</summary>
    private void DropJointsOf(Rigidbody rb)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (ReferenceEquals(j.ConnectedBody, rb) || ReferenceEquals(j.SceneObject.GetComponent<Rigidbody>(), rb))
                ClearJoint(j);
        }
    }

    private void ClearJoint(ConfigurableJoint joint)
    {
        foreach (var part in joint.Parts)
        {
            // Constraints that went away together with their body are no longer valid and must not
            // be removed a second time.
            if (part.IsValid)
                _world.Remove(part);
        }
        // Cleared even when nothing had to be removed, so CheckJointBreaks does not read impulses
        // through dead handles.
        joint.Parts.Clear();
    }

    private void BuildJoint(ConfigurableJoint joint)
    {
        // Old parts go first, so building again replaces the constraints instead of stacking a
        // second set on the same bodies.
        ClearJoint(joint);
        var own = joint.SceneObject.GetComponent<Rigidbody>();
        if (own?.Body is not { } body1)
            return; // made when the body goes live
        // Without a connected body the joint holds to the world through Jitter's null body. With
        // one that is not live in this world nothing is built, and RefreshJoints tries again when
        // it joins.
        var connected = joint.ConnectedBody;
        JBody body2;
        if (connected is null)
            body2 = _world.NullBody;
        else if (connected.Body is { } b && connected.World == this)
            body2 = b;
        else
            return;
        // A body connected to itself has nothing to constrain.
        if (ReferenceEquals(body1, body2))
            return;

        var t = joint.Transform;
        var worldAnchor = t.TransformPoint(joint.Anchor);
        Vector3 connectedWorldAnchor;
        if (joint.AutoConfigureConnectedAnchor)
        {
            // Both anchors start at the same point. It is worked out from the current poses at
            // each build, so a rebuild pins the joint where the bodies are then.
            connectedWorldAnchor = worldAnchor;
            joint.SetConnectedAnchorSilently(connected is null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor));
        }
        else
        {
            // ConnectedAnchor is a world position when there is no connected body, and local to
            // that body otherwise.
            connectedWorldAnchor = connected is null ? joint.ConnectedAnchor : connected.Transform.TransformPoint(joint.ConnectedAnchor);
        }

        var x = joint.XMotion;
        var y = joint.YMotion;
        var z = joint.ZMotion;
        if (x == ConfigurableJointMotion.Locked && y == ConfigurableJointMotion.Locked && z == ConfigurableJointMotion.Locked)
        {
            var socket = _world.CreateConstraint<BallSocket>(body1, body2);
            socket.Initialize(worldAnchor);
            // Initialize puts both anchors at one world point; moving the second lets a configured
            // anchor that lies apart pull the bodies together.
            socket.Anchor2 = connectedWorldAnchor;
            socket.Softness = 0f;
            joint.Parts.Add(socket);
        }
        else if (x != ConfigurableJointMotion.Free || y != ConfigurableJointMotion.Free || z != ConfigurableJointMotion.Free)
        {
            // One distance limit stands for every other mix of axes: the anchors may be up to
            // LinearLimit apart in any direction, not axis by axis.
            var distance = _world.CreateConstraint<DistanceLimit>(body1, body2);
            distance.Initialize(worldAnchor, connectedWorldAnchor, LinearLimit.FromMinMax(0f, joint.LinearLimit));
            joint.Parts.Add(distance);
        }

        var ax = joint.AngularXMotion;
        var ay = joint.AngularYMotion;
        var az = joint.AngularZMotion;
        var locked = Count(ax, ay, az, ConfigurableJointMotion.Locked);
        var free = Count(ax, ay, az, ConfigurableJointMotion.Free);
        if (locked == 3)
        {
            var fixedAngle = _world.CreateConstraint<FixedAngle>(body1, body2);
            // Takes the bodies' present relative orientation as the one to hold.
            fixedAngle.Initialize();
            joint.Parts.Add(fixedAngle);
        }
        else if (free == 1 && locked == 2)
        {
            // With one free axis and two locked, the hinge turns without limit about the free one,
            // taken in world space from the joint's transform.
            var axis = ax == ConfigurableJointMotion.Free ? t.Right : ay == ConfigurableJointMotion.Free ? t.Up : t.Forward;
            var hinge = _world.CreateConstraint<HingeAngle>(body1, body2);
            hinge.Initialize(axis, AngularLimit.Full);
            joint.Parts.Add(hinge);
        }
        else if (free < 3)
        {
            // Swing about the joint's y and z as a cone around its x axis, twist about x. Jitter needs a cone wider
            // than zero, so a swing locked (or limited to 0°) becomes a hinge about x holding the twist limit.
            var axis = (JVector)t.Right;
            var swingFree = ay == ConfigurableJointMotion.Free && az == ConfigurableJointMotion.Free;
            // The cone is round, so y and z share one angle: with AngularLimit 30, y limited and z
            // locked still give 30. The cap keeps the angle short of a half turn.
            var swing = ay == ConfigurableJointMotion.Locked && az == ConfigurableJointMotion.Locked ? 0f : MathF.Min(joint.AngularLimit, 179f);
            // -1 marks a free twist and is what the sign tests below look for; 0 is a locked
            // twist, not a missing one.
            var twist = ax switch
            {
                ConfigurableJointMotion.Locked => 0f,
                ConfigurableJointMotion.Limited => MathF.Min(joint.AngularLimit, 179f),
                _ => -1f,
            };
            if (!swingFree && swing < 0.01f)
            {
                var hinge = _world.CreateConstraint<HingeAngle>(body1, body2);
                // With y and z locked and x limited to 30 this is a hinge from -30 to 30 degrees.
                hinge.Initialize(axis, twist < 0f ? AngularLimit.Full : AngularLimit.FromDegree(-twist, twist));
                joint.Parts.Add(hinge);
            }
            else
            {
                if (!swingFree)
                {
                    var cone = _world.CreateConstraint<ConeLimit>(body1, body2);
                    cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
                    joint.Parts.Add(cone);
                }
                if (twist >= 0f)
                {
                    var twistAngle = _world.CreateConstraint<TwistAngle>(body1, body2);
                    // The same world axis is given for both bodies, so the pose at build time
                    // counts as zero twist.
                    twistAngle.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
                    joint.Parts.Add(twistAngle);
                }
            }
        }
        // A sleeping body would otherwise not respond to its new constraints.
        body1.SetActivationState(true);
    }

    private static int Count(ConfigurableJointMotion a, ConfigurableJointMotion b, ConfigurableJointMotion c, ConfigurableJointMotion value) =>
        (a == value ? 1 : 0) + (b == value ? 1 : 0) + (c == value ? 1 : 0);

    private void CheckJointBreaks(float dt)
    {
        // Runs backwards because RemoveJoint takes the current entry out of the list, which shifts
        // those after it.
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            if (float.IsPositiveInfinity(joint.BreakForce) && float.IsPositiveInfinity(joint.BreakTorque))
                continue;
            // Impulse divided by dt is the mean force: 5 over 0.02 s is 250. The strongest part
            // counts, not the sum; linear parts feed force and angular parts torque.
            float force = 0f, torque = 0f;
            foreach (var part in joint.Parts)
            {
                switch (part)
                {
                    case BallSocket s: force = MathF.Max(force, s.Impulse.Length() / dt); break;
                    case DistanceLimit d: force = MathF.Max(force, MathF.Abs(d.Impulse) / dt); break;
                    case FixedAngle f: torque = MathF.Max(torque, f.Impulse.Length() / dt); break;
                    case HingeAngle h: torque = MathF.Max(torque, h.Impulse.Length() / dt); break;
                    case ConeLimit c: torque = MathF.Max(torque, MathF.Abs(c.Impulse) / dt); break;
                    case TwistAngle w: torque = MathF.Max(torque, MathF.Abs(w.Impulse) / dt); break;
                }
            }
            // A load equal to the limit still holds. When both limits are passed the force is
            // reported, and -1 means the joint held.
            var brokeBy = force > joint.BreakForce ? force : torque > joint.BreakTorque ? torque : -1f;
            if (brokeBy < 0f)
                continue;
            // Set before any callback runs, so AddJoint refuses the joint from here on. The
            // behaviours are notified before the joint is destroyed.
            joint.Broken = true;
            RemoveJoint(joint);
            NotifyJointBreak(joint, brokeBy);
            EngineObject.Destroy(joint);
        }
    }

    private void NotifyJointBreak(ConfigurableJoint joint, float force)
    {
        var target = joint.SceneObject;
        var buffer = _behaviourBuffer;
        // Copied out first, since a handler may change the object's components.
        buffer.Clear();
        foreach (var c in target.ComponentList)
        {
            if (c is Behaviour b)
                buffer.Add(b);
        }
        foreach (var b in buffer)
        {
            // An earlier handler may have ended this behaviour.
            if (!b.IsLive)
                continue;
            try
            {
                b.OnJointBreak(force);
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, nameof(Behaviour.OnJointBreak), e);
            }
        }
        buffer.Clear();
    }
}
