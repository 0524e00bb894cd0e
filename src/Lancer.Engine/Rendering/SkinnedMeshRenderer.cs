using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Rendering;

/// <summary>
/// Draws a mesh deformed by its blend shapes (weights 0 to 100, e.g. the lancer's coil), and a body of parts:
/// each part is a mesh that follows its bone transform, drawn with this renderer's materials. Main thread only.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _mesh;
    private float[] _weights = [];
    private List<Transform> _partBones = new();
    private List<Mesh> _partMeshes = new();

    /// <summary>The blend-shaped mesh, drawn at this renderer's transform; null for a body of parts only.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _weights = new float[value?.BlendShapeCount ?? 0];
            WeightsVersion++;
        }
    }

    /// <summary>Counts weight changes, so the host re-bakes the deformed vertices only when needed.</summary>
    public int WeightsVersion { get; private set; }

    public int PartCount => _partBones.Count;

    /// <summary>The (bone, mesh) parts, copied into a new list; for set-up and tests, not per frame.</summary>
    public IReadOnlyList<(Transform Bone, Mesh Mesh)> Parts
    {
        get
        {
            var parts = new List<(Transform, Mesh)>(_partBones.Count);
            for (var i = 0; i < _partBones.Count; i++)
                parts.Add((_partBones[i], _partMeshes[i]));
            return parts;
        }
    }

    public void AddPart(Transform bone, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(bone);
        ArgumentNullException.ThrowIfNull(mesh);
        _partBones.Add(bone);
        _partMeshes.Add(mesh);
    }

    public void ClearParts()
    {
        _partBones.Clear();
        _partMeshes.Clear();
    }

    public Transform GetPartBone(int index) => _partBones[index];

    public Mesh GetPartMesh(int index) => _partMeshes[index];

    /// <summary>Sets blend shape <paramref name="index"/> to <paramref name="weight0to100"/> percent (not clamped, like an animator may overshoot).</summary>
    public void SetBlendShapeWeight(int index, float weight0to100)
    {
        CheckIndex(index);
        if (_weights[index] == weight0to100)
            return;
        _weights[index] = weight0to100;
        WeightsVersion++;
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return _weights[index];
    }

    /// <summary>
    /// Writes the mesh's vertices and normals with the current weights applied into the buffers (each at least
    /// <see cref="Mesh.VertexCount"/> long). Allocates nothing.
    /// </summary>
    public void BakeBlendShapes(Span<Vector3> vertices, Span<Vector3> normals)
    {
        var mesh = _mesh ?? throw new InvalidOperationException($"SkinnedMeshRenderer on \"{Name}\" has no mesh to bake.");
        mesh.Vertices.CopyTo(vertices);
        var baseNormals = mesh.Normals;
        baseNormals.CopyTo(normals);
        var shapes = mesh.BlendShapes;
        var anyNormal = false;
        for (var s = 0; s < shapes.Count && s < _weights.Length; s++)
        {
            var w = _weights[s] / 100f;
            if (w == 0f)
                continue;
            var dv = shapes[s].DeltaVertices;
            var dn = shapes[s].DeltaNormals;
            for (var i = 0; i < dv.Length; i++)
            {
                vertices[i] += dv[i] * w;
                normals[i] += dn[i] * w;
            }
            anyNormal = true;
        }
        if (!anyNormal)
            return;
        for (var i = 0; i < baseNormals.Length; i++)
            normals[i] = normals[i].Normalized();
    }

    public override Bounds Bounds
    {
        get
        {
            var bounds = _mesh is null ? new Bounds(Transform.Position, default) : _mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
            for (var i = 0; i < _partBones.Count; i++)
            {
                if (!_partBones[i].IsDestroyed)
                    bounds.Encapsulate(_partMeshes[i].Bounds.Transformed(_partBones[i].LocalToWorldMatrix));
            }
            return bounds;
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_weights.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"SkinnedMeshRenderer on \"{Name}\" has {_weights.Length} blend shapes (indices 0 to {_weights.Length - 1}); set Mesh first.");
    }
}
