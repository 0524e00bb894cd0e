using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.UI;

/// <summary>
/// Small builders for code-built screens and panels: a full-screen overlay canvas, child objects, boxes, labels
/// and buttons. Callers place each element with its <see cref="RectTransform"/>. Sizes are canvas units (the
/// pixels of the default canvas, the size of the <see cref="Rendering.ReferenceScreen"/>). Main thread only; use inside
/// templates and scene builders.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// A root object with its own canvas at <paramref name="sortOrder"/> and a full-screen backdrop of
    /// <paramref name="backdrop"/> that takes every tap not taken by a control above it, so nothing under the
    /// overlay reacts while it shows.
    /// </summary>
    public static SceneObject Overlay(string name, int sortOrder, Color backdrop)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var dim = root.AddComponent<Image>();
        dim.Color = backdrop;
        dim.RaycastTarget = true;
        dim.RectTransform.Stretch();
        return root;
    }

    public static SceneObject Child(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>A coloured, optionally rounded rectangle that lets the pointer through.</summary>
    public static Image Box(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Child(parent, name).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text; it wraps at its rectangle's width.</summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Child(parent, name).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>Anchors <paramref name="element"/>'s object to one point of its parent with a fixed size (see <see cref="RectTransform.Place"/>).</summary>
    public static void Place(Component element, Vector2 anchor, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(element);
        (element.GetComponent<RectTransform>() ?? element.SceneObject.AddComponent<RectTransform>()).Place(anchor, size, position);
    }

    /// <summary>A rounded button with a centred caption that calls <paramref name="onClick"/> when clicked.</summary>
    public static Button Button(SceneObject parent, string name, Color face, float cornerRadius, string caption, float fontSize, Color captionColor,
        Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var image = Box(parent, name, face, cornerRadius);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(image.SceneObject, "Caption", caption, fontSize, captionColor, bold: true).RectTransform.Stretch();
        return button;
    }
}
