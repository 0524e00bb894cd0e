using BenchmarkDotNet.Attributes;

namespace Lancer.Benchmarks;

/// <summary>
/// One straight shot on a fresh level of 1 to 200 enemies built here: press, release, the flight along the bottom
/// row (up to 50 enemies skewered) and the ragdolls for the rest of <see cref="Seconds"/> of game time. The run
/// ends with each shot's speed as a multiple of real time. Goal: the 50-enemy shot at 30× real time or more.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(15)]
[WarmupCount(3)]
public class LevelShotBenchmarks
{
    /// <summary>Game seconds one shot runs, from the press.</summary>
    public const float Seconds = 2.5f;

    private BenchLevel? _level;

    [Params(1, 10, 50, 200)]
    public int Enemies { get; set; }

    /// <summary>Whether a big heap's steps may spread over Jitter's worker threads (the game's default) or stay on one.</summary>
    [Params(true, false)]
    public bool Workers { get; set; }

    /// <summary>A shot that misses would measure nothing: check once that it kills the row it flies along.</summary>
    [GlobalSetup]
    public void CheckTheShotKills()
    {
        using var level = new BenchLevel(Enemies);
        Fire(level);
        var killed = Enemies - Lancer.Game.Flow.GameManager.Instance!.CurrentLevelData!.EnemyCounter;
        if (killed < BenchLevel.EnemiesOnShot(Enemies))
            throw new System.InvalidOperationException($"The shot killed {killed} of the {BenchLevel.EnemiesOnShot(Enemies)} enemies on its row.");
    }

    [IterationSetup]
    public void Setup()
    {
        _level?.Dispose();
        _level = new BenchLevel(Enemies);
        if (!Workers)
            Lancer.Engine.Physics.PhysicsWorld.Of(_level.Host.Runtime).ParallelFromAwakeBodies = int.MaxValue;
    }

    [GlobalCleanup]
    public void Cleanup() => _level?.Dispose();

    [Benchmark]
    public int Shot() => Fire(_level!);

    internal static int Fire(BenchLevel level)
    {
        var host = level.Host;
        host.PointerDown(540f, 1500f);
        host.StepFrames(3);
        host.PointerUp(540f, 1500f);
        host.StepFrames((int)(Seconds * 60f) - 3);
        return level.Lancer.enemyGet.Count;
    }
}
