/*
 * Keeps a box's local centre and size and turns them into a Jitter shape for the simulation or a
 * world-space description for debug drawing. Setting either value rebuilds the shape at once if
 * the collider has a world; otherwise the value is only stored.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lancer.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Edge lengths in local units; each at least 0.0001 once scaled.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        // Abs drops the sign of a mirrored scale and the floor keeps flat boxes solid: size
        // (1,0,2) at scale (-2,1,1) becomes (2,0.0001,2).
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-4f));
        return new BoxShape(ToJ(size));
    }

    internal override void Describe(out PhysicsDebugShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 size)
    {
        kind = PhysicsDebugShapeKind.Box;
        center = Transform.TransformPoint(_center);
        rotation = Transform.Rotation;
        size = Vector3.Abs(_size * Transform.LossyScale);
    }
}
