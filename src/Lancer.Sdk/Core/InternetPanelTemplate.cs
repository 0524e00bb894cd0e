/*
 * Builds the offline panel's object tree in code and offers it as a Template for
 * InternetPanelManager to instantiate. Build puts InternetPanelObject on the overlay root first,
 * since both buttons call its methods. That behaviour, not the layout, pauses the game and raises
 * the retry event the manager listens to.
 */
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Sdk.Core;

/// <summary>
/// The SDK's no-internet panel: a card over a dark backdrop that keeps taps from the paused game, with a retry
/// button and a help button.
/// </summary>
internal static class InternetPanelTemplate
{
    /// <summary>
    /// InternetPanelManager asks for the path in its configuration's PanelPath, so changing this
    /// constant alone does not change what it requests.
    /// </summary>
    public const string TemplatePath = "Monetization/InternetPanel";
    public const string ObjectName = "InternetPanel";
    public const string Title = "NO INTERNET";
    public const string Body = "Check your connection, then tap Retry.";

    /// <summary>Above the game and its screens, below the privacy panel and the consent form.</summary>
    public const int SortOrder = 900;

    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f);
    private static readonly Color Muted = new(0.35f, 0.37f, 0.44f);
    private static readonly Color Accent = new(0.16f, 0.62f, 0.4f);
    private static readonly Color Quiet = new(0.82f, 0.84f, 0.9f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Template Panel = new(ObjectName, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Overlay(ObjectName, SortOrder, new Color(0.04f, 0.05f, 0.1f, 0.88f));
        // Must sit on the root, where the manager looks for it and throws if it is absent. Its
        // configuration stays null here; the manager fills it in after instantiating.
        var panel = root.AddComponent<InternetPanelObject>();
        root.AddComponent<EventSystemEnabler>();

        var card = UiFactory.Box(root, "Card", Color.White, 48f);
        card.RectTransform.Place(Centre, new Vector2(860f, 700f), Vector2.Zero);
        UiFactory.Place(UiFactory.Label(card.SceneObject, "Title", Title, 80f, Ink, TextAnchor.MiddleCenter, bold: true), Top,
            new Vector2(760f, 130f), new Vector2(0f, -110f));
        UiFactory.Place(UiFactory.Label(card.SceneObject, "Body", Body, 44f, Muted, TextAnchor.MiddleCenter), Centre,
            new Vector2(740f, 160f), new Vector2(0f, 50f));
        // A tap reaches the manager through the panel's event and removes the panel only if the
        // network is back.
        var retry = UiFactory.Button(card.SceneObject, "RetryButton", Accent, 40f, "RETRY", 56f, Color.White, panel.PanelRetryButton);
        UiFactory.Place(retry, Bottom, new Vector2(520f, 120f), new Vector2(0f, 190f));
        // ShowToast ends in the same toast for every language, as OpenWifiSettings shows it too.
        var help = UiFactory.Button(card.SceneObject, "HelpButton", Quiet, 36f, "HELP", 44f, Ink, panel.ShowToast);
        UiFactory.Place(help, Bottom, new Vector2(360f, 90f), new Vector2(0f, 70f));
        return root;
    }
}
