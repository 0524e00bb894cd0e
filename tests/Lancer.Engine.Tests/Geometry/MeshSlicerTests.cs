/*
 * Slices generated meshes with MeshSlicer and checks the two halves by vertex position and signed
 * volume. Cube gives a flat-shaded mesh with hard edges, Sphere a smooth one with a texture seam
 * and poles. Both helpers return meshes of positive volume, which the volume checks rely on.
 * Planes follow System.Numerics: a point p lies on the plane when dot(normal, p) + d is 0, so
 * normal Y with d = -0.2 is the level y = 0.2.
 */
using System;
using System.Numerics;
using Lancer.Engine.Geometry;
using Xunit;

namespace Lancer.Engine.Tests.Geometry;

public sealed class MeshSlicerTests
{
    // A unit cube centred on the origin, flat shaded, faces wound so cross(b − a, c − a) points outward.
    private static MeshData Cube()
    {
        var m = new MeshData();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The helper axis must not be parallel to the normal or the cross product below would
            // be zero, so the two Y faces use X and the other faces use Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var corners = new[] { n - u - v, n + u - v, n + u + v, n - u + v };
            // Each face gets four vertices of its own, because corners shared between faces could
            // not carry flat normals.
            var first = m.VertexCount;
            foreach (var c in corners)
                m.AddVertex(c * 0.5f, n, Vector2.Zero);
            m.AddTriangle(first, first + 1, first + 2);
            m.AddTriangle(first, first + 2, first + 3);
        }
        // Swapping two indices of a triangle reverses its winding, and doing so throughout flips
        // the sign of the volume.
        if (m.SignedVolume() < 0)
        {
            for (var i = 0; i < m.Indices.Count; i += 3)
                (m.Indices[i + 1], m.Indices[i + 2]) = (m.Indices[i + 2], m.Indices[i + 1]);
        }
        return m;
    }

    private static MeshData Sphere(int rings = 16, int segments = 24)
    {
        var m = new MeshData();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs to segments inclusive: the last column repeats the first one's position, up to
            // rounding, with U = 1 instead of 0. A cut across this seam has to close although the
            // vertices there are not shared.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(p, p, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // With 24 segments a row holds 25 vertices, so ring 1, segment 2 gives a = 27 and
                // b = 52, the vertex right below it in the next row.
                var a = r * (segments + 1) + s;
                var b = a + segments + 1;
                m.AddTriangle(a, a + 1, b);
                m.AddTriangle(a + 1, b + 1, b);
            }
        }
        if (m.SignedVolume() < 0)
        {
            for (var i = 0; i < m.Indices.Count; i += 3)
                (m.Indices[i + 1], m.Indices[i + 2]) = (m.Indices[i + 2], m.Indices[i + 1]);
        }
        return m;
    }

    /// <summary>
    /// Normals have unit length, so DotCoordinate gives a true distance. The centre cut runs
    /// through the sphere's poles and along whole columns of its vertices, the case where vertices
    /// lie on the plane.
    /// </summary>
    public static TheoryData<string, Vector3, float> Cuts => new()
    {
        { "level cut", Vector3.UnitY, -0.2f },
        { "slanted cut", Vector3.Normalize(new Vector3(1, 2, 0.5f)), 0.1f },
        { "cut through the centre", Vector3.UnitX, 0f },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_gives_two_closed_pieces_on_either_side_whose_volumes_add_up(string name, Vector3 normal, float d)
    {
        foreach (var mesh in new[] { Cube(), Sphere() })
        {
            var plane = new Plane(normal, d);
            Assert.True(MeshSlicer.Slice(mesh, plane, out var above, out var below), name);
            foreach (var p in above!.Positions)
                Assert.True(Plane.DotCoordinate(plane, p) > -1e-4f, $"{name}: an upper vertex lies below the plane");
            foreach (var p in below!.Positions)
                Assert.True(Plane.DotCoordinate(plane, p) < 1e-4f, $"{name}: a lower vertex lies above the plane");
            // Volumes come out right only when both pieces are closed by caps facing outward.
            Assert.True(above.SignedVolume() > 0f && below.SignedVolume() > 0f, name);
            Assert.Equal(mesh.SignedVolume(), above.SignedVolume() + below.SignedVolume(), 3);
        }
    }

    [Fact]
    public void A_level_cut_of_the_cube_splits_its_volume_by_the_cut_height()
    {
        Assert.True(MeshSlicer.Slice(Cube(), new Plane(Vector3.UnitY, -0.2f), out var above, out var below));
        Assert.Equal(0.3f, above!.SignedVolume(), 3); // y from 0.2 to 0.5
        // The rest of the unit cube, y from -0.5 to 0.2.
        Assert.Equal(0.7f, below!.SignedVolume(), 3);
    }

    [Fact]
    public void A_plane_that_misses_the_mesh_cuts_nothing()
    {
        // This plane is y = 2, well above the cube's top at 0.5.
        Assert.False(MeshSlicer.Slice(Cube(), new Plane(Vector3.UnitY, -2f), out var above, out var below));
        Assert.Null(above);
        Assert.Null(below);
    }
}
