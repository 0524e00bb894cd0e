using System;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The game scene's screens, built in code into the scene being built and handed to its <see cref="UIManager"/>:
/// the gameplay screen, the level-complete effect, the fail screen and the lancer-selection screen's frame, each
/// in a file of its own beside this one (the settings panel is built with the sound manager it drives).
/// </summary>
public static class GameScreens
{
    public const int GameplaySortOrder = 10;
    public const int OutcomeSortOrder = 20;
    public const int SelectionSortOrder = 30;

    /// <summary>The lancers' display names, by lancer index.</summary>
    public static readonly string[] LancerDisplayNames = { "CLASSIC", "CUTTER", "POISON", "STICKY", "BLAZE", "VOLT" };

    /// <summary>
    /// The saved level from which each lancer unlocks, by lancer index, for the gameplay screen and the selection
    /// screen alike. The first lancer is owned from the start; after the first ten levels a new one arrives every
    /// few levels, each just before the levels that show off what it does.
    /// </summary>
    public static readonly int[] UnlockLevels = { 0, 10, 13, 16, 20, 25 };

    /// <summary>Builds every screen into the scene being built and wires them to <paramref name="screen"/>.</summary>
    public static void Build(UIManager screen, Transform camera)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(camera);
        screen.LancerNames = (string[])LancerDisplayNames.Clone();
        screen.RequiredLevToUnlock = (int[])UnlockLevels.Clone();
        GameplayScreen.Build(screen);
        screen.CompleteParticle = CompleteScreen.Build(camera);
        screen.GameFailScreen = FailScreen.Build(screen);
        SelectionScreen.Build(screen);
    }
}
