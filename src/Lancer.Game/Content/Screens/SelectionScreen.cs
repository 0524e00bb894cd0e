using System.Globalization;
using Lancer.Engine.UI;
using Lancer.Game.Flow;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The lancer-selection screen's frame: its camera, canvas and panel with a slot per lancer and a back control.
/// </summary>
internal static class SelectionScreen
{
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

        var panel = Child(canvas, "LancerSelectionScreen");
        panel.AddComponent<RectTransform>().Stretch();
        screen.LancerSelectionScreen = panel;

        var title = Label(panel, "Title", "CHOOSE YOUR LANCER", 76f, Color.White, alignment: TextAnchor.MiddleCenter);
        title.RectTransform.Place(TopCentre, new Vector2(1000f, 120f), new Vector2(0f, -170f));
        for (var i = 0; i < DataManager.LancerCount; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var slot = Panel(panel, "Slot" + i.ToString(CultureInfo.InvariantCulture), TopCentre, new Vector2(400f, 330f),
                new Vector2(column == 0 ? -220f : 220f, -340f - row * 370f), ScreenPalette.Chip, 44f, shadow: true);
            LancerIcon(slot, i, TopCentre, new Vector2(0f, -30f), 190f);
            var name = Label(slot, "Name", GameScreens.LancerDisplayNames[i], 46f, Color.White, alignment: TextAnchor.MiddleCenter);
            name.RectTransform.Place(BottomCentre, new Vector2(380f, 70f), new Vector2(0f, 34f), BottomCentre);
        }

        var back = Panel(panel, "BackBtn", BottomCentre, new Vector2(420f, 120f), new Vector2(0f, 110f), ScreenPalette.GoldDeep, 60f, shadow: true);
        var backFace = Panel(back, "Face", Centre, new Vector2(420f, 110f), new Vector2(0f, 5f), ScreenPalette.Gold, 55f);
        Label(backFace, "Label", "BACK", 58f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        var backButton = Clickable(back, screen.LancerSelectionBack);
        backButton.OnClick.AddListener(() => ResumeLevel(screen));

        canvas.SetActive(false);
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
