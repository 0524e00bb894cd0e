using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Clients.Ads;

/// <summary>The pieces the test creatives are drawn with: a canvas that survives scene loads, boxes and labels.</summary>
internal static class TestAdUi
{
    /// <summary>Reference pixels per density-independent pixel: the reference screen is 360 dp wide.</summary>
    public const float PixelsPerDp = 3f;

    public static readonly Color Ink = new(0.07f, 0.07f, 0.09f);
    public static readonly Color Paper = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Warning = new(1f, 0.8f, 0.1f);

    /// <summary>A root object with its own canvas at <paramref name="sortOrder"/>, kept across scene loads as a native ad view is.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>();
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A coloured box that takes the pointer, so a creative's card swallows the taps that land on it.</summary>
    public static Image Box(SceneObject parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = UiFactory.Box(parent, name, color, cornerRadius);
        image.RaycastTarget = true;
        _ = image.RectTransform; // laid out under its parent even before a caller places it
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Color color, bool bold = false)
    {
        var text = UiFactory.Label(parent, name, content, size, color, TextAnchor.MiddleCenter, bold);
        _ = text.RectTransform; // laid out under its parent even before a caller places it
        return text;
    }

    /// <summary>Places <paramref name="rect"/> in its parent by a fraction of it (0,0 bottom left) with a size and an offset.</summary>
    public static void At(RectTransform rect, float anchorX, float anchorY, Vector2 size, Vector2 offset) =>
        rect.Place(new Vector2(anchorX, anchorY), size, offset);

    /// <summary>The anchor point (0,0 bottom left, 1,1 top right) of a screen place.</summary>
    public static Vector2 AnchorOf(TestAdAnchor anchor) => anchor switch
    {
        TestAdAnchor.TopLeft => new Vector2(0f, 1f),
        TestAdAnchor.TopCenter => new Vector2(0.5f, 1f),
        TestAdAnchor.TopRight => new Vector2(1f, 1f),
        TestAdAnchor.CenterLeft => new Vector2(0f, 0.5f),
        TestAdAnchor.Center => new Vector2(0.5f, 0.5f),
        TestAdAnchor.CenterRight => new Vector2(1f, 0.5f),
        TestAdAnchor.BottomLeft => new Vector2(0f, 0f),
        TestAdAnchor.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0f),
    };
}
