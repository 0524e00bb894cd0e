/*
 * Cuts one triangle mesh into two capped halves in a single pass over its triangles. Slice
 * measures each vertex's signed distance to the plane, sends whole triangles to one of two Builder
 * instances and splits the straddling ones between both. Along the way it gathers the segments
 * where the surface meets the plane. Only when every triangle has been handled can AddCaps chain
 * those segments into loops and close both halves with the same outline. The source mesh is only
 * read.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Geometry;

/// <summary>
/// Cuts a mesh along a plane into the part above the plane (the side its normal points to) and the part below,
/// closing each part with a cap over the cut. Normals, UVs and vertex colours are interpolated along cut edges;
/// caps get the plane's normal, planar UVs and the colours of their outline. Works on closed meshes whose cross-sections are convex loops (the body parts
/// and props of the game: boxes, spheres, capsules, cylinders); other loops are still capped, by a fan from
/// their centre.
/// </summary>
public static class MeshSlicer
{
    /// <summary>
    /// Half-thickness of the band that counts as lying on the plane, in mesh units. It stops
    /// vertices that miss the plane by rounding from producing sliver triangles.
    /// </summary>
    private const float Epsilon = 1e-5f;

    /// <summary>
    /// Slices <paramref name="source"/> by <paramref name="plane"/> (in the mesh's own space). False when the plane
    /// misses the mesh, leaving both results null.
    /// </summary>
    public static bool Slice(MeshData source, Plane plane, out MeshData? above, out MeshData? below)
    {
        ArgumentNullException.ThrowIfNull(source);
        var normal = Vector3.Normalize(plane.Normal);
        // D is divided by the same length as the normal, so the plane stays put while distances
        // become true lengths that Epsilon can be compared with. Normal (0, 2, 0) with D = -4
        // becomes (0, 1, 0) with D = -2, still the plane y = 2.
        plane = new Plane(normal, plane.D / plane.Normal.Length());
        var distances = new float[source.VertexCount];
        bool anyAbove = false, anyBelow = false;
        for (var i = 0; i < distances.Length; i++)
        {
            var d = Plane.DotCoordinate(plane, source.Positions[i]);
            distances[i] = d;
            anyAbove |= d > Epsilon;
            anyBelow |= d < -Epsilon;
        }
        // Touching is not cutting: a mesh that merely rests on the plane has no vertex beyond the
        // band on one side and stops here, as does an empty mesh.
        if (!anyAbove || !anyBelow)
        {
            above = null;
            below = null;
            return false;
        }

        var up = new Builder(source);
        var down = new Builder(source);
        var segments = new List<(Vertex A, Vertex B)>();
        var windingSign = WindingSign(source);

        for (var t = 0; t < source.Indices.Count; t += 3)
        {
            int i0 = source.Indices[t], i1 = source.Indices[t + 1], i2 = source.Indices[t + 2];
            float d0 = distances[i0], d1 = distances[i1], d2 = distances[i2];
            var s0 = Side(d0);
            var s1 = Side(d1);
            var s2 = Side(d2);
            // A triangle that only touches the plane stays whole. The last three tests keep out a
            // triangle with all corners on the plane, which belongs to neither side.
            if (s0 >= 0 && s1 >= 0 && s2 >= 0 && (s0 > 0 || s1 > 0 || s2 > 0))
            {
                up.AddSourceTriangle(i0, i1, i2);
                CollectOnPlaneEdge(source, i0, i1, i2, s0, s1, s2, segments);
                continue;
            }
            if (s0 <= 0 && s1 <= 0 && s2 <= 0 && (s0 < 0 || s1 < 0 || s2 < 0))
            {
                // On-plane edges are recorded from the upper side only, so an edge shared by an
                // upper and a lower triangle enters the outline once.
                down.AddSourceTriangle(i0, i1, i2);
                continue;
            }
            if (s0 == 0 && s1 == 0 && s2 == 0)
                continue; // a face lying in the plane is replaced by the caps
            // What remains has at least one corner strictly above and one strictly below, which
            // SplitTriangle relies on to find exactly two cut points.
            SplitTriangle(source, up, down, segments, [i0, i1, i2], [d0, d1, d2]);
        }

        AddCaps(up, down, segments, normal, windingSign);
        above = up.Result;
        below = down.Result;
        // Both results are already assigned, so a false from here comes with non-null meshes,
        // unlike the early return. It happens when vertices lie on both sides but triangles on
        // only one.
        return above.TriangleCount > 0 && below.TriangleCount > 0;
    }

    private static int Side(float d) => d > Epsilon ? 1 : d < -Epsilon ? -1 : 0;

    /// <summary>+1 when the mesh's vertex normals agree with cross(b − a, c − a), −1 when they oppose it.</summary>
    private static float WindingSign(MeshData source)
    {
        // Without one normal per vertex there is nothing to compare against, so the cross-product
        // rule is assumed.
        if (source.Normals.Count != source.VertexCount)
            return 1f;
        var sum = 0f;
        for (var t = 0; t < source.Indices.Count; t += 3)
        {
            int a = source.Indices[t], b = source.Indices[t + 1], c = source.Indices[t + 2];
            var face = Vector3.Cross(source.Positions[b] - source.Positions[a], source.Positions[c] - source.Positions[a]);
            // The cross product's length is twice the triangle's area, so large faces outweigh
            // small ones and a few odd normals do not turn the result.
            sum += Vector3.Dot(face, source.Normals[a] + source.Normals[b] + source.Normals[c]);
        }
        return sum < 0f ? -1f : 1f;
    }

    // An upper triangle with an edge lying in the plane contributes that edge to the cap outline.
    private static void CollectOnPlaneEdge(MeshData source, int i0, int i1, int i2, int s0, int s1, int s2, List<(Vertex, Vertex)> segments)
    {
        // The caller guarantees a corner off the plane, so at most one of these pairs can match.
        if (s0 == 0 && s1 == 0)
            segments.Add((Vertex.Of(source, i0), Vertex.Of(source, i1)));
        else if (s1 == 0 && s2 == 0)
            segments.Add((Vertex.Of(source, i1), Vertex.Of(source, i2)));
        else if (s2 == 0 && s0 == 0)
            segments.Add((Vertex.Of(source, i2), Vertex.Of(source, i0)));
    }

    /// <summary>
    /// Distances (1, -1, -1) give cut points P on the first edge and Q on the last: the upper
    /// polygon is v0, P, Q and the lower one P, v1, v2, Q. With (0, 1, -1), v0 itself is a cut
    /// point and joins both polygons.
    /// </summary>
    private static void SplitTriangle(MeshData source, Builder up, Builder down, List<(Vertex, Vertex)> segments, int[] idx, float[] d)
    {
        // Walk the triangle's edges in order, emitting the polygon on each side; the winding is kept.
        var upPoly = new List<Vertex>(4);
        var downPoly = new List<Vertex>(4);
        var cut = new List<Vertex>(2);
        for (var e = 0; e < 3; e++)
        {
            var a = idx[e];
            var b = idx[(e + 1) % 3];
            var da = d[e];
            var db = d[(e + 1) % 3];
            var va = Vertex.Of(source, a);
            var sa = Side(da);
            if (sa >= 0)
                upPoly.Add(va);
            if (sa <= 0)
                downPoly.Add(va);
            if (sa == 0)
                cut.Add(va);
            var sb = Side(db);
            // The product is negative only for ends strictly on opposite sides. An end on the
            // plane gives 0 and is added as a corner instead, so no point appears twice.
            if (sa * sb < 0)
            {
                // The signs differ, so the divisor cannot be zero and t lies between 0 and 1: da =
                // 3 and db = -1 give 0.75, three quarters of the way to b.
                var t = da / (da - db);
                var vc = Vertex.Lerp(va, Vertex.Of(source, b), t);
                upPoly.Add(vc);
                downPoly.Add(vc);
                cut.Add(vc);
            }
        }
        up.AddPolygon(upPoly);
        down.AddPolygon(downPoly);
        if (cut.Count == 2)
            segments.Add((cut[0], cut[1]));
    }

    private static void AddCaps(Builder up, Builder down, List<(Vertex A, Vertex B)> segments, Vector3 normal, float windingSign)
    {
        foreach (var loop in BuildLoops(segments))
        {
            // Fewer than three points enclose no area.
            if (loop.Count < 3)
                continue;
            var centre = Vector3.Zero;
            var colour = Vector4.Zero;
            foreach (var p in loop)
            {
                centre += p.Position;
                colour += p.Color.ToVector4();
            }
            // The mean of the outline points lies inside a convex loop, which lets the fan from it
            // cover the cap without overlap.
            centre /= loop.Count;
            colour /= loop.Count;
            var centreColor = new Color(colour.X, colour.Y, colour.Z, colour.W);
            var (uAxis, vAxis) = PlaneBasis(normal);
            // The upper part's cap faces down the plane normal, the lower part's faces up it.
            up.AddCap(loop, centre, centreColor, -normal, uAxis, vAxis, windingSign);
            down.AddCap(loop, centre, centreColor, normal, uAxis, vAxis, windingSign);
        }
    }

    private static (Vector3 U, Vector3 V) PlaneBasis(Vector3 normal)
    {
        // The helper must not be nearly parallel to the normal, or the cross product shrinks
        // towards zero and cannot be normalised. For normal (0, 1, 0) the X axis is used, giving U
        // = (0, 0, 1) and V = (1, 0, 0).
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, normal));
        var v = Vector3.Cross(normal, u);
        return (u, v);
    }

    /// <summary>Chains cut segments into closed loops by welding their end points.</summary>
    private static List<List<Vertex>> BuildLoops(List<(Vertex A, Vertex B)> segments)
    {
        // Neighbouring triangles compute a shared cut point separately and may differ by rounding,
        // so points are matched by grid cell, 0.0001 units wide: x = 0.12341 and x = 0.12344 both
        // become 1234.
        var keyOf = new Func<Vector3, (long, long, long)>(p =>
            ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f)));
        var adjacency = new Dictionary<(long, long, long), List<(long, long, long)>>();
        var positions = new Dictionary<(long, long, long), Vertex>();
        foreach (var (a, b) in segments)
        {
            var ka = keyOf(a.Position);
            var kb = keyOf(b.Position);
            // A segment within one cell would link a point to itself.
            if (ka == kb)
                continue;
            // The last vertex seen in a cell wins. Differing normals or UVs there do not matter,
            // since caps take only position and colour from it.
            positions[ka] = a;
            positions[kb] = b;
            Link(adjacency, ka, kb);
            Link(adjacency, kb, ka);
        }
        var loops = new List<List<Vertex>>();
        var visited = new HashSet<(long, long, long)>();
        // Each unvisited point starts another loop, so a plane through both arms of a U shape
        // yields two caps.
        foreach (var start in adjacency.Keys)
        {
            if (visited.Contains(start))
                continue;
            var loop = new List<Vertex>();
            var previous = start;
            var current = start;
            // Adding to the set both marks the point and ends the walk on a repeat. The start is
            // not appended again at the end; AddCap joins last to first.
            while (visited.Add(current))
            {
                loop.Add(positions[current]);
                var next = default((long, long, long));
                var found = false;
                foreach (var candidate in adjacency[current])
                {
                    if (candidate != previous && !visited.Contains(candidate))
                    {
                        next = candidate;
                        found = true;
                        break;
                    }
                }
                if (!found)
                    break;
                previous = current;
                current = next;
            }
            loops.Add(loop);
        }
        return loops;
    }

    private static void Link(Dictionary<(long, long, long), List<(long, long, long)>> adjacency, (long, long, long) from, (long, long, long) to)
    {
        if (!adjacency.TryGetValue(from, out var list))
            adjacency[from] = list = new List<(long, long, long)>(2);
        // Neighbours are kept unique, so coinciding segments do not make a point look like a
        // branch.
        if (!list.Contains(to))
            list.Add(to);
    }

    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color)
    {
        public static Vertex Of(MeshData m, int i) => new(
            m.Positions[i],
            i < m.Normals.Count ? m.Normals[i] : Vector3.Zero,
            i < m.Uvs.Count ? m.Uvs[i] : Vector2.Zero,
            i < m.Colors.Count ? m.Colors[i] : Color.White);

        public static Vertex Lerp(Vertex a, Vertex b, float t)
        {
            // Blending unit normals shortens them, hence the rescaling. Opposite normals can
            // cancel to zero halfway, and that is left as it is because normalising it would give
            // NaN.
            var n = Vector3.Lerp(a.Normal, b.Normal, t);
            return new Vertex(Vector3.Lerp(a.Position, b.Position, t), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n, Vector2.Lerp(a.Uv, b.Uv, t),
                Color.Lerp(a.Color, b.Color, t));
        }
    }

    private sealed class Builder
    {
        private readonly MeshData _source;
        /// <summary>
        /// Source index to result index, filled on first use: whole triangles keep sharing
        /// vertices, and source vertices they do not use are left out.
        /// </summary>
        private readonly Dictionary<int, int> _remap = new();
        /// <summary>
        /// Colours are carried for all vertices or none, which keeps the result's colour list
        /// parallel to its positions.
        /// </summary>
        private readonly bool _colored;

        public Builder(MeshData source)
        {
            _source = source;
            _colored = source.Colors.Count == source.VertexCount && source.VertexCount > 0;
        }

        public MeshData Result { get; } = new();

        public void AddSourceTriangle(int a, int b, int c) => Result.AddTriangle(Map(a), Map(b), Map(c));

        /// <summary>
        /// Fans from the first corner, which is valid because a clipped triangle is convex. Inner
        /// corners are added once per triangle, so a quad produces five vertices.
        /// </summary>
        public void AddPolygon(List<Vertex> polygon)
        {
            if (polygon.Count < 3)
                return;
            var first = Add(polygon[0]);
            for (var i = 1; i + 1 < polygon.Count; i++)
                Result.AddTriangle(first, Add(polygon[i]), Add(polygon[i + 1]));
        }

        public void AddCap(List<Vertex> loop, Vector3 centre, Color centreColor, Vector3 faceNormal, Vector3 u, Vector3 v, float windingSign)
        {
            var c = Add(new Vertex(centre, faceNormal, new Vector2(0.5f, 0.5f), centreColor));
            var ring = new int[loop.Count];
            for (var i = 0; i < loop.Count; i++)
            {
                var offset = loop[i].Position - centre;
                // Ring vertices are new, so the cap's flat normal does not alter the sides'
                // shading. One mesh unit spans one UV unit around (0.5, 0.5): a point 0.25 along u
                // gets 0.75.
                ring[i] = Add(new Vertex(loop[i].Position, faceNormal, new Vector2(0.5f + Vector3.Dot(offset, u), 0.5f + Vector3.Dot(offset, v)), loop[i].Color));
            }
            for (var i = 0; i < loop.Count; i++)
            {
                var a = ring[i];
                var b = ring[(i + 1) % loop.Count];
                var winding = Vector3.Cross(Result.Positions[a] - centre, Result.Positions[b] - centre);
                // A loop may have been walked in either direction, so each triangle is turned to
                // face faceNormal. A windingSign of -1 reverses the choice to match a source wound
                // against its normals.
                if (Vector3.Dot(winding, faceNormal) * windingSign >= 0f)
                    Result.AddTriangle(c, a, b);
                else
                    Result.AddTriangle(c, b, a);
            }
        }

        private int Map(int sourceIndex)
        {
            if (_remap.TryGetValue(sourceIndex, out var mapped))
                return mapped;
            mapped = Add(Vertex.Of(_source, sourceIndex));
            _remap[sourceIndex] = mapped;
            return mapped;
        }

        private int Add(Vertex v) => _colored ? Result.AddVertex(v.Position, v.Normal, v.Uv, v.Color) : Result.AddVertex(v.Position, v.Normal, v.Uv);
    }
}
