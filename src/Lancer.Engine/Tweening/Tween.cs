using System;
using System.Numerics;
using Lancer.Engine.Scenes;
using EngineColor = Lancer.Engine.Mathematics.Color;

namespace Lancer.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Made by <see cref="Tweens"/> or the <see cref="TransformTweens"/> shortcuts; it
/// plays at once, in game time, in the frame update, with <see cref="Tweens.DefaultEase"/>, and is killed when it
/// completes. Setters return the tween so they chain. Once the tween is dead (completed, killed, or its target
/// destroyed) the handle does nothing and <see cref="IsActive"/> is false, even after its pooled state is reused.
/// A tween placed in a <see cref="Sequence"/> is run by the sequence: Kill, Pause, Play, Restart and Complete on it
/// do nothing, and its own update mode and real-time flag are ignored. Durations and delays are seconds in the
/// tween's time base. Main thread only.
/// </summary>
public class Tween
{
    private readonly TweenCore _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Live => _core.Version == _version && !_core.Killed ? _core : null;

    private TweenCore? LiveRoot => Live is { Parent: null } core ? core : null;

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while the tween is alive, not paused and not complete.</summary>
    public bool IsPlaying => Live is { Playing: true, Completed: false } core && (core.Parent is null || core.Parent.Playing);

