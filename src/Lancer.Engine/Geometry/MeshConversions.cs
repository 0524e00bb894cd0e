using System;
using System.Numerics;
using Lancer.Engine.Rendering;

namespace Lancer.Engine.Geometry;

/// <summary>
/// Copies between the renderer's <see cref="Mesh"/> and the slicer's <see cref="MeshData"/>. Both use the same
/// front-face rule (the side cross(b − a, c − a) points to), so triangles copy unchanged. Vertex colours and blend
/// shapes are not carried over.
/// </summary>
public static class MeshConversions
{
    /// <summary>The mesh's vertices, normals, texture coordinates and triangles in its own space; missing normals or coordinates become zero.</summary>
    public static MeshData ToMeshData(this Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var data = new MeshData();
        AppendTransformed(data, mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Triangles, Matrix4x4.Identity);
        return data;
    }

    /// <summary>
    /// Appends geometry to <paramref name="target"/> moved by <paramref name="matrix"/> (row-vector convention, as
    /// <see cref="Scenes.Transform.LocalToWorldMatrix"/>). Normals follow the inverse transpose, so non-uniform scale
    /// keeps them perpendicular; a mirroring matrix flips the winding so front faces stay front faces.
    /// </summary>
    public static void AppendTransformed(MeshData target, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> triangles, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(target);
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var first = target.VertexCount;
        for (var i = 0; i < positions.Length; i++)
        {
            var normal = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.Zero;
            var length = normal.Length();
            target.AddVertex(Vector3.Transform(positions[i], matrix), length > 1e-12f ? normal / length : Vector3.Zero, i < uvs.Length ? uvs[i] : Vector2.Zero);
        }
        var mirrored = matrix.GetDeterminant() < 0f;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (mirrored)
                target.AddTriangle(first + triangles[t], first + triangles[t + 2], first + triangles[t + 1]);
            else
                target.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
        }
    }

    /// <summary>A new mesh of the data; when the data carries no normals they are computed from the faces.</summary>
    public static Mesh ToMesh(this MeshData data, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(data);
        var normals = data.Normals.ToArray();
        var mesh = new Mesh(name);
        mesh.Set(data.Positions.ToArray(), normals, data.Uvs.ToArray(), data.Indices.ToArray());
        if (Array.TrueForAll(normals, static n => n == Vector3.Zero))
            mesh.RecalculateNormals();
        return mesh;
    }
}
