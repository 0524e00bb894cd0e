using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Below a live <see cref="Rigidbody"/> (on this object or an ancestor) it
/// moves with that body; otherwise it is static, and moving its transform (tweens, moving props) moves it at the
/// next fixed step or query. Shape values are in the object's local space and scale with it. Main thread only.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal int Id;
    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody; // own static body when no Rigidbody carries this collider
    internal Rigidbody? Body;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal Transform? SyncedParent;
    internal long SyncedVersion;
    internal int StepOrder; // place in the trigger pass's order, renumbered each pass
    internal int ChangedAt = -1; // the trigger pass count when the collider was last added, moved as a static, or changed
    internal int GatheredLayer = -1;
    internal JVector GatheredPosition;
    internal JQuaternion GatheredOrientation;
    internal PhysicsWorld.TriggerProxy? TriggerProxy;
    internal RigidBodyShape? DescribedShape; // the shape the round description below was read from
    internal bool IsRound; // a sphere or capsule: trigger overlaps in closed form
    internal Vector3 RoundCenter;
    internal Vector3 RoundAxis;
    internal float RoundHalfLength;
    internal float RoundRadius;
    internal float Reach; // no point of the shape lies further from its body's origin // its entry in the world's tree of triggers while it is a live trigger

    private protected Collider()
    {
    }

    /// <summary>A trigger reports contacts (OnTrigger…) but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.TriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on this object or above it; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? Body : (HasOwner ? FindBody() : null);

    /// <summary>The world-space box around the collider as placed now; an empty box at the object when the collider is not live.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is not null && Shape is not null)
            {
                var box = Shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min, box.Max);
            }
            return new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The point on or inside the collider nearest to <paramref name="position"/> (the position itself when inside, or when the collider is not live).</summary>
    public Vector3 ClosestPoint(Vector3 position) => World is not null && Shape is not null ? World.ClosestPoint(this, position) : position;

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<Rigidbody>();
            if (body is not null && body.IsLive)
                return body;
        }
        return null;
    }

    /// <summary>The collider's shape at <paramref name="scale"/>, placed in the object's local frame (offset already scaled).</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation);

    /// <summary>
    /// Resizes <paramref name="shape"/> (built by <see cref="CreatePrimitive"/>) to <paramref name="scale"/> where it
    /// can without a new shape; false when only a new shape will do.
    /// </summary>
    internal virtual bool TryRescale(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Describes the shape in world space for debug drawing.</summary>
    internal abstract void Describe(out PhysicsDebugShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 size);

    /// <summary>Call when a shape value changed; the world rebuilds the shape at once.</summary>
    private protected void ShapeChanged() => World?.RebuildShape(this);

    private protected static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(EngineRuntime.Current).AddCollider(this);

    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    private protected override void ResetEngineStateForClone()
    {
        Id = 0;
        World = null;
        Shape = null;
        StaticBody = null;
        Body = null;
        SyncedParent = null;
        TriggerProxy = null;
    }
}
