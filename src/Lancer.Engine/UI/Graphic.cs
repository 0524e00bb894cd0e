using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// A visible UI element on a canvas. It is drawn, and hit by the pointer, in its canvas's sort order and then in
/// hierarchy order (later siblings and children over earlier ones). Its rectangle comes from the
/// <see cref="UI.RectTransform"/> on the same object (added when missing). Main thread only.
/// </summary>
public abstract class Graphic : Component, IPointerTarget
{
    private RectTransform? _rectTransform;

    internal int DrawIndex = -1;
    internal long LaidOutFrame = -1; // the layout frame DisplayRect was computed in

    /// <summary>The element's colour; its alpha is multiplied by the canvas groups above it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, 0 to 1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the element catches the pointer (it then blocks what lies beneath it, even when transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a button or toggle lays over this graphic (white when none does).</summary>
    public Color TintColor { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Where the element was laid out at the end of the last frame, in reference pixels (origin top left).</summary>
    public UiRect DisplayRect { get; internal set; }

    /// <summary>Reference pixels per canvas unit of this element (canvas and element scales), as of the last layout.</summary>
    public float DisplayUnitScale { get; internal set; } = 1f;

    /// <summary>The colour to draw with, as of the last frame's layout: colour × tint, alpha × canvas groups.</summary>
    public Color DisplayColor { get; internal set; }

    /// <summary>Draw position among all live graphics (0 is drawn first); the pointer hits the highest first.</summary>
    public int SortOrder
    {
        get
        {
            EngineRuntime.CurrentOrNull?.GetSystem<UiSystem>()?.EnsureOrder();
            return DrawIndex;
        }
    }

    /// <summary>True when <paramref name="referencePoint"/> is inside the element's current rectangle and the element catches the pointer.</summary>
    public bool HitTest(Vector2 referencePoint)
    {
        if (!RaycastTarget || !IsLive)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && group.IsLive && !group.BlocksRaycasts)
                return false;
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
                return canvas.IsLive && RectTransform.ReferenceRect.Contains(referencePoint);
        }
        return false;
    }

    protected internal override void OnEnable() => UiSystem.Of(EngineRuntime.Current).MarkDirty();

    protected internal override void OnDisable() => EngineRuntime.CurrentOrNull?.GetSystem<UiSystem>()?.MarkDirty();
}
