/*
 * Builds the privacy screen's object tree in code and offers it as a Template whose builder is
 * Build. Build makes the overlay root, puts the PrivacyPolicyPanel behaviour on it, then hangs a
 * card with a badge, texts and two buttons beneath. The behaviour must exist before the buttons,
 * because their taps are bound to its VisitLink and Accept methods.
 */
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>
/// The SDK's privacy-policy panel: a card over a dark backdrop (which keeps taps from the screen beneath) with a
/// short explanation, the policy link and the accept button.
/// </summary>
internal static class PrivacyPolicyPanelTemplate
{
    public const string ObjectName = "PrivacyPolicyPanel";
    public const string AcceptButton = "AcceptButton";
    public const string LinkButton = "PolicyLink";

    /// <summary>Above every game screen, below the consent service's own form.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f);
    private static readonly Color Muted = new(0.35f, 0.37f, 0.44f);
    private static readonly Color Accent = new(0.16f, 0.62f, 0.4f);
    private static readonly Color Link = new(0.1f, 0.45f, 0.91f);
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so items hung from Top take
    /// negative y offsets and items hung from Bottom positive ones.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Template Panel = new(ObjectName, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Overlay(ObjectName, SortOrder, new Color(0.04f, 0.05f, 0.1f, 0.92f));
        var panel = root.AddComponent<PrivacyPolicyPanel>();
        panel.m_Canvas = root.GetComponent<Canvas>();
        // Its fields stay unset, so it falls back to the runtime's own pointer system and switches
        // that on only if it is off.
        root.AddComponent<EventSystemEnabler>();

        var card = UiFactory.Box(root, "Card", Color.White, 48f);
        card.RectTransform.Place(Centre, new Vector2(920f, 1080f), Vector2.Zero);
        // The content hangs from the card, not the root, so Top and Bottom below mean the card's
        // edges.
        var page = card.SceneObject;

        // A padlock on a round badge: the mark of a privacy notice.
        var badge = UiFactory.Box(page, "Badge", Accent, 70f);
        // The side of 140 is twice the 70 given to Box, which is what makes the badge round;
        // change the two together.
        badge.RectTransform.Place(Top, new Vector2(140f, 140f), new Vector2(0f, -60f));
        UiFactory.Box(badge.SceneObject, "Shackle", Color.White, 26f).RectTransform.Place(Centre, new Vector2(52f, 60f), new Vector2(0f, 16f));
        // The hole is painted in the badge's colour over the white shackle, leaving a rim of (52 -
        // 28) / 2 = 12 on each side. It must keep the badge's colour and come after the shackle.
        UiFactory.Box(badge.SceneObject, "ShackleHole", Accent, 14f).RectTransform.Place(Centre, new Vector2(28f, 44f), new Vector2(0f, 20f));
        UiFactory.Box(badge.SceneObject, "Body", Color.White, 10f).RectTransform.Place(Centre, new Vector2(76f, 52f), new Vector2(0f, -18f));
        UiFactory.Box(badge.SceneObject, "Keyhole", Accent, 6f).RectTransform.Place(Centre, new Vector2(12f, 22f), new Vector2(0f, -18f));

        UiFactory.Place(UiFactory.Label(page, "Title", "Your privacy", 68f, Ink, bold: true), Top, new Vector2(820f, 100f), new Vector2(0f, -230f));
        UiFactory.Place(UiFactory.Label(page, "Body", "Lancer is free because it shows ads. To show them and to learn how the game is played, we and our partners use data from this device, as our Privacy Policy explains.", 38f, Muted),
            Top, new Vector2(800f, 250f), new Vector2(0f, -350f));
        UiFactory.Place(UiFactory.Label(page, "Agree", "Tap Accept to agree to the Privacy Policy and start playing.", 38f, Ink),
            Top, new Vector2(800f, 110f), new Vector2(0f, -620f));
        // White on the white card, so only the blue text shows and the button reads as a link.
        UiFactory.Place(UiFactory.Button(page, LinkButton, Color.White, 40f, "Read the Privacy Policy", 40f, Link, panel.VisitLink),
            Bottom, new Vector2(620f, 90f), new Vector2(0f, 210f));
        UiFactory.Place(UiFactory.Button(page, AcceptButton, Accent, 65f, "ACCEPT", 56f, Color.White, panel.Accept),
            Bottom, new Vector2(760f, 130f), new Vector2(0f, 60f));
        return root;
    }
}
