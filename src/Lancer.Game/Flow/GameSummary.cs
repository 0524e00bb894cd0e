using Lancer.Engine.Hosting;

namespace Lancer.Game.Flow;

/// <summary>
/// What one run of the game did, for the command line's summary: the level template loaded, its enemy count
/// at start, the lancer's launches and landings, and the most enemies one aim preview marked at once.
/// Main thread only.
/// </summary>
public sealed class GameSummary
{
    public static GameSummary Current { get; private set; } = new();

    /// <summary>The template number loaded, or null before a level started.</summary>
    public int? Level { get; private set; }

    public int Enemies { get; private set; }

    public int Launches { get; private set; }

    public int Landings { get; private set; }

    public int Marked { get; private set; }

    internal void LevelStarted(int levelNo) => Level = levelNo;

    internal void EnemiesCounted(int count) => Enemies = count;

    internal void Launched() => Launches++;

    internal void Landed() => Landings++;

    internal void MarkedNow(int count)
    {
        if (count > Marked)
            Marked = count;
    }

    /// <summary>Adds the game's keys to the run's summary.</summary>
    public void WriteTo(RunSummary summary)
    {
        summary.Set("level", Level);
        summary.Set("enemies", Enemies);
        summary.Set("launches", Launches);
        summary.Set("landings", Landings);
        summary.Set("marked", Marked);
    }

    /// <summary>Starts a fresh count (a new run, or a test).</summary>
    public static void Reset() => Current = new GameSummary();
}
