using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lancer.Engine.Physics;

/// <summary>
/// The overlap of two round primitives (spheres and capsules, also inside a rotated and moved
/// <see cref="TransformedShape"/>) in closed form: they overlap when their core segments come within the sum of
/// their radii. It answers what the general narrow phase answers, a few times faster; the trigger pass tests a
/// character's trigger against each of its animated bones every step. Other shapes answer false from
/// <see cref="TryDescribe"/> and go to the general test.
/// </summary>
internal static class PrimitiveOverlap
{
    /// <summary>
    /// The primitive's core segment in its body's frame (centre, unit axis, half length; a sphere has length 0)
    /// and its radius, or false for any other shape.
    /// </summary>
    public static bool TryDescribe(RigidBodyShape shape, out Vector3 center, out Vector3 axis, out float halfLength, out float radius)
    {
        center = Vector3.Zero;
        axis = Vector3.UnitY;
        halfLength = 0f;
        radius = 0f;
        var inner = shape;
        if (shape is TransformedShape transformed)
        {
            var m = transformed.Transformation;
            if (!IsRotation(m))
                return false;
            inner = transformed.OriginalShape;
            center = transformed.Translation;
            axis = JVector.Transform(JVector.UnitY, m);
        }
        switch (inner)
        {
            case SphereShape sphere:
                radius = sphere.Radius;
                return true;
            case CapsuleShape capsule:
                radius = capsule.Radius;
                halfLength = capsule.Length * 0.5f;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether two described primitives on bodies at these poses overlap (touching counts).</summary>
    public static bool Overlap(in Vector3 centerA, in Vector3 axisA, float halfA, float radiusA, in JVector positionA, in JQuaternion orientationA,
        in Vector3 centerB, in Vector3 axisB, float halfB, float radiusB, in JVector positionB, in JQuaternion orientationB)
    {
        var qa = (Quaternion)orientationA;
        var qb = (Quaternion)orientationB;
        var ca = (Vector3)positionA + Vector3.Transform(centerA, qa);
        var cb = (Vector3)positionB + Vector3.Transform(centerB, qb);
        var da = Vector3.Transform(axisA, qa) * halfA;
        var db = Vector3.Transform(axisB, qb) * halfB;
        var reach = radiusA + radiusB;
        return SegmentDistanceSquared(ca - da, ca + da, cb - db, cb + db) <= reach * reach;
    }

    /// <summary>The squared distance between segments p1–q1 and p2–q2 (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= epsilon && e <= epsilon)
            return Vector3.Dot(r, r);
        if (a <= epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        var between = p1 + d1 * s - (p2 + d2 * t);
        return Vector3.Dot(between, between);
    }

    private static bool IsRotation(in JMatrix m)
    {
        // Columns of unit length at right angles: a scaled sphere would be an ellipsoid, which this form cannot answer.
        var x = new Vector3(m.M11, m.M21, m.M31);
        var y = new Vector3(m.M12, m.M22, m.M32);
        var z = new Vector3(m.M13, m.M23, m.M33);
        const float tolerance = 1e-4f;
        return MathF.Abs(x.LengthSquared() - 1f) < tolerance && MathF.Abs(y.LengthSquared() - 1f) < tolerance
            && MathF.Abs(z.LengthSquared() - 1f) < tolerance && MathF.Abs(Vector3.Dot(x, y)) < tolerance
            && MathF.Abs(Vector3.Dot(y, z)) < tolerance && MathF.Abs(Vector3.Dot(x, z)) < tolerance;
    }
}
