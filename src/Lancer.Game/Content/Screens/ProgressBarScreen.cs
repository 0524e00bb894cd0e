using Lancer.Engine.UI;
using Lancer.Game.Content.Features;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The level-progress bar under the level label: its fill, the count towards the next feature, and that feature's
/// icon at the bar's end, which flies to the middle of the dimmed screen when the feature unlocks.
/// </summary>
internal static class ProgressBarScreen
{
    private const float IconSize = 96f;

    /// <summary>Builds the bar (with the screen's dimmer just below it) last on <paramref name="canvas"/>, so the unlock draws above the rest.</summary>
    public static void Build(SceneObject canvas, UIManager screen)
    {
        var dim = UiFactory.Box(canvas, "FadeScreen", ScreenPalette.Dim.WithAlpha(0f), 0f);
        dim.RectTransform.Stretch();
        dim.RaycastTarget = false;
        dim.SceneObject.SetActive(false);
        canvas.AddComponent<FadeInFadeOutManager>().fadeScreen = dim;

        // Two switches show the bar: the screen's remote one on the outer object, the progression's "features
        // left" on the inner, so neither undoes the other.
        var outer = Group(canvas, "ProgressBar", TopCentre, new Vector2(560f, 60f), new Vector2(-40f, -318f));
        var root = Group(outer, "Bar", Centre, new Vector2(560f, 60f), Vector2.Zero);
        var track = Panel(root, "Track", Centre, new Vector2(460f, 30f), Vector2.Zero, ScreenPalette.Soft, 15f);
        var fill = Panel(track, "Fill", Centre, Vector2.Zero, Vector2.Zero, ScreenPalette.Gold, 15f).GetComponent<Image>()!;
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var count = Label(track, "ProgressText", "0/1", 26f, Color.White, alignment: TextAnchor.MiddleCenter);
        count.RectTransform.Stretch();
        count.OutlineWidth = 2f;

        var features = GameFeatures.Build();
        var icons = new Image?[features.Length];
        for (var i = 0; i < features.Length; i++)
            icons[i] = FeatureIcon(root, features[i], GameFeatures.LancerIndexAt(i));

        // The manager sits on the screen's own object, which stays active while the bar is hidden.
        var manager = screen.SceneObject.AddComponent<ProgressionManager>();
        manager.BarRoot = root;
        manager.FeaturesData = features;
        manager.FillImage = fill;
        manager.ProgressText = count;
        manager.ProgressIcons = icons;
        screen.ProgressBar = outer;
    }

    /// <summary>
    /// The icon of one feature, on a holder that carries its unlock animation: the lancer's badge under a dark veil
    /// while locked, with "UNLOCKED" and the lancer's name appearing beneath it once the veil lifts.
    /// </summary>
    private static Image FeatureIcon(SceneObject bar, UnlockableFeatureSO feature, int lancerIndex)
    {
        var holder = Group(bar, "FeatureIcon_" + feature.Id, Centre, new Vector2(IconSize, IconSize), new Vector2(270f, 0f));
        var icon = LancerIcon(holder, lancerIndex, Centre, Vector2.Zero, IconSize);
        var veil = Panel(icon, "Fader", Centre, new Vector2(IconSize, IconSize), Vector2.Zero, ScreenPalette.Chip, IconSize * 0.5f);
        var unlocked = Label(holder, "Unlocked", "UNLOCKED!", 22f, ScreenPalette.Gold, alignment: TextAnchor.MiddleCenter);
        unlocked.RectTransform.Place(Centre, new Vector2(220f, 30f), new Vector2(0f, -68f));
        unlocked.OutlineWidth = 2f;
        var name = Label(holder, "FeatureName", feature.DisplayName, 18f, Color.White, alignment: TextAnchor.MiddleCenter);
        name.RectTransform.Place(Centre, new Vector2(220f, 26f), new Vector2(0f, -94f));
        name.OutlineWidth = 2f;
        unlocked.SceneObject.SetActive(false);
        name.SceneObject.SetActive(false);

        var fx = holder.AddComponent<FeatureIconUnlockFX>();
        fx.Fader = veil;
        fx.extrathings = [unlocked.SceneObject, name.SceneObject];
        return icon.GetComponent<Image>()!;
    }
}
