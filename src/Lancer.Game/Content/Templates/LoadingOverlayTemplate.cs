using Lancer.Engine.UI;
using Lancer.Game.Content.Screens;
using Lancer.Game.Flow;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The game scene's loading overlay: a canvas above every other screen carrying the <see cref="LoadingScreenManager"/>,
/// and its hidden screen: a dark full-screen panel (which also swallows taps while it shows) with "Loading…", a
/// rounded bar and the percentage under it.
/// </summary>
public static class LoadingOverlayTemplate
{
    public const string LoadingLabel = "Loading…";

    /// <summary>Above the gameplay and outcome screens.</summary>
    public const int CanvasSortOrder = 100;

    private static readonly Vector2 BarSize = new(760f, 56f);

    public static readonly Template Overlay = new("LoadingOverlay", Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("LoadingOverlay");
        root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var manager = root.AddComponent<LoadingScreenManager>();

        var screen = Child(root, "LoadingScreen");
        var panel = screen.AddComponent<Image>();
        panel.Color = new Color(0.05f, 0.06f, 0.1f, 0.94f);
        panel.RectTransform.Stretch();

        var title = Label(screen, "LoadingLabel", LoadingLabel, 72f, Color.White, alignment: TextAnchor.MiddleCenter);
        title.RectTransform.Place(Centre, new Vector2(900f, 110f), new Vector2(0f, 130f));

        var track = Child(screen, "LoadingBarTrack").AddComponent<Image>();
        track.Color = new Color(1f, 1f, 1f, 0.16f);
        track.Type = ImageType.Sliced;
        track.CornerRadius = BarSize.Y * 0.5f;
        track.RaycastTarget = false;
        track.RectTransform.Place(Centre, BarSize, Vector2.Zero);

        var bar = Child(track.SceneObject, "LoadingBar").AddComponent<Image>();
        bar.Color = ScreenPalette.Gold;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.CornerRadius = BarSize.Y * 0.5f;
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch();

        var percent = Label(screen, "LoadingPercent", LoadingScreenManager.ProgressText(0f), 48f, new Color(1f, 1f, 1f, 0.85f), bold: false,
            alignment: TextAnchor.MiddleCenter);
        percent.RectTransform.Place(Centre, new Vector2(400f, 80f), new Vector2(0f, -100f));

        manager.loadingScreen = screen;
        manager.loadingBar = bar;
        manager.loadingText = percent;
        screen.SetActive(false);
        return root;
    }
}
