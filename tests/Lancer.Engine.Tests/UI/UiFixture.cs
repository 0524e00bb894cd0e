using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Engine.Tests.UI;

/// <summary>Builds small UI trees for tests; sizes in reference pixels on a default canvas (y up for anchors).</summary>
internal static class UiFixture
{
    public static Canvas Canvas(int sortOrder = 0)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element whose top-left corner sits at (<paramref name="x"/>, <paramref name="y"/>) in top-left reference pixels.</summary>
    public static T Element<T>(Component parent, string name, float x, float y, float width, float height) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(x, -y));
        return obj.AddComponent<T>();
    }

    /// <summary>A button with its background image, 200×100 at the given top-left corner.</summary>
    public static Button Button(Component parent, string name, float x = 100f, float y = 100f)
    {
        var image = Element<Image>(parent, name, x, y, 200f, 100f);
        return image.SceneObject.AddComponent<Button>();
    }
}
