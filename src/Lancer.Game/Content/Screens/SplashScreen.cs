using Lancer.Engine.UI;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The splash scene: the game's name over a night-blue backdrop, a lancer drawn across it, and the loading bar
/// with its percentage that the <see cref="Splash"/> fills once the privacy policy is accepted.
/// </summary>
public static class SplashScreen
{
    public const string Title = "LANCER";
    public const string Tagline = "Aim. Bounce. Strike.";

    private static readonly Vector2 BarSize = new(760f, 48f);

    /// <summary>Builds the scene's objects; register it under <see cref="SceneConventions.SplashSceneName"/>.</summary>
    public static void Build()
    {
        MonetizationScreens.EnsureBuilt();
        var root = new SceneObject("SplashCanvas");
        root.AddComponent<Canvas>();
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = ScreenPalette.Night;
        backdrop.RectTransform.Stretch();

        // A lancer: a steel shaft with a gold head, aimed up the screen.
        var lancer = UiFactory.Child(root, "Lancer");
        lancer.AddComponent<RectTransform>().Place(ScreenKit.Centre, new Vector2(60f, 600f), new Vector2(0f, 380f));
        UiFactory.Place(UiFactory.Box(lancer, "Shaft", ScreenPalette.Steel, 9f), new Vector2(0.5f, 0f), new Vector2(18f, 470f), Vector2.Zero);
        UiFactory.Place(UiFactory.Box(lancer, "Head", ScreenPalette.Gold, 30f), new Vector2(0.5f, 1f), new Vector2(60f, 150f), Vector2.Zero);
        UiFactory.Place(UiFactory.Box(lancer, "Guard", ScreenPalette.Gold, 8f), new Vector2(0.5f, 0f), new Vector2(110f, 22f), new Vector2(0f, 440f));

        var title = UiFactory.Label(root, "Title", Title, 190f, ScreenPalette.Gold, bold: true);
        title.OutlineWidth = 6f;
        UiFactory.Place(title, ScreenKit.Centre, new Vector2(1000f, 240f), new Vector2(0f, -60f));
        UiFactory.Place(UiFactory.Label(root, "Tagline", Tagline, 56f, ScreenPalette.Steel), ScreenKit.Centre, new Vector2(1000f, 90f), new Vector2(0f, -200f));

        var track = UiFactory.Box(root, "LoadingBarTrack", new Color(1f, 1f, 1f, 0.14f), BarSize.Y * 0.5f);
        UiFactory.Place(track, new Vector2(0.5f, 0f), BarSize, new Vector2(0f, 300f));
        var bar = UiFactory.Box(track.SceneObject, "LoadingBar", ScreenPalette.Gold, BarSize.Y * 0.5f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.RectTransform.Stretch();
        var percent = UiFactory.Label(root, "LoadingPercent", LoadingScreenManager.ProgressText(0f), 44f, ScreenPalette.NightMuted);
        UiFactory.Place(percent, new Vector2(0.5f, 0f), new Vector2(400f, 70f), new Vector2(0f, 210f));

        var splash = root.AddComponent<Splash>();
        splash.loadingBar = bar;
        splash.loadingText = percent;
    }
}
