using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>
/// A textured rectangle of <see cref="Size"/> world units in the object's x–y plane, facing −z (the viewer),
/// tinted by <see cref="Color"/> (alpha fades it). Main thread only.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The image; null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Bounds Bounds => new Bounds(Vector3.Zero, new Vector3(Size, 0.01f)).Transformed(Transform.LocalToWorldMatrix);
}
