namespace Lancer.Engine.Rendering;

/// <summary>How a light shines: along its forward (directional) or out from its position (point).</summary>
public enum LightType
{
    Directional,
    Point,
}
