using System;
using System.Globalization;
using Lancer.Engine.UI;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The lancer-selection screen: its camera and canvas, a button per lancer with its picture, name, lock overlay,
/// outline and sparkle, the back control, and the unlock panel that announces a newly unlocked lancer. The
/// <see cref="LancerSelection"/> on the panel runs it.
/// </summary>
internal static class SelectionScreen
{
    private static readonly Vector2 SlotSize = new(420f, 350f);
    private const float IconSize = 170f;

    public static void Build(UIManager screen)
    {
        var lancerCam = new SceneObject("LancerCam");
        lancerCam.SetActive(false);
        screen.lancerCam = lancerCam;

        var canvas = CanvasObject("LancerCanvas", GameScreens.SelectionSortOrder);
        var backdrop = canvas.AddComponent<Image>();
        backdrop.Color = new Color(0.07f, 0.08f, 0.13f, 0.96f);
        backdrop.RectTransform.Stretch();
        screen.LancerCanvas = canvas;
        // Built switched off, so the selection's own start runs first when the screen is shown, not while it is built.
        canvas.SetActive(false);

        var panel = Child(canvas, "LancerSelectionScreen");
        panel.AddComponent<RectTransform>().Stretch();
        screen.LancerSelectionScreen = panel;
        var selection = panel.AddComponent<LancerSelection>();
        selection.RequiredLevNo = (int[])GameScreens.UnlockLevels.Clone();

        var title = Label(panel, "Title", "CHOOSE YOUR LANCER", 76f, Color.White, alignment: TextAnchor.MiddleCenter);
        title.RectTransform.Place(TopCentre, new Vector2(1000f, 120f), new Vector2(0f, -150f));
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var centre = new Vector2(column == 0 ? -230f : 230f, -300f - SlotSize.Y * 0.5f - row * 390f);
            Slot(panel, selection, i, centre);
        }

        // Above the bottom banner's band, which an ad may cover.
        var back = Panel(panel, "BackBtn", BottomCentre, new Vector2(420f, 120f), new Vector2(0f, 250f), ScreenPalette.GoldDeep, 60f, shadow: true);
        var backFace = Panel(back, "Face", Centre, new Vector2(420f, 110f), new Vector2(0f, 5f), ScreenPalette.Gold, 55f);
        Label(backFace, "Label", "BACK", 58f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        var backButton = Clickable(back, screen.LancerSelectionBack);
        backButton.OnClick.AddListener(() => ResumeLevel(screen));

        UnlockPanel(panel, selection);
    }

    /// <summary>
    /// One lancer's button: from the back, its outline (a gold rim showing round the card), the card, the picture,
    /// its sparkle, the name and the lock overlay. The button scales about its centre, so the pulse grows it evenly.
    /// </summary>
    private static void Slot(SceneObject panel, LancerSelection selection, int index, Vector2 centre)
    {
        var number = index.ToString(CultureInfo.InvariantCulture);
        var slot = UiFactory.Box(panel, "LancerBtn" + number, Color.Clear);
        slot.RectTransform.Place(TopCentre, SlotSize, centre, Centre);
        selection.LancerBtn[index] = Clickable(slot.SceneObject, () => selection.SelectLancer(index));

        var rim = Panel(slot.SceneObject, "outline", Centre, SlotSize + new Vector2(24f, 24f), Vector2.Zero, ScreenPalette.Gold, 54f);
        rim.SetActive(false);
        selection.outline[index] = rim;
        Panel(slot.SceneObject, "Card", Centre, SlotSize, Vector2.Zero, ScreenPalette.Card, 44f, shadow: true);
        LancerIcon(slot.SceneObject, index, TopCentre, new Vector2(0f, -26f), IconSize);
        selection.Particle[index] = Sparkle(slot.SceneObject, new Vector2(0f, SlotSize.Y * 0.5f - 26f - IconSize * 0.5f));
        var name = Label(slot.SceneObject, "Name", GameScreens.LancerDisplayNames[index], 46f, Color.White, alignment: TextAnchor.MiddleCenter);
        name.RectTransform.Place(BottomCentre, new Vector2(380f, 70f), new Vector2(0f, 22f), BottomCentre);
        selection.LockLevel[index] = Lock(slot.SceneObject, GameScreens.UnlockLevels[index]);
    }

