using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Lancer.Engine.Physics;

/// <summary>
/// Puts a scene object under physics. Dynamic bodies are moved by the fixed step and write their pose back to the
/// transform; kinematic bodies follow their transform (moved by code or tweens, swept between steps so fast moves
/// meet every trigger on the way). Velocities are units per second, mass in kilograms, drag per second. Setting the
/// transform of a dynamic body teleports it at the next step. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private bool _detectCollisions = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal List<Collider> Colliders = new(2);
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal JVector PrevPosition;
    internal JQuaternion PrevOrientation;
    internal Vector3 PreStepVelocity;
    internal bool Driven;
    private int _collisionGroup;
    private int _passThroughGroup;
    internal bool MovedThisStep; // since the last trigger pass, or its detection switched
    internal JVector GatheredPosition;
    internal JQuaternion GatheredOrientation;
    internal bool GatheredDetect;
    internal int Depth; // in the hierarchy, when the body went live
    internal Vector3 PendingAcceleration; // from Force/Acceleration modes, applied over the next step
    internal Vector3 PendingAngularAcceleration;
    internal Vector3 DriveTargetPosition;
    internal Quaternion DriveTargetRotation;

    /// <summary>A kinematic body is moved only through its transform (or <see cref="MovePosition"/>); forces do nothing to it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Kilograms, above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a finite number of kilograms above 0.");
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>Linear drag per second (0 = none); velocity is divided by 1 + drag × step each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is 0 or more.");
    }

    /// <summary>Angular drag per second; default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Angular drag is 0 or more.");
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is not null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
                if (value != Vector3.Zero)
                    Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
                if (value != Vector3.Zero)
                    Body.SetActivationState(true);
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null)
                Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>
    /// Bodies that share a non-zero group never touch each other solidly, except the bones of one ragdoll put in
    /// the group together (<see cref="Ragdoll.SetCollisionGroup"/>), which still meet each other; they all still
    /// meet every other body, and triggers see them as before. 0 (the default) is no group. Takes effect from the
    /// next physics step. A lancer's carried bodies share one, so a bundle hung on one point rests instead of
    /// pushing itself apart.
    /// </summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set => JoinGroup(value, null);
    }

    internal object? GroupOwner { get; private set; } // the ragdoll whose bones joined the group together, or null

    /// <summary>Puts the body in <paramref name="group"/>, meeting the bodies that joined it with the same <paramref name="owner"/>.</summary>
    internal void JoinGroup(int group, object? owner)
    {
        // A body that had no group only turns more pairs away by joining one (every strike hangs a body so): no pair
        // needs forming, and the ones it now refuses are dropped once groups settle.
        if (_collisionGroup == 0)
        {
            _collisionGroup = group;
            GroupOwner = owner;
            World?.PairsNarrowed(this);
            return;
        }
        World?.CollisionGroupChanging(this);
        _collisionGroup = group;
        GroupOwner = owner;
        World?.CollisionGroupChanged(this);
    }

    /// <summary>
    /// A collision group whose bodies this body never touches solidly, while it keeps its own
    /// <see cref="CollisionGroup"/> and meets every other body as before; triggers see it as before. 0 (the default)
    /// is none. Takes effect from the next physics step. A landed lancer passes through the bodies it carries, which
    /// its joints hold on its own axis: pushed out by the shaft and pulled back by the joints, they never came to rest.
    /// </summary>
    public int PassThroughGroup
    {
        get => _passThroughGroup;
        set
        {
            if (_passThroughGroup == value)
                return;
            World?.CollisionGroupChanging(this);
            _passThroughGroup = value;
            World?.CollisionGroupChanged(this);
        }
    }

    /// <summary>When false the body's colliders neither push nor report contacts; queries still see them.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>The body's world position as simulated (the transform's when the body is not live).</summary>
    public Vector3 Position
    {
        get => Body is not null ? (Vector3)Body.Position : Transform.Position;
        set => MovePosition(value);
    }

    public Quaternion Rotation
    {
        get => Body is not null ? (Quaternion)Body.Orientation : Transform.Rotation;
        set => MoveRotation(value);
    }

    /// <summary>True when the simulation has put the body to rest; forces and velocity changes wake it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>
    /// Moves the body to <paramref name="position"/> by the next fixed step. A kinematic body travels there during the
    /// step (pushing dynamic bodies, sweeping triggers); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Adds a force (see <see cref="ForceMode"/> for units). Does nothing to a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                Body?.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                Body?.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Adds a torque about world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        if (Body is null)
        {
            if (mode == ForceMode.VelocityChange)
                _angularVelocity += torque;
            return;
        }
        Body.SetActivationState(true);
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularAcceleration += JVector.Transform(torque, InverseWorldInertia());
                break;
            case ForceMode.Acceleration:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += JVector.Transform(torque, InverseWorldInertia());
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> as an explosion of <paramref name="explosionForce"/>
    /// reaching <paramref name="explosionRadius"/> would (linear fall-off; nothing beyond the radius, a radius of 0 reaches everywhere).
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = Position;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = center - origin;
        var distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(direction * explosionForce * falloff, mode);
    }

    private JMatrix InverseWorldInertia()
    {
        var body = Body!;
        var r = JMatrix.CreateFromQuaternion(body.Orientation);
        var local = body.InverseInertia;
        var inv = new JMatrix(local.M11, local.M12, local.M13, local.M12, local.M22, local.M23, local.M13, local.M23, local.M33);
        return r * inv * JMatrix.Transpose(r);
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities()
    {
        if (Body is null)
            return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(EngineRuntime.Current).AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    private protected override void ResetEngineStateForClone()
    {
        World = null;
        Body = null;
        Driven = false;
        PendingAcceleration = Vector3.Zero;
        PendingAngularAcceleration = Vector3.Zero;
        Colliders = new List<Collider>(2);
    }
}
