using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Clients.Review;

/// <summary>
/// The store's review sheet drawn in the window, over everything and across scene loads, as the store's own sheet lies
/// over the app: five stars to pick a rating, "Submit" once one is picked, and "Not now". Main thread only.
/// </summary>
internal static class ReviewSheetView
{
    public const string ObjectName = "ReviewSheet";
    public const string SubmitButton = "Submit";
    public const string NotNowButton = "NotNow";
    public const int StarCount = 5;

    /// <summary>Above the game's and the SDK's panels, below the consent form.</summary>
    public const int SortOrder = 1900;

    private static readonly Color Ink = new(0.13f, 0.14f, 0.17f);
    private static readonly Color Muted = new(0.36f, 0.38f, 0.43f);
    private static readonly Color Accent = new(0.05f, 0.5f, 0.35f);
    private static readonly Color Unlit = new(0.85f, 0.86f, 0.89f);
    private static readonly Color Lit = new(1f, 0.76f, 0.15f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Opens the sheet; <paramref name="onClosed"/> gets the stars given, or null for "Not now", after the sheet has gone.</summary>
    public static SceneObject Open(string appName, Action<int?> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        SceneObject? root = null;
        void Close(int? stars)
        {
            EngineObject.Destroy(root);
            onClosed(stars);
        }
        root = EngineObject.Instantiate(new Template(ObjectName, () => Build(appName, Close)));
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    private static SceneObject Build(string appName, Action<int?> close)
    {
        var root = UiFactory.Overlay(ObjectName, SortOrder, new Color(0f, 0f, 0f, 0.5f));
        var card = UiFactory.Box(root, "Card", Color.White, 40f);
        card.RectTransform.Place(Bottom, new Vector2(1000f, 760f), new Vector2(0f, 420f));
        var page = card.SceneObject;
        UiFactory.Place(UiFactory.Label(page, "Title", "Rate " + appName, 52f, Ink, TextAnchor.UpperCenter, bold: true),
            Top, new Vector2(900f, 80f), new Vector2(0f, -50f));
        UiFactory.Place(UiFactory.Label(page, "Subtitle", "Tap a star to rate it on the store. Your review is public.", 30f, Muted, TextAnchor.UpperCenter),
            Top, new Vector2(900f, 60f), new Vector2(0f, -140f));

        var rating = 0;
        var stars = new Image[StarCount];
        Button? submit = null;
        void Pick(int value)
        {
            rating = value;
            for (var i = 0; i < stars.Length; i++)
                stars[i].Color = i < value ? Lit : Unlit;
            submit!.Interactable = true;
        }
        for (var i = 0; i < StarCount; i++)
        {
            var value = i + 1;
            var star = UiFactory.Button(page, "Star" + value, Unlit, 60f, value.ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, Ink, () => Pick(value));
            UiFactory.Place(star, Top, new Vector2(130f, 130f), new Vector2((i - 2) * 160f, -290f));
            stars[i] = star.GetComponent<Image>()!;
        }
        submit = UiFactory.Button(page, SubmitButton, Accent, 50f, "Submit", 40f, Color.White, () => close(rating));
        submit.Interactable = false;
        UiFactory.Place(submit, Bottom, new Vector2(860f, 110f), new Vector2(0f, 170f));
        UiFactory.Place(UiFactory.Button(page, NotNowButton, Color.White, 50f, "Not now", 36f, Accent, () => close(null)),
            Bottom, new Vector2(860f, 100f), new Vector2(0f, 50f));
        return root;
    }
}
