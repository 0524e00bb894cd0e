using System;
using System.Collections.Generic;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Tweening;

/// <summary>
/// Advances the running tweens of one engine: frame tweens in <see cref="Update"/>, late ones in
/// <see cref="LateUpdate"/>, physics ones in <see cref="FixedStep"/>. Cores are pooled; a running frame
/// allocates nothing. Main thread only.
/// </summary>
internal sealed class TweenRunner : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<TweenCore?> _active = new(256);
    private readonly Stack<TweenerCore> _tweenerPool = new(64);
    private readonly Stack<SequenceCore> _sequencePool = new(8);
    private bool _holes;

    public TweenRunner(EngineRuntime runtime) => _runtime = runtime;

    public int Order => SystemOrder.Tweens;

    /// <summary>Root tweens alive now (running, paused or waiting for their delay).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var core in _active)
            {
                if (core is { Killed: false })
                    count++;
            }
            return count;
        }
    }

    public int PooledCount => _tweenerPool.Count + _sequencePool.Count;

    /// <summary>The runner of <paramref name="runtime"/>, added to it on first use.</summary>
    public static TweenRunner Of(EngineRuntime runtime) =>
        runtime.GetSystem<TweenRunner>() ?? runtime.AddSystem(new TweenRunner(runtime));

    public TweenerCore RentTweener()
    {
        var core = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new TweenerCore();
        Track(core);
        return core;
    }

    public SequenceCore RentSequence()
    {
        var core = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore();
        Track(core);
        return core;
    }

    private void Track(TweenCore core)
    {
        core.Runner = this;
        _active.Add(core);
    }

    /// <summary>Takes a root tween out of the runner's list because a sequence now owns it.</summary>
    public void Adopt(TweenCore child)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_active[i], child))
            {
                _active[i] = null;
                _holes = true;
                return;
            }
        }
    }

    public void FixedStep(float fixedDeltaTime)
    {
        var scale = _runtime.Time.TimeScale;
        // A real-time tween on the physics step advances by the real seconds the step stands for.
        Run(TweenUpdate.Physics, fixedDeltaTime, scale > 0f ? fixedDeltaTime / scale : 0f);
    }

    public void Update() => Run(TweenUpdate.Frame, _runtime.Time.DeltaTime, _runtime.Time.UnscaledDeltaTime);

    public void LateUpdate() => Run(TweenUpdate.Late, _runtime.Time.DeltaTime, _runtime.Time.UnscaledDeltaTime);

    private void Run(TweenUpdate mode, float gameSeconds, float realSeconds)
    {
        // Tweens started by callbacks during this pass first advance in the next pass.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core is null || core.Killed)
            {
                _holes = true;
                continue;
            }
            if (core.UpdateMode != mode)
                continue;
            try
            {
                core.Advance(core.RealTime ? realSeconds : gameSeconds);
            }
            catch (Exception e)
            {
                core.Killed = true;
                Log.Exception(e, "A tween failed and was killed");
            }
            if (core.Killed)
                _holes = true;
        }
        if (_holes)
            Compact();
    }

    private void Compact()
    {
        _holes = false;
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core is null)
                continue;
            if (core.Killed)
            {
                Release(core);
                continue;
            }
            _active[write++] = core;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    public void Release(TweenCore core)
    {
        if (core is SequenceCore sequence)
        {
            sequence.ReleaseChildren(this);
            sequence.Reset();
            _sequencePool.Push(sequence);
        }
        else if (core is TweenerCore tweener)
        {
            tweener.Reset();
            _tweenerPool.Push(tweener);
        }
    }

    /// <summary>Kills root tweens whose id equals, or whose target is, <paramref name="idOrTarget"/>; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete)
    {
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core is null || core.Killed || !Matches(core, idOrTarget))
                continue;
            if (complete)
                core.CompleteNow();
            core.Killed = true;
            _holes = true;
            killed++;
        }
        return killed;
    }

    public void KillAll()
    {
        foreach (var core in _active)
        {
            if (core is not null)
                core.Killed = true;
        }
        _holes = true;
    }

    /// <summary>Sets paused root tweens with that id or target playing; returns how many.</summary>
    public int SetPlaying(object idOrTarget, bool playing)
    {
        var changed = 0;
        foreach (var core in _active)
        {
            if (core is null || core.Killed || core.Completed || core.Playing == playing || !Matches(core, idOrTarget))
                continue;
            core.Playing = playing;
            changed++;
        }
        return changed;
    }

    public bool IsTweening(object idOrTarget)
    {
        foreach (var core in _active)
        {
            if (core is { Killed: false, Completed: false } && Matches(core, idOrTarget))
                return true;
        }
        return false;
    }

    private static bool Matches(TweenCore core, object idOrTarget) =>
        (idOrTarget is EngineObject && ReferenceEquals(core.Target, idOrTarget)) || Equals(core.Id, idOrTarget);
}
