using System;
using BenchmarkDotNet.Attributes;

namespace Lancer.Benchmarks;

/// <summary>
/// One frame of the game scene on a level of 1 to 200 enemies built here: idle (nothing pressed) and aiming (the
/// pointer held and swept, so the lancer turns and the flight line is previewed every frame). The run ends with
/// the cost each further enemy adds to a frame. Goals: a flat cost per idle enemy, 0 bytes per steady frame.
/// The Allocated column counts the whole process, so it also holds what the runtime's own gen-2 callbacks (the
/// shared array pools' trim, the thread pool) allocate on the finalizer thread after BenchmarkDotNet's forced
/// collection just before its count; the cleanup prints what 600 further frames allocated on the game thread alone.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private const int CountedFrames = 600;
    private BenchLevel _level = null!;
    private int _frame;
    private Action _step = null!;

    [Params(1, 10, 50, 200)]
    public int Enemies { get; set; }

    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle()
    {
        _level = new BenchLevel(Enemies);
        _level.Host.StepFrames(120);
        _step = Idle;
    }

    [GlobalSetup(Target = nameof(Aiming))]
    public void SetupAiming()
    {
        _level = new BenchLevel(Enemies);
        _level.Host.PointerDown(540f, 1500f);
        for (var i = 0; i < 120; i++)
            Aiming();
        _step = Aiming;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CountedFrames; i++)
            _step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant(
            $"// {_step.Method.Name}, {Enemies} enemies: {bytes} B on the game thread over {CountedFrames} further frames"));
        _level.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Idle() => _level.Host.StepFrames(1);

    /// <summary>The pointer sweeps 40 px to and fro, so the lancer keeps turning within its free side.</summary>
    [Benchmark]
    public void Aiming()
    {
        _level.Host.PointerMove(SweepX(++_frame), 1500f);
        _level.Host.StepFrames(1);
    }

    /// <summary>The aiming pointer's x on the given frame, in reference pixels.</summary>
    internal static float SweepX(int frame) => 540f + ((frame / 20) % 2 == 0 ? 1f : -1f) * 2f * (frame % 20);
}
