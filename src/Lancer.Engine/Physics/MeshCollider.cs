using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Physics;

/// <summary>
/// A convex collider from a vertex list in local units: it collides as the convex hull of the vertices, so a
/// concave mesh fills in. Without vertices it is a unit box until <see cref="SetVertices"/> is called.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private PointCloudShape? _unitHull; // the hull at scale 1, shared with every collider of the same vertices in the world

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Always true: only convex mesh colliders are simulated.</summary>
    public bool Convex => true;

    /// <summary>Replaces the vertex list (copied); the shape is rebuilt at once.</summary>
    public void SetVertices(IReadOnlyList<Vector3> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        var copy = new Vector3[vertices.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = vertices[i];
        _vertices = copy;
        _unitHull = null;
        ShapeChanged();
    }

    protected internal override void OnCloned(Component original)
    {
        _vertices = (Vector3[])_vertices.Clone();
        _unitHull = null;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (_vertices.Length < 4)
            return new BoxShape(new JVector(MathF.Max(MathF.Abs(scale.X), 1e-4f), MathF.Max(MathF.Abs(scale.Y), 1e-4f), MathF.Max(MathF.Abs(scale.Z), 1e-4f)));
        // A hull's mass properties come from tessellating it, which costs far more than a step: a scaled hull
        // (an outfit shrinking as it falls rebuilds every step) wraps the unit hull in a scale, whose mass
        // properties Jitter derives from the unit hull's in closed form. The unit hull itself is never attached.
        if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f))
            return BuildHull(_vertices, scale); // a mirrored scale would weigh the wrapped hull negative
        _unitHull ??= World?.UnitHull(_vertices) ?? BuildHull(_vertices, Vector3.One);
        if (scale == Vector3.One)
            return _unitHull.Clone();
        return new TransformedShape(_unitHull, JVector.Zero, JMatrix.CreateScale(scale.X, scale.Y, scale.Z));
    }

    internal override bool TryRescale(RigidBodyShape shape, Vector3 scale)
    {
        // Only a scale wrapped round this collider's unit hull, and staying a wrapped positive scale.
        if (shape is not TransformedShape wrapped || _unitHull is null || !ReferenceEquals(wrapped.OriginalShape, _unitHull)
            || !(scale.X > 0f && scale.Y > 0f && scale.Z > 0f) || scale == Vector3.One)
            return false;
        wrapped.Transformation = JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
        return true;
    }

    /// <summary>
    /// The hull of the distinct points of <paramref name="vertices"/> scaled: a mesh repeats a corner for every face
    /// that meets it (a hat's combined mesh holds most rim points three or four times), and every support query of
    /// a hull, its box on every step included, reads every point. Each point is kept at its last place in the list,
    /// so a direction that several points answer equally is answered by the same point as the whole list would.
    /// </summary>
    internal static PointCloudShape BuildHull(Vector3[] vertices, Vector3 scale)
    {
        var seen = new HashSet<(int, int, int)>(vertices.Length);
        var points = new JVector[vertices.Length];
        var start = points.Length;
        for (var i = vertices.Length - 1; i >= 0; i--)
        {
            var p = vertices[i] * scale;
            // By bits: 0 and -0 are different answers to a support query.
            if (seen.Add((BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z))))
                points[--start] = ToJ(p);
        }
        return new PointCloudShape(points.AsSpan(start));
    }

    internal override void Describe(out PhysicsDebugShapeKind kind, out Vector3 center, out Quaternion rotation, out Vector3 size)
    {
        kind = PhysicsDebugShapeKind.Box;
        var b = Bounds;
        center = b.Center;
        rotation = Quaternion.Identity;
        size = b.Size;
    }
}
