/*
 * Plays child tweens and callbacks from one list of entries kept in order of start time. The
 * building methods place entries and extend the duration, and Sequence refuses to call them once
 * the timeline has run. From then on, Apply turns a loop number and local time into calls to Pass,
 * which moves the children reached and fires the callbacks crossed. The last loop and local time
 * carry over between calls, so Rewind and Reset clear them to start afresh.
 */
using System;
using System.Collections.Generic;

namespace Lancer.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Children take their start values when the timeline first reaches
/// them, so consecutive moves of one object chain from where the previous one ended.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Entry> _entries = new(8);
    private float _lastAppendAt;
    private int _lastLoop = -1;
    /// <summary>
    /// Where the last pass ended; -1 lies before every start, so a callback at 0 still meets the
    /// strict test in Pass.
    /// </summary>
    private float _lastLocal = -1f;

    private struct Entry
    {
        public TweenCore? Child;
        public Action? Callback;
        public float Start;
        /// <summary>
        /// Length over all loops without the delay, taken once when the child is added; Pass clamps
        /// the child's position to it.
        /// </summary>
        public double ChildFull;
    }

    public int EntryCount => _entries.Count;

    public void AddTween(float at, TweenCore child, bool isAppend)
    {
        child.Parent = this;
        var start = at + child.Delay;
        var full = child.FullDuration;
        // Stored without the child's delay, so Join counts its own delay from the same point.
        // Appended at 2 with delay 0.5 and length 1, a child starts at 2.5, the duration becomes
        // 3.5 and Join uses 2.
        if (isAppend)
            _lastAppendAt = at;
        InsertSorted(new Entry { Child = child, Start = start, ChildFull = full });
        Duration = MathF.Max(Duration, (float)(start + full));
    }

    public void AddCallback(float at, Action callback)
    {
        InsertSorted(new Entry { Callback = callback, Start = at });
        Duration = MathF.Max(Duration, at);
    }

    public void AddInterval(float seconds) => Duration += seconds;

    public float LastAppendAt => _lastAppendAt;

    /// <summary>Shifts everything later by the length of <paramref name="child"/> and puts it at the front.</summary>
    public void Prepend(TweenCore child)
    {
        var shift = (float)(child.Delay + child.FullDuration);
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += shift;
            _entries[i] = e;
        }
        Duration += shift;
        _lastAppendAt += shift;
        child.Parent = this;
        // Needs no sorting: the others now start no earlier than this child's delay plus length.
        _entries.Insert(0, new Entry { Child = child, Start = child.Delay, ChildFull = child.FullDuration });
    }

    // Stable by start time: entries that start together run in the order they were added.
    private void InsertSorted(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
            index--;
        _entries.Insert(index, entry);
    }

    protected override void Startup()
    {
    }

    protected override void Apply(int loop, float local, bool backward)
    {
        // The old loop is finished before the new one begins, so its last stretch is not lost.
        // With Restart and duration 2, going from 1.9 to 0.1 runs 1.9 to 2, rewinds, then runs -1
        // to 0.1.
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0)
            {
                var wasBackward = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
                Pass(_lastLocal, wasBackward ? 0f : Duration);
                // A callback in that pass may have killed the sequence.
                if (Killed)
                    return;
                if (LoopType == LoopType.Restart)
                    RewindChildren();
            }
            _lastLoop = loop;
            _lastLocal = backward ? Duration : -1f;
        }
        Pass(_lastLocal, local);
        _lastLocal = local;
    }

    private void Pass(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count && !Killed; i++)
            {
                var e = _entries[i];
                if (e.Callback is not null)
                {
                    // Open at the start and closed at the end, so adjoining passes fire a callback
                    // once.
                    if (from < e.Start && e.Start <= to)
                        Invoke(e.Callback, "sequence");
                    continue;
                }
                var child = e.Child!;
                if (child.Killed || to < e.Start)
                    continue;
                var childPosition = Math.Min(to - e.Start, e.ChildFull);
                // A zero-length child is already at position 0, so only the started and completed
                // tests let it run.
                if (!child.Started || childPosition != child.Position || (childPosition >= e.ChildFull && !child.Completed))
                    child.GotoPosition(childPosition);
            }
        }
        else
        {
            // Back-and-forth: children run backwards in reverse order; callbacks fire only forwards.
            for (var i = _entries.Count - 1; i >= 0 && !Killed; i--)
            {
                var e = _entries[i];
                var child = e.Child;
                if (child is null || child.Killed || !child.Started || from < e.Start)
                    continue;
                // Clamping to 0 returns a child to its start when the pass goes back beyond it.
                var childPosition = Math.Clamp(to - e.Start, 0.0, e.ChildFull);
                if (childPosition != child.Position)
                    child.GotoPosition(childPosition);
            }
        }
    }

    private void RewindChildren()
    {
        // Goes backwards so that, where children share a value, the earliest one's start is
        // restored last.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var child = _entries[i].Child;
            if (child is not null && !child.Killed)
                child.Rewind();
        }
    }

    public override void Rewind()
    {
        RewindChildren();
        Position = 0.0;
        Completed = false;
        _lastLoop = -1;
        _lastLocal = -1f;
    }

    /// <summary>Hands the children back to the pool with the sequence.</summary>
    public void ReleaseChildren(TweenRunner runner)
    {
        // Must run before Reset, which empties the list.
        foreach (var e in _entries)
        {
            if (e.Child is not null)
                runner.Release(e.Child);
        }
    }

    public override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _lastAppendAt = 0f;
        _lastLoop = -1;
        _lastLocal = -1f;
    }
}
