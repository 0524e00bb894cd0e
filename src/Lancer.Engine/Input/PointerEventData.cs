using System.Numerics;

namespace Lancer.Engine.Input;

/// <summary>A pointer event as UI targets receive it; positions are pixels of the <see cref="Rendering.ReferenceScreen"/> (origin top left).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The target that received the press, if any.</summary>
    public IPointerTarget? PressTarget { get; internal set; }
}
