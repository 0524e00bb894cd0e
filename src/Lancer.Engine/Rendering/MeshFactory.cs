using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>
/// Procedural primitives in world units, centred on the origin, wound clockwise seen from outside (the
/// engine's front-face rule). Sizes follow the usual engine primitives: a unit cube, a sphere of diameter 1,
/// a capsule and cylinder 2 tall along y, a 10×10 plane facing up, a 1×1 quad facing −z (the viewer).
/// </summary>
public static class MeshFactory
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-plane axes per face; the winding is fixed against the normal afterwards.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            var hu = u * h;
            var hv = v * h;
            var start = b.Count;
            b.Vertex(centre - hu - hv, n, new Vector2(0, 0));
            b.Vertex(centre + hu - hv, n, new Vector2(1, 0));
            b.Vertex(centre + hu + hv, n, new Vector2(1, 1));
            b.Vertex(centre - hu + hv, n, new Vector2(0, 1));
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b.Build("Box");
    }

    /// <summary>A UV sphere of <paramref name="radius"/> (0.5: diameter 1).</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 24, int latitude = 16)
    {
        var b = new Builder();
        AddLatLong(b, radius, longitude, latitude, 0f, 0f, 0, latitude);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y: total <paramref name="height"/> including the two hemispherical caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int longitude = 20, int capRings = 8)
    {
        var b = new Builder();
        var half = MathF.Max(0f, height * 0.5f - radius);
        // Upper cap rings 0..capRings, lower cap rings capRings..2·capRings, stitched through the cylinder part.
        var rings = capRings * 2;
        var rowStarts = new List<int>();
        for (var ring = 0; ring <= rings + 1; ring++)
        {
            var capRing = ring <= capRings ? ring : ring - 1;
            var theta = MathF.PI * capRing / rings;
            var y = MathF.Cos(theta) * radius + (ring <= capRings ? half : -half);
            var r = MathF.Sin(theta) * radius;
            rowStarts.Add(b.Count);
            for (var i = 0; i <= longitude; i++)
            {
                var phi = 2f * MathF.PI * i / longitude;
                var dir = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Cos(theta), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(new Vector3(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r), dir, new Vector2(i / (float)longitude, 1f - ring / (float)(rings + 1)));
            }
        }
        for (var ring = 0; ring < rowStarts.Count - 1; ring++)
        {
            for (var i = 0; i < longitude; i++)
                b.Quad(rowStarts[ring] + i, rowStarts[ring] + i + 1, rowStarts[ring + 1] + i + 1, rowStarts[ring + 1] + i);
        }
        return b.Build("Capsule");
    }

    /// <summary>
    /// A closed cylinder along y of <paramref name="height"/>; <paramref name="rings"/> splits its side along its
    /// length, so blend shapes (a coil, a bend) have vertices to move.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 1) =>
        Frustum(radius, radius, height, segments, "Cylinder", rings);

    /// <summary>A closed cone along y, its base at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        Frustum(radius, 0f, height, segments, "Cone", 1);

    /// <summary>A flat grid in the x–z plane facing +y.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        var b = new Builder();
        var n = Math.Max(1, subdivisions);
        for (var j = 0; j <= n; j++)
        {
            for (var i = 0; i <= n; i++)
            {
                var u = i / (float)n;
                var v = j / (float)n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var a = j * (n + 1) + i;
                b.Quad(a, a + 1, a + n + 2, a + n + 1);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the x–y plane facing −z, towards a viewer in front of it.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-width / 2, -height / 2, 0), n, new Vector2(0, 0));
        b.Vertex(new Vector3(width / 2, -height / 2, 0), n, new Vector2(1, 0));
        b.Vertex(new Vector3(width / 2, height / 2, 0), n, new Vector2(1, 1));
        b.Vertex(new Vector3(-width / 2, height / 2, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    /// <summary>One mesh holding each part moved by its matrix (row-vector convention, as <c>Transform.LocalToWorldMatrix</c>).</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "Combined")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var anyColors = false;
        foreach (var (mesh, _) in parts)
            anyColors |= mesh.Colors.Length > 0;
        foreach (var (mesh, matrix) in parts)
        {
            var start = vertices.Count;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            // A mirroring matrix turns the faces inside out; swapping two indices keeps the front outside.
            var mirrored = matrix.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
                normals.Add(i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix).Normalized() : Vector3.UnitY);
                uv.Add(i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
                if (anyColors)
                    colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
            }
            var t = mesh.Triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                triangles.Add(start + t[i]);
                triangles.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
                triangles.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
            }
        }
        var combined = new Mesh(name);
        combined.Set(vertices.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray(), anyColors ? colors.ToArray() : null);
        return combined;
    }

    /// <summary>A copy of <paramref name="mesh"/> with every vertex coloured <paramref name="color"/>.</summary>
    public static Mesh Tinted(Mesh mesh, Color color)
    {
        var colors = new Color[mesh.VertexCount];
        Array.Fill(colors, color);
        var copy = new Mesh(mesh.Name);
        copy.Set((Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), (Vector2[])mesh.Uv.Clone(), (int[])mesh.Triangles.Clone(), colors);
        return copy;
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, string name, int rings)
    {
        var b = new Builder();
        var h = height * 0.5f;
        var slope = (bottomRadius - topRadius) / height;
        rings = Math.Max(1, rings);
        var rowStart = b.Count;
        for (var r = 0; r <= rings; r++)
        {
            var t = r / (float)rings;
            var radius = bottomRadius + (topRadius - bottomRadius) * t;
            for (var i = 0; i <= segments; i++)
            {
                var phi = 2f * MathF.PI * i / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                var normal = Vector3.Normalize(dir + Vector3.UnitY * slope);
                b.Vertex(dir * radius + Vector3.UnitY * (t * height - h), normal, new Vector2(i / (float)segments, t));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = rowStart + r * stride + i;
                b.Quad(a, a + 1, a + stride + 1, a + stride);
            }
        }
        AddDisc(b, -h, bottomRadius, -Vector3.UnitY, segments);
        if (topRadius > 0f)
            AddDisc(b, h, topRadius, Vector3.UnitY, segments);
        return b.Build(name);
    }

    private static void AddDisc(Builder b, float y, float radius, Vector3 normal, int segments)
    {
        var centre = b.Count;
        b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            var p = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Vertex(p * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
            b.Triangle(centre, centre + 1 + i, centre + 2 + i);
    }

    private static void AddLatLong(Builder b, float radius, int longitude, int latitude, float yOffsetTop, float yOffsetBottom, int firstRing, int lastRing)
    {
        var rowStarts = new List<int>();
        for (var ring = firstRing; ring <= lastRing; ring++)
        {
            var theta = MathF.PI * ring / latitude;
            rowStarts.Add(b.Count);
            for (var i = 0; i <= longitude; i++)
            {
                var phi = 2f * MathF.PI * i / longitude;
                var dir = new Vector3(MathF.Cos(phi) * MathF.Sin(theta), MathF.Cos(theta), MathF.Sin(phi) * MathF.Sin(theta));
                var offset = dir.Y >= 0f ? yOffsetTop : yOffsetBottom;
                b.Vertex(dir * radius + new Vector3(0f, offset, 0f), dir, new Vector2(i / (float)longitude, 1f - ring / (float)latitude));
            }
        }
        for (var r = 0; r < rowStarts.Count - 1; r++)
        {
            for (var i = 0; i < longitude; i++)
                b.Quad(rowStarts[r] + i, rowStarts[r] + i + 1, rowStarts[r + 1] + i + 1, rowStarts[r + 1] + i);
        }
    }

    /// <summary>Collects vertices and faces; each face is wound so that its front is on the side its normals face.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public int Count => _vertices.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var pa = _vertices[a];
            var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
            // Degenerate triangles (at the poles) carry no area and are dropped.
            if (face.LengthSquared() < 1e-14f)
                return;
            var normal = _normals[a] + _normals[b] + _normals[c];
            _triangles.Add(a);
            if (Vector3.Dot(face, normal) >= 0f)
            {
                _triangles.Add(b);
                _triangles.Add(c);
            }
            else
            {
                _triangles.Add(c);
                _triangles.Add(b);
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name);
            mesh.Set(_vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _triangles.ToArray());
            return mesh;
        }
    }
}
