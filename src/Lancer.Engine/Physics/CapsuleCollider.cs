/*
 * Keeps a capsule's local centre, radius, height and axis, and builds a Jitter capsule or sphere
 * from them. Both the simulation shape and the debug description take their measurements from
 * WorldDimensions and their axis turn from AxisRotation, so change the sizing or axis rules there.
 * Each setter rebuilds the shape at once when the collider has a world.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lancer.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both caps, along the local axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z). A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // The cast turns negative numbers into huge ones, so one comparison rejects both ends
            // of the range.
            if ((uint)value > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    // Jitter's capsule runs along y; these turn y onto the chosen axis.
    private Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// With the default radius 0.5, height 2 and y axis, scale (1,3,2) gives radius 1 and height 6.
    /// </summary>
    internal void WorldDimensions(Vector3 scale, out float radius, out float height)
    {
        float axisScale, sideScale;
        switch (_direction)
        {
            case 0: axisScale = MathF.Abs(scale.X); sideScale = MaxAbs(scale.Y, scale.Z); break;
            case 2: axisScale = MathF.Abs(scale.Z); sideScale = MaxAbs(scale.X, scale.Y); break;
            default: axisScale = MathF.Abs(scale.Y); sideScale = MaxAbs(scale.X, scale.Z); break;
        }
        // The cross-section must stay round, so the larger of the two side scales sets the radius.
        radius = MathF.Max(MathF.Abs(_radius) * sideScale, 1e-4f);
        // The height never drops below the two caps, so the length computed in CreatePrimitive
        // cannot go clearly negative.
        height = MathF.Max(MathF.Abs(_height) * axisScale, 2f * radius);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = AxisRotation;
        WorldDimensions(scale, out var radius, out var height);
        // Jitter's length covers only the straight part between the caps: height 6 with radius 1
        // leaves 4. When almost nothing is left, a sphere takes its place.
        var length = height - 2f * radius;
        return length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }

    internal override void Describe(out PhysicsDebugShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 size)
    {
        kind = PhysicsDebugShapeKind.Capsule;
        center = Transform.TransformPoint(_center);
        // The right-hand turn applies first: y goes onto the chosen local axis, then the object's
        // rotation follows.
        rotation = Transform.Rotation * AxisRotation;
        WorldDimensions(Transform.LossyScale, out var radius, out var height);
        // Height stays in Y whatever the direction, because the rotation already carries the axis.
        size = new Vector3(radius * 2f, height, radius * 2f);
    }
}
