using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Geometry;

/// <summary>
/// A blade that cuts meshes in two. The plane passes through this object's position with its up vector as the
/// normal, in world space. Set <see cref="ObjectToCut"/>, call <see cref="CollectTargets"/> to pick the visible
/// meshes below it, then <see cref="PerformCut"/>: each target becomes two capped pieces that fall as loose rigid
/// bodies, and the original is hidden. Main thread only.
/// </summary>
public sealed class CuttingPlane : Component
{
    private readonly List<Component> _targets = new();

    /// <summary>The object whose meshes (its own and its active children's) are cut.</summary>
    public SceneObject? ObjectToCut { get; set; }

    /// <summary>Mass of each piece, in kilograms.</summary>
    public float PieceMass { get; set; } = 1f;

    /// <summary>The meshes the next cut works on, as collected.</summary>
    public int TargetCount => _targets.Count;

    /// <summary>The cutting plane in world space; its normal (this object's up) points to the "upper" side.</summary>
    public Plane WorldPlane
    {
        get
        {
            var normal = Vector3.Normalize(Transform.Up);
            return new Plane(normal, -Vector3.Dot(normal, Transform.Position));
        }
    }

    /// <summary>
    /// Replaces the targets with the visible meshes on <see cref="ObjectToCut"/> and its active children: every
    /// mesh filter with a mesh (unless its renderer is switched off) and every enabled skinned mesh renderer.
    /// Returns how many were found.
    /// </summary>
    public int CollectTargets()
    {
        _targets.Clear();
        if (ObjectToCut is not { IsDestroyed: false } root)
            return 0;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.Mesh is not null && filter.GetComponent<MeshRenderer>() is not { Enabled: false })
                _targets.Add(filter);
        }
        foreach (var skinned in root.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (skinned.Enabled)
                _targets.Add(skinned);
        }
        return _targets.Count;
    }

    /// <summary>
    /// Cuts every collected target along the plane. A target the plane misses is left alone; every other one is
    /// hidden and replaced by two new scene objects (the part above the plane first), each with the piece's mesh,
    /// the original's materials and layer, a convex mesh collider and a rigid body under gravity. Skinned meshes are
    /// cut in the pose they show now. The targets are used up.
    /// </summary>
    public List<SceneObject> PerformCut()
    {
        var pieces = new List<SceneObject>();
        var plane = WorldPlane;
        foreach (var target in _targets)
        {
            if (target.IsDestroyed)
                continue;
            var world = BakeWorld(target, out var renderer);
            if (world.TriangleCount == 0 || !MeshSlicer.Slice(world, plane, out var above, out var below))
                continue;
            pieces.Add(MakePiece(target, renderer, above!, "upper"));
            pieces.Add(MakePiece(target, renderer, below!, "lower"));
            if (renderer is not null)
                renderer.Enabled = false;
        }
        _targets.Clear();
        return pieces;
    }

    private static MeshData BakeWorld(Component target, out Renderer? renderer)
    {
        var world = new MeshData();
        if (target is MeshFilter filter)
        {
            renderer = filter.GetComponent<MeshRenderer>();
            var mesh = filter.Mesh;
            if (mesh is not null)
                MeshConversions.AppendTransformed(world, mesh.Vertices, mesh.Normals, mesh.Uv, mesh.Triangles, filter.Transform.LocalToWorldMatrix);
            return world;
        }
        var skinned = (SkinnedMeshRenderer)target;
        renderer = skinned;
        if (skinned.Mesh is { } shaped)
        {
            var vertices = new Vector3[shaped.VertexCount];
            var normals = new Vector3[Math.Max(shaped.VertexCount, shaped.Normals.Length)];
            skinned.BakeBlendShapes(vertices, normals);
            var bakedNormals = shaped.Normals.Length == shaped.VertexCount ? normals.AsSpan(0, shaped.VertexCount) : Span<Vector3>.Empty;
            MeshConversions.AppendTransformed(world, vertices, bakedNormals, shaped.Uv, shaped.Triangles, skinned.Transform.LocalToWorldMatrix);
        }
        for (var i = 0; i < skinned.PartCount; i++)
        {
            var bone = skinned.GetPartBone(i);
            if (bone.IsDestroyed)
                continue;
            var part = skinned.GetPartMesh(i);
            MeshConversions.AppendTransformed(world, part.Vertices, part.Normals, part.Uv, part.Triangles, bone.LocalToWorldMatrix);
        }
        return world;
    }

    private SceneObject MakePiece(Component target, Renderer? renderer, MeshData worldPiece, string side)
    {
        // The piece's object sits at the middle of its geometry, so it tumbles about its own centre.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in worldPiece.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        var hull = new HashSet<Vector3>();
        for (var i = 0; i < worldPiece.Positions.Count; i++)
        {
            worldPiece.Positions[i] -= centre;
            hull.Add(worldPiece.Positions[i]);
        }

        var name = $"{target.Name} ({side})";
        var piece = new SceneObject(name);
        piece.SetActive(false);
        piece.Layer = target.SceneObject.Layer;
        piece.Transform.Position = centre;
        piece.AddComponent<MeshFilter>().Mesh = worldPiece.ToMesh(name);
        var pieceRenderer = piece.AddComponent<MeshRenderer>();
        if (renderer is not null)
            pieceRenderer.SharedMaterials = renderer.SharedMaterials;
        piece.AddComponent<Rigidbody>().Mass = PieceMass;
        piece.AddComponent<MeshCollider>().SetVertices(new List<Vector3>(hull));
        piece.SetActive(true);
        return piece;
    }
}
