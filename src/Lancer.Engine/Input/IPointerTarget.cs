using System.Numerics;

namespace Lancer.Engine.Input;

/// <summary>
/// A UI element the pointer can hit. Live components that implement it are hit-tested on every press, topmost
/// first; the press goes to the first handler on the hit object or above it.
/// </summary>
public interface IPointerTarget
{
    /// <summary>Higher is nearer the viewer; ties go to the later registered.</summary>
    int SortOrder { get; }

    /// <summary>True when <paramref name="referencePoint"/> (reference pixels, origin top left) is inside the element.</summary>
    bool HitTest(Vector2 referencePoint);
}
