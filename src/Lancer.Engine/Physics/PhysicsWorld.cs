using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Physics;

/// <summary>
/// The physics of one engine runtime, over a Jitter2 world in the engine's own coordinates (Jitter's math does not
/// care about handedness, so positions and rotations pass through unchanged). Made the first time a physics
/// component goes live or a query runs. Each fixed step: static colliders and kinematic bodies follow their
/// transforms, Jitter steps by the fixed step, dynamic bodies write their poses back, joints that broke are removed,
/// and the contacts of the step are delivered. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _statics = new(64);
    private readonly List<ConfigurableJoint> _joints = new(32);
    private readonly Dictionary<RigidBodyShape, Collider> _colliderByShape = new(128, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _colliderByShapeId = new(128);
    private readonly uint[] _ignoreMatrix = new uint[Layers.Count];
    private readonly List<Collider> _reattachBuffer = new(16);
    private readonly Dictionary<int, List<(Vector3[] Vertices, PointCloudShape Hull)>> _unitHulls = new();
    private readonly EngineRuntime _runtime;
    private int _nextColliderId = 1;
    private long _steps;
    private int _reattachedAtEpoch = -1;
    private long _groupChangedAtStep = -1;
    private int _regroupedBodies;
    private int _staticsSyncedFrame = -1;

    private PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Jitter's broadphase keeps its pairs in a hash set seeded per process (HashCode), so in its regular mode
        // the contacts are solved in an order that changes from one process to the next, and with it the last
        // digits of every pile and ragdoll: a seeded run, a replay and the level solver's verdicts would not repeat.
        // The deterministic mode solves them in creation order.
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        var filter = new ContactFilter(this);
        _world.BroadPhaseFilter = filter;
        // Pairs of one collision group never make a contact: the broadphase's own pair test turns them away too,
        // before any lookup, as a bundle of carried bodies hung on one point pairs every body with every other.
        _world.DynamicTree.Filter = filter.MayPair;
        InitializeQueries();
    }

    /// <summary>The physics world of <paramref name="runtime"/>, made and added to its systems on first use.</summary>
    public static PhysicsWorld Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<PhysicsWorld>() ?? runtime.AddSystem(new PhysicsWorld(runtime));
    }

    public int Order => SystemOrder.Physics;

    /// <summary>
    /// Jitter's worker threads are one pool for the whole process, and a step must have it to itself: a world that
    /// finds another world's step on it steps on its own thread instead. In the deterministic solve mode a step comes
    /// out the same to the last bit on one thread or many, so which one a step gets changes nothing but its speed.
    /// </summary>
    private static readonly object WorkerPool = new();

    /// <summary>
    /// Every step holds this shared; sizing the worker pool holds it alone. Jitter ends each single-threaded step by
    /// pausing the pool's workers, and resizing it wakes the old workers and waits for them to quit: a pause landing
    /// between the two leaves a worker asleep and the resize waiting on it for ever (seen as a test run that hung while
    /// other classes stepped their own worlds).
    /// </summary>
    private static readonly ReaderWriterLockSlim PoolGate = new(LockRecursionPolicy.SupportsRecursion);

    private static volatile bool _poolSized;

    /// <summary>
    /// Threads a parallel step runs on, this one included: half the cores, at most eight. Jitter's workers spin
    /// while a step runs, so each one costs a core for the whole step (a run of shots took 8.4 s of processor time
    /// on four threads against 20.6 s on 13, and 5.6 s on one). Once the heap's refused pairs left the broad phase,
    /// the 50-enemy shot's third shot ran 205-279 ms on eight threads against 240-295 ms on four.
    /// </summary>
    private static readonly int StepThreads = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>
    /// Whether every step is spread over Jitter's worker threads, however small the world. Off by default: see
    /// <see cref="ParallelFromAwakeBodies"/>.
    /// </summary>
    /// <remarks>Measured (PhysicsStepBenchmarks, 60 statics, 5 ragdolls of 11 bones, 40 debris, all awake, 15 cores): 285 to 314 µs single-threaded against 327 to 350 µs multi-threaded over two runs.</remarks>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// From this many awake dynamic bodies a step is spread over Jitter's worker threads (when no other world's step holds
    /// them). A level-sized world of about a hundred bodies steps faster on one thread; the heap of a shot through
    /// fifty enemies (over 450 awake bones) steps faster on many.
    /// </summary>
    public int ParallelFromAwakeBodies { get; set; } = DefaultParallelFromAwakeBodies;

    /// <summary>See <see cref="ParallelFromAwakeBodies"/>.</summary>
    public const int DefaultParallelFromAwakeBodies = 100;

    /// <summary>How many steps were spread over the worker threads, for tests and diagnostics.</summary>
    internal int ParallelSteps { get; private set; }

    /// <summary>The raw Jitter world, for benchmarks and diagnostics only; game code goes through the components.</summary>
    internal World JitterWorld => _world;

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public int BodyCount => _bodies.Count;

    public int StaticColliderCount => _statics.Count;

    internal void SetIgnoreLayerCollision(int a, int b, bool ignore)
    {
        _matrixChangedAt = _gatherCount;
        if (ignore)
        {
            _ignoreMatrix[a] |= 1u << b;
            _ignoreMatrix[b] |= 1u << a;
        }
        else
        {
            _ignoreMatrix[a] &= ~(1u << b);
            _ignoreMatrix[b] &= ~(1u << a);
        }
    }

    internal bool GetIgnoreLayerCollision(int a, int b) => (_ignoreMatrix[a] & (1u << b)) != 0;

    /// <summary>
    /// A group change that may let pairs in (leaving a group, moving to another, passing through one): the body's
    /// shapes leave the tree while the old groups still judge them, taking the pairs those let in, and come back in
    /// <see cref="CollisionGroupChanged"/> to form the pairs the new ones let in. The broadphase keeps a pair for as
    /// long as the two boxes overlap and asks the filter about it on every step, so a pair left behind costs every
    /// step; the tree finds only the pairs whose boxes overlap now, and <see cref="DropStalePairs"/> takes the rest.
    /// </summary>
    internal void CollisionGroupChanging(Rigidbody rb)
    {
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            if (rb.Colliders[i].Shape is { } shape)
                _world.DynamicTree.RemoveProxy(shape);
        }
    }

    /// <summary>A group change that only refuses pairs: the broadphase keeps them, refused, until <see cref="DropStalePairs"/>.</summary>
    internal void PairsNarrowed(Rigidbody rb)
    {
        rb.Body?.SetActivationState(true);
        _groupChangedAtStep = _steps;
        _regroupedBodies++;
    }

    /// <summary>The shapes taken out by <see cref="CollisionGroupChanging"/> come back, and form their pairs by the new group.</summary>
    internal void CollisionGroupChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        body.SetActivationState(true);
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            if (rb.Colliders[i].Shape is { } shape)
                _world.DynamicTree.AddProxy(shape, body.IsActive);
        }
        _groupChangedAtStep = _steps;
        _regroupedBodies++;
    }

    /// <summary>
    /// Once groups have stopped changing (a step went by without a change), the broadphase forms its pairs anew,
    /// dropping those the groups now refuse: the pairs of a body that joined a group, and pairs formed while two
    /// boxes overlapped and kept while they drifted apart, which a body leaving the tree does not find. A 50-enemy
    /// heap kept about 9,000 such pairs, refused on every step. A flight that strikes fifty enemies changes groups
    /// on every step until it lands, so the pairs are formed anew once, after it (a few milliseconds for the heap).
    /// Forming them anew allocates a new pair set (128 KB at least), so it waits for
    /// <see cref="RefreshPairsFromRegroupedBodies"/> bodies to have changed group.
    /// </summary>
    private void DropStalePairs()
    {
        if (_groupChangedAtStep < 0 || _groupChangedAtStep == _steps)
            return;
        _groupChangedAtStep = -1;
        if (_regroupedBodies < RefreshPairsFromRegroupedBodies)
            return;
        _regroupedBodies = 0;
        // Setting the tree's filter forms every pair anew under it.
        var tree = _world.DynamicTree;
        tree.Filter = tree.Filter;
    }

    /// <summary>
    /// How many bodies change group, counted since the pairs were last formed anew, before they are formed anew
    /// again. The pairs left refused grow with the square of the bodies hung together: a 10-enemy shot regroups about
    /// 90 bodies and leaves a few hundred, too few to pay for a new pair set; a 50-enemy shot regroups about 450 and
    /// left about 9,000.
    /// </summary>
    internal int RefreshPairsFromRegroupedBodies { get; set; } = 128;

    internal bool LayersCollide(Collider a, Collider b) =>
        (_ignoreMatrix[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) == 0;

    /// <summary>
    /// The collider of a shape in the world. Read from the shape's Jitter body where it can be (a static collider's
    /// body is tagged with it, a body's few colliders are scanned): queries and the broadphase filter ask this for
    /// every box they touch, and a lookup by reference hashes the shape each time.
    /// </summary>
    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider)
    {
        switch (shape.RigidBody?.Tag)
        {
            case Collider own when ReferenceEquals(own.Shape, shape):
                collider = own;
                return true;
            case Rigidbody { Colliders: { Count: <= 4 } colliders }:
                for (var i = 0; i < colliders.Count; i++)
                {
                    if (ReferenceEquals(colliders[i].Shape, shape))
                    {
                        collider = colliders[i];
                        return true;
                    }
                }
                break;
        }
        return _colliderByShape.TryGetValue(shape, out collider!);
    }

    // ---- registration -------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World is not null)
            return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        body.Position = rb.SyncedPosition;
        body.Orientation = rb.SyncedRotation;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.Damping = (0f, 0f);
        rb.Body = body;
        rb.World = this;
        InsertByDepth(rb);
        ApplyMotionType(rb);
        body.SetMassInertia(rb.Mass);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        ReattachBelow(rb.Transform);
        RefreshJoints(rb);
    }

    /// <summary>
    /// Keeps parents ahead of their children: a dynamic bone written after its dynamic parent stays where the
    /// simulation put it (writing the parent later would drag it off).
    /// </summary>
    private void InsertByDepth(Rigidbody rb)
    {
        var depth = 0;
        for (var p = rb.Transform.Parent; p is not null; p = p.Parent)
            depth++;
        rb.Depth = depth;
        var index = _bodies.Count;
        while (index > 0 && _bodies[index - 1].Depth > depth)
            index--;
        _bodies.Insert(index, rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null)
            return;
        rb.StoreVelocities();
        foreach (var c in rb.Colliders)
        {
            if (c.Shape is not null)
                Unmap(c.Shape);
            RemoveTrigger(c);
            c.Shape = null;
            c.Body = null;
            c.World = null;
        }
        _reattachBuffer.Clear();
        _reattachBuffer.AddRange(rb.Colliders);
        rb.Colliders.Clear();
        _world.Remove(rb.Body);
        rb.Body = null;
        rb.World = null;
        _bodies.Remove(rb);
        DropJointsOf(rb);
        // The colliders stay: they join a body higher up, or become static.
        for (var i = 0; i < _reattachBuffer.Count; i++)
        {
            var c = _reattachBuffer[i];
            if (c.IsLive && !c.SceneObject.IsDestroyed)
                AddCollider(c);
        }
        _reattachBuffer.Clear();
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(rb.Mass);
        }
        body.SetActivationState(true);
    }

    internal void AddCollider(Collider c)
    {
        if (c.World is not null)
            return;
        if (c.Id == 0)
            c.Id = _nextColliderId++;
        c.ChangedAt = _gatherCount;
        var rb = c.FindBody();
        if (rb is not null && rb.World != this)
            rb = null;
        c.World = this;
        c.Body = rb;
        var t = c.Transform;
        c.SyncedPosition = t.Position;
        c.SyncedRotation = t.Rotation;
        c.SyncedScale = t.LossyScale;
        c.SyncedParent = t.Parent;
        c.SyncedVersion = ChainVersion(t);
        if (rb is not null)
        {
            var shape = BuildShape(c, rb);
            c.Shape = shape;
            Map(c, shape);
            rb.Colliders.Add(c);
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Body.SetMassInertia(rb.Mass);
            rb.Body.SetActivationState(true);
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.Position = c.SyncedPosition;
            body.Orientation = c.SyncedRotation;
            var shape = BuildShape(c, null);
            c.Shape = shape;
            c.StaticBody = body;
            Map(c, shape);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _statics.Add(c);
        }
        if (c.IsTrigger)
            AddTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
            return;
        if (c.Shape is not null)
            Unmap(c.Shape);
        RemoveTrigger(c);
        if (c.StaticBody is not null)
        {
            _world.Remove(c.StaticBody);
            _statics.Remove(c);
        }
        else if (c.Body?.Body is { } body && c.Shape is not null)
        {
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(c.Body.Mass);
            body.SetActivationState(true);
            c.Body.Colliders.Remove(c);
        }
        c.Shape = null;
        c.StaticBody = null;
        c.Body = null;
        c.World = null;
    }

    internal void RebuildShape(Collider c)
    {
        if (c.World != this)
            return;
        RemoveCollider(c);
        AddCollider(c);
    }

    private void ReattachBelow(Scenes.Transform root)
    {
        _reattachBuffer.Clear();
        root.SceneObject.GetComponentsInChildren(_reattachBuffer);
        for (var i = 0; i < _reattachBuffer.Count; i++)
        {
            var c = _reattachBuffer[i];
            if (c.World == this && c.IsLive && !ReferenceEquals(c.Body, c.FindBody()))
                RebuildShape(c);
        }
        _reattachBuffer.Clear();
    }

    private void Map(Collider c, RigidBodyShape shape)
    {
        _colliderByShape[shape] = c;
        _colliderByShapeId[shape.ShapeId] = c;
    }

    private void Unmap(RigidBodyShape shape)
    {
        _colliderByShape.Remove(shape);
        _colliderByShapeId.Remove(shape.ShapeId);
    }

    /// <summary>The collider's shape in its body's frame (its own static body sits at the collider's transform).</summary>
    private static RigidBodyShape BuildShape(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var primitive = c.CreatePrimitive(t.LossyScale, out var offset, out var rotation);
        var relPos = Vector3.Zero;
        var relRot = Quaternion.Identity;
        if (rb is not null && !ReferenceEquals(rb.Transform, t))
        {
            var bodyRotInverse = Quaternion.Inverse(rb.Transform.Rotation);
            relPos = Vector3.Transform(t.Position - rb.Transform.Position, bodyRotInverse);
            relRot = Quaternion.Normalize(bodyRotInverse * t.Rotation);
        }
        var totalRot = relRot * rotation;
        var totalOffset = relPos + Vector3.Transform(offset, relRot);
        if (totalOffset.LengthSquared() < 1e-12f && IsIdentity(totalRot))
            return primitive;
        var matrix = JMatrix.CreateFromQuaternion(totalRot);
        JVector translation = totalOffset;
        return new TransformedShape(primitive, translation, matrix);
    }

    /// <summary>
    /// The hull of <paramref name="vertices"/> at scale 1, made once per vertex list in this world: every enemy
    /// builds its outfit from the same mesh, and each hull costs a tessellation to weigh.
    /// </summary>
    internal PointCloudShape UnitHull(Vector3[] vertices)
    {
        var hash = new HashCode();
        for (var i = 0; i < vertices.Length; i++)
            hash.Add(vertices[i]);
        var key = hash.ToHashCode();
        if (!_unitHulls.TryGetValue(key, out var hulls))
            _unitHulls[key] = hulls = new List<(Vector3[], PointCloudShape)>(1);
        foreach (var (known, hull) in hulls)
        {
            if (known.AsSpan().SequenceEqual(vertices))
                return hull;
        }
        var made = MeshCollider.BuildHull(vertices, Vector3.One);
        hulls.Add(((Vector3[])vertices.Clone(), made));
        return made;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;

    // ---- the fixed step -----------------------------------------------------------------------------------

    void IEngineSystem.FixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> game seconds, then contact delivery.</summary>
    internal void Step(float dt)
    {
        ReattachReparented();
        SyncStatics();
        DropStalePairs();
        var bodies = _bodies;
        for (var i = 0; i < bodies.Count; i++)
            PrepareBody(bodies[i], dt);
        StepJitter(dt);
        for (var i = 0; i < bodies.Count; i++)
            FinishBody(bodies[i]);
        // Only now, after every body wrote its pose, are children's world poses final.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.IsKinematic)
            {
                rb.SyncedPosition = rb.Transform.Position;
                rb.SyncedRotation = rb.Transform.Rotation;
            }
        }
        _steps++;
        CheckJointBreaks(dt);
        GatherContacts();
        DeliverContacts();
    }

    private void StepJitter(float dt)
    {
        var wanted = MultiThreaded || AwakeDynamicBodies() >= ParallelFromAwakeBodies;
        if (wanted && !_poolSized)
            SizeWorkerPool();
        PoolGate.EnterReadLock();
        try
        {
            if (!wanted || !Monitor.TryEnter(WorkerPool))
            {
                _world.Step(dt, multiThread: false);
                return;
            }
            try
            {
                _world.Step(dt, multiThread: true);
                ParallelSteps++;
            }
            finally
            {
                Monitor.Exit(WorkerPool);
            }
        }
        finally
        {
            PoolGate.ExitReadLock();
        }
    }

    /// <summary>Makes Jitter's pool and gives it <see cref="StepThreads"/> threads, once, while no world steps.</summary>
    private static void SizeWorkerPool()
    {
        PoolGate.EnterWriteLock();
        try
        {
            if (_poolSized)
                return;
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != StepThreads)
                pool.ChangeThreadCount(StepThreads);
            _poolSized = true;
        }
        finally
        {
            PoolGate.ExitWriteLock();
        }
    }

    /// <summary>Kinematic bodies (an idle level's animated bones) are awake too, but cost a step little: they are not counted.</summary>
    private int AwakeDynamicBodies()
    {
        var count = 0;
        foreach (ref var body in _world.RawData.ActiveRigidBodies)
        {
            if (body.MotionType == MotionType.Dynamic)
                count++;
        }
        return count;
    }

    /// <summary>Moves static colliders whose transforms moved; rebuilds them when their scale changed.</summary>
    internal void SyncStatics()
    {
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.Transform;
            var version = ChainVersion(t);
            if (version == c.SyncedVersion)
                continue;
            c.SyncedVersion = version;
            var scale = t.LossyScale;
            if (scale != c.SyncedScale)
            {
                RebuildShape(c);
                continue;
            }
            var p = t.Position;
            var r = t.Rotation;
            if (p == c.SyncedPosition && r == c.SyncedRotation)
                continue;
            c.SyncedPosition = p;
            c.SyncedRotation = r;
            var body = c.StaticBody!;
            body.Position = p;
            body.Orientation = r;
        }
    }

    /// <summary>
    /// Queries sync the statics once a frame: a static moved earlier in the frame is seen, one moved after the
    /// frame's first query is seen from the next frame (or after <see cref="Physics.SyncTransforms"/>). Checking on
    /// every ray would cost the aim preview more than its ray casts.
    /// </summary>
    private void SyncStaticsForQuery()
    {
        if (_staticsSyncedFrame == _runtime.FrameCount)
            return;
        _staticsSyncedFrame = _runtime.FrameCount;
        SyncStatics();
    }

    /// <summary>Grows whenever this transform or an ancestor changes its local pose, so unchanged statics cost a few reads.</summary>
    internal static long ChainVersion(Scenes.Transform t)
    {
        long sum = 0;
        for (var p = t; p is not null; p = p.Parent)
            sum += p.Version;
        return sum;
    }

    /// <summary>A collider moved under another parent may now belong to another body (or to none); a body's collider whose scale changed is rebuilt.</summary>
    private void ReattachReparented()
    {
        // No transform anywhere changed parent or scale since the last look: every shape is where it was built.
        var epoch = Scenes.Transform.HierarchyEpoch;
        if (epoch == _reattachedAtEpoch)
            return;
        _reattachedAtEpoch = epoch;
        _reattachBuffer.Clear();
        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (!ReferenceEquals(c.Transform.Parent, c.SyncedParent))
                _reattachBuffer.Add(c);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            foreach (var c in rb.Colliders)
            {
                if (!ReferenceEquals(c.Transform, rb.Transform) && !ReferenceEquals(c.Transform.Parent, c.SyncedParent))
                {
                    _reattachBuffer.Add(c);
                    continue;
                }
                var scale = c.Transform.LossyScale;
                if (scale != c.SyncedScale && !Rescaled(c, rb, scale))
                    _reattachBuffer.Add(c);
            }
        }
        for (var i = 0; i < _reattachBuffer.Count; i++)
            RebuildShape(_reattachBuffer[i]);
        _reattachBuffer.Clear();
    }

    /// <summary>
    /// Resizes the shape of a collider on its body's own object in place: an outfit shrinking as it falls changes
    /// scale every step, and taking its shape out of the body and the broadphase and putting a new one in each time
    /// cost a shot through fifty enemies about 3% of its time.
    /// </summary>
    private static bool Rescaled(Collider c, Rigidbody rb, Vector3 scale)
    {
        if (!ReferenceEquals(c.Transform, rb.Transform) || c.Shape is not { } shape || !c.TryRescale(shape, scale))
            return false;
        c.SyncedScale = scale;
        var body = rb.Body!;
        body.SetMassInertia(rb.Mass);
        body.SetActivationState(true);
        return true;
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        rb.PrevPosition = body.Position;
        rb.PrevOrientation = body.Orientation;
        var moved = position != rb.SyncedPosition || rotation != rb.SyncedRotation;
        var previous = (Vector3)body.Position;
        if (rb.IsKinematic)
        {
            rb.PendingAcceleration = Vector3.Zero;
            rb.PendingAngularAcceleration = Vector3.Zero;
            rb.Driven = moved;
            if (moved)
            {
                // The body travels to its new pose during the step, so it pushes what it meets.
                var linear = (position - previous) / dt;
                body.Velocity = linear;
                body.AngularVelocity = AngularVelocityBetween(body.Orientation, rotation, dt);
                body.SetActivationState(true);
                rb.DriveTargetPosition = position;
                rb.DriveTargetRotation = rotation;
                rb.PreStepVelocity = linear;
            }
            else
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.PreStepVelocity = Vector3.Zero;
            }
        }
        else
        {
            if (moved)
            {
                body.Position = position;
                body.Orientation = rotation;
                body.SetActivationState(true);
                // Report contacts with the motion that really happened, not the velocity the teleport kept.
                rb.PreStepVelocity = (position - previous) / dt;
            }
            else
            {
                rb.PreStepVelocity = body.Velocity;
            }
            if (rb.PendingAcceleration != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero)
            {
                // Continuous forces act over exactly this step (Jitter's own force accumulator is not used).
                body.Velocity += (JVector)(rb.PendingAcceleration * dt);
                body.AngularVelocity += (JVector)(rb.PendingAngularAcceleration * dt);
                rb.PendingAcceleration = Vector3.Zero;
                rb.PendingAngularAcceleration = Vector3.Zero;
            }
            var linearDamping = rb.Drag * dt / (1f + rb.Drag * dt);
            var angularDamping = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
            body.Damping = (Math.Clamp(linearDamping, 0f, 1f), Math.Clamp(angularDamping, 0f, 1f));
        }
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
    }

    private static void FinishBody(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.Driven)
            {
                // Integration lands on the target up to rounding; snapping only when it did not keeps the contacts cached.
                if (Vector3.DistanceSquared(body.Position, rb.DriveTargetPosition) > 1e-8f)
                    body.Position = rb.DriveTargetPosition;
                var q = (Quaternion)body.Orientation;
                if (MathF.Abs(Quaternion.Dot(q, rb.DriveTargetRotation)) < 0.9999999f)
                    body.Orientation = rb.DriveTargetRotation;
            }
            return;
        }
        if (!body.IsActive)
            return;
        t.Rotation = body.Orientation;
        t.Position = body.Position;
    }

    private static JVector AngularVelocityBetween(JQuaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return JVector.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }

    public void Dispose() => _world.Dispose();
}
