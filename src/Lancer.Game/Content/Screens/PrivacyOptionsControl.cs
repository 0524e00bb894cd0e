using Lancer.Engine.UI;
using Lancer.Sdk.Consent;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The settings panel's way back to the consent choices: a "PRIVACY OPTIONS" control under the settings card,
/// shown only where the consent service requires privacy options.
/// </summary>
public static class PrivacyOptionsControl
{
    public const string Caption = "PRIVACY OPTIONS";

    /// <summary>Adds the control and its <see cref="ConsentPreferencesButton"/> to the settings panel <paramref name="panel"/>.</summary>
    public static ConsentPreferencesButton Build(SceneObject panel)
    {
        var consent = panel.AddComponent<ConsentPreferencesButton>();
        var button = UiFactory.Button(panel, "PrivacyOptions", new Color(1f, 1f, 1f, 0.16f), 50f, Caption, 44f, Color.White, consent.OpenSettings);
        UiFactory.Place(button, new Vector2(0.5f, 0.5f), new Vector2(560f, 100f), new Vector2(0f, -490f));
        consent.buttonParent = button.SceneObject;
        return consent;
    }
}
