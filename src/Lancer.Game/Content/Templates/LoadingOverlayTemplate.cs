using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Game.Flow;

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

        var title = Child(screen, "LoadingLabel").AddComponent<Text>();
        title.Content = LoadingLabel;
        title.FontSize = 72f;
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Color.White;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 110f), new Vector2(0f, 130f), new Vector2(0.5f, 0.5f));

        var track = Child(screen, "LoadingBarTrack").AddComponent<Image>();
        track.Color = new Color(1f, 1f, 1f, 0.16f);
        track.Type = ImageType.Sliced;
        track.CornerRadius = BarSize.Y * 0.5f;
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), BarSize, Vector2.Zero, new Vector2(0.5f, 0.5f));

        var bar = Child(track.SceneObject, "LoadingBar").AddComponent<Image>();
        bar.Color = new Color(1f, 0.78f, 0.2f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.CornerRadius = BarSize.Y * 0.5f;
        bar.RaycastTarget = false;
        bar.RectTransform.Stretch();

        var percent = Child(screen, "LoadingPercent").AddComponent<Text>();
        percent.Content = LoadingScreenManager.ProgressText(0f);
        percent.FontSize = 48f;
        percent.Alignment = TextAnchor.MiddleCenter;
        percent.Color = new Color(1f, 1f, 1f, 0.85f);
        percent.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 80f), new Vector2(0f, -100f), new Vector2(0.5f, 0.5f));

        manager.loadingScreen = screen;
        manager.loadingBar = bar;
        manager.loadingText = percent;
        screen.SetActive(false);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
