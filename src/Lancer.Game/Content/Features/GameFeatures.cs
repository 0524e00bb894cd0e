using System.Globalization;
using Lancer.Game.Content.Screens;
using Lancer.Game.Meta;

namespace Lancer.Game.Content.Features;

/// <summary>
/// The features the level-progress bar counts towards, in unlock order: the lancers past the first, each at the
/// level from which the lancer-selection screen unlocks it, so the bar announces the lancer the player is about
/// to be offered.
/// </summary>
internal static class GameFeatures
{
    /// <summary>The feature id of the lancer at <paramref name="lancerIndex"/>.</summary>
    public static string LancerId(int lancerIndex) => "Lancer_" + lancerIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The lancer index a feature of the list stands for.</summary>
    public static int LancerIndexAt(int featureIndex) => featureIndex + 1;

    public static UnlockableFeatureSO[] Build()
    {
        var features = new UnlockableFeatureSO[GameScreens.UnlockLevels.Length - 1];
        for (var i = 0; i < features.Length; i++)
        {
            var lancer = LancerIndexAt(i);
            features[i] = new UnlockableFeatureSO
            {
                Id = LancerId(lancer),
                UnlockAtLevel = GameScreens.UnlockLevels[lancer],
                DisplayName = GameScreens.LancerDisplayNames[lancer],
            };
        }
        return features;
    }
}
