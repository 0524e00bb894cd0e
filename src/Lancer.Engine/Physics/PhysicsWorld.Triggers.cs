using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Lancer.Engine.Physics;

// The trigger pass: which trigger pairs touch after this step. Triggers ask the broadphase; a collider that moved
// asks a tree of the triggers alone (whose own query cannot see where it swept from); a pair where neither side
// moved or changed keeps last step's answer without a narrow-phase test.
public sealed partial class PhysicsWorld
{
    private struct TriggerCandidate : IComparable<TriggerCandidate>
    {
        public Collider A; // the collider of the body that comes first in the step order; always on a body
        public Collider B;
        public long Order; // A's place in the step order, then B's

        public readonly int CompareTo(TriggerCandidate other) => Order.CompareTo(other.Order);
    }

    /// <summary>A trigger's place in the trigger tree: its shape's box as of the last pass.</summary>
    internal sealed class TriggerProxy : IDynamicTreeProxy
    {
        public TriggerProxy(Collider collider) => Collider = collider;

        public Collider Collider { get; }

        public int NodePtr { get; set; } = DynamicTree.NullNode;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox { get; set; }

        int IPartitionedSetIndex.SetIndex { get; set; } = -1;
    }

    /// <summary>
    /// World units the triggers' queries reach past their boxes. A collider whose every point moved less than
    /// this in a step is found by those queries wherever it swept, and skips its own query: animated idle bones
    /// move a few millimetres a step.
    /// </summary>
    private const float SweepSlack = 0.05f;

