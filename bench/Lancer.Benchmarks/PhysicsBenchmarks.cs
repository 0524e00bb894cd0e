using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Lancer.Engine.Physics;

namespace Lancer.Benchmarks;

/// <summary>
/// The physics step of a level-sized world at 50 Hz, single- against multi-threaded; allocation per steady step
/// must be 0 B. Run: <c>dotnet run -c Release --project bench/Lancer.Benchmarks -- --filter '*PhysicsStep*'</c>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    private PhysicsLevel _level = null!;

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new PhysicsLevel();
        _level.World.MultiThreaded = MultiThreaded;
        if (!MultiThreaded)
            _level.World.ParallelFromAwakeBodies = int.MaxValue;
        // Let the ragdolls and debris land and the contact buffers grow to their steady size.
        for (var i = 0; i < 200; i++)
            _level.World.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void Step() => _level.World.Step(0.02f);
}

/// <summary>
/// The ray casts of a 100-reflection aim preview (a ray bouncing up a mirror corridor), through the engine's
/// query against the same rays cast raw on Jitter2's tree, and the other hot-path queries; each must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsQueryBenchmarks
{
    private const int Reflections = 100;
    private static readonly Vector3 Start = new(0, 1, PhysicsLevel.CorridorZ);
    private static readonly Vector3 StartDirection = Vector3.Normalize(new Vector3(1f, 1f, 0f));
    private PhysicsLevel _level = null!;
    private int _mask;
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Collider[] _overlaps = new Collider[32];

    [GlobalSetup]
    public void Setup()
    {
        _level = new PhysicsLevel();
        _mask = Layers.GetMask("Mirror", "Wall");
        for (var i = 0; i < 50; i++)
            _level.World.Step(0.02f);
        var raw = AimPreviewRawJitter();
        var engine = AimPreviewEngine();
        if (System.MathF.Abs(raw - engine) > 1e-2f || raw < 100f)
            throw new System.InvalidOperationException($"The two previews took different paths ({raw} against {engine}); the comparison would be meaningless.");
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(Baseline = true)]
    public float AimPreviewRawJitter()
    {
        var tree = _level.World.JitterWorld.DynamicTree;
        var origin = Start;
        var direction = StartDirection;
        var travelled = 0f;
        for (var i = 0; i < Reflections; i++)
        {
            if (!tree.RayCast(origin, direction, 200f, null, null, out _, out var jn, out var lambda))
                break;
            Vector3 normal = JVector.Normalize(jn);
            travelled += lambda;
            origin += direction * lambda + normal * 0.01f;
            direction = Vector3.Reflect(direction, normal);
        }
        return travelled;
    }

    [Benchmark]
    public float AimPreviewEngine()
    {
        var origin = Start;
        var direction = StartDirection;
        var travelled = 0f;
        for (var i = 0; i < Reflections; i++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, 200f, _mask))
                break;
            travelled += hit.Distance;
            origin = hit.Point + hit.Normal * 0.01f;
            direction = Vector3.Reflect(direction, hit.Normal);
        }
        return travelled;
    }

    [Benchmark]
    public int RaycastNonAlloc() =>
        Physics.RaycastNonAlloc(new Vector3(-30, 1.5f, -3), Vector3.UnitX, _hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);

    [Benchmark]
    public int OverlapSphereNonAlloc() =>
        Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 3f, _overlaps, Physics.AllLayers, QueryTriggerInteraction.Collide);
}
