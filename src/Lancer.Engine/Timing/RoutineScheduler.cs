/*
 * Each routine is a stack of iterators that is advanced to its next wait and then put in the list
 * of the phase that will resume it. Start runs the first stretch at once; after that the host
 * drives the three phase passes. Each pass swaps its list with an empty spare before walking it,
 * so routines that wait again land in the list for the next pass. Stopping only marks a routine
 * and removes it from its owner's list; the phase lists drop it when they next reach it.
 * Exceptions from routine code are reported and end that routine alone.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Timing;

/// <summary>Resumes routines in their phases: after Update, at the end of the frame, after each fixed step.</summary>
internal sealed class RoutineScheduler
{
    private readonly TimeState _time;
    private List<Routine> _frame = new(128);
    private List<Routine> _frameNext = new(128);
    private List<Routine> _endOfFrame = new(16);
    private List<Routine> _endOfFrameNext = new(16);
    private List<Routine> _fixed = new(16);
    private List<Routine> _fixedNext = new(16);
    /// <summary>
    /// Running routines by owner, compared by reference so that an Equals override on a behaviour
    /// cannot merge two owners. An owner is present only while it has routines.
    /// </summary>
    private readonly Dictionary<Behaviour, List<Routine>> _byOwner = new(ReferenceEqualityComparer.Instance);

    public RoutineScheduler(TimeState time) => _time = time;

    public int RunningCount { get; private set; }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!_byOwner.TryGetValue(owner, out var owned))
            _byOwner[owner] = owned = new List<Routine>(2);
        owned.Add(routine);
        RunningCount++;
        // Runs the body up to its first wait before returning, so the routine handed back may
        // already have finished. It is registered first because Finish, which this step can reach,
        // undoes that registration.
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        if (!_byOwner.TryGetValue(owner, out var owned))
            return;
        // Finish removes the routine from this same list, so the walk goes backwards to avoid
        // skipping entries.
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            if (i < owned.Count)
                Finish(owned[i]);
        }
    }

    /// <summary>The per-frame pass, after Update: next-frame, time and condition waits.</summary>
    public void RunFramePhase()
    {
        (_frame, _frameNext) = (_frameNext, _frame);
        // After the swap this is the list filled earlier, while _frame is the empty one that
        // receives both routines still waiting and those that wait anew. A zero-second wait
        // yielded here is thus looked at again in the next pass, not in this one.
        var list = _frameNext;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsRunning)
                continue;
            if (IsReady(r))
                Step(r);
            else
                _frame.Add(r);
        }
        list.Clear();
    }

    public void RunEndOfFramePhase() => RunAll(ref _endOfFrame, ref _endOfFrameNext);

    public void RunFixedPhase() => RunAll(ref _fixed, ref _fixedNext);

    /// <summary>
    /// Takes the fields by ref so that the swap changes the scheduler's own lists. No readiness
    /// test is needed: reaching the phase is the whole condition.
    /// </summary>
    private void RunAll(ref List<Routine> current, ref List<Routine> spare)
    {
        (current, spare) = (spare, current);
        var list = spare;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsRunning)
                Step(list[i]);
        }
        list.Clear();
    }

    /// <summary>
    /// A next-frame wait filed in frame 10 is not ready in frame 10's own pass, only from frame 11.
    /// A routine waiting on another resumes whether that one finished, failed or was stopped.
    /// </summary>
    private bool IsReady(Routine r) => r.Wait switch
    {
        Routine.WaitKind.NextFrame => _time.FrameCount > r.Frame,
        Routine.WaitKind.GameSeconds => _time.GameTimeExact >= r.Until,
        Routine.WaitKind.RealSeconds => _time.RealtimeExact >= r.Until,
        Routine.WaitKind.Until => Check(r, expected: true),
        Routine.WaitKind.While => Check(r, expected: false),
        Routine.WaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
        _ => true,
    };

    private bool Check(Routine r, bool expected)
    {
        try
        {
            return r.Condition!() == expected;
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(r.Owner, "routine condition", e);
            // A condition that throws ends the routine. The caller still puts it back in the frame
            // list, and the next pass discards it as no longer running.
            Finish(r);
            return false;
        }
    }

    /// <summary>Runs the routine to its next wait and files it under that wait's phase.</summary>
    private void Step(Routine r)
    {
        while (true)
        {
            if (!r.IsRunning)
                return;
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(r.Owner, "routine", e);
                // Ends the whole routine, outer iterators included; a nested iterator's exception
                // is not passed to the one that yielded it.
                Finish(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext, which empties the stack,
            // so this check must come before the Pop below.
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                // The outer iterator continues straight away, so finishing a nested one costs no
                // extra frame.
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            File(r, top.Current);
            return;
        }
    }

    private void File(Routine r, object? wait)
    {
        r.Condition = null;
        r.Awaited = null;
        switch (wait)
        {
            case WaitForSeconds s:
                r.Wait = Routine.WaitKind.GameSeconds;
                // Counts from the moment of the yield: 0.5 seconds yielded at 2.0 resumes in the
                // first frame pass at or after 2.5. If that pass comes at 2.51, the next such wait
                // ends at 3.01.
                r.Until = _time.GameTimeExact + s.Seconds;
                _frame.Add(r);
                break;
            case WaitForSecondsRealtime s:
                r.Wait = Routine.WaitKind.RealSeconds;
                r.Until = _time.RealtimeExact + s.Seconds;
                _frame.Add(r);
                break;
            case WaitUntil u:
                r.Wait = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                _frame.Add(r);
                break;
            case WaitWhile w:
                r.Wait = Routine.WaitKind.While;
                r.Condition = w.Condition;
                _frame.Add(r);
                break;
            case Routine other:
                r.Wait = Routine.WaitKind.Routine;
                r.Awaited = other;
                _frame.Add(r);
                break;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                _endOfFrame.Add(r);
                break;
            case WaitForFixedUpdate:
                r.Wait = Routine.WaitKind.FixedStep;
                _fixed.Add(r);
                break;
            // Null and any value not matched above mean the next frame.
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                r.Frame = _time.FrameCount;
                _frame.Add(r);
                break;
        }
    }

    /// <summary>
    /// The single exit for completion, failure and stopping. The guard makes a second call
    /// harmless, so RunningCount drops once per routine.
    /// </summary>
    private void Finish(Routine r)
    {
        if (!r.IsRunning)
            return;
        r.IsRunning = false;
        RunningCount--;
        r.Stack.Clear();
        r.Condition = null;
        if (_byOwner.TryGetValue(r.Owner, out var owned))
        {
            owned.Remove(r);
            if (owned.Count == 0)
                _byOwner.Remove(r.Owner);
        }
    }

    public void Clear()
    {
        foreach (var owned in _byOwner.Values)
        {
            // Sets the flag directly, because Finish would change the collections being
            // enumerated. A pass in progress sees the flag and skips the routines left in its
            // list.
            foreach (var r in owned)
                r.IsRunning = false;
        }
        _byOwner.Clear();
        _frame.Clear();
        _endOfFrame.Clear();
        _fixed.Clear();
        RunningCount = 0;
    }
}
