using Lancer.Engine.Diagnostics;

namespace Lancer.Game.Flow;

/// <summary>
/// The bounds of the saved counters: the level reached stays within 0 to <see cref="MaxLevelNo"/> and the kill
/// count never wraps, so a long play, a hand-edited store or a command line cannot make a number that no level
/// answers to.
/// </summary>
public static class SavedProgress
{
    /// <summary>The highest saved level number: far beyond any play, far below where an int wraps.</summary>
    public const int MaxLevelNo = 999_999;

    /// <summary>The level after <paramref name="levelNo"/>; the last level number stays the last.</summary>
    public static int NextLevel(int levelNo) => levelNo >= MaxLevelNo ? MaxLevelNo : levelNo + 1;

    /// <summary>One more than <paramref name="count"/>, stopping at the largest int instead of wrapping to a negative count.</summary>
    public static int CountedOnce(int count) => count == int.MaxValue ? count : count + 1;

    /// <summary>A saved level number mended into 0 to <see cref="MaxLevelNo"/>, with a warning when it was outside.</summary>
    public static int RepairedLevel(int savedLevelNo)
    {
        if (savedLevelNo is >= 0 and <= MaxLevelNo)
            return savedLevelNo;
        var repaired = savedLevelNo < 0 ? 0 : MaxLevelNo;
        Log.Warning($"The saved level {savedLevelNo} is outside 0 to {MaxLevelNo}; level {repaired} is used instead.");
        return repaired;
    }
}
