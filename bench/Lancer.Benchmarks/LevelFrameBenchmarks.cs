using BenchmarkDotNet.Attributes;

namespace Lancer.Benchmarks;

/// <summary>
/// One frame of the game scene on a level of 1 to 200 enemies built here: idle (nothing pressed) and aiming (the
/// pointer held and swept, so the lancer turns and the flight line is previewed every frame). The run ends with
/// the cost each further enemy adds to a frame. Goals: a flat cost per idle enemy, 0 bytes per steady frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private BenchLevel _level = null!;
    private int _frame;

    [Params(1, 10, 50, 200)]
    public int Enemies { get; set; }

    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle()
    {
        _level = new BenchLevel(Enemies);
        _level.Host.StepFrames(120);
    }

    [GlobalSetup(Target = nameof(Aiming))]
    public void SetupAiming()
    {
        _level = new BenchLevel(Enemies);
        _level.Host.PointerDown(540f, 1500f);
        for (var i = 0; i < 120; i++)
            Aiming();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(Baseline = true)]
    public void Idle() => _level.Host.StepFrames(1);

    /// <summary>The pointer sweeps 40 px to and fro, so the lancer keeps turning within its free side.</summary>
    [Benchmark]
    public void Aiming()
    {
        _frame++;
        var x = 540f + ((_frame / 20) % 2 == 0 ? 1f : -1f) * 2f * (_frame % 20);
        _level.Host.PointerMove(x, 1500f);
        _level.Host.StepFrames(1);
    }
}
