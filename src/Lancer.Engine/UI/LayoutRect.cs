using System.Numerics;

namespace Lancer.Engine.UI;

/// <summary>
/// A rectangle in the anchor maths' space: units are canvas units (reference pixels on the default canvas),
/// the origin is the bottom left of the enclosing rectangle and y grows upward. <see cref="UiLayout.ToReference"/>
/// turns it into a top-left <see cref="UiRect"/>.
/// </summary>
public readonly record struct LayoutRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public static LayoutRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
