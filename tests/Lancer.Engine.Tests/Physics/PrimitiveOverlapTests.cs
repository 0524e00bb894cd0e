/*
 * Checks the closed-form overlap of spheres and capsules against Jitter's general narrow phase.
 * Each random case has PrimitiveOverlap reduce two shapes to a centre, axis, half length and
 * radius, then puts the same poses to both methods. The distance between the two core segments
 * tells which cases are too near touching to compare. A second test pins shapes that TryDescribe
 * must refuse.
 */
using System;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lancer.Engine.Physics;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class PrimitiveOverlapTests
{
    /// <summary>
    /// Spheres and capsules, bare or moved and turned inside a transformed shape, at random poses: the closed form
    /// agrees with the general narrow phase wherever the two are not within a hair of just touching.
    /// </summary>
    [Fact]
    public void Round_primitives_overlap_exactly_where_the_general_narrow_phase_says()
    {
        // The seed is fixed, so a failing case number names the same shapes and poses on the next
        // run. An added or reordered draw changes the cases after it.
        var random = new Random(7);
        var compared = 0;
        var overlaps = 0;
        for (var i = 0; i < 4000; i++)
        {
            var a = RandomShape(random);
            var b = RandomShape(random);
            var positionA = RandomVector(random, 1f);
            var positionB = RandomVector(random, 1f);
            var orientationA = RandomRotation(random);
            var orientationB = RandomRotation(random);
            Assert.True(PrimitiveOverlap.TryDescribe(a, out var ca, out var axisA, out var halfA, out var radiusA));
            Assert.True(PrimitiveOverlap.TryDescribe(b, out var cb, out var axisB, out var halfB, out var radiusB));
            JVector pa = positionA, pb = positionB;
            JQuaternion qa = orientationA, qb = orientationB;

            var closedForm = PrimitiveOverlap.Overlap(ca, axisA, halfA, radiusA, pa, qa, cb, axisB, halfB, radiusB, pb, qb);
            var general = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);

            // The centre is described in the shape's own frame, so it is turned before the body's
            // position is added. The axis is a direction and is only turned.
            var worldA = positionA + Vector3.Transform(ca, orientationA);
            var worldB = positionB + Vector3.Transform(cb, orientationB);
            var da = Vector3.Transform(axisA, orientationA) * halfA;
            var db = Vector3.Transform(axisB, orientationB) * halfB;
            // Positive when apart, negative when overlapping: segments 1.5 apart with radii 0.6
            // and 0.7 leave a gap of 0.2.
            var gap = MathF.Sqrt(PrimitiveOverlap.SegmentDistanceSquared(worldA - da, worldA + da, worldB - db, worldB + db)) - radiusA - radiusB;
            if (MathF.Abs(gap) < 1e-3f)
                continue;
            compared++;
            if (general)
                overlaps++;
            Assert.True(closedForm == general, $"case {i}: closed form {closedForm}, narrow phase {general}, gap {gap}");
        }
        // With 3900 cases compared, overlaps must lie from 780 to 3120, so two methods that both
        // kept saying no would fail here.
        Assert.InRange(overlaps, compared / 5, compared * 4 / 5); // both answers were well represented
    }

    [Fact]
    public void A_scaled_transform_or_a_box_is_left_to_the_general_test()
    {
        // Stretching y by 2 makes the sphere an ellipsoid, which no segment with a single radius
        // can describe.
        var squashed = JMatrix.CreateScale(1f, 2f, 1f);
        Assert.False(PrimitiveOverlap.TryDescribe(new TransformedShape(new SphereShape(1f), JVector.Zero, squashed), out _, out _, out _, out _));
        Assert.False(PrimitiveOverlap.TryDescribe(new BoxShape(1f), out _, out _, out _, out _));
    }

    private static RigidBodyShape RandomShape(Random random)
    {
        // The 0.1 added to each draw keeps radii and lengths above zero.
        RigidBodyShape inner = random.Next(2) == 0
            ? new SphereShape(0.1f + random.NextSingle())
            : new CapsuleShape(0.1f + random.NextSingle() * 0.6f, 0.1f + random.NextSingle() * 2f);
        if (random.Next(2) == 0)
            return inner;
        return new TransformedShape(inner, RandomVector(random, 1f), JMatrix.CreateFromQuaternion(RandomRotation(random)));
    }

    private static Vector3 RandomVector(Random random, float extent) =>
        new((random.NextSingle() * 2f - 1f) * extent, (random.NextSingle() * 2f - 1f) * extent, (random.NextSingle() * 2f - 1f) * extent);

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f));
}
