using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Game.Tests;

/// <summary>
/// The game in the headless host: real physics, real templates and the shipped level files. Registers the game in
/// a fresh runtime (which starts without any earlier game's services), optionally seeds the store, loads
/// "Final Gameplay" and runs until the level has started.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    /// <summary>The middle of the screen, in reference pixels.</summary>
    public static readonly Vector2 Centre = new(540f, 960f);

    public GameHarness(int? level = null, int? lancer = null, Action<PreferencesStore>? seedStore = null, bool start = true, int seed = 1,
        string? levelJson = null, PreferencesStore? store = null, ResourceRegistry? resources = null)
    {
        Store = store ?? PreferencesStore.InMemory();
        if (level is { } l)
            Store.SetInt(DataManager.CurrentLevelNoKey, l);
        if (lancer is { } n)
            Store.SetInt(DataManager.CurrentLancerKey, n);
        seedStore?.Invoke(Store);
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = Store, Resources = resources });
        GameStartup.Register(Host.Runtime);
        if (levelJson is not null)
        {
            // A fixture level stands in for the saved level's file.
            var path = "Levels/Level_" + (level ?? 0);
            Host.Runtime.Resources.Register(path, () => LevelLoader.Parse(levelJson, "Fixture.json"));
        }
        if (start)
            Start();
    }

    public HeadlessHost Host { get; }

    public PreferencesStore Store { get; }

    /// <summary>The game's services of this harness's runtime (the static facades read the current runtime's).</summary>
    public GameServices Services => GameServices.Of(Host.Runtime);

    public GameManager Manager => Services.GameManager ?? throw new InvalidOperationException("The game scene has no game manager.");

    public LevelData Level => Manager.CurrentLevelData ?? throw new InvalidOperationException("No level has started.");

    /// <summary>What the run did so far, as the command line's summary reports it.</summary>
    public GameSummary Summary => Services.Summary;

    public PlayerArrowController Lancer => Manager.playerArrow!.SceneObject.GetComponent<PlayerArrowController>()!;

    /// <summary>Loads the game scene and runs until the level's data has counted its enemies.</summary>
    public void Start()
    {
        Host.LoadScene(SceneConventions.GameSceneName);
        // The screen starts the level 0.02 s after it starts; the level data starts the frame after.
        Host.AdvanceSeconds(0.1f);
    }

    public void Press(Vector2? at = null)
    {
        var p = at ?? Centre;
        Host.PointerDown(p.X, p.Y);
    }

    public void Move(Vector2 to) => Host.PointerMove(to.X, to.Y);

    public void Release(Vector2? at = null)
    {
        var p = at ?? Centre;
        Host.PointerUp(p.X, p.Y);
    }

    /// <summary>Runs until the lancer has landed (not flying), or fails after the frame cap.</summary>
    public bool RunUntilLanded(int maxFrames = 600) => Host.RunUntil(() => !Lancer.isTweening, maxFrames);

    /// <summary>A level closed by the standard frame of walls, with extra objects and a spawn pose.</summary>
    public static string FixtureLevel(string spawn, string objects) => $$"""
        { "spawn": {{spawn}}, "objects": [
          { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 19 },
          { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 19 },
          { "kind": "wall", "x": 0, "y": -8.5, "width": 11, "height": 1 },
          { "kind": "wall", "x": 0, "y": 8.5, "width": 11, "height": 1 }{{(objects.Length > 0 ? "," : "")}}
          {{objects}} ] }
        """;

    public void Dispose() => Host.Dispose();
}
