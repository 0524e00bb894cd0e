using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// The root of a UI tree. Elements below it are laid out in canvas units and scaled to the engine's reference
/// screen (<see cref="ReferenceScreen"/>) by <see cref="ScaleFactor"/>. Canvases are drawn
/// and hit-tested in ascending <see cref="SortOrder"/>, each one's elements in hierarchy order. A disabled canvas
/// shows nothing and takes no pointer. Main thread only.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    internal long LaidOutFrame = -1; // the layout frame of the whole canvas, renewed when its scale changes
    internal float LaidOutScale;

    /// <summary>Higher is drawn later (nearer the viewer); equal orders keep the order canvases were enabled in.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            EngineRuntime.CurrentOrNull?.GetSystem<UiSystem>()?.MarkDirty();
        }
    }

    /// <summary>The screen size the canvas was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = ReferenceScreen.Size;

    /// <summary>0 scales with the width ratio, 1 with the height ratio, between them a log-space blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Reference pixels per canvas unit.</summary>
    public float ScaleFactor => UiLayout.CanvasScale(ReferenceScreen.Size, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The size of the whole canvas in canvas units: the reference screen divided by the scale.</summary>
    public Vector2 Size => ReferenceScreen.Size / ScaleFactor;

    protected internal override void OnEnable() => UiSystem.Of(EngineRuntime.Current).AddCanvas(this);

    protected internal override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<UiSystem>()?.RemoveCanvas(this);
}
