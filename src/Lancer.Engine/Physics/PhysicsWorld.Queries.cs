/*
 * Answers ray casts, sphere overlaps and closest-point lookups against Jitter's collision tree.
 * The ray and sphere entry points bring the static colliders up to date, store the layer mask and
 * trigger choice in fields, then let the tree find shapes while the filters read those fields.
 * Multi-result queries gather into lists owned by the world, which their callers copy out and
 * clear. Because these fields and lists are shared, one query must finish before another starts,
 * and InitializeQueries must have run before the first ray.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lancer.Engine.Physics;

// Scene queries. The filters are cached delegates reading per-query fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    // A hit closer than this to the ray's origin means the ray started inside or on that collider.
    private const float StartInsideTolerance = 1e-5f;

    private int _queryMask;
    private bool _queryTriggers;
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.RayCastFilterPost _rayCollect = null!;
    /// <summary>
    /// Set by CollectRayHits just before its cast, because RayCollect gets only a distance and must
    /// rebuild the hit point from the ray.
    /// </summary>
    private Vector3 _rayOrigin;
    private Vector3 _rayUnit;
    private readonly List<RaycastHit> _hitBuffer = new(32);
    private readonly List<Collider> _overlapBuffer = new(32);
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// Converting a method to a delegate allocates, so it happens once here; the constructor calls
    /// this.
    /// </summary>
    private void InitializeQueries()
    {
        _rayPre = RayPre;
        _rayPost = RayPost;
        _rayCollect = RayCollect;
    }

    private bool ResolveTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Layer 3 tests bit 1 &lt;&lt; 3 = 8, so a mask of 8 or 12 lets it through and 4 does not. On
    /// a layer or trigger refusal the collider is still set, so callers must go by the return
    /// value.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, out Collider collider)
    {
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out collider!))
        {
            collider = null!;
            return false;
        }
        if ((_queryMask & (1 << collider.SceneObject.Layer)) == 0)
            return false;
        return _queryTriggers || !collider.IsTrigger;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy, out _);

    /// <summary>
    /// Refusing a hit at the origin makes the cast carry on to the next collider instead of ending
    /// there.
    /// </summary>
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > StartInsideTolerance;

    /// <summary>
    /// Stores the hit as a side effect and refuses it, so the cast never settles on a nearest one.
    /// </summary>
    private bool RayCollect(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > StartInsideTolerance && result.Entity is RigidBodyShape shape && TryGetCollider(shape, out var collider))
        {
            _hitBuffer.Add(new RaycastHit
            {
                Collider = collider,
                Point = _rayOrigin + _rayUnit * result.Lambda,
                Normal = Vector3.Normalize(result.Normal),
                Distance = result.Lambda,
            });
        }
        return false;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
    {
        hit = default;
        var length = direction.Length();
        // Written as negated comparisons so that NaN fails too, along with a zero direction and a
        // zero or negative distance.
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        // Must precede the cast: it can move static bodies or rebuild their shapes.
        SyncStaticsForQuery();
        var unit = direction / length;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        JVector o = origin;
        JVector d = unit;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // The direction has length 1, so lambda is a distance in world units: a direction of (0,
        // 0, 2) that hits 5 units away gives 5, not 2.5.
        if (!_world.DynamicTree.RayCast(o, d, limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var collider))
            return false;
        hit = new RaycastHit
        {
            Collider = collider,
            Point = origin + unit * lambda,
            Normal = Vector3.Normalize(normal),
            Distance = lambda,
        };
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, interaction);
        // The hits are sorted, so a short array gets the nearest: 5 hits into 3 slots keeps the
        // closest 3. Slots past the returned count keep their old contents.
        var count = Math.Min(results.Length, _hitBuffer.Count);
        for (var i = 0; i < count; i++)
            results[i] = _hitBuffer[i];
        _hitBuffer.Clear();
        return count;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask, interaction);
        var results = _hitBuffer.ToArray();
        _hitBuffer.Clear();
        return results;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction interaction)
    {
        _hitBuffer.Clear();
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return;
        SyncStaticsForQuery();
        var unit = direction / length;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        JVector o = origin;
        JVector d = unit;
        // Jitter's ray cast walks only the boxes the ray reaches within the distance; refusing every hit in the
        // post filter makes it report them all instead of the nearest.
        _rayOrigin = origin;
        _rayUnit = unit;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _world.DynamicTree.RayCast(o, d, limit, _rayPre, _rayCollect, out _, out _, out _);
        // The tree reports hits in its own walking order, so they are sorted here; hits at equal
        // distance come in no set order.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_hitBuffer).Sort(ByDistance);
    }

    internal int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction interaction)
    {
        CollectOverlaps(position, radius, layerMask, interaction);
        // Overlaps are unsorted, so a short array gets whichever the tree found first, not the
        // nearest.
        var count = Math.Min(results.Length, _overlapBuffer.Count);
        for (var i = 0; i < count; i++)
            results[i] = _overlapBuffer[i];
        _overlapBuffer.Clear();
        return count;
    }

    internal Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction interaction)
    {
        CollectOverlaps(position, radius, layerMask, interaction);
        var results = _overlapBuffer.ToArray();
        _overlapBuffer.Clear();
        return results;
    }

    private void CollectOverlaps(Vector3 position, float radius, int layerMask, QueryTriggerInteraction interaction)
    {
        _overlapBuffer.Clear();
        // Zero is allowed and acts as a point test; negative and NaN radii find nothing.
        if (!(radius >= 0f))
            return;
        SyncStaticsForQuery();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(interaction);
        JVector center = position;
        var extent = new JVector(radius, radius, radius);
        // The box only narrows the search. With radius 1, a point at (0.9, 0.9, 0.9) from the
        // center is in the box but about 1.56 away, so the exact test below must drop it.
        var box = new JBoundingBox(center - extent, center + extent);
        _candidates.Clear();
        var sink = new ProxySink { List = _candidates };
        _world.DynamicTree.Query(ref sink, box);
        // A zero radius is raised to 1e-6 so the sphere keeps some size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!Accepts(_candidates[i], out var collider))
                continue;
            // Accepts has already checked the type, so this cast holds.
            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, center, body.Position))
                _overlapBuffer.Add(collider);
        }
        _candidates.Clear();
    }

    /// <summary>
    /// The collider must have its shape in the world. The pose comes from the physics body, not
    /// from the transform.
    /// </summary>
    internal Vector3 ClosestPoint(Collider collider, Vector3 position)
    {
        var shape = collider.Shape!;
        var body = shape.RigidBody;
        var point = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = position;
        if (!NarrowPhase.Distance(point, shape, identity, body.Orientation, p, body.Position, out _, out var onShape, out _, out _))
            return position; // inside
        return onShape;
    }
}
