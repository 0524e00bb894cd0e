using System;
using System.Numerics;
using EngineColor = Lancer.Engine.Mathematics.Color;

namespace Lancer.Engine.Tweening;

/// <summary>
/// Starts tweens and controls them by id or target. A tween takes its start value from the getter when it first
/// gets time (after its delay), then writes through the setter every step until it ends exactly on the end value.
/// Durations are seconds of game time unless the tween is set to real time. Tweens belong to the current engine
/// (<see cref="Hosting.EngineRuntime.Current"/>), whose tween system is added on first use. Main thread only.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that sets none: out-quad (fast start, gentle stop).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenRunner Runner => TweenRunner.Of(Hosting.EngineRuntime.Current);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var core = Rent(getter, setter, duration, TweenAccessor.Float);
        core.GetFloat = getter;
        core.SetFloat = setter;
        core.GivenEnd = new Vector4(endValue, 0f, 0f, 0f);
        return new Tween(core);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var core = Rent(getter, setter, duration, TweenAccessor.Vector2);
        core.GetVector2 = getter;
        core.SetVector2 = setter;
        core.GivenEnd = new Vector4(endValue, 0f, 0f);
        return new Tween(core);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var core = Rent(getter, setter, duration, TweenAccessor.Vector3);
        core.GetVector3 = getter;
        core.SetVector3 = setter;
        core.GivenEnd = new Vector4(endValue, 0f);
        return new Tween(core);
    }

    /// <summary>A rotation value tweened the shortest way (spherical interpolation).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        var core = Rent(getter, setter, duration, TweenAccessor.Quaternion);
        core.GetQuaternion = getter;
        core.SetQuaternion = setter;
        core.GivenEnd = TweenerCore.AsVector4(endValue);
        return new Tween(core);
    }

    /// <summary>A colour, all four channels; for alpha alone tween a float through a setter that keeps the colour.</summary>
    public static Tween To(Func<EngineColor> getter, Action<EngineColor> setter, EngineColor endValue, float duration)
    {
        var core = Rent(getter, setter, duration, TweenAccessor.Color);
        core.GetColor = getter;
        core.SetColor = setter;
        core.GivenEnd = endValue.ToVector4();
        return new Tween(core);
    }

    /// <summary>An empty sequence, playing; fill it in the frame it is made.</summary>
    public static Sequence Sequence() => new(Runner.RentSequence());

    /// <summary>Kills the tweens with that id or target (sequence members excepted); returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        return Runner.Kill(idOrTarget, complete);
    }

    /// <summary>Kills every tween of the current engine without completing any.</summary>
    public static void KillAll() => Runner.KillAll();

    /// <summary>Plays the paused tweens with that id or target; returns how many.</summary>
    public static int Play(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        return Runner.SetPlaying(idOrTarget, true);
    }

    /// <summary>Pauses the playing tweens with that id or target; returns how many.</summary>
    public static int Pause(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        return Runner.SetPlaying(idOrTarget, false);
    }

    /// <summary>True while a tween with that id or target is alive and not complete (playing or paused).</summary>
    public static bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        return Runner.IsTweening(idOrTarget);
    }

    /// <summary>Tweens alive in the current engine, sequence members not counted.</summary>
    public static int ActiveCount => Runner.ActiveCount;

    internal static TweenerCore Rent(TweenAccessor accessor, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, 0 or more.");
        var core = Runner.RentTweener();
        core.Accessor = accessor;
        core.Duration = duration;
        return core;
    }

    private static TweenerCore Rent(object getter, object setter, float duration, TweenAccessor accessor)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Rent(accessor, duration);
    }
}
