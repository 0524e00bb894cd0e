
namespace Lancer.Game.Content.Screens;

/// <summary>
/// The colours every screen of the game is painted with, so the gameplay chips, the outcome cards, the settings
/// panel and the loading bar read as one set.
/// </summary>
internal static class ScreenPalette
{
    /// <summary>Dark text and glyphs on light faces.</summary>
    public static readonly Color Ink = new(0.09f, 0.1f, 0.16f);

    /// <summary>The see-through dark chips that sit over the play area.</summary>
    public static readonly Color Chip = new(0.09f, 0.1f, 0.16f, 0.78f);

    /// <summary>The opaque dark cards of the outcome and settings panels.</summary>
    public static readonly Color Card = new(0.1f, 0.11f, 0.17f, 0.97f);

    /// <summary>The drop shadow under raised panels.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>The veil over the paused level behind a panel.</summary>
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.55f);

    /// <summary>The face of the main action controls, over its <see cref="GoldDeep"/> rim.</summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);

    public static readonly Color GoldDeep = new(0.86f, 0.52f, 0.08f);

    /// <summary>Success and "on".</summary>
    public static readonly Color Win = new(0.2f, 0.74f, 0.44f);

    /// <summary>Failure, "off" and the kill counter's target.</summary>
    public static readonly Color Fail = new(0.9f, 0.28f, 0.3f);

    public static readonly Color FailDeep = new(0.62f, 0.14f, 0.18f);

    /// <summary>Captions and hints, quieter than white.</summary>
    public static readonly Color Muted = new(0.76f, 0.79f, 0.86f);

    /// <summary>The empty track of a bar.</summary>
    public static readonly Color Soft = new(1f, 1f, 1f, 0.14f);

    /// <summary>The grey rim of the round controls.</summary>
    public static readonly Color Rim = new(0.82f, 0.84f, 0.9f);

    /// <summary>The night-blue backdrop of the splash screen.</summary>
    public static readonly Color Night = new(0.08f, 0.09f, 0.15f);

    /// <summary>The splash screen's lancer shaft and tagline.</summary>
    public static readonly Color Steel = new(0.78f, 0.82f, 0.9f);

    /// <summary>Quiet text on the <see cref="Night"/> backdrop, a shade deeper than <see cref="Muted"/>.</summary>
    public static readonly Color NightMuted = new(0.62f, 0.66f, 0.76f);
}