    /// <summary>Twinkling points round the picture of the current lancer.</summary>
    private static SceneObject Sparkle(SceneObject slot, Vector2 iconCentre)
    {
        var sparkle = Group(slot, "Particle", Centre, SlotSize, Vector2.Zero);
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.Tau / 8f + 0.3f;
            var reach = IconSize * (k % 2 == 0 ? 0.62f : 0.72f);
            var size = k % 3 == 0 ? 26f : 16f;
            var at = iconCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var point = Panel(sparkle, "Point", Centre, new Vector2(size, size), at, k % 2 == 0 ? ScreenPalette.Gold : Color.White, size * 0.5f);
            // Each point breathes at its own pace, so they twinkle instead of beating together.
            var pulse = point.AddComponent<ScreenPulse>();
            pulse.peakScale = 1.8f;
            pulse.halfPeriod = 0.3f + 0.09f * k;
        }
        sparkle.SetActive(false);
        return sparkle;
    }

    /// <summary>The lock overlay: the card veiled, a padlock over the picture, and the level that opens it.</summary>
    private static SceneObject Lock(SceneObject slot, int unlockLevel)
    {
        var veil = Panel(slot, "LockLevel", Centre, SlotSize, Vector2.Zero, new Color(0.04f, 0.04f, 0.08f, 0.72f), 44f);
        var padlock = Group(veil, "Padlock", TopCentre, new Vector2(120f, 130f), new Vector2(0f, -46f));
        Panel(padlock, "Shackle", TopCentre, new Vector2(76f, 84f), Vector2.Zero, ScreenPalette.Rim, 38f);
        Panel(padlock, "ShackleHole", TopCentre, new Vector2(46f, 60f), new Vector2(0f, -15f), new Color(0.16f, 0.17f, 0.23f), 23f);
        Panel(padlock, "Body", BottomCentre, new Vector2(112f, 82f), Vector2.Zero, ScreenPalette.Gold, 16f);
        Panel(padlock, "Keyhole", BottomCentre, new Vector2(18f, 34f), new Vector2(0f, 22f), ScreenPalette.Ink, 9f);
        var pill = Panel(veil, "LevelPill", TopCentre, new Vector2(260f, 58f), new Vector2(0f, -196f), ScreenPalette.Ink, 29f);
        // The label counts levels as the gameplay screen does, from 1.
        var text = Label(pill, "LevelText", UIManager.LevelLabel(unlockLevel), 36f, ScreenPalette.Gold, alignment: TextAnchor.MiddleCenter);
        text.RectTransform.Stretch();
        veil.SetActive(false);
        return veil;
    }

    /// <summary>
    /// The unlock panel over the whole screen: a veil that takes every tap, a burst of paper, and a card with the
    /// new lancer's picture and the continue control.
    /// </summary>
    private static void UnlockPanel(SceneObject panel, LancerSelection selection)
    {
        var unlock = Panel(panel, "UnlockPanel", Centre, Vector2.Zero, Vector2.Zero, ScreenPalette.Dim, 0f);
        unlock.GetComponent<Image>()!.RaycastTarget = true;
        unlock.GetComponent<RectTransform>()!.Stretch();
        selection.UnlockPanel = unlock;

        var card = Group(unlock, "CardGroup", Centre, new Vector2(860f, 1000f), new Vector2(0f, 40f));
        card.AddComponent<ScreenPopIn>();
        var face = Panel(card, "Card", Centre, new Vector2(860f, 1000f), Vector2.Zero, ScreenPalette.Card, 56f, shadow: true);
        var ribbon = Panel(face, "Ribbon", TopCentre, new Vector2(700f, 140f), new Vector2(0f, -60f), ScreenPalette.GoldDeep, 40f, shadow: true);
        var ribbonFace = Panel(ribbon, "Face", Centre, new Vector2(700f, 128f), new Vector2(0f, 6f), ScreenPalette.Gold, 40f);
        var heading = Label(ribbonFace, "Title", "NEW LANCER!", 76f, Color.White, alignment: TextAnchor.MiddleCenter);
        heading.RectTransform.Stretch();
        heading.OutlineWidth = 3f;
        heading.OutlineColor = new Color(0.6f, 0.32f, 0.02f, 0.9f);

        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var picture = Group(face, "UnlockLancer" + i.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(700f, 520f), new Vector2(0f, 40f));
            LancerIcon(picture, i, TopCentre, Vector2.Zero, 380f);
            var name = Label(picture, "Name", GameScreens.LancerDisplayNames[i], 72f, Color.White, alignment: TextAnchor.MiddleCenter);
            name.RectTransform.Place(BottomCentre, new Vector2(700f, 100f), Vector2.Zero, BottomCentre);
            picture.SetActive(false);
            selection.UnlockPanelLancers[i] = picture;
        }
        var unlocked = Label(face, "Unlocked", "UNLOCKED", 44f, ScreenPalette.Muted, alignment: TextAnchor.MiddleCenter);
        unlocked.RectTransform.Place(BottomCentre, new Vector2(700f, 60f), new Vector2(0f, 218f), BottomCentre);

        var conti = Panel(face, "ContinueBtn", BottomCentre, new Vector2(480f, 130f), new Vector2(0f, 70f), ScreenPalette.GoldDeep, 65f, shadow: true);
        var contiFace = Panel(conti, "Face", Centre, new Vector2(480f, 120f), new Vector2(0f, 5f), ScreenPalette.Gold, 60f);
        Label(contiFace, "Label", "CONTINUE", 58f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        Clickable(conti, selection.UnlockPanelConti);

        selection.UnlockParti = Confetti(unlock, new Vector2(0f, 150f));
        unlock.SetActive(false);
    }

    /// <summary>Paper of the game's colours thrown out round the new lancer's picture.</summary>
    private static SceneObject Confetti(SceneObject parent, Vector2 centre)
    {
        Color[] colours = { ScreenPalette.Gold, ScreenPalette.Win, ScreenPalette.Fail, new(0.35f, 0.75f, 1f), Color.White };
        var burst = Group(parent, "UnlockParti", Centre, new Vector2(10f, 10f), centre);
        for (var k = 0; k < 28; k++)
        {
            var angle = k * MathF.Tau / 28f;
            var reach = 330f + 60f * (k % 3);
            var size = k % 2 == 0 ? new Vector2(22f, 12f) : new Vector2(12f, 22f);
            Panel(burst, "Paper", Centre, size, new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 1.25f) * reach, colours[k % colours.Length], 3f);
        }
        // The paper starts at the picture's rim, so it never hides the new lancer.
        burst.AddComponent<ScreenBurst>().startReach = 0.45f;
        burst.SetActive(false);
        return burst;
    }

    /// <summary>
    /// The back control's own step after the screen's: the level the selection switched off plays on where it
    /// stopped. Reloading instead would reopen the selection while a lancer waits to be unlocked there.
    /// </summary>
    private static void ResumeLevel(UIManager screen)
    {
        screen.CancelInvoke(nameof(UIManager.LevOff));
        var level = screen.GameMangerScript?.CurrentLevel;
        if (EngineObject.IsAlive(level))
            level!.SetActive(true);
        screen.isPaused = false;
    }
}
