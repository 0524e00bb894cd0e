using System;
using BenchmarkDotNet.Attributes;
using Lancer.LevelTools.Solving;

namespace Lancer.Benchmarks;

/// <summary>
/// The solver's sweep of the aim circle on a room built here (two enemies on the floor across the lancer's line, a
/// shelf, a mirror under the ceiling): 72 attempts, each a runtime of its own that starts the level and flies one launch, on one thread
/// and on every core. Per attempt, so the figure reads as the time one attempt costs; its inverse is attempts a
/// second. The whole catalogue's time is the <c>lancer-levels catalogue</c> run (see bench/README.md).
/// </summary>
[InvocationCount(1)]
[IterationCount(5)]
[WarmupCount(1)]
public class SolverBenchmarks
{
    public const int Attempts = 72;

    public const string Room = """
        { "spawn": { "x": -4.48, "y": -6.8, "angle": -90 }, "objects": [
          { "kind": "wall", "x": -6, "y": 0, "width": 3, "height": 26 },
          { "kind": "wall", "x": 6, "y": 0, "width": 3, "height": 26 },
          { "kind": "wall", "x": 0, "y": -10.5, "width": 15, "height": 5 },
          { "kind": "wall", "x": 0, "y": 8.5, "width": 15, "height": 5 },
          { "kind": "mirror", "x": 0, "y": 5.45, "width": 4, "height": 0.5 },
          { "kind": "wall", "x": 2.5, "y": -2.5, "width": 3, "height": 0.5 },
          { "kind": "enemy", "x": 0, "y": -8 },
          { "kind": "enemy", "x": 2, "y": -8 } ] }
        """;

    private readonly LevelSource _room = new(1, Room, "SolverBench.json");

    /// <summary>1: one core; 0: every core.</summary>
    [Params(1, 0)]
    public int Threads { get; set; }

    /// <summary>A sweep that wins nothing would measure the wrong work: check once that some aims win.</summary>
    [GlobalSetup]
    public void CheckTheSweepWins()
    {
        var result = new LevelSolver(new SolverOptions { Threads = Threads, CoarseStep = 360f / Attempts, MaxLaunches = 1 }).Solve(_room);
        if (!result.Solved)
            throw new InvalidOperationException("No aim of the benchmark room wins.");
    }

    [Benchmark(OperationsPerInvoke = Attempts)]
    public int Sweep() => new LevelSolver(new SolverOptions { Threads = Threads, CoarseStep = 360f / Attempts, FineStep = 360f / Attempts, MaxLaunches = 1 }).Solve(_room).Attempts;
}
