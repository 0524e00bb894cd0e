using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;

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

    /// <summary>
    /// The saved level number under <paramref name="key"/>, mended into 0 to <see cref="MaxLevelNo"/> with a
    /// warning when a damaged or hand-edited store holds one outside; the mended value is saved at once, so the
    /// warning is given once and the file holds a level that starts.
    /// </summary>
    public static int LoadLevel(string key)
    {
        var saved = Preferences.GetInt(key, 0);
        if (saved is >= 0 and <= MaxLevelNo)
            return saved;
        var repaired = saved < 0 ? 0 : MaxLevelNo;
        Log.Warning($"The saved level {saved} is outside 0 to {MaxLevelNo}; level {repaired} is used instead.");
        Preferences.SetInt(key, repaired);
        Preferences.Save();
        return repaired;
    }
}
