/*
 * Builds a sample UI card from code and wires its few live controls. Build makes the canvas and
 * the card, then hands the card to one method per section, and those methods create their elements
 * through Box and Label. The timer is kept moving by a RadialFillAnimator, while the button and
 * toggle answer with toasts. The card holds 50 images and texts counting itself, 36 of them in the
 * level grid. DesktopFrameBenchmarks draws 50 plain panels for comparison, so adding or removing
 * elements here shifts that balance.
 */
using System.Numerics;
using Lancer.Engine.Device;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Benchmarks.Demo;

/// <summary>
/// The demo scene's UI: a card with a title, a paragraph, a radial timer, a button that shows a toast, a toggle,
/// a grid of level tiles (about 50 elements in all, which the frame benchmark counts), and an immediate-mode
/// debug button. Sizes are reference pixels; anchors measure from the bottom left (y up).
/// </summary>
public static class DemoUi
{
    private static readonly Color Card = new(0.075f, 0.085f, 0.12f, 0.96f);
    private static readonly Color Accent = new(0.97f, 0.66f, 0.23f);
    private static readonly Color Done = new(0.2f, 0.68f, 0.56f);
    private static readonly Color Faint = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Muted = new(0.76f, 0.79f, 0.86f);
    /// <summary>
    /// Anchoring at the card's top-left corner with y up makes offsets into the card positive in x
    /// and negative in y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Builds the UI in the active scene (or in the scene being built).</summary>
    public static void Build()
    {
        var canvasObject = new SceneObject("Demo UI");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<DemoDebugButton>();

        // The height follows from the level grid: its last row sits at -808 and is 110 high, which
        // ends at 918 and leaves 48 of the 966 as a margin.
        var card = Box(canvasObject, "Card", new Vector2(0.5f, 1f), new Vector2(960f, 966f), new Vector2(0f, -90f), Card, 44f);

        var title = Label(card.SceneObject, "Title", "Lancer", 84f, Color.White, bold: true);
        title.RectTransform.Place(TopLeft, new Vector2(640f, 100f), new Vector2(48f, -48f));
        var body = Label(card.SceneObject, "Body",
            "Drag to aim, release to throw. Bounce off mirrors, skewer every enemy and clear the level with one lance.",
            36f, Muted, bold: false);
        body.RectTransform.Place(TopLeft, new Vector2(640f, 170f), new Vector2(48f, -160f));

        BuildTimer(card.SceneObject);
        BuildButton(card.SceneObject);
        BuildToggle(card.SceneObject);
        BuildLevels(card.SceneObject);
    }

    private static void BuildTimer(SceneObject card)
    {
        // A radius of half the side makes each square a circle: 85 for 170, 62 for 124.
        var ring = Box(card, "Timer", new Vector2(1f, 1f), new Vector2(170f, 170f), new Vector2(-48f, -48f), Faint, 85f);
        var fill = Box(ring.SceneObject, "Fill", new Vector2(0.5f, 0.5f), new Vector2(170f, 170f), Vector2.Zero, Accent, 85f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        // Created after the fill so that it covers its middle, leaving a band (170 - 124) / 2 = 23
        // wide. The colour is the card's without its transparency, so the fill does not show
        // through.
        Box(ring.SceneObject, "Hole", new Vector2(0.5f, 0.5f), new Vector2(124f, 124f), Vector2.Zero, new Color(0.075f, 0.085f, 0.12f), 62f);
        var percent = Label(ring.SceneObject, "Percent", "0%", 34f, Color.White, bold: true);
        percent.RectTransform.Stretch();
        percent.Alignment = TextAnchor.MiddleCenter;
        // The animator overwrites both the fill amount and the "0%" text on each update.
        var animator = ring.SceneObject.AddComponent<RadialFillAnimator>();
        animator.Fill = fill;
        animator.Label = percent;
    }

    private static void BuildButton(SceneObject card)
    {
        var face = Box(card, "Toast Button", TopLeft, new Vector2(420f, 112f), new Vector2(48f, -352f), Accent, 56f);
        var button = face.SceneObject.AddComponent<Button>();
        button.HighlightedColor = new Color(1f, 0.93f, 0.85f);
        button.PressedColor = new Color(0.78f, 0.7f, 0.62f);
        button.OnClick.AddListener(static () => Toasts.Show("Hello from the Lancer UI"));
        var label = Label(face.SceneObject, "Label", "Show toast", 40f, Ink, bold: true);
        label.RectTransform.Stretch();
        label.Alignment = TextAnchor.MiddleCenter;
    }

    private static void BuildToggle(SceneObject card)
    {
        // Starts 48 past the button's right edge (48 + 420 + 48 = 516) and ends at 912, 48 short
        // of the card's right side.
        var back = Box(card, "Sound Toggle", TopLeft, new Vector2(396f, 112f), new Vector2(516f, -352f), Faint, 28f);
        var box = Box(back.SceneObject, "Box", new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(28f, 0f), new Color(1f, 1f, 1f, 0.16f), 16f);
        box.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The box and the check mark leave the pointer to the background image, whose object
        // carries the Toggle.
        box.RaycastTarget = false;
        var check = Box(box.SceneObject, "Check", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), Vector2.Zero, Accent, 10f);
        check.RaycastTarget = false;
        var label = Label(back.SceneObject, "Label", "Sound effects", 36f, Color.White, bold: false);
        // The box ends at 28 + 64 = 92, so starting at 112 leaves a gap of 20.
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(280f, 60f), new Vector2(112f, 0f), new Vector2(0f, 0.5f));
        label.Alignment = TextAnchor.MiddleLeft;
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        // The starting state is set without notifying, and before the listener is added, so
        // building the UI shows no toast.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(static on => Toasts.Show(on ? "Sound on" : "Sound off"));
    }

    private static void BuildLevels(SceneObject card)
    {
        var heading = Label(card, "Levels Heading", "LEVELS", 30f, Muted, bold: true);
        heading.RectTransform.Place(TopLeft, new Vector2(400f, 44f), new Vector2(48f, -500f));
        const int columns = 6;
        // Levels 1 to 7 are drawn as done, 8 as current and 9 to 18 as faint; nothing is read from
        // saved progress.
        const int current = 8;
        for (var i = 0; i < 18; i++)
        {
            var level = i + 1;
            // The steps of 144 and 124 are the tile's 130 by 110 plus a gap of 14. Level 8 has i =
            // 7, so column 1 and row 1, at (192, -684).
            var position = new Vector2(48f + (i % columns) * 144f, -560f - (i / columns) * 124f);
            var color = level < current ? Done : level == current ? Accent : Faint;
            var tile = Box(card, "Level " + level, TopLeft, new Vector2(130f, 110f), position, color, 22f);
            var number = Label(tile.SceneObject, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f,
                level == current ? Ink : level < current ? Color.White : new Color(1f, 1f, 1f, 0.45f), bold: true);
            number.RectTransform.Stretch();
            number.Alignment = TextAnchor.MiddleCenter;
        }
    }

    private static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        // The RectTransform is added and placed before the Image, and the caller can still adjust
        // it through the returned image.
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static Text Label(SceneObject parent, string name, string content, float size, Color color, bool bold)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        // Left unplaced here: each caller must follow with Place or Stretch, and sets the
        // alignment where it needs one.
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}
