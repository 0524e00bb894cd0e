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
    private readonly Handlers<Action> _gameSceneLoaded = new();
    private readonly Handlers<Action<int>> _levelStarted = new();
    private readonly Handlers<Action<int>> _enemiesCounted = new();
    private readonly Handlers<Action<PlayerArrowController>> _lancerLaunched = new();
    private readonly Handlers<Action<PlayerArrowController>> _lancerLanded = new();
    private readonly Handlers<Action<PlayerArrowController, int>> _enemiesMarked = new();
    private readonly Handlers<Action<Enemy>> _enemyKilled = new();
    private readonly Handlers<Action> _levelWon = new();
    private readonly Handlers<Action> _levelLost = new();

    /// <summary>The game scene was built: a level attempt begins (every attempt loads the scene anew).</summary>
    public event Action? GameSceneLoaded
    {
        add => _gameSceneLoaded.Add(value);
        remove => _gameSceneLoaded.Remove(value);
    }

    /// <summary>A level template was instantiated; the number of the template (past the last file, 50 to 697).</summary>
    public event Action<int>? LevelStarted
    {
        add => _levelStarted.Add(value);
        remove => _levelStarted.Remove(value);
    }

    /// <summary>The level counted the enemies it must lose to be won.</summary>
    public event Action<int>? EnemiesCounted
    {
        add => _enemiesCounted.Add(value);
        remove => _enemiesCounted.Remove(value);
    }

    /// <summary>A lancer (the player's, a clone or an opponent) left its wall.</summary>
    public event Action<PlayerArrowController>? LancerLaunched
    {
        add => _lancerLaunched.Add(value);
        remove => _lancerLaunched.Remove(value);
    }

    /// <summary>A lancer's flight ended on a wall.</summary>
    public event Action<PlayerArrowController>? LancerLanded
    {
        add => _lancerLanded.Add(value);
        remove => _lancerLanded.Remove(value);
    }

    /// <summary>A lancer's aim preview marks this many enemies this frame; raised every previewed frame.</summary>
    public event Action<PlayerArrowController, int>? EnemiesMarked
    {
        add => _enemiesMarked.Add(value);
        remove => _enemiesMarked.Remove(value);
    }

    /// <summary>An enemy died by a lancer, a hazard or a chain, and counts as a kill.</summary>
    public event Action<Enemy>? EnemyKilled
    {
        add => _enemyKilled.Add(value);
        remove => _enemyKilled.Remove(value);
    }

    /// <summary>The last enemy died: the level is won.</summary>
    public event Action? LevelWon
    {
        add => _levelWon.Add(value);
        remove => _levelWon.Remove(value);
    }

    /// <summary>The player's lancer was destroyed: the level is lost.</summary>
    public event Action? LevelLost
    {
        add => _levelLost.Add(value);
        remove => _levelLost.Remove(value);
    }

    internal void RaiseGameSceneLoaded()
    {
        foreach (var handler in _gameSceneLoaded.Current)
            handler();
    }

    internal void RaiseLevelStarted(int levelNo)
    {
        foreach (var handler in _levelStarted.Current)
            handler(levelNo);
    }

    internal void RaiseEnemiesCounted(int count)
    {
        foreach (var handler in _enemiesCounted.Current)
            handler(count);
    }

    internal void RaiseLancerLaunched(PlayerArrowController lancer)
    {
        foreach (var handler in _lancerLaunched.Current)
            handler(lancer);
    }

    internal void RaiseLancerLanded(PlayerArrowController lancer)
    {
        foreach (var handler in _lancerLanded.Current)
            handler(lancer);
    }

    internal void RaiseEnemiesMarked(PlayerArrowController lancer, int count)
    {
        foreach (var handler in _enemiesMarked.Current)
            handler(lancer, count);
    }

    internal void RaiseEnemyKilled(Enemy enemy)
    {
        foreach (var handler in _enemyKilled.Current)
            handler(enemy);
    }

    internal void RaiseLevelWon()
    {
        foreach (var handler in _levelWon.Current)
            handler();
    }

    internal void RaiseLevelLost()
    {
        foreach (var handler in _levelLost.Current)
            handler();
    }
}
