using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Game.Content.Templates;
using Lancer.Game.Effects;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The game scene's screens, built in code into the scene being built and handed to its <see cref="UIManager"/>:
/// the gameplay screen (home and restart controls, the level label, the kill counter, the selected lancer's badge
/// and the level-progress bar), the level-complete effect (confetti and a "LEVEL COMPLETE" banner), the fail
/// screen ("LEVEL FAILED" with a retry control) and the lancer-selection screen's frame. Sizes are reference
/// pixels of the 1080 × 1920 canvas; anchors measure from the bottom left (y up).
/// </summary>
public static class GameScreens
{
    public const string CompleteLabel = "LEVEL COMPLETE";
    public const string FailedLabel = "LEVEL FAILED";
    public const string RetryLabel = "RETRY";

    public const int GameplaySortOrder = 10;
    public const int OutcomeSortOrder = 20;
    public const int SelectionSortOrder = 30;

    /// <summary>The lancers' display names, by lancer index.</summary>
    public static readonly string[] LancerDisplayNames = { "CLASSIC", "CUTTER", "POISON", "STICKY", "BLAZE", "VOLT" };

    /// <summary>
    /// The saved level from which each lancer unlocks, by lancer index. The first lancer is owned from the start;
    /// the others unlock past the authored levels, which any lancer can clear.
    /// </summary>
    public static readonly int[] UnlockLevels = { 0, 10, 20, 30, 40, 50 };

