using System.Globalization;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Game.Monetization;
using Lancer.Sdk.Analytics;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The game's monetization objects, made once per runtime by whichever scene comes first and kept across scene
/// loads: <see cref="RemoteValues"/>, the break panel before a game over's interstitial and the rate-us prompt,
/// both drawn above every game screen, and the Metica integration.
/// </summary>
public static class MonetizationScreens
{
    public const int SortOrder = 40;
    public const string BreakTitle = "TAKE A BREAK";
    public const string RateTitle = "ENJOYING LANCER?";
    public const int StarCount = 5;
    public const string MeticaObjectName = "MeticaIntegration";

    /// <summary>Builds the objects unless this runtime has them already.</summary>
    public static void EnsureBuilt()
    {
        if (EngineObject.IsAlive(RemoteValues.Instance))
            return;
        var root = CanvasObject("RemoteValues", SortOrder);
        root.AddComponent<RemoteValues>();
        var handler = root.AddComponent<InterstitialAdHandler>();
        handler.InterBreakPanel = BuildBreakPanel(root);
        BuildRateUs(root);
        // Metica hears of the game's start, its levels and every paid impression only through a registered
        // integration; it keeps itself across scene loads.
        new SceneObject(MeticaObjectName).AddComponent<MeticaIntegration>();
    }

    private static SceneObject BuildBreakPanel(SceneObject root)
    {
        var panel = Child(root, "InterBreakPanel");
        var card = DimmedCard(panel, new Vector2(760f, 460f));
        Label(card, "Title", BreakTitle, 76f, ScreenPalette.Gold, alignment: TextAnchor.MiddleCenter)
            .RectTransform.Place(TopCentre, new Vector2(700f, 120f), new Vector2(0f, -90f));
        Label(card, "Hint", "An ad starts in", 42f, ScreenPalette.Muted, bold: false, alignment: TextAnchor.MiddleCenter)
            .RectTransform.Place(Centre, new Vector2(700f, 70f), new Vector2(0f, 20f));
        var seconds = Label(card, "Seconds", "2", 96f, Color.White, alignment: TextAnchor.MiddleCenter);
        seconds.RectTransform.Place(Centre, new Vector2(200f, 120f), new Vector2(0f, -70f));
        var track = Panel(card, "Track", BottomCentre, new Vector2(600f, 36f), new Vector2(0f, 60f), ScreenPalette.Soft, 18f);
        var fill = UiFactory.Box(track, "Fill", ScreenPalette.Gold, 18f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 1f;
        fill.RectTransform.Stretch();
        var countdown = panel.AddComponent<InterstitialPanelHandler>();
        countdown.FillerImage = fill;
        countdown.timerText = seconds;
        panel.SetActive(false);
        return panel;
    }

    private static void BuildRateUs(SceneObject root)
    {
        var host = Child(root, "RateUsController");
        host.AddComponent<RectTransform>().Stretch();
        var controller = host.AddComponent<RateUsController>();
        controller.MinStarForStore = 4;
        var panel = Child(host, "RateUsPanel");
        var card = DimmedCard(panel, new Vector2(860f, 560f));
        Label(card, "Title", RateTitle, 70f, ScreenPalette.Gold, alignment: TextAnchor.MiddleCenter)
            .RectTransform.Place(TopCentre, new Vector2(800f, 120f), new Vector2(0f, -90f));
        Label(card, "Hint", "Tap a star to rate us", 42f, ScreenPalette.Muted, bold: false, alignment: TextAnchor.MiddleCenter)
            .RectTransform.Place(Centre, new Vector2(760f, 70f), new Vector2(0f, 40f));
        for (var i = 1; i <= StarCount; i++)
        {
            var stars = i;
            var star = Panel(card, "Star" + stars.ToString(CultureInfo.InvariantCulture), Centre, new Vector2(120f, 120f),
                new Vector2((i - 3) * 140f, -90f), ScreenPalette.Gold, 60f);
            Label(star, "Count", stars.ToString(CultureInfo.InvariantCulture), 56f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
            Clickable(star, () => controller.RateUsStarNumberWise(stars));
        }
        var close = Panel(card, "Close", TopRight, new Vector2(90f, 90f), new Vector2(-60f, -60f), ScreenPalette.Rim, 45f);
        Label(close, "X", "X", 48f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        Clickable(close, controller.CloseRateUs);
        panel.SetActive(false);
    }

    // A card over a dim backdrop that takes the taps, so nothing under the panel reacts while it shows.
    private static SceneObject DimmedCard(SceneObject panel, Vector2 size)
    {
        var dim = panel.AddComponent<Image>();
        dim.Color = ScreenPalette.Dim;
        dim.RaycastTarget = true;
        dim.RectTransform.Stretch();
        return Panel(panel, "Card", Centre, size, Vector2.Zero, ScreenPalette.Card, 48f, shadow: true);
    }
}
