using System;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, made by <see cref="Tweens.Sequence"/>. Build it in the frame it is made,
/// before it first runs; its update mode and real-time flag govern every tween in it. Times are seconds from the
/// start of the sequence. Main thread only.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core)
        : base(core)
    {
    }

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable(tween) is ({ } sequence, { } child))
            sequence.AddTween(sequence.Duration, child, isAppend: true);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last appended one, so they run together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable(tween) is ({ } sequence, { } child))
            sequence.AddTween(sequence.LastAppendAt, child, isAppend: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        RequireTime(atSeconds, nameof(atSeconds));
        if (Editable(tween) is ({ } sequence, { } child))
            sequence.AddTween(atSeconds, child, isAppend: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> before everything, moving the rest later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Editable(tween) is ({ } sequence, { } child))
            sequence.Prepend(child);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireTime(seconds, nameof(seconds));
        if (EditableSelf() is { } sequence)
            sequence.AddInterval(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its present end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (EditableSelf() is { } sequence)
            sequence.AddCallback(sequence.Duration, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireTime(atSeconds, nameof(atSeconds));
        if (EditableSelf() is { } sequence)
            sequence.AddCallback(atSeconds, callback);
        return this;
    }

    // The setters again with the sequence's own type, so building can go on after them.

    /// <inheritdoc cref="Tween.SetEase"/>
    public new Sequence SetEase(Ease ease)
    {
        base.SetEase(ease);
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLoops"/>
    public new Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        base.SetLoops(loops, loopType);
        return this;
    }

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public new Sequence SetUpdate(TweenUpdate update)
    {
        base.SetUpdate(update);
        return this;
    }

    /// <inheritdoc cref="Tween.SetRealTime"/>
    public new Sequence SetRealTime(bool realTime = true)
    {
        base.SetRealTime(realTime);
        return this;
    }

    /// <inheritdoc cref="Tween.SetId"/>
    public new Sequence SetId(object? id)
    {
        base.SetId(id);
        return this;
    }

    /// <inheritdoc cref="Tween.SetTarget"/>
    public new Sequence SetTarget(EngineObject? target)
    {
        base.SetTarget(target);
        return this;
    }

    /// <inheritdoc cref="Tween.SetAutoKill"/>
    public new Sequence SetAutoKill(bool autoKill)
    {
        base.SetAutoKill(autoKill);
        return this;
    }

    /// <inheritdoc cref="Tween.OnStart"/>
    public new Sequence OnStart(Action? action)
    {
        base.OnStart(action);
        return this;
    }

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public new Sequence OnUpdate(Action? action)
    {
        base.OnUpdate(action);
        return this;
    }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public new Sequence OnComplete(Action? action)
    {
        base.OnComplete(action);
        return this;
    }

    private SequenceCore? EditableSelf()
    {
        if (Live is not SequenceCore sequence)
            return null;
        if (sequence.HasRun)
            throw new InvalidOperationException("A sequence cannot change once it has started running; build it in the frame it is made.");
        return sequence;
    }

    private (SequenceCore, TweenCore)? Editable(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var sequence = EditableSelf();
        var child = tween.Live;
        if (sequence is null || child is null)
            return null;
        if (ReferenceEquals(child, sequence))
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Parent is not null)
            throw new ArgumentException("That tween is already in a sequence; a tween can be in one place only.", nameof(tween));
        if (child.HasRun)
            throw new ArgumentException("That tween has already run; add tweens to a sequence in the frame they are made.", nameof(tween));
        if (child.Loops < 0)
            throw new ArgumentException("A tween with endless loops cannot be in a sequence: nothing after it would ever run.", nameof(tween));
        for (var p = sequence.Parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, child))
                throw new ArgumentException("A sequence cannot contain a sequence it is part of.", nameof(tween));
        }
        sequence.Runner.Adopt(child);
        return (sequence, child);
    }

    private static void RequireTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence is a finite number of seconds, 0 or more.");
    }
}
