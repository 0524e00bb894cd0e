using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Lancer.Engine.Physics;

/// <summary>
/// Keeps Jitter from making solid contacts that our rules forbid: triggers (handled by the world's own pass),
/// ignored layer pairs, bodies that do not detect collisions, bodies of one collision group (or of a group the other
/// passes through) and bodies joined by a joint. Jitter asks it every step
/// for every pair whose boxes overlap, so run-time changes (layers, the trigger flag) apply at the next step. It
/// may be called from worker threads; it only reads.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && Allows(a, b);

    /// <summary>
    /// The broadphase's own test, when two proxies start to overlap and again for every pair it holds on every step:
    /// false for two shapes of one body (Jitter's own rule) and for what cannot change without the world re-inserting
    /// the proxies (a shared collision group, a group passed through; see <see cref="PhysicsWorld.CollisionGroupChanged"/>).
    /// The tree of a heap calls it tens of thousands of times a step, so it is one method, not Jitter's test and ours
    /// chained, and an instance method: a delegate of a static method goes through a shuffling stub on every call.
    /// </summary>
    public bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return !ReferenceEquals(bodyA, bodyB) && !GroupsKeepApart(bodyA, bodyB);
    }

    /// <summary>
    /// Read from the bodies' tags (a live body's Jitter body carries its <see cref="Rigidbody"/>), with no lookup:
    /// a shared group, or one body passing through the other's group.
    /// </summary>
    private static bool GroupsKeepApart(RigidBody a, RigidBody b)
    {
        if (a.Tag is not Rigidbody groupA || b.Tag is not Rigidbody groupB)
            return false;
        var shared = groupA.CollisionGroup;
        if (shared != 0 && groupB.CollisionGroup == shared
            && (groupA.GroupOwner is null || !ReferenceEquals(groupA.GroupOwner, groupB.GroupOwner)))
            return true;
        return (groupA.PassThroughGroup != 0 && groupA.PassThroughGroup == groupB.CollisionGroup)
            || (groupB.PassThroughGroup != 0 && groupB.PassThroughGroup == shared);
    }

    private bool Allows(RigidBodyShape a, RigidBodyShape b)
    {
        // Kinematic and static bodies never touch each other solidly (their contacts would move nothing, and no
        // collision is reported between them): settle such pairs before any lookup, as an idle level is mostly them.
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic)
            return false;
        if (GroupsKeepApart(a.RigidBody, b.RigidBody))
            return false;
        if (!_world.TryGetCollider(a, out var ca) || !_world.TryGetCollider(b, out var cb))
            return false;
        if (ca.IsTrigger || cb.IsTrigger)
            return false;
        if (ca.Body is { DetectCollisions: false } || cb.Body is { DetectCollisions: false })
            return false;
        if (!_world.LayersCollide(ca, cb))
            return false;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is not null && bodyB is not null)
        {
            var connections = bodyA.Connections;
            for (var i = 0; i < connections.Count; i++)
            {
                if (ReferenceEquals(connections[i], bodyB))
                    return false;
            }
        }
        return true;
    }
}
