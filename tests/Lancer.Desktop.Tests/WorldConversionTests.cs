/*
 * Checks the conversion from engine space to Raylib space on a cube under several rotations.
 * Positions must come out with z negated, and since mirroring reverses the winding, the flipped
 * indices must make each triangle face outward again.
 */
using System.Numerics;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Xunit;

namespace Lancer.Desktop.Tests;

public sealed class WorldConversionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, -45f, 10f)]
    [InlineData(90f, 180f, 0f)]
    public void Converted_meshes_land_mirrored_with_their_fronts_still_counter_clockwise_to_the_viewer(float x, float y, float z)
    {
        // Row-vector order: the rotation applies first, then the move to (1, 2, 3).
        var world = Matrix4x4.CreateFromQuaternion(Rotation.Euler(x, y, z)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        // Raylib matrices are column-vector matrices: transform with the transpose.
        var model = Matrix4x4.Transpose(WorldConversion.Model(world));
        var mesh = MeshFactory.Cube();
        // FlipWinding writes to a separate array, so the indices and normals used below belong to
        // the same vertices.
        var indices = new ushort[mesh.Triangles.Length];
        WorldConversion.FlipWinding(mesh.Triangles, indices);

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var engineWorld = Vector3.Transform(mesh.Vertices[i], world);
            var raylib = Vector3.Transform(mesh.Vertices[i], model);
            // The engine point (1, 2, 3) must land at (1, 2, −3).
            Assert.True(Vector3.Distance(new Vector3(engineWorld.X, engineWorld.Y, -engineWorld.Z), raylib) < 1e-4f);
        }
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[indices[t]], model);
            var b = Vector3.Transform(mesh.Vertices[indices[t + 1]], model);
            var c = Vector3.Transform(mesh.Vertices[indices[t + 2]], model);
            // TransformNormal leaves out the translation, which must not affect a direction.
            var outward = WorldConversion.Direction(Vector3.TransformNormal(mesh.Normals[indices[t]], world));
            // OpenGL's front faces are counter-clockwise: cross(b − a, c − a) points out of the front.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"triangle {t / 3} would be culled");
        }
    }
}
