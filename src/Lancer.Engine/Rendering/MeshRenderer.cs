using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials (one per draw).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn: the object's <see cref="MeshFilter"/> mesh, or null.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
