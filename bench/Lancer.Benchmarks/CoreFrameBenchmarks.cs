using System.Collections;
using BenchmarkDotNet.Attributes;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;

namespace Lancer.Benchmarks;

/// <summary>
/// A steady frame of the engine core: 1,000 updating behaviours, 200 pending delayed calls and 100 running
/// routines. The goal is 0 managed bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += 0.5f;
    }

    private sealed class Waiter : Behaviour
    {
        public int Ticks;

        public void Far()
        {
        }

        public void Pulse() => Ticks++;

        public IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
            new SceneObject("spinner").AddComponent<Spinner>();
        for (var i = 0; i < 100; i++)
        {
            var w = new SceneObject("waiter").AddComponent<Waiter>();
            w.Invoke(w.Far, 1e6f);
            w.InvokeRepeating(w.Pulse, 0.1f, 0.25f);
            w.StartCoroutine(w.Loop());
        }
        _host.StepFrames(120); // warm up lists and heaps
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "steady core frame")]
    public void Frame() => _host.StepFrames(1);
}
