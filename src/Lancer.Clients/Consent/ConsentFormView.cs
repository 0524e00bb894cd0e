/*
 * Builds the consent form from UiFactory parts and reports the player's answer as one bool per
 * entry of TcfPurposes.Names, in that order. Open instantiates a template whose Build makes the
 * options page, and also the consent page unless only the options were asked for. Each answering
 * button calls the same local function in Open, which destroys the form and then passes the
 * choices on. No state is kept between openings: the switches hold the choices until Confirm reads
 * them.
 */
using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;

namespace Lancer.Clients.Consent;

/// <summary>
/// The consent service's form drawn in the window, above every game and SDK screen and across scene loads, as the
/// platform's own form lies over the app. Two pages: the consent page (consent, do not consent, manage options)
/// and the options page with one switch per TCF purpose (the privacy-options form opens there). Main thread only.
/// </summary>
internal static class ConsentFormView
{
    public const string ObjectName = "ConsentForm";
    /// <summary>
    /// These constants name the button objects and are separate from the captions, so a caption can
    /// be reworded without changing the name a button is found by.
    /// </summary>
    public const string ConsentButton = "Consent";
    public const string DoNotConsentButton = "DoNotConsent";
    public const string ManageOptionsButton = "ManageOptions";
    public const string AcceptAllButton = "AcceptAll";
    public const string ConfirmButton = "ConfirmChoices";

    /// <summary>Above the SDK's own panels.</summary>
    public const int SortOrder = 2000;

