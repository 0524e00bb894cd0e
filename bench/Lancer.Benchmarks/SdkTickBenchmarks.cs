using System;
using BenchmarkDotNet.Attributes;
using Lancer.Sdk.Core;

namespace Lancer.Benchmarks;

/// <summary>
/// What the SDK object's per-frame ticks cost when nothing is due: the dispatcher with an empty queue (one
/// flag read, no lock) and the delayed-action list scanned with eight actions still waiting.
/// </summary>
[MemoryDiagnoser]
public class SdkTickBenchmarks
{
    private ITickable _dispatcher = null!;
    private ITickable _delayedActions = null!;
    private Action _noop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _noop = static () => { };
        _dispatcher = ThreadDispatcher.GetTickable();
        _delayedActions = DelayedActionManager.GetTickable();
        for (var i = 0; i < 8; i++)
            DelayedActionManager.Add(_noop, 3600f);
    }

    [Benchmark(Baseline = true)]
    public void EmptyDispatcherTick() => _dispatcher.Tick();

    [Benchmark]
    public void DelayedActionsTickNothingDue() => _delayedActions.Tick();

    [Benchmark]
    public void EnqueueAndDrainOne()
    {
        ThreadDispatcher.Enqueue(_noop);
        _dispatcher.Tick();
    }
}
