using System.Numerics;

namespace Lancer.Engine.Rendering;

/// <summary>
/// The portrait screen the game is laid out for. Pointer positions, UI canvases, replays and the camera's screen
/// points are measured in its pixels (origin top left, y down); a window shows it letterboxed at its aspect.
/// </summary>
public static class ReferenceScreen
{
    public const float Width = 1080f;

    public const float Height = 1920f;

    /// <summary>Width over height (9:16).</summary>
    public const float Aspect = Width / Height;

    public static readonly Vector2 Size = new(Width, Height);
}