    private static readonly Color Ink = new(0.13f, 0.14f, 0.17f);
    private static readonly Color Muted = new(0.36f, 0.38f, 0.43f);
    private static readonly Color Accent = new(0.1f, 0.45f, 0.91f);
    private static readonly Color Soft = new(0.91f, 0.94f, 0.99f);
    private static readonly Color Off = new(0.78f, 0.8f, 0.84f);
    /// <summary>
    /// Anchor points with y running from 0 at the bottom to 1 at the top. Offsets from Top are
    /// therefore negative to move down, and offsets from Bottom positive to move up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Opens the form; <paramref name="onAnswer"/> gets one choice per purpose once the player has answered, after
    /// the form has gone. <paramref name="optionsOnly"/> opens the options page alone (the privacy-options form).
    /// </summary>
    public static SceneObject Open(string appName, bool[] choices, bool optionsOnly, Action<bool[]> onAnswer)
    {
        // Declared before Answer because the two depend on each other: Answer destroys the root,
        // yet the template needs Answer to build it. The buttons read the variable only when
        // pressed, after it has been assigned.
        SceneObject? root = null;
        void Answer(bool[] answer)
        {
            // The form is destroyed before the callback runs, so the caller's follow-up does not
            // start with the form still in place.
            EngineObject.Destroy(root);
            onAnswer(answer);
        }
        root = EngineObject.Instantiate(new Template(ObjectName, () => Build(appName, choices, optionsOnly, Answer)));
        // Keeps the form open when a scene load happens before the player has answered.
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    private static SceneObject Build(string appName, bool[] choices, bool optionsOnly, Action<bool[]> answer)
    {
        var root = UiFactory.Overlay(ObjectName, SortOrder, new Color(0f, 0f, 0f, 0.55f));
        // Built in both modes and ahead of the consent page, because the Manage options button
        // needs this object to switch to. With optionsOnly it is left active and is the only page.
        var options = OptionsPage(root, choices, answer);
        if (optionsOnly)
            return root;
        options.SetActive(false);
        var consent = UiFactory.Box(root, "ConsentPage", Color.White, 40f);
        consent.RectTransform.Place(Centre, new Vector2(960f, 1220f), Vector2.Zero);
        var page = consent.SceneObject;
        UiFactory.Place(UiFactory.Label(page, "Title", appName + " asks for your consent to use your personal data to:", 46f, Ink, TextAnchor.UpperLeft, bold: true),
            Top, new Vector2(860f, 140f), new Vector2(0f, -56f));
        UiFactory.Place(UiFactory.Label(page, "Purposes", "•  Personalised advertising and content, advertising and content measurement, audience research and services development", 34f, Ink, TextAnchor.UpperLeft),
            Top, new Vector2(860f, 150f), new Vector2(0f, -230f));
        UiFactory.Place(UiFactory.Label(page, "Storage", "•  Store and/or access information on a device", 34f, Ink, TextAnchor.UpperLeft),
            Top, new Vector2(860f, 60f), new Vector2(0f, -400f));
        UiFactory.Place(UiFactory.Label(page, "Details", "Your personal data will be processed and information from your device (cookies, unique identifiers and other device data) may be stored by, accessed by and shared with third-party vendors, or used specifically by this app. You can change your choices later from the game's settings.", 30f, Muted, TextAnchor.UpperLeft),
            Top, new Vector2(860f, 260f), new Vector2(0f, -500f));
        // Answers with a full set of true values, whatever choices the form was opened with; Do
        // not consent likewise answers with all false.
        UiFactory.Place(UiFactory.Button(page, ConsentButton, Accent, 55f, "Consent", 40f, Color.White, () => answer(All(true))),
            Bottom, new Vector2(860f, 110f), new Vector2(0f, 300f));
        UiFactory.Place(UiFactory.Button(page, DoNotConsentButton, Soft, 55f, "Do not consent", 40f, Accent, () => answer(All(false))),
            Bottom, new Vector2(860f, 110f), new Vector2(0f, 170f));
        // Swaps the pages without answering. The options page has no way back, so from there the
        // answer comes from Accept all or Confirm choices.
        UiFactory.Place(UiFactory.Button(page, ManageOptionsButton, Color.White, 55f, "Manage options", 36f, Accent, () =>
        {
            page.SetActive(false);
            options.SetActive(true);
        }), Bottom, new Vector2(860f, 100f), new Vector2(0f, 50f));
        return root;
    }

    private static SceneObject OptionsPage(SceneObject root, bool[] initial, Action<bool[]> answer)
    {
        var card = UiFactory.Box(root, "OptionsPage", Color.White, 40f);
        card.RectTransform.Place(Centre, new Vector2(980f, 1760f), Vector2.Zero);
        var page = card.SceneObject;
        UiFactory.Place(UiFactory.Label(page, "Title", "Manage your data choices", 48f, Ink, TextAnchor.UpperLeft, bold: true),
            Top, new Vector2(880f, 70f), new Vector2(0f, -50f));
        UiFactory.Place(UiFactory.Label(page, "Subtitle", "Choose what this app and its partners may use your data for.", 30f, Muted, TextAnchor.UpperLeft),
            Top, new Vector2(880f, 80f), new Vector2(0f, -130f));
        var toggles = new Toggle[TcfPurposes.Names.Count];
        // A purpose beyond the end of the initial array starts switched off, so a short or empty
        // array is accepted. Rows are 96 high and 104 apart, leaving a gap of 8: the first sits at
        // -220, the second at -324 and the fourth at -532.
        for (var i = 0; i < toggles.Length; i++)
            toggles[i] = PurposeRow(page, i, initial.Length > i && initial[i], -220f - i * 104f);
        // Answers at once with all true and does not read or move the switches.
        UiFactory.Place(UiFactory.Button(page, AcceptAllButton, Soft, 50f, "Accept all", 38f, Accent, () => answer(All(true))),
            Bottom, new Vector2(880f, 100f), new Vector2(0f, 160f));
        UiFactory.Place(UiFactory.Button(page, ConfirmButton, Accent, 50f, "Confirm choices", 38f, Color.White, () =>
        {
            // The switches are read when the button is pressed, into a new array, so the array
            // given to Open is not changed. Index i holds the choice for the purpose shown as
            // number i + 1.
            var choices = new bool[toggles.Length];
            for (var i = 0; i < choices.Length; i++)
                choices[i] = toggles[i].IsOn;
            answer(choices);
        }), Bottom, new Vector2(880f, 100f), new Vector2(0f, 44f));
        return page;
    }

    /// <summary>One purpose: its number and name, and a switch that reads ON or OFF.</summary>
    private static Toggle PurposeRow(SceneObject page, int index, bool on, float y)
    {
        // Purposes are numbered from 1 on screen and in object names but from 0 in the arrays, so
        // index 0 becomes "Purpose1".
        var row = UiFactory.Child(page, "Purpose" + (index + 1));
        row.AddComponent<RectTransform>().Place(Top, new Vector2(880f, 96f), new Vector2(0f, y));
        var name = UiFactory.Label(row, "Name", (index + 1) + ". " + TcfPurposes.Names[index], 28f, Ink, TextAnchor.MiddleLeft);
        name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(720f, 96f), Vector2.Zero);

        var track = UiFactory.Box(row, "Switch", Off, 32f);
        track.RaycastTarget = true;
        track.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(128f, 64f), Vector2.Zero);
        var lit = UiFactory.Box(track.SceneObject, "On", Accent, 32f);
        lit.RectTransform.Stretch();
        var state = UiFactory.Label(track.SceneObject, "State", string.Empty, 26f, Ink, bold: true);
        state.RectTransform.Stretch();
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = lit;
        void Show(bool value)
        {
            state.Content = value ? "ON" : "OFF";
            state.Color = value ? Color.White : Ink;
        }
        // The starting value is set without raising OnValueChanged, so Show is called by hand to
        // give the label its first text and colour. After that the listener keeps them in step
        // with the switch.
        toggle.SetIsOnWithoutNotify(on);
        Show(on);
        toggle.OnValueChanged.AddListener(Show);
        return toggle;
    }

    /// <summary>
    /// Makes a new array on each call, sized to the purpose list, so a receiver may keep or change
    /// its answer without affecting another.
    /// </summary>
    private static bool[] All(bool value)
    {
        var choices = new bool[TcfPurposes.Names.Count];
        Array.Fill(choices, value);
        return choices;
    }
}
