using Lancer.Engine.UI;
using Lancer.Game.Flow;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The gameplay screen: home and restart controls, the level label, the enemies still to kill beside the kill
/// counter, the selected lancer's badge and the level-progress bar, all in the top rows, clear of the play area
/// below. Every element that shows something takes the pointer, so a tap on it never aims the lancer.
/// </summary>
internal static class GameplayScreen
{
    public static void Build(UIManager screen)
    {
        var canvas = CanvasObject("MainCanvas", GameScreens.GameplaySortOrder);
        screen.MainCanvas = canvas;

        screen.HomeBtn = RoundButton(canvas, "HomeBtn", TopLeft, new Vector2(56f, -56f), HomeGlyph);
        screen.HomeBtn.OnClick.AddListener(screen.LancerSelectionOn);
        screen.RestartBtn = RoundButton(canvas, "RestartBtn", TopRight, new Vector2(-56f, -56f), RestartGlyph);
        screen.RestartBtn.OnClick.AddListener(screen.Restart);
        // Taps on restart are taken only once the level has settled (the screen switches it on a second in).
        screen.RestartBtn.Interactable = false;

        var levelPill = Solid(Panel(canvas, "LevelPill", TopCentre, new Vector2(460f, 124f), new Vector2(0f, -58f), ScreenPalette.Chip, 62f, shadow: true));
        screen.LevelText = Label(levelPill, "LevelText", UIManager.LevelLabel(0), 66f, Color.White, alignment: TextAnchor.MiddleCenter);
        screen.LevelText.RectTransform.Stretch();

        var left = Solid(Panel(canvas, "EnemiesLeft", TopRight, new Vector2(196f, 96f), new Vector2(-290f, -222f), ScreenPalette.Chip, 48f, shadow: true));
        var leftCaption = Label(left, "EnemiesLeftCaption", "LEFT", 22f, ScreenPalette.Muted, alignment: TextAnchor.MiddleLeft);
        leftCaption.RectTransform.Place(MiddleLeft, new Vector2(80f, 30f), new Vector2(22f, 0f), MiddleLeft);
        screen.EnemiesLeftText = Label(left, "EnemiesLeftText", "0", 48f, Color.White, alignment: TextAnchor.MiddleLeft);
        screen.EnemiesLeftText.RectTransform.Place(MiddleLeft, new Vector2(90f, 80f), new Vector2(96f, 0f), MiddleLeft);

        var kills = Solid(Panel(canvas, "KillCounter", TopRight, new Vector2(230f, 96f), new Vector2(-44f, -222f), ScreenPalette.Chip, 48f, shadow: true));
        TargetGlyph(kills, new Vector2(50f, 0f));
        screen.EnemyCounterText = Label(kills, "EnemyCounterText", "0", 48f, Color.White, alignment: TextAnchor.MiddleLeft);
        screen.EnemyCounterText.RectTransform.Place(MiddleLeft, new Vector2(130f, 80f), new Vector2(92f, 0f), MiddleLeft);

        // The lancer's badge sits up with the other chips: levels put the lancer and its targets low in the frame.
        var badge = Solid(Panel(canvas, "LancerBadge", TopLeft, new Vector2(360f, 96f), new Vector2(44f, -222f), ScreenPalette.Chip, 48f, shadow: true));
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var icon = LancerIcon(badge, i, MiddleLeft, new Vector2(8f, 0f), 80f);
            icon.SetActive(i == 0);
            screen.Lancericons[i] = icon;
        }
        var caption = Label(badge, "LancerCaption", "LANCER", 22f, ScreenPalette.Muted, alignment: TextAnchor.MiddleLeft);
        caption.RectTransform.Place(MiddleLeft, new Vector2(250f, 30f), new Vector2(104f, 20f), MiddleLeft);
        screen.LancerNameText = Label(badge, "LancerNameText", GameScreens.LancerDisplayNames[0], 42f, Color.White, alignment: TextAnchor.MiddleLeft);
        screen.LancerNameText.RectTransform.Place(MiddleLeft, new Vector2(250f, 50f), new Vector2(104f, -14f), MiddleLeft);

        ProgressBarScreen.Build(canvas, screen);

        // Each attempt opens with the controls and chips arriving: the label drops in, the side chips slide in
        // from their edges and the round controls grow in.
        ScreenEntrances.SlideIn(levelPill, new Vector2(0f, 220f));
        ScreenEntrances.SlideIn(badge, new Vector2(-420f, 0f), delay: 0.08f);
        ScreenEntrances.SlideIn(left, new Vector2(540f, 0f), delay: 0.08f);
        ScreenEntrances.SlideIn(kills, new Vector2(300f, 0f), delay: 0.08f);
        ScreenEntrances.ScaleIn(screen.HomeBtn.SceneObject, delay: 0.15f);
        ScreenEntrances.ScaleIn(screen.RestartBtn.SceneObject, delay: 0.15f);
    }

    /// <summary>Makes <paramref name="panel"/> take the pointer: a press on it reaches nothing beneath, the touch control included.</summary>
    private static SceneObject Solid(SceneObject panel)
    {
        panel.GetComponent<Image>()!.RaycastTarget = true;
        return panel;
    }

    /// <summary>A house: a stepped roof over a body with a door.</summary>
    private static void HomeGlyph(SceneObject face)
    {
        for (var step = 0; step < 5; step++)
            Panel(face, "Roof", Centre, new Vector2(76f - step * 15f, 9f), new Vector2(0f, 8f + step * 8f), ScreenPalette.Ink, 3f);
        Panel(face, "Body", Centre, new Vector2(54f, 36f), new Vector2(0f, -16f), ScreenPalette.Ink, 4f);
        Panel(face, "Door", Centre, new Vector2(16f, 22f), new Vector2(0f, -23f), Color.White, 3f);
    }

    /// <summary>A circling arrow: an open ring with a head at its gap.</summary>
    private static void RestartGlyph(SceneObject face)
    {
        var ring = Panel(face, "Ring", Centre, new Vector2(70f, 70f), Vector2.Zero, ScreenPalette.Ink, 35f);
        var arc = ring.GetComponent<Image>()!;
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = 2;
        arc.FillAmount = 0.8f;
        Panel(face, "Hole", Centre, new Vector2(42f, 42f), Vector2.Zero, Color.White, 21f);
        for (var step = 0; step < 4; step++)
            Panel(face, "Head", Centre, new Vector2(8f, 30f - step * 8f), new Vector2(-4f + step * 7f, 34f), ScreenPalette.Ink, 2f);
    }

    /// <summary>A target mark, the kill counter's symbol.</summary>
    private static void TargetGlyph(SceneObject parent, Vector2 position)
    {
        Panel(parent, "TargetOuter", MiddleLeft, new Vector2(54f, 54f), position - new Vector2(27f, 0f), ScreenPalette.Fail, 27f);
        Panel(parent, "TargetRing", MiddleLeft, new Vector2(38f, 38f), position - new Vector2(19f, 0f), Color.White, 19f);
        Panel(parent, "TargetInner", MiddleLeft, new Vector2(20f, 20f), position - new Vector2(10f, 0f), ScreenPalette.Fail, 10f);
    }
}
