using System.Numerics;

namespace Lancer.LevelTools.Solving;

/// <summary>How an attempt ended: won or not, the launches it made, the enemies dead of the level's, whether the lancer died, and where it ended.</summary>
internal readonly record struct AttemptOutcome(bool Won, int Launches, int Kills, int Enemies, bool LancerDied, Vector2 LancerAt)
{
    public static AttemptOutcome NotStarted => new(false, 0, 0, 0, false, Vector2.Zero);

    /// <summary>Better attempts first: a win, then more kills, then fewer launches.</summary>
    public int Score => (Won ? 1_000_000 : 0) + Kills * 1000 - Launches;
}
