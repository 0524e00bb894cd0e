using System;
using Lancer.Engine.Storage;
using Lancer.Engine.UI;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using static Lancer.Game.Content.Screens.ScreenKit;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The settings control on the gameplay screen and the panel it opens: a sound toggle and a vibration toggle, each
/// with its "off" overlay, and a back control. Each overlay is itself the control that switches its setting on
/// again, so a toggle needs no state of its own. Sizes are reference pixels of the 1080 × 1920 canvas.
/// </summary>
public static class SettingsScreen
{
    public const string Title = "SETTINGS";

    /// <summary>Above the gameplay and outcome screens, below the lancer selection.</summary>
    public const int SortOrder = 25;

    /// <summary>Builds the control into <paramref name="gameplayCanvas"/> and the panel as its own canvas, wired to <paramref name="sounds"/>.</summary>
    public static void Build(SoundManager sounds, SceneObject gameplayCanvas)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(gameplayCanvas);

        // Beneath the kill counter, clear of the top row's home and restart controls.
        var open = Panel(gameplayCanvas, "SettingsBtn", TopRight, new Vector2(112f, 112f), new Vector2(-66f, -344f), ScreenPalette.Rim, 56f);
        var face = Panel(open, "Face", Centre, new Vector2(98f, 98f), new Vector2(0f, 3f), Color.White, 49f);
        SlidersGlyph(face);
        Clickable(open, sounds.SettingsBtn);

        var panel = new SceneObject("SettingPanel");
        panel.AddComponent<Canvas>().SortOrder = SortOrder;
        var dim = panel.AddComponent<Image>();
        dim.Color = ScreenPalette.Dim.WithAlpha(0.6f);
        // The backdrop takes the taps around the card, so none reaches the aim control of the paused level.
        dim.RaycastTarget = true;
        dim.RectTransform.Stretch();

        var group = Group(panel, "CardGroup", Centre, new Vector2(820f, 760f), Vector2.Zero);
        group.AddComponent<ScreenPopIn>();
        var card = Panel(group, "Card", Centre, new Vector2(820f, 760f), Vector2.Zero, ScreenPalette.Card, 56f);
        var title = Label(card, "Title", Title, 80f, Color.White, alignment: TextAnchor.MiddleCenter);
        title.RectTransform.Place(TopCentre, new Vector2(760f, 140f), new Vector2(0f, -40f), TopCentre);

        // The overlays are authored from the saved settings, so a reload with sound or vibration off shows "OFF".
        var soundOff = Preferences.HasKey(DataManager.SoundKey) && Preferences.GetFloat(DataManager.SoundKey) <= SoundManager.OffDecibels;
        var vibrateOff = Preferences.HasKey(DataManager.VibrateKey) && Preferences.GetInt(DataManager.VibrateKey) == 0;
        sounds.SoundOffHover = Row(card, "Sound", "SOUND", 110f, sounds.SoundOFF, sounds.SoundON, soundOff);
        sounds.VibrateOffHover = Row(card, "Vibrate", "VIBRATION", -70f, sounds.VibrateOff, sounds.VibrateOn, vibrateOff);

        var back = Panel(card, "SettingsBack", BottomCentre, new Vector2(420f, 120f), new Vector2(0f, 60f), ScreenPalette.Gold, 60f);
        var backLabel = Label(back, "Label", "BACK", 58f, ScreenPalette.Ink, alignment: TextAnchor.MiddleCenter);
        backLabel.RectTransform.Stretch();
        Clickable(back, sounds.SettingsBack);

        Screens.PrivacyOptionsControl.Build(panel);
        panel.SetActive(false);
        sounds.SettingPanel = panel;
    }

    /// <summary>A labelled toggle: the "ON" control switches the setting off, and shows the overlay that switches it back on.</summary>
    private static SceneObject Row(SceneObject card, string name, string caption, float y, Action switchOff, Action switchOn, bool savedOff)
    {
        var label = Label(card, name + "Label", caption, 52f, ScreenPalette.Muted, alignment: TextAnchor.MiddleLeft);
        label.RectTransform.Place(Centre, new Vector2(380f, 110f), new Vector2(-170f, y));

        var toggle = Panel(card, name + "Toggle", Centre, new Vector2(250f, 110f), new Vector2(210f, y), ScreenPalette.Win, 55f);
        Label(toggle, "Label", "ON", 52f, Color.White, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        Clickable(toggle, switchOff);

        var hover = Panel(toggle, name + "OffHover", Centre, new Vector2(250f, 110f), Vector2.Zero, ScreenPalette.Fail, 55f);
        Label(hover, "Label", "OFF", 52f, Color.White, alignment: TextAnchor.MiddleCenter).RectTransform.Stretch();
        Clickable(hover, switchOn);
        hover.SetActive(savedOff);
        return hover;
    }

    /// <summary>Three sliders at different settings: the mixing-desk mark of a settings control.</summary>
    private static void SlidersGlyph(SceneObject face)
    {
        for (var i = 0; i < 3; i++)
        {
            var y = 22f - i * 22f;
            Panel(face, "Track", Centre, new Vector2(56f, 7f), new Vector2(0f, y), ScreenPalette.Ink, 3.5f);
            Panel(face, "Knob", Centre, new Vector2(18f, 18f), new Vector2(i == 1 ? 14f : -12f + i * 4f, y), ScreenPalette.Ink, 9f);
        }
    }
}
