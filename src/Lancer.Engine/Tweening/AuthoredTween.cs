using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Tweening;

/// <summary>
/// A tween set up by a template: kind, target value, duration, ease, loops, id, and whether it plays when the
/// behaviour starts. The tween is made on first play and kept after it completes, so <see cref="Restart"/> always
/// replays it from the values it first started from. It animates <see cref="TweenTransform"/> (its own transform
/// by default); <see cref="AuthoredTweenKind.Fade"/> and <see cref="AuthoredTweenKind.Float"/> go through
/// <see cref="FloatGetter"/>/<see cref="FloatSetter"/>, which receive this behaviour so that a clone's hook
/// finds the clone's own renderer. Durations and delays are seconds in the chosen time base. Main thread only.
/// </summary>
public sealed class AuthoredTween : Behaviour
{
    public AuthoredTweenKind Kind;

    /// <summary>The end: x, y, z for moves, rotations (degrees), scales and punches; x alone for Fade and Float.</summary>
    public Vector4 TargetValue;

    public float Duration = 1f;
    public Ease Ease = Tweens.DefaultEase;

    /// <summary>1 or more, or −1 for endless loops.</summary>
    public int Loops = 1;

    public LoopType LoopType;

    /// <summary>The name <see cref="PlayById(string)"/> finds it by (such as "1").</summary>
    public string Id = string.Empty;

    public bool PlayOnStart = true;
    public bool Relative;
    public float Delay;
    public TweenUpdate UpdateMode;
    public bool RealTime;

    /// <summary>The transform animated; null means this behaviour's own.</summary>
    public Transform? TweenTransform;

    public Func<AuthoredTween, float>? FloatGetter;
    public Action<AuthoredTween, float>? FloatSetter;

    /// <summary>Swings per second of a punch.</summary>
    public int Vibrato = 10;

    /// <summary>How far a punch swings back past the start, 0 to 1.</summary>
    public float Elasticity = 1f;

    /// <summary>Called each time the tween completes (after its last loop), on the main thread; a template's binding of what follows the move.</summary>
    public Action<AuthoredTween>? Completed;

    private Tween? _tween;

    /// <summary>The tween once made, while alive.</summary>
    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;

    protected internal override void Start()
    {
        if (PlayOnStart)
            Play();
    }

    /// <summary>Plays from where it was paused; makes the tween on first use. A completed tween stays at its end (use Restart).</summary>
    public void Play()
    {
        if (Tween is { } tween)
            tween.Play();
        else
            _tween = Create();
    }

    public void Pause() => Tween?.Pause();

    /// <summary>Plays again from the start values (and the start of the delay).</summary>
    public void Restart()
    {
        if (Tween is { } tween)
            tween.Restart();
        else
            _tween = Create();
    }

    /// <summary>Plays every authored tween on this behaviour's object whose id is <paramref name="id"/>; returns how many.</summary>
    public int PlayById(string id) => PlayById(SceneObject, id);

    /// <summary>Plays every authored tween on <paramref name="owner"/> whose id is <paramref name="id"/>; returns how many.</summary>
    public static int PlayById(SceneObject owner, string id)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(id);
        var played = 0;
        var list = new List<AuthoredTween>(2);
        owner.GetComponents(list);
        foreach (var authored in list)
        {
            if (!string.Equals(authored.Id, id, StringComparison.Ordinal))
                continue;
            authored.Play();
            played++;
        }
        return played;
    }

    protected internal override void OnDestroy() => _tween?.Kill();

    protected internal override void OnCloned(Component original) => _tween = null;

    private void RaiseCompleted() => Completed?.Invoke(this);

    private Tween Create()
    {
        var transform = TweenTransform ?? Transform;
        var end = new Vector3(TargetValue.X, TargetValue.Y, TargetValue.Z);
        var tween = Kind switch
        {
            AuthoredTweenKind.Move => transform.TweenMove(end, Duration),
            AuthoredTweenKind.LocalMove => transform.TweenLocalMove(end, Duration),
            AuthoredTweenKind.Rotate => transform.TweenRotate(end, Duration),
            AuthoredTweenKind.LocalRotate => transform.TweenLocalRotate(end, Duration),
            AuthoredTweenKind.Scale => transform.TweenScale(end, Duration),
            AuthoredTweenKind.PunchRotation => transform.TweenPunchRotation(end, Duration, Vibrato, Elasticity),
            AuthoredTweenKind.Fade or AuthoredTweenKind.Float => CreateHooked(),
            _ => throw new InvalidOperationException($"Authored tween on \"{Name}\" has an unknown kind {Kind}."),
        };
        if (Kind is AuthoredTweenKind.Fade or AuthoredTweenKind.Float)
            tween.SetTarget(this);
        tween.SetEase(Ease).SetLoops(Loops, LoopType).SetDelay(Delay).SetUpdate(UpdateMode).SetRealTime(RealTime).SetAutoKill(false).SetId(Id);
        if (Relative && Kind != AuthoredTweenKind.PunchRotation)
            tween.SetRelative();
        tween.OnComplete(RaiseCompleted);
        return tween;
    }

    private Tween CreateHooked()
    {
        var getter = FloatGetter ?? throw new InvalidOperationException($"Authored {Kind} tween on \"{Name}\" needs FloatGetter and FloatSetter; set them in the template.");
        var setter = FloatSetter ?? throw new InvalidOperationException($"Authored {Kind} tween on \"{Name}\" needs FloatSetter; set it in the template.");
        return Tweens.To(() => getter(this), v => setter(this, v), TargetValue.X, Duration);
    }
}
