using System;
using System.Globalization;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Clients.Ads;

/// <summary>
/// A banner or medium-rectangle test creative: a box of a size in density-independent pixels at one of nine
/// places on the screen, over the game's screens and under full-screen ads, clearly marked as a test ad. A click
/// on it is reported. It survives scene loads, as a native ad view does. Main thread only.
/// </summary>
internal sealed class TestAdView : Behaviour
{
    public const int CanvasSortOrder = 500;

    private TestAdContent _content;
    private Image? _frame;
    private Text? _caption;
    private Image? _tag;
    private Action? _onClicked;

    /// <summary>Where the view is on the reference screen (reference pixels, origin top left).</summary>
    public UiRect ScreenRect => _frame!.RectTransform.ReferenceRect;

    public bool Visible => SceneObject.ActiveSelf;

    public string Caption => _caption!.Content;

    /// <summary>Creates the view hidden; it shows once it has a creative and is asked to.</summary>
    public static TestAdView Create(TestAdContent content, Vector2 sizeDp, TestAdAnchor anchor, Action onClicked)
    {
        var root = TestAdUi.Canvas("Test Ad View: " + content.Format, CanvasSortOrder);
        var view = root.AddComponent<TestAdView>();
        view._content = content;
        view._onClicked = onClicked;
        view._frame = TestAdUi.Box(root, "Creative", TestAdUi.Paper, 6f);
        var button = view._frame.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(view.Clicked);

        var band = TestAdUi.Box(view._frame.SceneObject, "Network", content.NetworkColor);
        band.RectTransform.Stretch(6f);
        band.RaycastTarget = false;
        var tag = TestAdUi.Box(view._frame.SceneObject, "Test Tag", TestAdUi.Warning, 10f);
        tag.RaycastTarget = false;
        view._tag = tag;
        var tagLabel = TestAdUi.Label(tag.SceneObject, "Label", "TEST AD", 40f, TestAdUi.Ink, bold: true);
        tagLabel.RectTransform.Stretch();
        view._caption = TestAdUi.Label(view._frame.SceneObject, "Caption", string.Empty, 38f, Color.White, bold: true);
        view.Resize(sizeDp);
        view.Place(anchor);
        root.SetActive(false);
        return view;
    }

    public void Place(TestAdAnchor anchor)
    {
        var point = TestAdUi.AnchorOf(anchor);
        var rect = _frame!.RectTransform;
        rect.Place(point, rect.SizeDelta, Vector2.Zero);
    }

    public void Resize(Vector2 sizeDp)
    {
        var size = sizeDp * TestAdUi.PixelsPerDp;
        var rect = _frame!.RectTransform;
        rect.Place(rect.AnchorMin, size, rect.AnchoredPosition, rect.Pivot);
        var tall = size.Y > 300f;
        var tag = _tag!.RectTransform;
        var caption = _caption!.RectTransform;
        if (tall)
        {
            // A medium rectangle: the tag across the top, the caption in the middle.
            TestAdUi.At(tag, 0.5f, 1f, new Vector2(320f, 80f), new Vector2(0f, -40f));
            TestAdUi.At(caption, 0.5f, 0.5f, new Vector2(size.X - 60f, size.Y - 220f), new Vector2(0f, -40f));
            _caption.FontSize = 56f;
        }
        else
        {
            // A banner strip: the tag on the left, the caption beside it.
            TestAdUi.At(tag, 0f, 0.5f, new Vector2(210f, MathF.Min(80f, size.Y - 24f)), new Vector2(24f, 0f));
            TestAdUi.At(caption, 1f, 0.5f, new Vector2(size.X - 270f, size.Y - 12f), new Vector2(-18f, 0f));
            _caption.FontSize = MathF.Min(38f, size.Y * 0.3f);
        }
    }

    /// <summary>Puts the <paramref name="impression"/>-th creative of this view in it.</summary>
    public void ShowCreative(int impression) =>
        _caption!.Content = _content.Network + " \u00b7 " + _content.Format + " #" + impression.ToString(CultureInfo.InvariantCulture);

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    public void Remove() => Destroy(SceneObject);

    private void Clicked() => _onClicked?.Invoke();
}
