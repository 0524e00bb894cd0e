using Lancer.Engine.Rendering;
using Lancer.Engine.UI;
using Lancer.Game.Content.Templates;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>The level-complete effect: confetti over the view and a "LEVEL COMPLETE" banner popping in.</summary>
internal static class CompleteScreen
{
    public const string Title = "LEVEL COMPLETE";

    /// <summary>The star glyph; the window loads it with the fonts' other glyphs.</summary>
    public const string Star = "\u2605";

    /// <summary>The complete effect rides on the camera, so its confetti frames the view however the level moved it.</summary>
    public static SceneObject Build(Transform camera)
    {
        var root = new SceneObject("CompleteParticle");
        root.Transform.SetParent(camera, worldPositionStays: false);
        root.Transform.LocalPosition = new Vector3(0f, 0f, 12f);

        // Two fountains from the lower corners, leaning in, so the paper rains down over the middle of the view.
        Confetti(root, "ConfettiLeft", new Vector3(-4.4f, -7.6f, 0f), -16f, new Color(1f, 0.3f, 0.42f), new Color(1f, 0.85f, 0.25f));
        Confetti(root, "ConfettiRight", new Vector3(4.4f, -7.6f, 0f), 16f, new Color(0.3f, 0.8f, 1f), new Color(0.45f, 1f, 0.5f));
        var sparkle = TemplateParts.Child(root.Transform, "Sparkle", new Vector3(0f, 2.2f, 0f));
        TemplateParts.Burst(sparkle, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.2f), 60, 7f, 0.35f, 1.2f, gravity: 0.4f);

        var canvas = CanvasObject("CompleteCanvas", GameScreens.OutcomeSortOrder);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        Panel(canvas, "Halo", Centre, new Vector2(820f, 820f), new Vector2(0f, 330f), new Color(1f, 0.9f, 0.5f, 0.12f), 410f);
        Panel(canvas, "HaloCore", Centre, new Vector2(560f, 560f), new Vector2(0f, 330f), new Color(1f, 0.92f, 0.6f, 0.14f), 280f);

        var group = Group(canvas, "BannerGroup", Centre, new Vector2(900f, 330f), new Vector2(0f, 330f));
        group.AddComponent<ScreenPopIn>();
        var banner = Panel(group, "Banner", Centre, new Vector2(900f, 230f), Vector2.Zero, ScreenPalette.GoldDeep, 40f, shadow: true);
        var face = Panel(banner, "Face", Centre, new Vector2(900f, 214f), new Vector2(0f, 8f), ScreenPalette.Gold, 40f);
        var title = Label(face, "Title", Title, 96f, Color.White, alignment: TextAnchor.MiddleCenter);
        title.RectTransform.Stretch();
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.6f, 0.32f, 0.02f, 0.9f);
        var ribbon = Panel(banner, "Stars", Centre, new Vector2(300f, 70f), new Vector2(0f, 150f), ScreenPalette.Win, 35f, shadow: true);
        var well = Label(ribbon, "WellDone", "WELL DONE!", 40f, Color.White, alignment: TextAnchor.MiddleCenter);
        well.RectTransform.Stretch();
        // The screen opens in slow motion, where these game-time delays last five times longer.
        ScreenEntrances.SlideIn(ribbon, new Vector2(0f, -120f), 0.4f, delay: 0.05f);
        ScreenEntrances.Pop(ribbon, 1.2f, delay: 0.1f);

        BuildStars(canvas);
        root.SetActive(false);
        return root;
    }

    /// <summary>Three stars under the banner (above it the gameplay screen's chips would cover them), each popping in a moment after the one before; the screen lights them.</summary>
    private static void BuildStars(SceneObject canvas)
    {
        var group = Group(canvas, "StarRow", Centre, new Vector2(720f, 240f), new Vector2(0f, 70f));
        var row = group.AddComponent<StarRow>();
        row.stars = new Text[LevelStars.Most];
        for (var i = 0; i < LevelStars.Most; i++)
        {
            // The middle star is larger and hangs a little lower, as on a medal ribbon.
            var middle = i == 1;
            var star = Label(group, "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Star, middle ? 210f : 170f, row.dimColor, alignment: TextAnchor.MiddleCenter);
            star.OutlineWidth = 5f;
            star.OutlineColor = new Color(0.45f, 0.24f, 0.02f, 0.95f);
            star.RectTransform.Place(Centre, new Vector2(220f, 220f), new Vector2((i - 1) * 230f, middle ? -20f : 0f));
            ScreenEntrances.Pop(star.SceneObject, 1.35f, delay: 0.2f + 0.15f * i);
            row.stars[i] = star;
        }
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
}
