using System;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. <see cref="Version"/> changes each time the core is
/// recycled, so a handle kept past its tween's death never touches the next tween that reuses the core.
/// </summary>
internal abstract class TweenCore
{
    public int Version;
    public TweenRunner Runner = null!;
    public SequenceCore? Parent;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease = Tweens.DefaultEase;
    public TweenUpdate UpdateMode;
    public bool RealTime;
    public bool AutoKill = true;
    public object? Id;
    public EngineObject? Target;
    public Action? StartAction;
    public Action? UpdateAction;
    public Action? CompleteAction;

    public bool Killed;
    public bool Playing = true;
    public bool Started;
    public bool PlayedOnce;
    public bool Completed;
    public float DelayElapsed;
    public double Position;

    /// <summary>Seconds of all loops, without the delay; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>True once a frame has advanced the tween (From alone does not count); a tween that ran may no longer join a sequence.</summary>
    public bool HasRun => PlayedOnce || DelayElapsed > 0f || Position > 0.0;

    public bool TargetGone => Target is not null && Target.IsDestroyed;

    /// <summary>Advances a root tween by <paramref name="deltaSeconds"/> of its own time base.</summary>
    public void Advance(float deltaSeconds)
    {
        if (TargetGone)
        {
            // Paused and finished tweens die with their target too, so nothing keeps a destroyed object.
            Killed = true;
            return;
        }
        if (Killed || !Playing || Completed)
            return;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += deltaSeconds;
            if (DelayElapsed < Delay)
                return;
            deltaSeconds = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        else if (Started && !(deltaSeconds > 0f))
        {
            return;
        }
        GotoPosition(Position + deltaSeconds);
        if (Completed && !Killed)
        {
            if (AutoKill)
                Killed = true;
            else
                Playing = false;
        }
    }

    /// <summary>Moves to <paramref name="position"/> seconds into the loops, applying the value and firing callbacks.</summary>
    public void GotoPosition(double position)
    {
        if (TargetGone)
        {
            // The target's object is gone: never touch it again, and complete nothing.
            Killed = true;
            return;
        }
        if (!Started)
        {
            Started = true;
            Startup();
            if (Killed)
                return;
        }
        if (!PlayedOnce)
        {
            PlayedOnce = true;
            Invoke(StartAction, "OnStart");
            if (Killed)
                return;
        }
        var full = FullDuration;
        var complete = position >= full;
        if (complete)
            position = full;
        if (position < 0.0)
            position = 0.0;
        Position = position;

        int loop;
        float local;
        if (!(Duration > 0f))
        {
            loop = complete ? Math.Max(Loops, 1) - 1 : 0;
            local = complete ? Duration : 0f;
        }
        else if (complete)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            var loops = Math.Floor(position / Duration);
            loop = loops >= int.MaxValue ? int.MaxValue - 1 : (int)loops;
            local = (float)(position - loops * Duration);
            if (local > Duration)
                local = Duration;
        }
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Apply(loop, backward ? Duration - local : local, backward);
        if (Killed)
            return;
        Invoke(UpdateAction, "OnUpdate");
        if (Killed)
            return;
        var wasComplete = Completed;
        Completed = complete;
        if (complete && !wasComplete)
            Invoke(CompleteAction, "OnComplete");
    }

    /// <summary>Takes the start values; runs once, when the tween first gets time (after its delay).</summary>
    protected abstract void Startup();

    /// <summary>Applies the state at <paramref name="local"/> seconds into loop <paramref name="loop"/> (already mirrored for a back-and-forth loop).</summary>
    protected abstract void Apply(int loop, float local, bool backward);

    /// <summary>Puts a tween that has started back at its start values, as if it had not run, keeping what Startup took.</summary>
    public abstract void Rewind();

    /// <summary>Clears everything for the pool; bumps the version so old handles go dead.</summary>
    public virtual void Reset()
    {
        Version++;
        Runner = null!;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tweens.DefaultEase;
        UpdateMode = TweenUpdate.Frame;
        RealTime = false;
        AutoKill = true;
        Id = null;
        Target = null;
        StartAction = null;
        UpdateAction = null;
        CompleteAction = null;
        Killed = false;
        Playing = true;
        Started = false;
        PlayedOnce = false;
        Completed = false;
        DelayElapsed = 0f;
        Position = 0.0;
    }

    /// <summary>Goes to the end of the loops (the end of the present loop when endless), firing completion.</summary>
    public void CompleteNow()
    {
        if (Killed || Completed)
            return;
        if (Loops < 0)
        {
            // Endless: finish the loop in progress and stop there.
            var loopsDone = Duration > 0f ? Math.Floor(Position / Duration) + 1.0 : 1.0;
            Loops = (int)Math.Min(loopsDone, int.MaxValue);
        }
        DelayElapsed = Delay;
        GotoPosition(FullDuration);
    }

    protected void Invoke(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A tween's {what} callback failed");
        }
    }
}
