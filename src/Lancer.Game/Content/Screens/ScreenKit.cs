using System;
using System.Globalization;
using Lancer.Engine.UI;
using Lancer.Game.Content.Templates;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The widgets the screens are made of: canvases, rounded panels with an optional drop shadow, groups, labels,
/// clickable panels, round icon buttons and the lancer badge. Sizes are reference pixels of the 1080 × 1920
/// canvas; anchors measure from the bottom left (y up), and a widget's pivot is its anchor.
/// </summary>
internal static class ScreenKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    /// <summary>How far below its panel a drop shadow falls.</summary>
    private static readonly Vector2 ShadowOffset = new(0f, -8f);

    public static SceneObject Child(SceneObject parent, string name) => UiFactory.Child(parent, name);

    /// <summary>A root object with a canvas drawn at <paramref name="sortOrder"/> (higher draws above).</summary>
    public static SceneObject CanvasObject(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>A rounded panel that lets taps through; with <paramref name="shadow"/>, a drop shadow under it.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        float radius, bool shadow = false)
    {
        if (shadow)
            UiFactory.Box(parent, name + "Shadow", ScreenPalette.Shadow, radius).RectTransform.Place(anchor, size, position + ShadowOffset, anchor);
        var image = UiFactory.Box(parent, name, color, radius);
        image.RectTransform.Place(anchor, size, position, anchor);
        return image.SceneObject;
    }

    /// <summary>An empty rectangle that groups panels, so they scale together.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectTransform>().Place(anchor, size, position, anchor);
        return obj;
    }

    /// <summary>A text, bold unless told otherwise; it wraps at its rectangle's width.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Color color, bool bold = true,
        TextAnchor alignment = TextAnchor.UpperLeft) =>
        UiFactory.Label(parent, name, content, size, color, alignment, bold);

    /// <summary>Makes a panel take taps: a click on it calls <paramref name="action"/>.</summary>
    public static Button Clickable(SceneObject panel, Action action)
    {
        var image = panel.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>A round white control in a grey rim, its face drawn by <paramref name="glyph"/>; wire its clicks yourself.</summary>
    public static Button RoundButton(SceneObject canvas, string name, Vector2 anchor, Vector2 position, Action<SceneObject> glyph)
    {
        const float Size = 132f;
        var rim = Panel(canvas, name, anchor, new Vector2(Size, Size), position, ScreenPalette.Rim, Size * 0.5f, shadow: true);
        var image = rim.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var face = Panel(rim, "Face", Centre, new Vector2(Size - 14f, Size - 14f), new Vector2(0f, 4f), Color.White, (Size - 14f) * 0.5f);
        glyph(face);
        var button = rim.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A round badge in the lancer's colours with the lance standing on it, tip up.</summary>
    public static SceneObject LancerIcon(SceneObject parent, int index, Vector2 anchor, Vector2 position, float size)
    {
        var (shaft, tip) = LancerTemplates.Hues(index);
        var icon = Panel(parent, "LancerIcon" + index.ToString(CultureInfo.InvariantCulture), anchor,
            new Vector2(size, size), position, Color.Lerp(tip, Color.White, 0.55f), size * 0.5f);
        var inner = Panel(icon, "Inner", Centre, new Vector2(size * 0.84f, size * 0.84f), Vector2.Zero, Color.Lerp(shaft, ScreenPalette.Ink, 0.35f), size * 0.42f);
        var unit = size / 128f;
        Panel(inner, "Shaft", Centre, new Vector2(12f * unit, 70f * unit), new Vector2(0f, -12f * unit), shaft == tip ? Color.White : Color.Lerp(shaft, Color.White, 0.25f), 4f * unit);
        for (var step = 0; step < 5; step++)
        {
            Panel(inner, "Tip", Centre, new Vector2((30f - step * 6f) * unit, 7f * unit), new Vector2(0f, (28f + step * 6f) * unit), tip, 3f * unit);
        }
        Panel(inner, "Guard", Centre, new Vector2(34f * unit, 8f * unit), new Vector2(0f, 20f * unit), Color.Lerp(tip, Color.White, 0.4f), 4f * unit);
        return icon;
    }
}
