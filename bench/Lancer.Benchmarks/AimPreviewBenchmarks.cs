using BenchmarkDotNet.Attributes;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;
using Lancer.Game;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Benchmarks;

/// <summary>
/// One frame's flight-line preview of the player's lancer on a real level: a straight line that marks an enemy,
/// and a line caught between two parallel mirrors (the full 100 bounces). Goal: no managed allocation.
/// </summary>
[MemoryDiagnoser]
public class AimPreviewBenchmarks
{
    private const string Frame = """
        { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 19 },
        { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 19 },
        { "kind": "wall", "x": 0, "y": -8.5, "width": 11, "height": 1 },
        { "kind": "wall", "x": 0, "y": 8.5, "width": 11, "height": 1 },
        """;

    // The game's managers are single instances, so each benchmark sets up its own game (they run in separate processes).
    private HeadlessHost _host = null!;
    private PlayerArrowController _lancer = null!;

    [GlobalSetup(Target = nameof(StraightLine))]
    public void SetupStraight() =>
        _host = Start("""{ "spawn": { "x": -4.48, "y": -6.8, "angle": -90 }, "objects": [ """ + Frame + """{ "kind": "enemy", "x": 1.5, "y": -8 } ] }""", out _lancer);

    [GlobalSetup(Target = nameof(HundredMirrorBounces))]
    public void SetupMirrors() =>
        _host = Start("""{ "spawn": { "x": -1.73, "y": -3, "angle": -90 }, "objects": [ """ + Frame + """
            { "kind": "mirror", "x": -2, "y": -3, "width": 0.5, "height": 4 },
            { "kind": "mirror", "x": 2, "y": -3, "width": 0.5, "height": 4 },
            { "kind": "enemy", "x": 0, "y": -3.5 } ] }
            """, out _lancer);

    private static HeadlessHost Start(string level, out PlayerArrowController lancer)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = PreferencesStore.InMemory() });
        GameStartup.Register(host.Runtime);
        host.Runtime.Resources.Register("Levels/Level_0", () => LevelLoader.Parse(level, "Bench.json"));
        host.LoadScene(SceneConventions.GameSceneName);
        host.AdvanceSeconds(0.1f);
        lancer = GameManager.Instance!.playerArrow!.SceneObject.GetComponent<PlayerArrowController>()!;
        lancer.launchDir = lancer.faceDetector!.GetFreeDirection();
        lancer.UpdateAimPreview();
        if (lancer.aimLine!.PositionCount < 2)
            throw new System.InvalidOperationException("The benchmark level did not start.");
        return host;
    }

    [Benchmark(Baseline = true)]
    public int StraightLine()
    {
        _lancer.UpdateAimPreview();
        return _lancer.aimLine!.PositionCount;
    }

    [Benchmark]
    public int HundredMirrorBounces()
    {
        _lancer.UpdateAimPreview();
        return _lancer.aimLine!.PositionCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
