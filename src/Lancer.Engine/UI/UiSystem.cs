using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// The runtime's UI bookkeeping: the live canvases, the draw order of every live graphic (canvases by sort
/// order, then each canvas's tree depth first), each graphic's rectangle and colour as drawn, and the hover,
/// press and tint state of buttons and toggles. It lays out at the end of every frame, after destruction and
/// scene loads, so the host draws, and the next frame's pointer hits, what the frame left. The first canvas,
/// graphic or control enabled in a runtime adds it. Allocation-free per frame. Main thread only.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _sorted = new(8);
    private readonly List<Graphic> _graphics = new(128);
    private readonly List<Selectable> _selectables = new(32);
    private bool _orderDirty = true;
    private long _frames; // each resolved layout frame gets the next number; an element compares its parent's

    public UiSystem(EngineRuntime runtime) => _runtime = runtime;

    public int Order => SystemOrder.Ui;

    /// <summary>The live canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>Every live graphic on a live canvas, back to front, as of the last layout.</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>The control the pointer was over at the end of the last frame, or null.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The runtime's UI system, added on first use.</summary>
    public static UiSystem Of(EngineRuntime runtime) => runtime.GetSystem<UiSystem>() ?? runtime.AddSystem(new UiSystem(runtime));

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    internal void AddSelectable(Selectable selectable)
    {
        if (!_selectables.Contains(selectable))
            _selectables.Add(selectable);
    }

    internal void RemoveSelectable(Selectable selectable)
    {
        _selectables.Remove(selectable);
        if (ReferenceEquals(Hovered, selectable))
            Hovered = null;
    }

    internal void MarkDirty() => _orderDirty = true;

    /// <summary>Brings the draw order up to date when elements came or went since the last layout.</summary>
    internal void EnsureOrder()
    {
        if (_orderDirty)
            Layout();
    }

    public void EndFrame()
    {
        Layout();
        UpdateControls(_runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Recomputes the draw order and colours of every graphic now, and the rectangles of the elements whose
    /// layout inputs changed (their own placement or scale, a parent's rectangle, the canvas): an unchanged
    /// element keeps the rectangle it had.
    /// </summary>
    public void Layout()
    {
        _orderDirty = false;
        for (var i = 0; i < _graphics.Count; i++)
            _graphics[i].DrawIndex = -1;
        _graphics.Clear();
        SortCanvases();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.IsLive)
                continue;
            var scaleFactor = canvas.ScaleFactor;
            var size = ReferenceScreen.Size / scaleFactor;
            if (canvas.LaidOutFrame < 0 || canvas.LaidOutScale != scaleFactor)
            {
                canvas.LaidOutScale = scaleFactor;
                canvas.LaidOutFrame = ++_frames;
            }
            var frame = new LayoutFrame(new LayoutRect(0f, 0f, size.X, size.Y), Vector2.Zero, Vector2.One, canvas.LaidOutFrame, scaleFactor);
            Collect(canvas.SceneObject, 1f, isCanvasRoot: true, frame);
        }
    }

    /// <summary>The resolved space children are laid out in: the nearest element's rectangle and its mapping to the canvas.</summary>
    private readonly record struct LayoutFrame(LayoutRect Rect, Vector2 Offset, Vector2 Scale, long Id, float CanvasScale);

    private void SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
                at--;
            _sorted.Insert(at, canvas);
        }
    }

    private void Collect(SceneObject obj, float alpha, bool isCanvasRoot, LayoutFrame parent)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        RectTransform? rectTransform = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsLive: true } group)
                alpha *= group.Alpha;
            else if (!isCanvasRoot && components[i] is Canvas)
                return; // a nested canvas draws itself in its own sort order, or not at all when disabled
            else if (rectTransform is null && components[i] is RectTransform { IsDestroyed: false } rt)
                rectTransform = rt;
        }
        // The canvas's own object always covers the whole canvas; any other element is laid out in its parent's frame.
        var frame = parent;
        if (!isCanvasRoot && (rectTransform ?? FindGraphic(components)?.RectTransform) is { } element)
            frame = Place(element, parent);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsLive: true } graphic)
                continue;
            graphic.DrawIndex = _graphics.Count;
            _graphics.Add(graphic);
            if (graphic.LaidOutFrame != frame.Id)
            {
                graphic.LaidOutFrame = frame.Id;
                var canvasRect = LayoutRect.FromMinMax(frame.Offset + frame.Rect.Min * frame.Scale, frame.Offset + frame.Rect.Max * frame.Scale);
                graphic.DisplayRect = UiLayout.ToReference(canvasRect, frame.CanvasScale, ReferenceScreen.Size.Y);
                graphic.DisplayUnitScale = frame.Scale.Y * frame.CanvasScale;
            }
            var color = graphic.Color * graphic.TintColor;
            graphic.DisplayColor = color with { A = Clamp01(color.A * alpha) };
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject, alpha, isCanvasRoot: false, frame);
    }

    /// <summary>The element's frame inside <paramref name="parent"/>, resolved again only when an input changed.</summary>
    private LayoutFrame Place(RectTransform element, in LayoutFrame parent)
    {
        var transformVersion = element.Transform.Version;
        if (element.LaidOutParentFrame != parent.Id || element.LaidOutVersion != element.Version || element.LaidOutTransformVersion != transformVersion)
        {
            element.ResolveIn(parent.Rect, parent.Offset, parent.Scale);
            element.LaidOutParentFrame = parent.Id;
            element.LaidOutVersion = element.Version;
            element.LaidOutTransformVersion = transformVersion;
            element.Frame = ++_frames;
        }
        return new LayoutFrame(element.LaidOutRect, element.LaidOutOffset, element.LaidOutScale, element.Frame, parent.CanvasScale);
    }

    private static Graphic? FindGraphic(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsLive: true } graphic)
                return graphic;
        }
        return null;
    }

    private void UpdateControls(float realSeconds)
    {
        Hovered = null;
        var pointer = _runtime.Pointer;
        if (pointer.Enabled && pointer.HitTest(_runtime.Input.PointerPosition) is Component hit)
        {
            for (var t = hit.Transform; t is not null && Hovered is null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Selectable>() is { IsLive: true } selectable)
                    Hovered = selectable;
            }
        }
        for (var i = 0; i < _selectables.Count; i++)
        {
            var selectable = _selectables[i];
            selectable.UpdateVisual(ReferenceEquals(selectable, Hovered), realSeconds);
            if (selectable.TargetGraphic is { DrawIndex: >= 0 } graphic)
            {
                // The tint changed after the graphic was laid out this frame; refresh its colour to match.
                var color = graphic.Color * graphic.TintColor;
                graphic.DisplayColor = color with { A = Clamp01(color.A * GroupAlpha(graphic)) };
            }
        }
    }

    private static float GroupAlpha(Graphic graphic)
    {
        var alpha = 1f;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is { IsLive: true })
                alpha *= group.Alpha;
            if (t.SceneObject.GetComponent<Canvas>() is not null)
                break;
        }
        return alpha;
    }

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}
