/*
 * Turns engine meshes into raylib meshes and keeps them on the GPU between frames. TryGet serves a
 * shared copy per mesh, and TryGetSkinned a private copy per renderer when the mesh has blend
 * shapes; both go through TryUpload, which builds the vertex and index arrays. Version numbers
 * decide when a copy is replaced. EndFrame advances the frame counter that dates each static copy
 * and periodically frees old ones, so it must run once per frame, after the drawing. All of it
 * needs an open window.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Rendering;
using EngineMesh = Lancer.Engine.Rendering.Mesh;
using Raylib = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Lancer.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes: static meshes uploaded once per version; blend-shaped meshes get one dynamic
/// copy per renderer whose positions and normals are re-baked when the weights change.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed (a level's meshes after the level).</summary>
    public const int UnusedFramesBeforeRelease = 600;

    /// <summary>
    /// Keyed by reference, so two meshes with equal content still get a copy each. LastUsed is the
    /// value of _frame at the last request.
    /// </summary>
    private readonly Dictionary<EngineMesh, (RlMesh Mesh, int Version, int LastUsed)> _static = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list shared by both sweeps of EndFrame, typed as object because one collects
    /// renderers and the other meshes.
    /// </summary>
    private readonly List<object> _stale = new();
    private int _frame;
    private readonly Dictionary<SkinnedMeshRenderer, Skinned> _skinned = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes already reported as too big, so that the error is logged once per mesh and not on
    /// every draw.
    /// </summary>
    private readonly HashSet<EngineMesh> _refused = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Source is non-null exactly while Mesh holds an uploaded copy; the code that unloads relies
    /// on that.
    /// </summary>
    private sealed class Skinned
    {
        public RlMesh Mesh;
        public EngineMesh? Source;
        public int MeshVersion;
        public int WeightsVersion = -1;
        public Vector3[] Vertices = [];
        public Vector3[] Normals = [];
    }

    /// <summary>The uploaded copy of <paramref name="mesh"/>, or false when it cannot be drawn (empty or too big).</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh uploaded)
    {
        if (_static.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                // Drawn again in the same frame, the entry needs no second write.
                if (entry.LastUsed != _frame)
                    _static[mesh] = (entry.Mesh, entry.Version, _frame);
                uploaded = entry.Mesh;
                return true;
            }
            // The mesh was edited since its upload. The entry goes before the new upload is tried,
            // so a failure leaves no record of a freed copy.
            Raylib.UnloadMesh(entry.Mesh);
            _static.Remove(mesh);
        }
        if (!TryUpload(mesh, dynamic: false, out uploaded))
            return false;
        _static[mesh] = (uploaded, mesh.Version, _frame);
        return true;
    }

    /// <summary>The renderer's deformed copy of its mesh, re-baked when the weights or the mesh changed.</summary>
    public bool TryGetSkinned(SkinnedMeshRenderer renderer, out RlMesh uploaded)
    {
        uploaded = default;
        var mesh = renderer.Mesh;
        if (mesh is null)
            return false;
        // Without blend shapes nothing is deformed per renderer, so the shared static copy will
        // do.
        if (mesh.BlendShapeCount == 0)
            return TryGet(mesh, out uploaded);
        if (!_skinned.TryGetValue(renderer, out var entry))
        {
            entry = new Skinned();
            _skinned[renderer] = entry;
        }
        if (!ReferenceEquals(entry.Source, mesh) || entry.MeshVersion != mesh.Version)
        {
            if (entry.Source is not null)
                Raylib.UnloadMesh(entry.Mesh);
            // Cleared before the upload: if that fails, the next call tries again and nobody
            // unloads the old copy twice.
            entry.Source = null;
            if (!TryUpload(mesh, dynamic: true, out entry.Mesh))
                return false;
            entry.Source = mesh;
            entry.MeshVersion = mesh.Version;
            // The upload holds the undeformed shape, so the weights count as unbaked and the step
            // below runs at once.
            entry.WeightsVersion = -1;
            entry.Vertices = new Vector3[mesh.VertexCount];
            entry.Normals = new Vector3[mesh.VertexCount];
        }
        if (entry.WeightsVersion != renderer.WeightsVersion)
        {
            renderer.BakeBlendShapes(entry.Vertices, entry.Normals);
            // Buffers 0 and 2 are positions and normals in raylib's mesh layout. Texture
            // coordinates, colours and indices stay as uploaded.
            fixed (Vector3* v = entry.Vertices)
                Raylib.UpdateMeshBuffer(entry.Mesh, 0, v, entry.Vertices.Length * sizeof(Vector3), 0);
            fixed (Vector3* n = entry.Normals)
                Raylib.UpdateMeshBuffer(entry.Mesh, 2, n, entry.Normals.Length * sizeof(Vector3), 0);
            entry.WeightsVersion = renderer.WeightsVersion;
        }
        uploaded = entry.Mesh;
        return true;
    }

    /// <summary>
    /// Once per frame: every few seconds frees the copies of destroyed renderers and of meshes not drawn for
    /// <see cref="UnusedFramesBeforeRelease"/> frames, so loading level after level does not fill the GPU.
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        // With a sweep every 120 frames, a mesh last drawn at frame 130 passes the limit at 731
        // and is freed at 840.
        if (_frame % 120 != 0)
            return;
        _stale.Clear();
        foreach (var (renderer, entry) in _skinned)
        {
            // Skinned copies are not aged: a live renderer keeps its copy however long it goes
            // undrawn.
            if (renderer.IsDestroyed)
                _stale.Add(renderer);
        }
        foreach (var item in _stale)
        {
            var renderer = (SkinnedMeshRenderer)item;
            if (_skinned.Remove(renderer, out var entry) && entry.Source is not null)
                Raylib.UnloadMesh(entry.Mesh);
        }
        _stale.Clear();
        foreach (var (mesh, entry) in _static)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease)
                _stale.Add(mesh);
        }
        foreach (var item in _stale)
        {
            var mesh = (EngineMesh)item;
            if (_static.Remove(mesh, out var entry))
                Raylib.UnloadMesh(entry.Mesh);
        }
        // Emptied so that the list does not keep dead renderers and meshes in memory until the
        // next sweep.
        _stale.Clear();
    }

    private bool TryUpload(EngineMesh mesh, bool dynamic, out RlMesh result)
    {
        result = default;
        var n = mesh.VertexCount;
        var triangles = mesh.Triangles;
        if (n == 0 || triangles.Length == 0)
            return false;
        // Indices are uploaded as 16-bit numbers, so a larger mesh could not address all its
        // vertices.
        if (n > ushort.MaxValue)
        {
            if (_refused.Add(mesh))
                Log.Error($"Mesh \"{mesh.Name}\" has {n} vertices; the renderer draws meshes of up to {ushort.MaxValue}. Split it.");
            return false;
        }
        var m = new RlMesh { VertexCount = n, TriangleCount = triangles.Length / 3 };
        // Allocated with raylib's allocator because UnloadMesh later frees these arrays with the
        // matching call.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
        new ReadOnlySpan<Vector3>(mesh.Vertices).CopyTo(new Span<Vector3>(m.Vertices, n));
        var normals = new Span<Vector3>(m.Normals, n);
        // A normal array of another length than the vertices counts as missing, and every normal
        // then points up. Texture coordinates fall back to zero in the same way.
        if (mesh.Normals.Length == n)
            new ReadOnlySpan<Vector3>(mesh.Normals).CopyTo(normals);
        else
            normals.Fill(Vector3.UnitY);
        var uv = new Span<Vector2>(m.TexCoords, n);
        if (mesh.Uv.Length == n)
            new ReadOnlySpan<Vector2>(mesh.Uv).CopyTo(uv);
        else
            uv.Clear();
        // Colours are optional: without them the pointer stays null and raylib draws the vertices
        // as white.
        if (mesh.Colors.Length == n)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = mesh.Colors[i];
                m.Colors[i * 4] = ToByte(c.R);
                m.Colors[i * 4 + 1] = ToByte(c.G);
                m.Colors[i * 4 + 2] = ToByte(c.B);
                m.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        // Only the triangle order is changed here; positions and normals are uploaded in engine
        // coordinates.
        WorldConversion.FlipWinding(triangles, new Span<ushort>(m.Indices, triangles.Length));
        Raylib.UploadMesh(ref m, dynamic);
        result = m;
        return true;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, 2 gives 255, and -1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var (mesh, _, _) in _static.Values)
            Raylib.UnloadMesh(mesh);
        _static.Clear();
        foreach (var entry in _skinned.Values)
        {
            // An entry whose upload failed has no GPU copy to free.
            if (entry.Source is not null)
                Raylib.UnloadMesh(entry.Mesh);
        }
        _skinned.Clear();
    }
}
