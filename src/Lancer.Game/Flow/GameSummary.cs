using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;
using Lancer.Game.Lancer;

namespace Lancer.Game.Flow;

/// <summary>
/// What one run of the game did, for the command line's summary: the level template loaded, its enemy count
/// at start, the player lancer's launches and landings, the most enemies one of its aim previews marked at once,
/// the kills, the outcome with the level's par and the launches the attempt used, and the saved level and retry count at exit as the preferences file holds them. It only
/// observes the run's <see cref="GameEvents"/>; one per runtime, in <see cref="GameServices.Summary"/>. Main thread only.
/// </summary>
public sealed class GameSummary
{
    private bool _outcomeReached;

    internal GameSummary(GameEvents events)
    {
        events.GameSceneLoaded += OnGameSceneLoaded;
        events.LevelStarted += OnLevelStarted;
        events.EnemiesCounted += OnEnemiesCounted;
        events.LancerLaunched += OnLancerLaunched;
        events.LancerLanded += OnLancerLanded;
        events.EnemiesMarked += OnEnemiesMarked;
        events.EnemyKilled += _ => Kills++;
        events.LevelWon += () => OnOutcome(won: true);
        events.LevelLost += () => OnOutcome(won: false);
    }

    /// <summary>The template number loaded, or null before a level started.</summary>
    public int? Level { get; private set; }

    public int Enemies { get; private set; }

    public int Launches { get; private set; }

    public int Landings { get; private set; }

    public int Marked { get; private set; }

    public int Kills { get; private set; }

    /// <summary>"won" once a level was won, else "lost" once one was lost, else "none".</summary>
    public string Outcome { get; private set; } = "none";

    /// <summary>The par of the level that reached the outcome, or null where it has none (or none was reached).</summary>
    public int? Par { get; private set; }

    /// <summary>The player's launches in the attempt that reached the outcome, by the time it was reached.</summary>
    public int LaunchesUsed { get; private set; }

    /// <summary>True from the first scene load that follows an outcome: the attempt is over.</summary>
    public bool ReloadedAfterOutcome { get; private set; }

    // The level and its enemy count describe the attempt that reached the outcome, not the next one the reload starts.
    private void OnLevelStarted(int levelNo)
    {
        if (!_outcomeReached)
            Level = levelNo;
    }

    private void OnEnemiesCounted(int count)
    {
        if (!_outcomeReached)
            Enemies = count;
    }

    // Clones and opponents fly too; the summary counts the player's own shots.
    private void OnLancerLaunched(PlayerArrowController lancer)
    {
        if (lancer.IsPlayerLancer)
            Launches++;
    }

    private void OnLancerLanded(PlayerArrowController lancer)
    {
        if (lancer.IsPlayerLancer)
            Landings++;
    }

    private void OnEnemiesMarked(PlayerArrowController lancer, int count)
    {
        if (lancer.IsPlayerLancer && count > Marked)
            Marked = count;
    }

    private void OnOutcome(bool won)
    {
        if (!_outcomeReached && GameManager.Instance?.CurrentLevelData is { } level)
        {
            Par = level.par > 0 ? level.par : null;
            LaunchesUsed = level.launchesUsed;
        }
        _outcomeReached = true;
        // A win counts the level as done whatever else happened in the attempt, so it is the outcome to report.
        if (won || Outcome == "none")
            Outcome = won ? "won" : "lost";
    }

    // The first scene load after an outcome ends the attempt.
    private void OnGameSceneLoaded()
    {
        if (_outcomeReached)
            ReloadedAfterOutcome = true;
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
        summary.Set("par", Par);
        summary.Set("launchesUsed", LaunchesUsed);
        // What the store holds, not what it could not save: a read-only second instance keeps the file's values.
        summary.Set("savedLevel", Preferences.GetSavedInt(DataManager.CurrentLevelNoKey, 0));
        summary.Set("retries", Preferences.GetSavedInt(UIManager.RetryCountKey, 0));
    }
}
