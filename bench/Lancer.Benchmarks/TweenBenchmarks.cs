using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;

namespace Lancer.Benchmarks;

/// <summary>
/// 2,000 running tweens (half transform moves, half floats through getters and setters, endless back and forth):
/// the cost and allocation of a steady frame and of the tween pass alone; and what starting a tween costs.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int RunningTweens = 2000;
    private const float FrameSeconds = 1f / 60f;

    private readonly float[] _values = new float[RunningTweens / 2];
    private EngineRuntime _running = null!;
    private EngineRuntime _starting = null!;
    private TweenRunner _runner = null!;
    private TweenRunner _startRunner = null!;
    private Func<float> _get = null!;
    private Action<float> _set = null!;
    private float _scratch;

    // Kept in a field as game code keeps its handles; a handle that never escapes would live on the stack.
    private Tween? _handle;

    [GlobalSetup]
    public void Setup()
    {
        _running = new EngineRuntime(new EngineOptions { Seed = 1 });
        _running.MakeCurrent();
        for (var i = 0; i < RunningTweens / 2; i++)
        {
            var obj = new SceneObject("mover");
            obj.Transform.TweenMove(new Vector3(i, 1f, -4.17f), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            var index = i;
            Tweens.To(() => _values[index], v => _values[index] = v, 1f, 0.3f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        _runner = TweenRunner.Of(_running);
        for (var i = 0; i < 120; i++)
            _running.RunFrame(FrameSeconds);

        _starting = new EngineRuntime(new EngineOptions { Seed = 1 });
        _starting.MakeCurrent();
        _get = () => _scratch;
        _set = v => _scratch = v;
        _startRunner = TweenRunner.Of(EngineRuntime.Current);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _running.Dispose();
        _starting.Dispose();
    }

    /// <summary>A whole engine frame with the 2,000 tweens running.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        _running.MakeCurrent();
        _running.RunFrame(FrameSeconds);
    }

    /// <summary>The tween pass alone (the frame update of the 2,000 tweens).</summary>
    [Benchmark]
    public void TweenPass()
    {
        _running.MakeCurrent();
        _runner.Update();
    }

    /// <summary>Starts a float tween and kills it; the pass after it hands the pooled state back.</summary>
    [Benchmark]
    public void StartTween()
    {
        _starting.MakeCurrent();
        _handle = Tweens.To(_get, _set, 1f, 1f).SetEase(Ease.Linear);
        _handle.Kill();
        _startRunner.LateUpdate();
    }

    /// <summary>Starts a sequence of two moves and kills it.</summary>
    [Benchmark]
    public void StartSequence()
    {
        _starting.MakeCurrent();
        _handle = Tweens.Sequence().Append(Tweens.To(_get, _set, 1f, 0.5f)).Append(Tweens.To(_get, _set, 0f, 0.5f));
        _handle.Kill();
        _startRunner.LateUpdate();
    }
}
