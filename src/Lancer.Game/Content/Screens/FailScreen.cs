/*
 * Builds the fail screen as one object tree on its own canvas and returns its root inactive, so
 * nothing shows until that root is activated. `GameScreens.Build` stores the root in the
 * `UIManager`, and the retry panel calls back into the same manager's `Restart`. The backdrop
 * fades in on the canvas object while the card's parts sit under a group with its own pop-in.
 */
using Lancer.Engine.UI;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>The fail screen: the dimmed level under a "LEVEL FAILED" card with a pulsing retry control.</summary>
internal static class FailScreen
{
    public const string Title = "LEVEL FAILED";
    public const string RetryLabel = "RETRY";

    public static SceneObject Build(UIManager screen)
    {
        var canvas = CanvasObject("GameFailScreen", GameScreens.OutcomeSortOrder);
        // The image sits on the canvas object itself because `ColorIn` below animates the image of
        // the object it is given.
        var dim = canvas.AddComponent<Image>();
        dim.Color = ScreenPalette.Dim;
        dim.RectTransform.Stretch();
        ScreenEntrances.ColorIn(canvas, ScreenPalette.Dim, 0.3f);

        var group = Group(canvas, "CardGroup", Centre, new Vector2(840f, 720f), new Vector2(0f, 80f));
        group.AddComponent<ScreenPopIn>();
        var card = Panel(group, "Card", Centre, new Vector2(840f, 620f), Vector2.Zero, ScreenPalette.Card, 56f, shadow: true);
        // The pivot is the top edge, so raising it by 85, half the height of 170, centres the
        // header on the card's top edge.
        var header = Panel(card, "Header", TopCentre, new Vector2(760f, 170f), new Vector2(0f, 85f), ScreenPalette.FailDeep, 40f, shadow: true);
        // At 156 high and 7 up, the face meets the header's top and leaves a 14-pixel darker lip
        // below.
        var headerFace = Panel(header, "Face", Centre, new Vector2(760f, 156f), new Vector2(0f, 7f), ScreenPalette.Fail, 40f);
        var title = Label(headerFace, "Title", Title, 88f, Color.White, alignment: TextAnchor.MiddleCenter);
        title.RectTransform.Stretch();
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.4f, 0.05f, 0.08f, 0.9f);

        var line = Label(card, "Hint", "So close! Give it another shot.", 44f, ScreenPalette.Muted, bold: false, alignment: TextAnchor.MiddleCenter);
        line.RectTransform.Place(Centre, new Vector2(700f, 140f), new Vector2(0f, 40f));
        // `text: true` is required here, since `ColorIn` otherwise targets an image.
        ScreenEntrances.ColorIn(line.SceneObject, ScreenPalette.Muted, 0.5f, text: true, delay: 0.1f);

        // The shadow is a sibling of the button panel, so the pulse goes on their shared group to
        // move both.
        var retryGroup = Group(card, "RetryGroup", BottomCentre, new Vector2(440f, 140f), new Vector2(0f, 60f));
        retryGroup.AddComponent<ScreenPulse>();
        var retry = Panel(retryGroup, "RetryBtn", Centre, new Vector2(440f, 130f), Vector2.Zero, ScreenPalette.GoldDeep, 65f, shadow: true);
        var retryFace = Panel(retry, "Face", Centre, new Vector2(440f, 120f), new Vector2(0f, 5f), ScreenPalette.Gold, 60f);
        Label(retryFace, "Label", RetryLabel, 64f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        Clickable(retry, screen.Restart);

        canvas.SetActive(false);
        return canvas;
    }
}
