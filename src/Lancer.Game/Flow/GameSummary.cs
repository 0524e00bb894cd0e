using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;

namespace Lancer.Game.Flow;

/// <summary>
/// What one run of the game did, for the command line's summary: the level template loaded, its enemy count
/// at start, the lancer's launches and landings, the most enemies one aim preview marked at once, the kills,
/// the outcome, and the saved level and retry count at exit as the preferences file holds them. Main thread only.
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

    public int Kills { get; private set; }

    /// <summary>"won" once a level was won, else "lost" once one was lost, else "none".</summary>
    public string Outcome { get; private set; } = "none";

    /// <summary>True from the first scene load that follows an outcome: the attempt is over.</summary>
    public bool ReloadedAfterOutcome { get; private set; }

    private bool _outcomeReached;

    // The level and its enemy count describe the attempt that reached the outcome, not the next one the reload starts.
    internal void LevelStarted(int levelNo)
    {
        if (!_outcomeReached)
            Level = levelNo;
    }

    internal void EnemiesCounted(int count)
    {
        if (!_outcomeReached)
            Enemies = count;
    }

    internal void Launched() => Launches++;

    internal void Landed() => Landings++;

    internal void Killed() => Kills++;

    internal void OutcomeReached(bool won)
    {
        _outcomeReached = true;
        // A win counts the level as done whatever else happened in the attempt, so it is the outcome to report.
        if (won || Outcome == "none")
            Outcome = won ? "won" : "lost";
    }

    /// <summary>Told of every scene load; the first one after an outcome ends the attempt.</summary>
    internal void SceneLoaded()
    {
        if (_outcomeReached)
            ReloadedAfterOutcome = true;
    }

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
        summary.Set("killed", Kills);
        summary.Set("outcome", Outcome);
        // What the store holds, not what it could not save: a read-only second instance keeps the file's values.
        summary.Set("savedLevel", Preferences.GetSavedInt(DataManager.CurrentLevelNoKey, 0));
        summary.Set("retries", Preferences.GetSavedInt(UIManager.RetryCountKey, 0));
    }

    /// <summary>Starts a fresh count (a new run, or a test).</summary>
    public static void Reset() => Current = new GameSummary();
}
