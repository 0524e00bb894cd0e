/*
 * Builds a physics sphere and a debug description from a local centre and radius, both sized
 * through WorldRadius so they agree; each setter stores its value before calling ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lancer.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// Radius 0.5 under scale (1, -3, 2) gives 1.5; the 1e-4 floor keeps a zero radius or scale
    /// from producing a zero-sized sphere.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => System.MathF.Max(System.MathF.Abs(_radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), 1e-4f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        // Scaled per axis with signs kept, so a mirrored scale flips the centre's side.
        offset = _center * scale;
        rotation = Quaternion.Identity;
        return new SphereShape(WorldRadius(scale));
    }

    internal override void Describe(out PhysicsDebugShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 size)
    {
        kind = PhysicsDebugShapeKind.Sphere;
        center = Transform.TransformPoint(_center);
        rotation = Transform.Rotation;
        var r = WorldRadius(Transform.LossyScale);
        // Size holds the diameter on each axis: radius 1.5 gives 3.
        size = new Vector3(r * 2f);
    }
}