    private readonly List<Collider> _triggerColliders = new(32);
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);
    private readonly List<IDynamicTreeProxy> _triggerHits = new(16);
    private readonly List<TriggerCandidate> _triggerCandidates = new(128);
    private int _gatherCount;
    private int _matrixChangedAt = -1;

    /// <summary>Called by <see cref="Collider.IsTrigger"/>: keeps the trigger list and makes the collider's pairs be tested afresh.</summary>
    internal void TriggerFlagChanged(Collider c)
    {
        c.ChangedAt = _gatherCount;
        if (c.IsTrigger)
            AddTrigger(c);
        else
            RemoveTrigger(c);
    }

    private void AddTrigger(Collider c)
    {
        if (c.TriggerProxy is not null)
            return;
        _triggerColliders.Add(c);
        c.TriggerProxy = new TriggerProxy(c) { WorldBoundingBox = c.Shape?.WorldBoundingBox ?? default };
        _triggerTree.AddProxy(c.TriggerProxy, active: false);
    }

    private void RemoveTrigger(Collider c)
    {
        if (c.TriggerProxy is null)
            return;
        _triggerColliders.Remove(c);
        _triggerTree.RemoveProxy(c.TriggerProxy);
        c.TriggerProxy = null;
    }

    private void GatherTriggers()
    {
        var reuse = _matrixChangedAt < _gatherCount;
        NumberColliders();
        _triggerCandidates.Clear();
        var tree = _world.DynamicTree;
        var sink = new ProxySink { List = _candidates };
        for (var i = 0; i < _triggerColliders.Count; i++)
        {
            var t = _triggerColliders[i];
            if (t.Shape is not { } shape || t.Body is { DetectCollisions: false })
                continue;
            var box = shape.WorldBoundingBox;
            var proxy = t.TriggerProxy!;
            if (!Same(proxy.WorldBoundingBox, box))
            {
                proxy.WorldBoundingBox = box;
                _triggerTree.Update(proxy);
            }
            if (t.Body is { } rb)
            {
                shape.CalculateBoundingBox(rb.PrevOrientation, rb.PrevPosition, out var before);
                JBoundingBox.CreateMerged(box, before, out box);
            }
            // A little wider than the trigger, so colliders that moved less than the slack need not ask themselves.
            var slack = new JVector(SweepSlack);
            box = new JBoundingBox(box.Min - slack, box.Max + slack);
            QueryCandidates(tree, ref sink, t, box);
        }
        // A trigger's query sees where a collider is, not where it swept from: a collider that moved asks itself.
        var triggerSink = new ProxySink { List = _triggerHits };
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.MovedThisStep || !rb.DetectCollisions)
                continue;
            var body = rb.Body!;
            var shift = ((Vector3)(body.Position - rb.PrevPosition)).Length();
            var turn = TurnAngle(rb.PrevOrientation, body.Orientation);
            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (c.IsTrigger)
                    continue;
                // No point of the shape moved further than this, so it swept within the triggers' widened queries.
                if (shift + turn * ShapeFacts(c).Reach <= SweepSlack)
                    continue;
                var shape = c.Shape!;
                shape.CalculateBoundingBox(rb.PrevOrientation, rb.PrevPosition, out var before);
                JBoundingBox.CreateMerged(shape.WorldBoundingBox, before, out var swept);
                _triggerHits.Clear();
                _triggerTree.Query(ref triggerSink, swept);
                var now = shape.WorldBoundingBox;
                for (var n = 0; n < _triggerHits.Count; n++)
                {
                    // A static trigger's own query already found the colliders that overlap its box now.
                    if (_triggerHits[n] is TriggerProxy { Collider: { Shape: not null } hit }
                        && (hit.Body is not null || JBoundingBox.Disjoint(hit.Shape.WorldBoundingBox, now)))
                        AddCandidate(c, hit);
                }
            }
        }
        _candidates.Clear();

        var candidates = CollectionsMarshal.AsSpan(_triggerCandidates);
        candidates.Sort();
        var lastOrder = -1L;
        for (var i = 0; i < candidates.Length; i++)
        {
            ref var candidate = ref candidates[i];
            if (candidate.Order == lastOrder)
                continue;
            lastOrder = candidate.Order;
            var a = candidate.A;
            var b = candidate.B;
            var key = PairKey(a, b);
            bool overlapping;
            bool touching;
            if (reuse && IsSettled(a) && IsSettled(b))
            {
                // Same poses and filters as last step: last step's overlap still holds, and nothing swept.
                overlapping = _triggersBefore.TryGetValue(key, out var before) && _pairsBefore[before].Overlapping;
                touching = overlapping;
            }
            else
            {
                touching = Touches(a, b, out overlapping);
            }
            if (touching)
            {
                var index = AddPair(a, b, 0, 0);
                CollectionsMarshal.AsSpan(_pairsNow)[index].Overlapping = overlapping;
                _triggersNow[key] = index;
            }
        }
        _triggerCandidates.Clear();
        _gatherCount++;
    }

    private void QueryCandidates(DynamicTree tree, ref ProxySink sink, Collider self, in JBoundingBox box)
    {
        _candidates.Clear();
        tree.Query(ref sink, box);
        var selfStatic = self.Body is null;
        for (var n = 0; n < _candidates.Count; n++)
        {
            if (_candidates[n] is not RigidBodyShape otherShape || (selfStatic && otherShape.RigidBody.MotionType == MotionType.Static))
                continue; // two static colliders never meet
            if (TryGetCollider(otherShape, out var other))
                AddCandidate(self, other);
        }
    }

    private void AddCandidate(Collider self, Collider other)
    {
        if (ReferenceEquals(other, self) || ReferenceEquals(other.Shape!.RigidBody, self.Shape!.RigidBody))
            return;
        if (self.Body is null && other.Body is null)
            return; // two static colliders never meet
        if (self.Body is { DetectCollisions: false } || other.Body is { DetectCollisions: false } || !LayersCollide(self, other))
            return;
        if (!HearsTriggers(self) && !HearsTriggers(other))
            return; // no behaviour on either side would be told: an idle enemy's trigger over its own bones, every step
        var (a, b) = self.StepOrder < other.StepOrder ? (self, other) : (other, self);
        _triggerCandidates.Add(new TriggerCandidate { A = a, B = b, Order = ((long)a.StepOrder << 32) | (uint)b.StepOrder });
    }

    private const int TriggerCallbacks = (1 << (int)ContactKind.TriggerEnter) | (1 << (int)ContactKind.TriggerStay) | (1 << (int)ContactKind.TriggerExit);

    /// <summary>Whether a trigger event of this collider reaches any behaviour: on its object, or on its body's.</summary>
    private static bool HearsTriggers(Collider c) =>
        (HandledContacts(c.SceneObject) & TriggerCallbacks) != 0
        || (c.Body is { } body && !ReferenceEquals(body.SceneObject, c.SceneObject) && (HandledContacts(body.SceneObject) & TriggerCallbacks) != 0);

    private static bool Same(in JBoundingBox a, in JBoundingBox b) => a.Min == b.Min && a.Max == b.Max;

    /// <summary>The angle in radians between two orientations.</summary>
    private static float TurnAngle(in JQuaternion from, in JQuaternion to)
    {
        var dot = MathF.Abs(from.X * to.X + from.Y * to.Y + from.Z * to.Z + from.W * to.W);
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot);
    }

    /// <summary>
    /// Numbers every collider in step order (bodies in their update order, then statics), notes which bodies moved
    /// since the last pass and which colliders changed layer or detection.
    /// </summary>
    private void NumberColliders()
    {
        var order = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            rb.MovedThisStep = body.Position != rb.GatheredPosition || body.Orientation != rb.GatheredOrientation
                || rb.DetectCollisions != rb.GatheredDetect;
            rb.GatheredPosition = body.Position;
            rb.GatheredOrientation = body.Orientation;
            rb.GatheredDetect = rb.DetectCollisions;
            var colliders = rb.Colliders;
            for (var k = 0; k < colliders.Count; k++)
                Number(colliders[k], order++);
        }
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var body = c.StaticBody!;
            if (body.Position != c.GatheredPosition || body.Orientation != c.GatheredOrientation)
            {
                c.GatheredPosition = body.Position;
                c.GatheredOrientation = body.Orientation;
                c.ChangedAt = _gatherCount;
            }
            Number(c, order++);
        }
    }

    private void Number(Collider c, int order)
    {
        c.StepOrder = order;
        var layer = c.SceneObject.Layer;
        if (layer != c.GatheredLayer)
        {
            c.GatheredLayer = layer;
            c.ChangedAt = _gatherCount;
        }
    }

    /// <summary>True when the collider is where, and as, it was at the last pass.</summary>
    private bool IsSettled(Collider c) => c.ChangedAt < _gatherCount && c.Body is not { MovedThisStep: true };
}