    private static readonly Color Ink = new(0.09f, 0.1f, 0.16f);
    private static readonly Color Chip = new(0.09f, 0.1f, 0.16f, 0.78f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color GoldDeep = new(0.86f, 0.52f, 0.08f);
    private static readonly Color Win = new(0.2f, 0.74f, 0.44f);
    private static readonly Color Fail = new(0.9f, 0.28f, 0.3f);
    private static readonly Color FailDeep = new(0.62f, 0.14f, 0.18f);
    private static readonly Color Muted = new(0.76f, 0.79f, 0.86f);
    private static readonly Color Soft = new(1f, 1f, 1f, 0.14f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    // Shaft and tip colours of the lancer badges, the same hues as the lancers themselves.
    private static readonly (Color Shaft, Color Tip)[] BadgeColours =
    {
        (new Color(0.25f, 0.35f, 0.55f), new Color(0.85f, 0.88f, 0.95f)),
        (new Color(0.35f, 0.3f, 0.28f), new Color(1f, 0.82f, 0.3f)),
        (new Color(0.45f, 0.2f, 0.6f), new Color(0.45f, 1f, 0.3f)),
        (new Color(0.9f, 0.92f, 0.85f), new Color(0.7f, 0.95f, 0.6f)),
        (new Color(0.45f, 0.12f, 0.08f), new Color(1f, 0.55f, 0.1f)),
        (new Color(0.95f, 0.85f, 0.2f), new Color(0.35f, 0.75f, 1f)),
    };

    /// <summary>Builds every screen into the scene being built and wires them to <paramref name="screen"/>.</summary>
    public static void Build(UIManager screen, Transform camera)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(camera);
        screen.LancerNames = (string[])LancerDisplayNames.Clone();
        screen.RequiredLevToUnlock = (int[])UnlockLevels.Clone();
        BuildGameplay(screen);
        screen.CompleteParticle = BuildComplete(camera);
        screen.GameFailScreen = BuildFail(screen);
        BuildSelection(screen);
    }

    private static void BuildGameplay(UIManager screen)
    {
        var canvas = CanvasObject("MainCanvas", GameplaySortOrder);
        screen.MainCanvas = canvas;

        screen.HomeBtn = RoundButton(canvas, "HomeBtn", TopLeft, new Vector2(56f, -56f), HomeGlyph);
        screen.HomeBtn.OnClick.AddListener(screen.LancerSelectionOn);
        screen.RestartBtn = RoundButton(canvas, "RestartBtn", TopRight, new Vector2(-56f, -56f), RestartGlyph);
        screen.RestartBtn.OnClick.AddListener(screen.Restart);
        // Taps on restart are taken only once the level has settled (the screen switches it on a second in).
        screen.RestartBtn.Interactable = false;

        var levelPill = Panel(canvas, "LevelPill", TopCentre, new Vector2(460f, 124f), new Vector2(0f, -58f), Chip, 62f, shadow: true);
        screen.LevelText = Label(levelPill, "LevelText", UIManager.LevelLabel(0), 66f, Color.White, bold: true);
        screen.LevelText.RectTransform.Stretch();
        screen.LevelText.Alignment = TextAnchor.MiddleCenter;

        var kills = Panel(canvas, "KillCounter", TopRight, new Vector2(230f, 96f), new Vector2(-44f, -222f), Chip, 48f, shadow: true);
        TargetGlyph(kills, new Vector2(50f, 0f));
        screen.EnemyCounterText = Label(kills, "EnemyCounterText", "0", 48f, Color.White, bold: true);
        screen.EnemyCounterText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(130f, 80f), new Vector2(92f, 0f), new Vector2(0f, 0.5f));
        screen.EnemyCounterText.Alignment = TextAnchor.MiddleLeft;

        var progress = Panel(canvas, "ProgressBar", TopCentre, new Vector2(460f, 26f), new Vector2(0f, -206f), Soft, 13f);
        var progressFill = Panel(progress, "Fill", Centre, Vector2.Zero, Vector2.Zero, Gold, 15f);
        progressFill.GetComponent<Image>()!.RectTransform.Stretch();
        progressFill.GetComponent<Image>()!.Type = ImageType.Filled;
        progressFill.GetComponent<Image>()!.FillMethod = FillMethod.Horizontal;
        progressFill.GetComponent<Image>()!.FillAmount = 0f;
        progress.SetActive(false);
        screen.ProgressBar = progress;

        // The lancer's badge sits up with the other chips: levels put the lancer and its targets low in the frame.
        var badge = Panel(canvas, "LancerBadge", TopLeft, new Vector2(360f, 96f), new Vector2(44f, -222f), Chip, 48f, shadow: true);
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var icon = LancerIcon(badge, i, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 80f);
            icon.SetActive(i == 0);
            screen.Lancericons[i] = icon;
        }
        var caption = Label(badge, "LancerCaption", "LANCER", 22f, Muted, bold: true);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(250f, 30f), new Vector2(104f, 20f), new Vector2(0f, 0.5f));
        caption.Alignment = TextAnchor.MiddleLeft;
        screen.LancerNameText = Label(badge, "LancerNameText", LancerDisplayNames[0], 42f, Color.White, bold: true);
        screen.LancerNameText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(250f, 50f), new Vector2(104f, -14f), new Vector2(0f, 0.5f));
        screen.LancerNameText.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>The complete effect rides on the camera, so its confetti frames the view however the level moved it.</summary>
    private static SceneObject BuildComplete(Transform camera)
    {
        var root = new SceneObject("CompleteParticle");
        root.Transform.SetParent(camera, worldPositionStays: false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 12f);

        // Two fountains from the lower corners, leaning in, so the paper rains down over the middle of the view.
        Confetti(root, "ConfettiLeft", new Vector3(-4.4f, -7.6f, 0f), -16f, new Color(1f, 0.3f, 0.42f), new Color(1f, 0.85f, 0.25f));
        Confetti(root, "ConfettiRight", new Vector3(4.4f, -7.6f, 0f), 16f, new Color(0.3f, 0.8f, 1f), new Color(0.45f, 1f, 0.5f));
        var sparkle = TemplateParts.Child(root.Transform, "Sparkle", new Vector3(0f, 2.2f, 0f));
        TemplateParts.Burst(sparkle, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.2f), 60, 7f, 0.35f, 1.2f, gravity: 0.4f);

        var canvas = CanvasObject("CompleteCanvas", OutcomeSortOrder);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        Panel(canvas, "Halo", Centre, new Vector2(820f, 820f), new Vector2(0f, 330f), new Color(1f, 0.9f, 0.5f, 0.12f), 410f);
        Panel(canvas, "HaloCore", Centre, new Vector2(560f, 560f), new Vector2(0f, 330f), new Color(1f, 0.92f, 0.6f, 0.14f), 280f);

        var group = Group(canvas, "BannerGroup", Centre, new Vector2(900f, 330f), new Vector2(0f, 330f));
        group.AddComponent<ScreenPopIn>();
        var banner = Panel(group, "Banner", Centre, new Vector2(900f, 230f), Vector2.Zero, GoldDeep, 40f, shadow: true);
        var face = Panel(banner, "Face", Centre, new Vector2(900f, 214f), new Vector2(0f, 8f), Gold, 40f);
        var title = Label(face, "Title", CompleteLabel, 96f, Color.White, bold: true);
        title.RectTransform.Stretch();
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.6f, 0.32f, 0.02f, 0.9f);
        var ribbon = Panel(banner, "Stars", Centre, new Vector2(300f, 70f), new Vector2(0f, 150f), Win, 35f, shadow: true);
        var well = Label(ribbon, "WellDone", "WELL DONE!", 40f, Color.White, bold: true);
        well.RectTransform.Stretch();
        well.Alignment = TextAnchor.MiddleCenter;

        root.SetActive(false);
        return root;
    }

    private static SceneObject BuildFail(UIManager screen)
    {
        var canvas = CanvasObject("GameFailScreen", OutcomeSortOrder);
        var dim = canvas.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.04f, 0.08f, 0.55f);
        dim.RectTransform.Stretch();

        var group = Group(canvas, "CardGroup", Centre, new Vector2(840f, 720f), new Vector2(0f, 80f));
        group.AddComponent<ScreenPopIn>();
        var card = Panel(group, "Card", Centre, new Vector2(840f, 620f), Vector2.Zero, new Color(0.1f, 0.11f, 0.17f, 0.97f), 56f, shadow: true);
        var header = Panel(card, "Header", TopCentre, new Vector2(760f, 170f), new Vector2(0f, 85f), FailDeep, 40f, shadow: true);
        var headerFace = Panel(header, "Face", Centre, new Vector2(760f, 156f), new Vector2(0f, 7f), Fail, 40f);
        var title = Label(headerFace, "Title", FailedLabel, 88f, Color.White, bold: true);
        title.RectTransform.Stretch();
        title.Alignment = TextAnchor.MiddleCenter;
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.4f, 0.05f, 0.08f, 0.9f);

        var line = Label(card, "Hint", "So close! Give it another shot.", 44f, Muted, bold: false);
        line.RectTransform.Place(Centre, new Vector2(700f, 140f), new Vector2(0f, 40f));
        line.Alignment = TextAnchor.MiddleCenter;

        var retryGroup = Group(card, "RetryGroup", new Vector2(0.5f, 0f), new Vector2(440f, 140f), new Vector2(0f, 60f));
        retryGroup.AddComponent<ScreenPulse>();
        var retry = Panel(retryGroup, "RetryBtn", Centre, new Vector2(440f, 130f), Vector2.Zero, GoldDeep, 65f, shadow: true);
        retry.GetComponent<Image>()!.RaycastTarget = true;
        var retryFace = Panel(retry, "Face", Centre, new Vector2(440f, 120f), new Vector2(0f, 5f), Gold, 60f);
        var retryLabel = Label(retryFace, "Label", RetryLabel, 64f, Ink, bold: true);
        retryLabel.RectTransform.Stretch();
        retryLabel.Alignment = TextAnchor.MiddleCenter;
        var retryButton = retry.AddComponent<Button>();
        retryButton.OnClick.AddListener(screen.Restart);

        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The selection screen's frame: its camera, canvas and panel, with a back control; its entries come with it.</summary>
    private static void BuildSelection(UIManager screen)
    {
        var lancerCam = new SceneObject("LancerCam");
        lancerCam.SetActive(false);
        screen.lancerCam = lancerCam;

        var canvas = CanvasObject("LancerCanvas", SelectionSortOrder);
        var backdrop = canvas.AddComponent<Image>();
        backdrop.Color = new Color(0.07f, 0.08f, 0.13f, 0.96f);
        backdrop.RectTransform.Stretch();
        screen.LancerCanvas = canvas;

        var panel = new SceneObject("LancerSelectionScreen");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>().Stretch();
        screen.LancerSelectionScreen = panel;

        var title = Label(panel, "Title", "CHOOSE YOUR LANCER", 76f, Color.White, bold: true);
        title.RectTransform.Place(TopCentre, new Vector2(1000f, 120f), new Vector2(0f, -170f));
        title.Alignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var slot = Panel(panel, "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TopCentre, new Vector2(400f, 330f),
                new Vector2(column == 0 ? -220f : 220f, -340f - row * 370f), Chip, 44f, shadow: true);
            LancerIcon(slot, i, new Vector2(0.5f, 1f), new Vector2(0f, -30f), 190f);
            var name = Label(slot, "Name", LancerDisplayNames[i], 46f, Color.White, bold: true);
            name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(380f, 70f), new Vector2(0f, 34f), new Vector2(0.5f, 0f));
            name.Alignment = TextAnchor.MiddleCenter;
        }

        var back = Panel(panel, "BackBtn", new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 110f), GoldDeep, 60f, shadow: true);
        var backFace = Panel(back, "Face", Centre, new Vector2(420f, 110f), new Vector2(0f, 5f), Gold, 55f);
        var backLabel = Label(backFace, "Label", "BACK", 58f, Ink, bold: true);
        backLabel.RectTransform.Stretch();
        backLabel.Alignment = TextAnchor.MiddleCenter;
        back.GetComponent<Image>()!.RaycastTarget = true;
        var backButton = back.AddComponent<Button>();
        backButton.OnClick.AddListener(screen.LancerSelectionBack);
        backButton.OnClick.AddListener(() => ResumeLevel(screen));

        canvas.SetActive(false);
    }

    /// <summary>
    /// The back control's own step after the screen's: the level the selection switched off plays on where it
    /// stopped. Reloading instead would reopen the selection while a lancer waits to be unlocked there.
    /// </summary>
    internal static void ResumeLevel(UIManager screen)
    {
        screen.CancelInvoke(nameof(UIManager.LevOff));
        var level = screen.GameMangerScript?.CurrentLevel;
        if (EngineObject.IsAlive(level))
            level!.SetActive(true);
        screen.isPaused = false;
    }

    private static void Confetti(SceneObject root, string name, Vector3 position, float lean, Color from, Color to)
    {
        var obj = TemplateParts.Child(root.Transform, name, position);
        // The cone opens along its up axis; a turn about z leans it towards the middle.
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, lean);
        var particles = TemplateParts.Burst(obj, from, to, 110, 17f, 0.45f, 2.4f, gravity: 1.1f, shape: ParticleShape.Cone);
        particles.ShapeAngle = 14f;
        particles.StartColor = new MinMaxColor(from, to);
        particles.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        particles.SizeOverLifetime = new FloatGradient(1f, 0.7f);
    }

    private static SceneObject CanvasObject(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        float radius, bool shadow = false)
    {
        if (shadow)
        {
            var drop = Child(parent, name + "Shadow").AddComponent<Image>();
            drop.Color = Shadow;
            drop.CornerRadius = radius;
            drop.RaycastTarget = false;
            drop.RectTransform.Place(anchor, size, position + new Vector2(0f, -8f), anchor);
        }
        var obj = Child(parent, name);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, size, position, anchor);
        return obj;
    }

    /// <summary>An empty rectangle that groups panels, so they scale together.</summary>
    private static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = Child(parent, name);
        obj.AddComponent<RectTransform>().Place(anchor, size, position, anchor);
        return obj;
    }

    private static Text Label(SceneObject parent, string name, string content, float size, Color color, bool bold)
    {
        var text = Child(parent, name).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Wrap = true;
        return text;
    }

    private static Button RoundButton(SceneObject canvas, string name, Vector2 anchor, Vector2 position, Action<SceneObject> glyph)
    {
        const float Size = 132f;
        var rim = Panel(canvas, name, anchor, new Vector2(Size, Size), position, new Color(0.82f, 0.84f, 0.9f), Size * 0.5f, shadow: true);
        var image = rim.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var face = Panel(rim, "Face", Centre, new Vector2(Size - 14f, Size - 14f), new Vector2(0f, 4f), Color.White, (Size - 14f) * 0.5f);
        glyph(face);
        var button = rim.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A house: a stepped roof over a body with a door.</summary>
    private static void HomeGlyph(SceneObject face)
    {
        for (var step = 0; step < 5; step++)
            Panel(face, "Roof", Centre, new Vector2(76f - step * 15f, 9f), new Vector2(0f, 8f + step * 8f), Ink, 3f);
        Panel(face, "Body", Centre, new Vector2(54f, 36f), new Vector2(0f, -16f), Ink, 4f);
        Panel(face, "Door", Centre, new Vector2(16f, 22f), new Vector2(0f, -23f), Color.White, 3f);
    }

    /// <summary>A circling arrow: an open ring with a head at its gap.</summary>
    private static void RestartGlyph(SceneObject face)
    {
        var ring = Panel(face, "Ring", Centre, new Vector2(70f, 70f), Vector2.Zero, Ink, 35f);
        var arc = ring.GetComponent<Image>()!;
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = 2;
        arc.FillAmount = 0.8f;
        Panel(face, "Hole", Centre, new Vector2(42f, 42f), Vector2.Zero, Color.White, 21f);
        for (var step = 0; step < 4; step++)
            Panel(face, "Head", Centre, new Vector2(8f, 30f - step * 8f), new Vector2(-4f + step * 7f, 34f), Ink, 2f);
    }

    /// <summary>A target mark, the kill counter's symbol.</summary>
    private static void TargetGlyph(SceneObject parent, Vector2 position)
    {
        var anchor = new Vector2(0f, 0.5f);
        Panel(parent, "TargetOuter", anchor, new Vector2(54f, 54f), position - new Vector2(27f, 0f), Fail, 27f);
        Panel(parent, "TargetRing", anchor, new Vector2(38f, 38f), position - new Vector2(19f, 0f), Color.White, 19f);
        Panel(parent, "TargetInner", anchor, new Vector2(20f, 20f), position - new Vector2(10f, 0f), Fail, 10f);
    }

    /// <summary>A round badge in the lancer's colours with the lance standing on it, tip up.</summary>
    private static SceneObject LancerIcon(SceneObject parent, int index, Vector2 anchor, Vector2 position, float size)
    {
        var (shaft, tip) = BadgeColours[index];
        var icon = Panel(parent, "LancerIcon" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), anchor,
            new Vector2(size, size), position, Color.Lerp(tip, Color.White, 0.55f), size * 0.5f);
        var inner = Panel(icon, "Inner", Centre, new Vector2(size * 0.84f, size * 0.84f), Vector2.Zero, Color.Lerp(shaft, Ink, 0.35f), size * 0.42f);
        var unit = size / 128f;
        Panel(inner, "Shaft", Centre, new Vector2(12f * unit, 70f * unit), new Vector2(0f, -12f * unit), shaft == tip ? Color.White : Color.Lerp(shaft, Color.White, 0.25f), 4f * unit);
        for (var step = 0; step < 5; step++)
        {
            Panel(inner, "Tip", Centre, new Vector2((30f - step * 6f) * unit, 7f * unit), new Vector2(0f, (28f + step * 6f) * unit), tip, 3f * unit);
        }
        Panel(inner, "Guard", Centre, new Vector2(34f * unit, 8f * unit), new Vector2(0f, 20f * unit), Color.Lerp(tip, Color.White, 0.4f), 4f * unit);
        return icon;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
