using System.Numerics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// The UI placement of a scene object, beside its <see cref="Transform"/>. The anchors pick fractions of the parent
/// rectangle (the nearest ancestor's <see cref="RectTransform"/>, or the whole canvas), the pivot is the point the
/// element is positioned and scaled about, and <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> (or the
/// equivalent <see cref="OffsetMin"/>/<see cref="OffsetMax"/>) place it. Units are canvas units (reference pixels on
/// the default canvas); y grows upward here, and <see cref="ReferenceRect"/> is the element in the engine's
/// top-left reference pixels. The Transform's local scale (x, y) scales the element and its children about the
/// pivot. An object that carries a <see cref="Canvas"/> always covers the whole canvas. Main thread only.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The layout's memory of this element: what it was resolved from, and what came out. The UI system lays an
    // element out again only when one of these inputs changed.
    internal int Version;
    internal int LaidOutVersion = -1;
    internal int LaidOutTransformVersion;
    internal long LaidOutParentFrame = -1;
    internal long Frame = -1;
    internal LayoutRect LaidOutRect;
    internal Vector2 LaidOutOffset;
    internal Vector2 LaidOutScale;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Version++; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Version++; }
    }

    /// <summary>The element's own point (0,0 bottom left, 1,1 top right) that sits at the anchored position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; Version++; }
    }

    /// <summary>The pivot's offset from the anchor point (the pivot-weighted point between the two anchors).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Version++; }
    }

    /// <summary>The size beyond the anchors' span: the full size when both anchors are at one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Version++; }
    }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    /// <summary>The element's scale in x and y, from the Transform.</summary>
    public Vector2 LocalScale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>The element's rectangle before scaling, in its parent rectangle's space (origin bottom left, y up).</summary>
    public LayoutRect Rect
    {
        get
        {
            Resolve(this, out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The element's rectangle on its canvas, scales applied (canvas units, origin bottom left, y up).</summary>
    public LayoutRect CanvasRect
    {
        get
        {
            Resolve(this, out var rect, out var offset, out var scale);
            return LayoutRect.FromMinMax(offset + rect.Min * scale, offset + rect.Max * scale);
        }
    }

    /// <summary>The element on the reference screen: reference pixels, origin top left, y down.</summary>
    public UiRect ReferenceRect => UiLayout.ToReference(CanvasRect, Canvas?.ScaleFactor ?? 1f, ReferenceScreen.Size.Y);

    /// <summary>
    /// The element on the reference screen and how many reference pixels one of its own canvas units covers
    /// vertically (canvas scale × the scales above it), for sizes such as font sizes and corner radii.
    /// </summary>
    internal UiRect ResolveReference(out float unitScale)
    {
        Resolve(this, out var rect, out var offset, out var scale);
        var canvasScale = Canvas?.ScaleFactor ?? 1f;
        unitScale = scale.Y * canvasScale;
        return UiLayout.ToReference(LayoutRect.FromMinMax(offset + rect.Min * scale, offset + rect.Max * scale), canvasScale, ReferenceScreen.Size.Y);
    }

    /// <summary>The canvas this element is laid out on (on this object or the nearest ancestor), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// Turns a point in reference pixels (origin top left, as pointer positions are) into this element's local
    /// space: canvas units from its pivot, y up, its own and its parents' scales undone.
    /// </summary>
    public Vector2 ReferenceToLocalPoint(Vector2 referencePoint)
    {
        Resolve(this, out var rect, out var offset, out var scale);
        var canvasPoint = ReferenceToCanvas(referencePoint);
        return (canvasPoint - offset) / scale - (rect.Min + rect.Size * Pivot);
    }

    /// <summary>
    /// The <see cref="AnchoredPosition"/> that puts this element's pivot on <paramref name="referencePoint"/>
    /// (reference pixels, origin top left) with its current anchors, for moving an element onto a point on screen.
    /// </summary>
    public Vector2 AnchoredPositionAt(Vector2 referencePoint)
    {
        Resolve(this, out var rect, out var offset, out var scale);
        var pivotNow = rect.Min + rect.Size * Pivot;
        // The element's own scale is about its pivot, so the pivot maps as a point of the parent's space.
        var inParent = (ReferenceToCanvas(referencePoint) - offset) / scale;
        var parentPoint = pivotNow + (inParent - pivotNow) * LocalScale;
        return AnchoredPosition + (parentPoint - pivotNow);
    }

    private Vector2 ReferenceToCanvas(Vector2 referencePoint)
    {
        var canvasScale = Canvas?.ScaleFactor ?? 1f;
        return new Vector2(referencePoint.X, ReferenceScreen.Size.Y - referencePoint.Y) / canvasScale;
    }

    /// <summary>Stretches the element over its whole parent rectangle, with an optional inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Anchors the element to one point of its parent (0,0 bottom left, 1,1 top right) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Resolves <paramref name="element"/>: its unscaled rectangle in the parent's space, and the mapping
    /// (canvas = offset + local × scale) from that space, with the element's own scale about its pivot, to the canvas.
    /// </summary>
    private static void Resolve(RectTransform element, out LayoutRect rect, out Vector2 offset, out Vector2 scale)
    {
        var canvas = element.SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            rect = new LayoutRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            offset = Vector2.Zero;
            scale = Vector2.One;
            return;
        }
        LayoutRect parentRect;
        Vector2 parentOffset, parentScale;
        var parent = FindParent(element, out var parentCanvas);
        if (parent is not null)
        {
            // The parent's mapping already carries its own scale about its pivot, so children scale with it.
            Resolve(parent, out parentRect, out parentOffset, out parentScale);
        }
        else
        {
            var size = parentCanvas?.Size ?? ReferenceScreen.Size;
            parentRect = new LayoutRect(0f, 0f, size.X, size.Y);
            parentOffset = Vector2.Zero;
            parentScale = Vector2.One;
        }
        rect = UiLayout.Resolve(parentRect, element.AnchorMin, element.AnchorMax, element.OffsetMin, element.OffsetMax);
        ScaleAbout(rect, element.Pivot, element.LocalScale, parentOffset, parentScale, out offset, out scale);
    }

    /// <summary>Lays this element out inside its parent's resolved frame (the same maths as <see cref="Resolve"/>, one level).</summary>
    internal void ResolveIn(in LayoutRect parentRect, Vector2 parentOffset, Vector2 parentScale)
    {
        LaidOutRect = UiLayout.Resolve(parentRect, AnchorMin, AnchorMax, OffsetMin, OffsetMax);
        ScaleAbout(LaidOutRect, Pivot, LocalScale, parentOffset, parentScale, out LaidOutOffset, out LaidOutScale);
    }

    private static void ScaleAbout(LayoutRect rect, Vector2 pivot, Vector2 localScale, Vector2 outerOffset, Vector2 outerScale, out Vector2 offset, out Vector2 scale)
    {
        var pivotPoint = rect.Min + rect.Size * pivot;
        offset = outerOffset + outerScale * pivotPoint * (Vector2.One - localScale);
        scale = outerScale * localScale;
    }

    /// <summary>The nearest ancestor RectTransform below the canvas, or null with the canvas (if any) met first.</summary>
    private static RectTransform? FindParent(RectTransform element, out Canvas? canvas)
    {
        canvas = null;
        for (var t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            var rectTransform = t.SceneObject.GetComponent<RectTransform>();
            if (rectTransform is not null)
                return rectTransform;
            canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null)
                return null;
        }
        return null;
    }
}
