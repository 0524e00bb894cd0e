using System;
using Lancer.Game.Enemies;
using Lancer.Game.Lancer;

namespace Lancer.Game;

/// <summary>
/// What happens in a run of the game, each raised once by the code where it happens, for whatever observes the run
/// (the run summary today). Handlers run synchronously on the main thread, in the order they subscribed; raising
/// allocates nothing. One per runtime: <see cref="GameServices.Events"/>.
/// </summary>
public sealed class GameEvents
{
    /// <summary>The game scene was built: a level attempt begins (every attempt loads the scene anew).</summary>
    public event Action? GameSceneLoaded;

    /// <summary>A level template was instantiated; the number of the template (past the last file, 50 to 697).</summary>
    public event Action<int>? LevelStarted;

    /// <summary>The level counted the enemies it must lose to be won.</summary>
    public event Action<int>? EnemiesCounted;

    /// <summary>A lancer (the player's, a clone or an opponent) left its wall.</summary>
    public event Action<PlayerArrowController>? LancerLaunched;

    /// <summary>A lancer's flight ended on a wall.</summary>
    public event Action<PlayerArrowController>? LancerLanded;

    /// <summary>A lancer's aim preview marks this many enemies this frame; raised every previewed frame.</summary>
    public event Action<PlayerArrowController, int>? EnemiesMarked;

    /// <summary>An enemy died by a lancer, a hazard or a chain, and counts as a kill.</summary>
    public event Action<Enemy>? EnemyKilled;

    /// <summary>The last enemy died: the level is won.</summary>
    public event Action? LevelWon;

    /// <summary>The player's lancer was destroyed: the level is lost.</summary>
    public event Action? LevelLost;

    internal void RaiseGameSceneLoaded() => GameSceneLoaded?.Invoke();

    internal void RaiseLevelStarted(int levelNo) => LevelStarted?.Invoke(levelNo);

    internal void RaiseEnemiesCounted(int count) => EnemiesCounted?.Invoke(count);

    internal void RaiseLancerLaunched(PlayerArrowController lancer) => LancerLaunched?.Invoke(lancer);

    internal void RaiseLancerLanded(PlayerArrowController lancer) => LancerLanded?.Invoke(lancer);

    internal void RaiseEnemiesMarked(PlayerArrowController lancer, int count) => EnemiesMarked?.Invoke(lancer, count);

    internal void RaiseEnemyKilled(Enemy enemy) => EnemyKilled?.Invoke(enemy);

    internal void RaiseLevelWon() => LevelWon?.Invoke();

    internal void RaiseLevelLost() => LevelLost?.Invoke();
}
