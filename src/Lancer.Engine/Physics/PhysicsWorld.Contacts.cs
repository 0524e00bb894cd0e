/*
 * Works out which collider pairs touch after a step, compares them with the step before and raises
 * enter, stay and exit callbacks from the difference. GatherContacts swaps the now and before
 * tables and refills the current ones; DeliverContacts then reads both, so it relies on one gather
 * per step having run first. Each table maps a PairKey to an index in a pair list, and a collision
 * pair names its slice of the shared contact point list. Touches tests two colliders directly,
 * with shape measurements that ShapeFacts caches on them. DeliverTo hands an event to an object's
 * live behaviours and isolates their exceptions.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Physics;

// Contact bookkeeping: which pairs touch after this step against the last, and the delivery of the callbacks.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The order is part of the logic: CollectEvents gets stay and exit as enter + 1 and enter + 2,
    /// Deliver treats values from CollisionEnter up as collisions, and DeliverTo uses the value as
    /// a bit number in the handled-contacts mask.
    /// </summary>
    private enum ContactKind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        /// <summary>
        /// Velocities from before the step, kept because the solver has already changed the bodies'
        /// own velocities by the time the callbacks run.
        /// </summary>
        public Vector3 VelocityA;
        public Vector3 VelocityB;
        /// <summary>
        /// A range in _contactPoints. That list is refilled at each gather, so the range means
        /// nothing once the pair has moved to the previous list.
        /// </summary>
        public int ContactStart;
        public int ContactCount;
        public bool Overlapping; // a trigger pair whose shapes overlap at the end of the step (not only swept through)
    }

    private struct ContactEvent
    {
        public ContactKind Kind;
        public int PairIndex; // into the current pairs, or the previous ones for exits
    }

    /// <summary>
    /// Pair key to index in the pair list of the same step. The now and before roles swap at each
    /// gather, which reuses the storage of both.
    /// </summary>
    private Dictionary<long, int> _triggersNow = new(64, PairKeyComparer.Instance);
    private Dictionary<long, int> _triggersBefore = new(64, PairKeyComparer.Instance);
    private Dictionary<long, int> _collisionsNow = new(64, PairKeyComparer.Instance);
    private Dictionary<long, int> _collisionsBefore = new(64, PairKeyComparer.Instance);
    private List<Pair> _pairsNow = new(128);
    private List<Pair> _pairsBefore = new(128);
    private readonly List<ContactPoint> _contactPoints = new(256);
    private readonly List<ContactEvent> _events = new(128);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Behaviour> _behaviourBuffer = new(8);
    /// <summary>
    /// One object refilled before each collision delivery, so what it holds is good for the length
    /// of the callback and is overwritten by the next delivery.
    /// </summary>
    private readonly Collision _collision = new();

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// Must be set before the first Add. Copies of this struct share the list, so hits added
        /// through a copy still arrive here.
        /// </summary>
        public List<IDynamicTreeProxy> List;

        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    /// <summary>
    /// Spreads pair keys over the buckets. The default hash of a long folds its halves together by exclusive or,
    /// and the ids of one character's colliders differ in their low bits only, so an enemy's trigger paired with its
    /// own bones kept landing in a handful of buckets: every lookup walked a chain as long as the level's enemies.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        /// <summary>
        /// The upper half of the product depends on the low key bits too, so neighbouring keys land
        /// far apart: 1 gives 0x9E3779B9 and 2 gives 0x3C6EF372.
        /// </summary>
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    /// <summary>
    /// The smaller id goes in the upper half, so the order of the arguments does not matter: ids 7
    /// and 3 give (3 &lt;&lt; 32) | 7 either way round. Without this a pair found from its other
    /// side would look like a new contact.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void GatherContacts()
    {
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        (_collisionsBefore, _collisionsNow) = (_collisionsNow, _collisionsBefore);
        (_pairsBefore, _pairsNow) = (_pairsNow, _pairsBefore);
        // After the swap these hold data from two steps ago; last step's data now sits in the
        // before tables and must stay untouched until delivery.
        _triggersNow.Clear();
        _collisionsNow.Clear();
        _pairsNow.Clear();
        // Contact points have no previous copy, which is why exit events carry none.
        _contactPoints.Clear();
        GatherTriggers();
        GatherCollisions();
    }

    /// <summary>True when the two colliders overlap now (<paramref name="overlapping"/>), or met while they swept from their poses before the step.</summary>
    private static bool Touches(Collider a, Collider other, out bool overlapping)
    {
        // The first collider must belong to a Rigidbody, since its previous pose starts the sweep;
        // the other may have none. Both need a shape attached to a Jitter body.
        var rb = a.Body!;
        var shape = a.Shape!;
        var otherShape = other.Shape!;
        var body = shape.RigidBody;
        var otherBody = otherShape.RigidBody;
        var positionA = body.Position;
        var orientationA = body.Orientation;
        var positionB = otherBody.Position;
        var orientationB = otherBody.Orientation;
        // ShapeFacts refreshes the cached round fields as it is called, so these tests have to
        // come before the fields are read. Two spheres or capsules take the closed form; any other
        // mix goes to the general narrow phase.
        overlapping = ShapeFacts(a).IsRound && ShapeFacts(other).IsRound
            ? PrimitiveOverlap.Overlap(a.RoundCenter, a.RoundAxis, a.RoundHalfLength, a.RoundRadius, positionA, orientationA,
                other.RoundCenter, other.RoundAxis, other.RoundHalfLength, other.RoundRadius, positionB, orientationB)
            : NarrowPhase.Overlap(shape, otherShape, orientationA, orientationB, positionA, positionB);
        if (overlapping)
            return true;
        // No overlap at the end of the step can still mean that a fast collider passed right
        // through, so the motion from the previous poses is tested as well.
        var startA = rb.PrevPosition;
        var startOrientationA = rb.PrevOrientation;
        // A collider without a live Rigidbody counts as not having moved: its start is its current
        // pose and its sweep is zero.
        var startB = positionB;
        var startOrientationB = orientationB;
        if (other.Body is { } otherRb && otherRb.Body is not null)
        {
            startB = otherRb.PrevPosition;
            startOrientationB = otherRb.PrevOrientation;
        }
        var sweepA = positionA - startA;
        var sweepB = positionB - startB;
        // Relative motion under 0.00001 units cannot bring about a new meeting. Two bodies that
        // both moved by (0.5, 0, 0) stop here, however fast they go.
        if ((sweepA - sweepB).LengthSquared() < 1e-10f)
            return false;
        // The sweep is a straight line at the starting orientations. Lambda is the fraction of the
        // motion at first touch: 0.4 is a hit within the step, 1.5 would come after it.
        return NarrowPhase.Sweep(shape, otherShape, startOrientationA, startOrientationB, startA, startB, sweepA, sweepB,
                   out _, out _, out _, out var lambda)
               && lambda <= 1f;
    }

    /// <summary>
    /// Reads, once per shape, how far the shape reaches from its body's origin and whether it is a sphere or capsule
    /// the closed-form overlap can answer.
    /// </summary>
    private static Collider ShapeFacts(Collider c)
    {
        // Compared by reference, so the facts are read again when the collider is given a
        // different shape object.
        if (!ReferenceEquals(c.DescribedShape, c.Shape))
        {
            var shape = c.Shape!;
            c.DescribedShape = shape;
            c.IsRound = PrimitiveOverlap.TryDescribe(shape, out c.RoundCenter, out c.RoundAxis, out c.RoundHalfLength, out c.RoundRadius);
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var local);
            // The local box's farthest corner from the origin bounds every point of the shape.
            var far = Vector3.Max(Vector3.Abs(local.Min), Vector3.Abs(local.Max));
            // Measured from the body's origin, so it holds at any orientation: a box from (-1, 0,
            // 0) to (3, 4, 0) has its farthest corner at (3, 4, 0) and a reach of 5.
            c.Reach = far.Length();
        }
        return c;
    }

    private void GatherCollisions()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.DetectCollisions)
                continue;
            foreach (var arbiter in rb.Body!.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // The low four bits say which of the four contact slots are in use; with none set
                // the arbiter holds no touching point.
                if ((data.UsageMask & 0xFu) == 0)
                    continue;
                if (!_colliderByShapeId.TryGetValue(data.Key.Key1, out var a) || !_colliderByShapeId.TryGetValue(data.Key.Key2, out var b))
                    continue;
                var key = PairKey(a, b);
                // An arbiter between two listed bodies turns up in the contacts of both, and the
                // second visit must not add the pair or its points again.
                if (_collisionsNow.ContainsKey(key))
                    continue;
                // Contact positions are relative to Body1; make A the collider that belongs to Body1.
                var body1 = arbiter.Body1;
                if (!ReferenceEquals(a.Shape!.RigidBody, body1))
                    (a, b) = (b, a);
                // The pair owns the points appended from here on: with 12 stored and slots 0 and 2
                // in use, it gets start 12 and count 2.
                var start = _contactPoints.Count;
                AddContact(ref data.Contact0, data.UsageMask, 0, body1, arbiter.Body2);
                AddContact(ref data.Contact1, data.UsageMask, 1, body1, arbiter.Body2);
                AddContact(ref data.Contact2, data.UsageMask, 2, body1, arbiter.Body2);
                AddContact(ref data.Contact3, data.UsageMask, 3, body1, arbiter.Body2);
                _collisionsNow[key] = AddPair(a, b, start, _contactPoints.Count - start);
            }
        }
    }

    private void AddContact(ref ContactData.Contact contact, uint mask, int slot, Jitter2.Dynamics.RigidBody body1, Jitter2.Dynamics.RigidBody body2)
    {
        if ((mask & (1u << slot)) == 0)
            return;
        Vector3 p1 = body1.Position + contact.RelativePosition1;
        Vector3 p2 = body2.Position + contact.RelativePosition2;
        // Jitter's normal points from body 1 to body 2; stored as seen from A (body 1), pointing from B towards A.
        Vector3 normal = -contact.Normal;
        // The last value is the signed gap along the normal, negative when the bodies overlap:
        // with p1 at x = 1.02, p2 at x = 1.00 and the normal (-1, 0, 0) it is -0.02, and the point
        // lies midway at 1.01.
        _contactPoints.Add(new ContactPoint((p1 + p2) * 0.5f, normal, Vector3.Dot(p1 - p2, normal)));
    }

    private int AddPair(Collider a, Collider b, int contactStart, int contactCount)
    {
        // A collider without a Rigidbody counts as standing still. Overlapping starts out false.
        _pairsNow.Add(new Pair
        {
            A = a,
            B = b,
            VelocityA = a.Body?.PreStepVelocity ?? Vector3.Zero,
            VelocityB = b.Body?.PreStepVelocity ?? Vector3.Zero,
            ContactStart = contactStart,
            ContactCount = contactCount,
        });
        return _pairsNow.Count - 1;
    }

    private void DeliverContacts()
    {
        // The whole list is built before the first callback, so no user code runs while the pair
        // tables are being enumerated. Trigger events go out before collision events, and each
        // pair is told to both sides.
        _events.Clear();
        CollectEvents(_triggersNow, _triggersBefore, ContactKind.TriggerEnter);
        CollectEvents(_collisionsNow, _collisionsBefore, ContactKind.CollisionEnter);
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var exit = e.Kind is ContactKind.TriggerExit or ContactKind.CollisionExit;
            // An ended pair is missing from the current list, so its index refers to the previous
            // one.
            var pair = exit ? _pairsBefore[e.PairIndex] : _pairsNow[e.PairIndex];
            Deliver(e.Kind, pair, pair.A, pair.B, false);
            Deliver(e.Kind, pair, pair.B, pair.A, true);
        }
        _events.Clear();
    }

    private void CollectEvents(Dictionary<long, int> now, Dictionary<long, int> before, ContactKind enter)
    {
        foreach (var (key, index) in now)
        {
            // Touching in both steps makes it a stay: CollisionEnter is 3, so 3 + 1 is
            // CollisionStay, and the exit below is 3 + 2.
            var kind = before.ContainsKey(key) ? enter + 1 : enter;
            _events.Add(new ContactEvent { Kind = kind, PairIndex = index });
        }
        foreach (var (key, index) in before)
        {
            if (now.ContainsKey(key))
                continue;
            var pair = _pairsBefore[index];
            // A collider that left the world (disabled, destroyed) ends its contacts silently.
            if (pair.A.World != this || pair.B.World != this)
                continue;
            _events.Add(new ContactEvent { Kind = enter + 2, PairIndex = index });
        }
    }

    private void Deliver(ContactKind kind, in Pair pair, Collider self, Collider other, bool selfIsB)
    {
        // An earlier callback of the same delivery may have destroyed either collider.
        if (self.IsDestroyed || other.IsDestroyed)
            return;
        var first = self.SceneObject;
        // A collider on a child object also reports to the object that holds its Rigidbody; when
        // both are the same object it must not be told twice.
        var second = self.Body is { } body && !body.IsDestroyed && !ReferenceEquals(body.SceneObject, first) ? body.SceneObject : null;
        if (kind >= ContactKind.CollisionEnter)
        {
            var velocitySelf = selfIsB ? pair.VelocityB : pair.VelocityA;
            var velocityOther = selfIsB ? pair.VelocityA : pair.VelocityB;
            // A stay reports velocities as they are now. An enter keeps those from before the
            // impact, and an exit those recorded in the last step the pair touched.
            if (kind == ContactKind.CollisionStay)
            {
                velocitySelf = CurrentVelocity(self);
                velocityOther = CurrentVelocity(other);
            }
            var contacts = kind == ContactKind.CollisionExit
                ? ReadOnlySpan<ContactPoint>.Empty
                : System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_contactPoints).Slice(pair.ContactStart, pair.ContactCount);
            // The velocity is the other's as seen from self: moving at (2, 0, 0) into a static
            // collider gives (-2, 0, 0). The stored normals point from B towards A, so Set is told
            // which side self is on.
            _collision.Set(other, velocityOther - velocitySelf, contacts, selfIsB);
        }
        DeliverTo(first, kind, other);
        if (second is not null)
            DeliverTo(second, kind, other);
    }

    /// <summary>The union of the contact callbacks the object's behaviours handle, recomputed when its components change.</summary>
    private static int HandledContacts(SceneObject target)
    {
        if (target.ContactMaskVersion != target.ComponentsVersion)
        {
            // Bit n stands for the ContactKind of value n, so trigger enter and exit together give
            // 1 + 4 = 5.
            var mask = 0;
            var components = target.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                    mask |= b.HandledContacts;
            }
            target.ContactMask = mask;
            target.ContactMaskVersion = target.ComponentsVersion;
        }
        return target.ContactMask;
    }

    /// <summary>
    /// Kinematic bodies report the velocity recorded before the step, dynamic ones what the solver
    /// left. No Rigidbody, or one not live, gives zero.
    /// </summary>
    private static Vector3 CurrentVelocity(Collider c) =>
        c.Body is { Body: { } body } rb ? (rb.IsKinematic ? rb.PreStepVelocity : body.Velocity) : Vector3.Zero;

    private void DeliverTo(SceneObject target, ContactKind kind, Collider other)
    {
        var bit = 1 << (int)kind;
        if ((HandledContacts(target) & bit) == 0)
            return; // no behaviour here overrides this callback: the thousands of stays of idle characters stop here
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        // Callbacks may add or remove components, so the receivers are copied out first. The
        // buffer is shared with NotifyJointBreak, so neither method may run inside the other's
        // callbacks.
        var buffer = _behaviourBuffer;
        buffer.Clear();
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && (b.HandledContacts & bit) != 0)
                buffer.Add(b);
        }
        if (buffer.Count == 0)
            return;
        for (var i = 0; i < buffer.Count; i++)
        {
            var b = buffer[i];
            // A behaviour called earlier in this loop may have disabled or destroyed this one.
            if (!b.IsLive || b.IsDestroyed)
                continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactKind.CollisionEnter: b.OnCollisionEnter(_collision); break;
                    case ContactKind.CollisionStay: b.OnCollisionStay(_collision); break;
                    case ContactKind.CollisionExit: b.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one that throws does not keep the event from the rest.
                Lifecycle.ReportException(b, kind.ToString(), e);
            }
        }
        buffer.Clear();
    }
}
