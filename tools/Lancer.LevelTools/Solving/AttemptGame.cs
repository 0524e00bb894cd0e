using System;
using System.Linq;
using System.Numerics;
using System.Threading;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Game;
using Lancer.Game.Content.Levels;
using Lancer.Game.Content.Screens;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;
using Resources = Lancer.Engine.Storage.Resources;

namespace Lancer.LevelTools.Solving;

/// <summary>The game of one attempt, started on its level, with the outcome it reports through the game's events.</summary>
internal sealed class AttemptGame : IDisposable
{
    // The game scene builds the game's bridges to the SDK (the remote values with their reports, the Metica
    // integration), whose start and reports reach the SDK's static managers: one process shares those, and they are
    // not made for several threads. An attempt builds its scene under this lock and takes the bridges out before
    // its first frame, so the level itself, which only reads remote values, runs in parallel with the others. The
    // bridges only report what happened; nothing of a flight depends on them.
    private static readonly Lock SceneBuildGate = new();

    private const int StartFramesOfTheLevelTests = 6;

    private AttemptGame(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    /// <summary>True when the level holds something that kills after the lancer has landed: chains, blasts, blades, clones, doors.</summary>
    public bool SlowAftermath { get; private set; }

    /// <summary>True for a duel and a level with moving props: what the first launch meets depends on when it leaves.</summary>
    public bool HasMotion { get; private set; }

    public GameServices Services => GameServices.Of(Host.Runtime);

    public LevelData Level => Services.GameManager!.CurrentLevelData!;

    public PlayerArrowController Lancer => Services.GameManager!.playerArrow!.SceneObject.GetComponent<PlayerArrowController>()!;

    /// <summary>Builds the runtime and starts the level; null when the level did not start (a bad file is logged by the loader).</summary>
    public static AttemptGame? Start(LevelSource level, Action<HeadlessHost>? beforeStart = null)
    {
        var store = PreferencesStore.InMemory();
        store.SetInt(DataManager.CurrentLevelNoKey, level.Number);
        store.SetInt(DataManager.CurrentLancerKey, level.Lancer);
        for (var i = 0; i < DataManager.LancerCount; i++)
            store.SetInt(DataManager.LancerKey(i), 1);
        // The first-run reports are sent once per installation; an attempt is not one.
        store.SetInt(DataManager.JustOneTimeKey, 1);
        var host = new HeadlessHost(new EngineOptions { Seed = level.Seed, Preferences = store });
        var game = new AttemptGame(host);
        try
        {
            GameStartup.Register(host.Runtime);
            if (level.Json is { } json)
                host.Runtime.Resources.Register(LevelSource.PathOf(level.Number), () => LevelLoader.Parse(json, level.FileName));
            var events = game.Services.Events;
            events.LevelWon += () => game.Won = true;
            events.LevelLost += () => game.Lost = true;
            beforeStart?.Invoke(host);
            lock (SceneBuildGate)
                BuildScene(game);
            // The screen starts the level 0.02 s after it starts; the level data counts its enemies the frame after.
            var loaded = host.Runtime.FrameCount;
            host.RunUntil(() => game.Services.GameManager?.CurrentLevelData is not null, 30);
            host.StepFrames(2);
            var manager = game.Services.GameManager;
            if (manager?.CurrentLevelData is null || manager.playerArrow is null)
            {
                game.Dispose();
                return null;
            }
            if (Resources.Load<LevelDefinition>(LevelSource.PathOf(manager.CurrentLevelNo)) is { } definition)
            {
                game.SlowAftermath = SetsThingsOff(definition);
                game.HasMotion = definition.Settings.IsAiLevel || definition.Objects.Any(o => o.Wander is not null || o.Spin != 0f || o.PopIn is not null || o.Vanish is not null || o.Carrier != LevelObject.NoCarrier);
            }
            // Where something moves, the first launch leaves when the level tests' designed shots leave: 0.1 s
            // after the scene load, then the settling wait.
            if (game.HasMotion)
                host.StepFrames(Math.Max(0, StartFramesOfTheLevelTests - (int)(host.Runtime.FrameCount - loaded)));
            // A tutorial level gives the touch control to the player a moment after its start.
            host.RunUntil(() => manager.tapControlerButton is null || manager.tapControlerButton.ActiveSelf, 240);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static void BuildScene(AttemptGame game)
    {
        game.Host.LoadScene(SceneConventions.GameSceneName);
        if (game.Services.RemoteValues is { } bridge)
            EngineObject.DestroyImmediate(bridge.SceneObject);
        if (SceneObject.Find(MonetizationScreens.MeticaObjectName) is { } metica)
            EngineObject.DestroyImmediate(metica);
    }

    public AttemptOutcome Outcome(int launches)
    {
        // A duel counts its opponents with its enemies: killing one is progress as much as an enemy.
        var level = Level;
        var kills = 0;
        foreach (var enemy in level.allEnemies)
        {
            if (enemy.isDead)
                kills++;
        }
        foreach (var opponent in level.AiPlayers)
        {
            if (opponent?.GetComponent<PlayerArrowController>() is { isDead: true })
                kills++;
        }
        var p = Lancer.Transform.Position;
        return new AttemptOutcome(Won && !Lost, launches, kills, level.allEnemies.Length + level.AiPlayers.Length, Lost, new Vector2(p.X, p.Y));
    }

    public void Dispose() => Host.Dispose();

    private static bool SetsThingsOff(LevelDefinition level)
    {
        foreach (var o in level.Objects)
        {
            if (o.Kind is not (LevelObjectKind.Wall or LevelObjectKind.Mirror or LevelObjectKind.Metal or LevelObjectKind.Trunk or LevelObjectKind.Enemy))
                return true;
        }
        return false;
    }
}
