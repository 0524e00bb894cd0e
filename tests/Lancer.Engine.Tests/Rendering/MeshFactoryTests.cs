/*
 * Checks generated meshes and textures by their geometry and pixels, without drawing them.
 * Primitives are measured by their bounds, and each triangle's winding is compared with its
 * normals. Combined meshes get a similar test against the centre of each part, which shows whether
 * a mirrored part was turned inside out. The rest covers the mesh's version counter, its refusal
 * of bad indices, and repeatable texture patterns.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Xunit;

namespace Lancer.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Each row is a name, a mesh and its expected full size. A radius of 0.2 therefore gives a
    /// width of 0.4. The name also selects the extra check for closed shapes.
    /// </summary>
    public static IEnumerable<object[]> Primitives() =>
    [
        ["cube", MeshFactory.Cube(), new Vector3(1f, 1f, 1f)],
        ["box", MeshFactory.Box(new Vector3(2f, 1f, 3f)), new Vector3(2f, 1f, 3f)],
        ["sphere", MeshFactory.Sphere(), new Vector3(1f, 1f, 1f)],
        ["capsule", MeshFactory.Capsule(), new Vector3(1f, 2f, 1f)],
        ["cylinder", MeshFactory.Cylinder(), new Vector3(1f, 2f, 1f)],
        ["ringed cylinder", MeshFactory.Cylinder(0.2f, 5f, 8, rings: 20), new Vector3(0.4f, 5f, 0.4f)],
        ["cone", MeshFactory.Cone(), new Vector3(1f, 1f, 1f)],
        ["plane", MeshFactory.Plane(), new Vector3(10f, 0f, 10f)],
        ["quad", MeshFactory.Quad(), new Vector3(1f, 1f, 0f)],
    ];

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_the_usual_size_and_face_outward_with_clockwise_fronts(string name, Mesh mesh, Vector3 size)
    {
        AssertClose(size, mesh.Bounds.Size, $"{name} size");
        // Six indices are two triangles, as a quad needs. An empty mesh would otherwise pass the
        // loop below untested.
        Assert.True(mesh.Triangles.Length >= 6, $"{name} has triangles");
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Clockwise seen from the front means cross(b − a, c − a) points to the front, where the normals face.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Corner normals differ on curved shapes, so their sum stands for the triangle. It
            // needs no normalising because only the sign of the dot product counts.
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name} triangle {i / 3} faces inward");
        }
        if (name is "sphere" or "capsule" or "cube")
        {
            // Closed shapes: every normal points away from the centre.
            for (var i = 0; i < v.Length; i++)
                Assert.True(Vector3.Dot(v[i], mesh.Normals[i]) > 0f, $"{name} normal {i} points inward");
        }
    }

    [Fact]
    public void Combining_moves_each_part_and_keeps_a_mirrored_part_facing_outward()
    {
        // System.Numerics applies the left matrix first, so the second cube is mirrored in place
        // and then moved to x = 2. The other order would put it at −2. Mirroring reverses the
        // winding, which Combine has to undo.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshFactory.Cube(), Matrix4x4.CreateTranslation(-2f, 0f, 0f)),
            (MeshFactory.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(2f, 0f, 0f)),
        };
        var combined = MeshFactory.Combine(parts);
        // A cube has 24 vertices, four for each of six faces, so that each face keeps its own
        // normals. Two cubes make 48.
        Assert.Equal(48, combined.VertexCount);
        AssertClose(new Vector3(5f, 1f, 1f), combined.Bounds.Size, "combined size");
        var t = combined.Triangles;
        var v = combined.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The cubes lie wholly on either side of x = 0, so the sign of a triangle's centre
            // tells its part. In a convex part, the way from its centre to a triangle points
            // outward.
            var partCentre = new Vector3(centre.X < 0 ? -2f : 2f, 0f, 0f);
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, centre - partCentre) > 0f, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Edits_bump_the_version_and_bad_indices_are_refused()
    {
        var mesh = MeshFactory.Quad();
        var before = mesh.Version;
        // Three vertices leave 0 to 2 as valid indices, so 3 is the first one out of range.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.True(mesh.Version > before);
        var error = Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Contains("index 3", error.Message);
        // Both indices are valid here, but two of them do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void Procedural_textures_are_repeatable_and_patterned()
    {
        var a = Texture.Noise(64, seed: 7);
        var b = Texture.Noise(64, seed: 7);
        var c = Texture.Noise(64, seed: 8);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        var distinct = new HashSet<byte>();
        // A pixel takes four bytes, so this samples the first channel of each one.
        for (var i = 0; i < a.Pixels.Length; i += 4)
            distinct.Add(a.Pixels[i]);
        Assert.True(distinct.Count > 20, "noise has many grey levels");

        // Two cells across 8 pixels are 4 pixels each: (4, 0) is one cell along and black, (4, 4)
        // is diagonal to the first and white again.
        var checker = Texture.Checker(Color.White, Color.Black, size: 8, cells: 2);
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(4, 0));
        Assert.Equal(Color.White, checker.GetPixel(4, 4));
        // Two stripes across 8 pixels repeat every 4, with 2 pixels of each colour: red at 0, blue
        // at 2, red again at 4.
        var stripes = Texture.Stripes(Color.Red, Color.Blue, size: 8, stripes: 2);
        Assert.Equal(Color.Red, stripes.GetPixel(0, 0));
        Assert.Equal(Color.Blue, stripes.GetPixel(2, 0));
        Assert.Equal(Color.Red, stripes.GetPixel(4, 0));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
    }
}
