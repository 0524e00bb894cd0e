using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Storage;
using Lancer.Game;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Benchmarks;

/// <summary>
/// One frame's flight-line preview of the player's lancer on a real level: a straight line that marks an enemy,
/// and a line caught between two parallel mirrors (the full 100 bounces) beside the raw Jitter2 casts the same
/// line needs on the same level (per leg: the first wall, and every enemy along the leg). Goals: no managed
/// allocation, and the mirror preview within 1.3 times its raw casts.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class AimPreviewBenchmarks
{
    private const string Frame = """
        { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 19 },
        { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 19 },
        { "kind": "wall", "x": 0, "y": -8.5, "width": 11, "height": 1 },
        { "kind": "wall", "x": 0, "y": 8.5, "width": 11, "height": 1 },
        """;

    private const string Mirrors = """{ "spawn": { "x": -1.73, "y": -3, "angle": -90 }, "objects": [ """ + Frame + """
        { "kind": "mirror", "x": -2, "y": -3, "width": 0.5, "height": 4 },
        { "kind": "mirror", "x": 2, "y": -3, "width": 0.5, "height": 4 },
        { "kind": "enemy", "x": 0, "y": -3.5 } ] }
        """;

    // The game's managers are single instances, so each benchmark sets up its own game (they run in separate processes).
    private HeadlessHost _host = null!;
    private PlayerArrowController _lancer = null!;
    private DynamicTree _tree = null!;
    private readonly HashSet<IDynamicTreeProxy> _walls = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IDynamicTreeProxy> _mirrors = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IDynamicTreeProxy> _enemies = new(ReferenceEqualityComparer.Instance);
    private DynamicTree.RayCastFilterPre _isWall = null!;
    private DynamicTree.RayCastFilterPre _isEnemy = null!;
    private DynamicTree.RayCastFilterPost _countEnemy = null!;
    private int _enemyHits;

    [GlobalSetup(Target = nameof(StraightLine))]
    public void SetupStraight() =>
        _host = Start("""{ "spawn": { "x": -4.48, "y": -6.8, "angle": -90 }, "objects": [ """ + Frame + """{ "kind": "enemy", "x": 1.5, "y": -8 } ] }""", out _lancer);

    [GlobalSetup(Target = nameof(HundredMirrorBounces))]
    public void SetupMirrors() => _host = Start(Mirrors, out _lancer);

    /// <summary>The same level, with the Jitter proxies of its walls, mirrors and enemies picked out once.</summary>
    [GlobalSetup(Target = nameof(RawMirrorCasts))]
    public void SetupRaw()
    {
        _host = Start(Mirrors, out _lancer);
        var world = PhysicsWorld.Of(_host.Runtime);
        _tree = world.JitterWorld.DynamicTree;
        foreach (var proxy in _tree.Proxies)
        {
            if (proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape || !world.TryGetCollider(shape, out var collider))
                continue;
            var bit = 1 << collider.SceneObject.Layer;
            if ((bit & _lancer.wallLayer) != 0)
                _walls.Add(proxy);
            if ((bit & _lancer.mirrorLayer) != 0)
                _mirrors.Add(proxy);
            if ((bit & _lancer.enemyLayer) != 0)
                _enemies.Add(proxy);
        }
        _isWall = _walls.Contains;
        _isEnemy = _enemies.Contains;
        _countEnemy = CountEnemy;
        var legs = RawMirrorCasts();
        if (legs != _lancer.aimLine!.PositionCount - 1 || _enemyHits == 0)
            throw new System.InvalidOperationException($"The raw casts followed {legs} legs and met {_enemyHits} enemy shapes; the preview drew {_lancer.aimLine.PositionCount - 1} legs.");
    }

    private bool CountEnemy(DynamicTree.RayCastResult result)
    {
        _enemyHits++;
        return false; // keep going: every enemy along the leg, as the preview collects them
    }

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

    [Benchmark]
    [BenchmarkCategory("straight")]
    public int StraightLine()
    {
        _lancer.UpdateAimPreview();
        return _lancer.aimLine!.PositionCount;
    }

    [Benchmark]
    [BenchmarkCategory("mirrors")]
    public int HundredMirrorBounces()
    {
        _lancer.UpdateAimPreview();
        return _lancer.aimLine!.PositionCount;
    }

    /// <summary>Per leg, what Jitter2 itself must answer for the preview: the first wall on the ray, and every enemy up to it.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("mirrors")]
    public int RawMirrorCasts()
    {
        Vector3 origin = _lancer.Transform.Position;
        var direction = Vector3.Normalize(_lancer.launchDir);
        _enemyHits = 0;
        var legs = 0;
        while (legs < PlayerArrowController.MaxBounces)
        {
            if (!_tree.RayCast(origin, direction, _lancer.raycastDistance, _isWall, null, out var proxy, out var n, out var lambda))
                break;
            legs++;
            _tree.RayCast(origin, direction, lambda, _isEnemy, _countEnemy, out _, out _, out _);
            if (proxy is null || !_mirrors.Contains(proxy))
                break;
            Vector3 normal = JVector.Normalize(n);
            origin += direction * lambda + 0.01f * normal;
            direction = Vector3.Reflect(direction, normal);
        }
        return legs;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
