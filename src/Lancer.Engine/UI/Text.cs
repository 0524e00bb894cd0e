using Lancer.Engine.Mathematics;

namespace Lancer.Engine.UI;

/// <summary>
/// A text in the UI font, laid out in its rectangle by the host (which wraps words at the rectangle's width when
/// <see cref="Wrap"/> is on). Sizes are canvas units. Unlike images, texts let the pointer through unless
/// <see cref="Graphic.RaycastTarget"/> is set, so a caption laid over a button never swallows its click.
/// Main thread only.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = string.Empty;

    /// <summary>The line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Whether the bold face is used (titles).</summary>
    public bool Bold { get; set; }

    /// <summary>Whether long lines break between words to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>An outline's thickness in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);
}