    /// <summary>True once the tween reached its end (only a tween with <see cref="SetAutoKill"/> false stays alive then).</summary>
    public bool IsComplete => Live is { Completed: true };

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played so far over all loops, without the delay.</summary>
    public float Elapsed => (float)(Live?.Position ?? 0.0);

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops => Live is { Duration: > 0f } core ? (int)Math.Min(Math.Floor(core.Position / core.Duration), core.Loops < 0 ? int.MaxValue : core.Loops) : 0;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } core)
            core.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (in the tween's own time base) before starting. In a sequence the delay moves its place.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, 0 or more.");
        if (Live is { } core)
        {
            RequireNotNested(core, nameof(SetDelay));
            core.Delay = seconds;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: without end), each loop restarting or going back and forth.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops is a count of 1 or more, or -1 for endless loops.");
        if (Live is { } core)
        {
            RequireNotNested(core, nameof(SetLoops));
            core.Loops = loops;
            core.LoopType = loopType;
        }
        return this;
    }

    /// <summary>The phase the tween advances in; for a sequence, its children follow it.</summary>
    public Tween SetUpdate(TweenUpdate update)
    {
        if (Live is { } core)
            core.UpdateMode = update;
        return this;
    }

    /// <summary>With true the tween runs in unscaled time: slow motion and pauses of game time leave it alone.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } core)
            core.RealTime = realTime;
        return this;
    }

    /// <summary>Takes the end as an offset from the value the tween starts from. Call before the tween starts and before From.</summary>
    public Tween SetRelative(bool relative = true)
    {
        var tweener = Tweener(nameof(SetRelative));
        if (tweener is not null)
        {
            if (tweener.Started)
                throw new InvalidOperationException("SetRelative must be called before the tween starts (and before From).");
            tweener.Relative = relative;
        }
        return this;
    }

    /// <summary>Plays backwards: jumps to the end value now and tweens to the value the target has now.</summary>
    public Tween From()
    {
        var tweener = Tweener(nameof(From));
        if (tweener is not null)
        {
            RequireNotStarted(tweener);
            tweener.FromCurrent = true;
            tweener.StartupNow();
        }
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> (set at once) instead of the present value.</summary>
    public Tween From(float value) => FromValue(new Vector4(value, 0f, 0f, 0f), ValueKind.Float, false);

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 value) => FromValue(new Vector4(value, 0f, 0f), ValueKind.Vector2, false);

    /// <summary>Starts from <paramref name="value"/> (set at once); for a rotation tween, Euler degrees.</summary>
    public Tween From(Vector3 value) => FromValue(new Vector4(value, 0f), ValueKind.Vector3, true);

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Quaternion value) => FromValue(TweenerCore.AsVector4(value), ValueKind.Quaternion, false);

    /// <inheritdoc cref="From(float)"/>
    public Tween From(EngineColor value) => FromValue(value.ToVector4(), ValueKind.Color, false);

    /// <summary>A key for <see cref="Tweens.Kill"/>, <see cref="Tweens.Play"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } core)
            core.Id = id;
        return this;
    }

    /// <summary>The object the tween works on: when it is destroyed the tween dies without completing and without touching it.</summary>
    public Tween SetTarget(EngineObject? target)
    {
        if (Live is { } core)
            core.Target = target;
        return this;
    }

    /// <summary>With false the tween stays alive (paused at its end) when it completes, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } core)
            core.AutoKill = autoKill;
        return this;
    }

    /// <summary>Runs once, when the tween first gets time after its delay (its start values are taken just before).</summary>
    public Tween OnStart(Action? action)
    {
        if (Live is { } core)
            core.StartAction = action;
        return this;
    }

    /// <summary>Runs after every step that changed the tween's value.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } core)
            core.UpdateAction = action;
        return this;
    }

    /// <summary>Runs when the tween reaches its end; never when it is killed without completing.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } core)
            core.CompleteAction = action;
        return this;
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (LiveRoot is not { } core)
            return;
        if (complete)
            core.CompleteNow();
        core.Killed = true;
    }

    public Tween Pause()
    {
        if (LiveRoot is { } core)
            core.Playing = false;
        return this;
    }

    public Tween Play()
    {
        if (LiveRoot is { Completed: false } core)
            core.Playing = true;
        return this;
    }

    /// <summary>Back to the start values and the start of the delay, then plays.</summary>
    public Tween Restart()
    {
        if (LiveRoot is not { } core)
            return this;
        core.Rewind();
        core.DelayElapsed = 0f;
        core.Playing = true;
        return this;
    }

    /// <summary>Jumps to the end (of the present loop when endless) and runs the completion.</summary>
    public void Complete()
    {
        if (LiveRoot is not { } core)
            return;
        core.CompleteNow();
        if (core.AutoKill)
            core.Killed = true;
        else
            core.Playing = false;
    }

    private Tween FromValue(Vector4 value, ValueKind kind, bool eulerForRotations)
    {
        var tweener = Tweener(nameof(From));
        if (tweener is null)
            return this;
        RequireNotStarted(tweener);
        var expected = KindOf(tweener.Accessor);
        var isRotation = tweener.Accessor is TweenAccessor.Rotation or TweenAccessor.LocalRotation;
        if (kind != expected && !(isRotation && kind == ValueKind.Vector3))
            throw new ArgumentException($"This tween animates a {expected}; pass From a value of that kind.", nameof(value));
        tweener.HasFromValue = true;
        tweener.FromValue = value;
        tweener.FromAsEuler = isRotation && eulerForRotations && kind == ValueKind.Vector3;
        tweener.StartupNow();
        return this;
    }

    private TweenerCore? Tweener(string operation)
    {
        var core = Live;
        if (core is null)
            return null;
        return core as TweenerCore
            ?? throw new InvalidOperationException($"{operation} applies to a tween of a value, not to a sequence.");
    }

    // A sequence places its members by their delay and length when they are added.
    private static void RequireNotNested(TweenCore core, string operation)
    {
        if (core.Parent is not null)
            throw new InvalidOperationException($"{operation} must be called before the tween is added to a sequence.");
    }

    private static void RequireNotStarted(TweenerCore tweener)
    {
        if (tweener.Started)
            throw new InvalidOperationException("From must be called before the tween starts.");
    }

    private enum ValueKind
    {
        Float,
        Vector2,
        Vector3,
        Quaternion,
        Color,
    }

    private static ValueKind KindOf(TweenAccessor accessor) => accessor switch
    {
        TweenAccessor.Float or TweenAccessor.PositionAxis or TweenAccessor.LocalPositionAxis or TweenAccessor.LocalScaleAxis => ValueKind.Float,
        TweenAccessor.Vector2 => ValueKind.Vector2,
        TweenAccessor.Quaternion or TweenAccessor.Rotation or TweenAccessor.LocalRotation => ValueKind.Quaternion,
        TweenAccessor.Color => ValueKind.Color,
        _ => ValueKind.Vector3,
    };
}
