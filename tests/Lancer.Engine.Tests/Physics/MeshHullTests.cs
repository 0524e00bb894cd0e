using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class MeshHullTests
{
    /// <summary>
    /// A mesh repeats a corner for every face that meets it, and a hull keeps each point once. A box's faces are
    /// answered by four corners at once (the list's last one wins), so keeping the wrong copy of a corner turns
    /// the answer to another corner, and with it every contact and the hull's weight.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.4f, 1.7f, 0.9f)]
    public void A_hull_of_a_mesh_that_repeats_its_corners_answers_every_query_as_the_whole_list(float x, float y, float z)
    {
        var scale = new Vector3(x, y, z);
        var hat = MeshFactory.Combine(
            [
                (MeshFactory.Box(new Vector3(1.3f, 0.32f, 1.1f)), Matrix4x4.Identity),
                (MeshFactory.Cylinder(0.74f, 0.16f), Matrix4x4.CreateTranslation(0f, 0.12f, 0f)),
                (MeshFactory.Cone(0.75f, 1.1f), Matrix4x4.CreateTranslation(0.05f, 0.7f, 0f)),
            ], "hat");
        var whole = new JVector[hat.Vertices.Length];
        for (var i = 0; i < whole.Length; i++)
            whole[i] = hat.Vertices[i] * scale;

        var hull = MeshCollider.BuildHull(hat.Vertices, scale);
        var reference = new PointCloudShape(whole);

        hull.CalculateMassInertia(out var inertia, out var center, out var mass);
        reference.CalculateMassInertia(out var wantedInertia, out var wantedCenter, out var wantedMass);
        Assert.Equal(wantedMass, mass);
        Assert.Equal(wantedCenter, center);
        Assert.Equal(wantedInertia, inertia);
        for (var i = 0; i < 227; i++)
        {
            // The axes and their diagonals meet whole faces and edges of the box; the rest spiral over the sphere.
            var direction = i < 27 ? new JVector(i % 3 - 1, i / 3 % 3 - 1, i / 9 - 1) : Spiral(i - 27, 200);
            hull.SupportMap(direction, out var point);
            reference.SupportMap(direction, out var wanted);
            Assert.Equal(wanted, point);
        }
    }

    private static JVector Spiral(int i, int count)
    {
        var y = 1f - (2f * i + 1f) / count;
        var r = MathF.Sqrt(1f - y * y);
        var angle = i * 2.39996323f;
        return new JVector(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }
}
