/*
 * Pending calls sit in a binary min-heap stored in an array, so the next one to run is at index 0.
 * Scheduling pushes an entry, and the per-frame pass pops entries from the top until it meets one
 * that must wait. Cancelling only marks an entry, because removing it from the middle would mean
 * repairing the heap; the mark is honoured when the entry reaches the top. A separate live count
 * therefore tracks the calls still to run, while the heap count includes the cancelled ones.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Timing;

/// <summary>
/// Delayed calls by name, in game time. Due calls run in order of due time, then of scheduling. A call
/// scheduled while the due calls run waits at least until the next frame. Allocation-free once warmed up.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private struct Entry
    {
        public double Due;
        public long Sequence;
        public Behaviour Owner;
        public Action Method;
        public string? Name; // the method's name, read from the delegate only when a call is looked up by name

        /// <summary>
        /// Caches the name in the entry it is called on, so callers reach heap entries by ref; on a
        /// copy the cached name would be lost.
        /// </summary>
        public string NameOf() => Name ??= Method.Method.Name;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly TimeState _time;
    private Entry[] _heap = new Entry[64];
    private int _count;
    private long _nextSequence;
    /// <summary>
    /// Entries in the heap that are not cancelled. Push raises it; Cancel, CancelAll and the run
    /// pass lower it, once per entry. Pop leaves it alone, since a cancelled entry was already
    /// subtracted.
    /// </summary>
    private int _live;

    public DelayedCallScheduler(TimeState time) => _time = time;

    public int PendingCount => _live;

    public void Schedule(Behaviour owner, Action method, float delaySeconds, float repeatSeconds)
    {
        // NaN passes through Math.Max and compares false with everything, which would break the
        // heap order.
        if (float.IsNaN(delaySeconds))
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), "A delay must be a number of seconds.");
        if (owner.IsDestroyed)
            return;
        Push(new Entry
        {
            Due = _time.GameTimeExact + Math.Max(0f, delaySeconds),
            Sequence = _nextSequence++,
            Owner = owner,
            Method = method,
            Repeat = repeatSeconds,
        });
    }

    public void Cancel(Behaviour owner, string name)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _heap[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && string.Equals(e.NameOf(), name, StringComparison.Ordinal))
            {
                e.Cancelled = true;
                _live--;
            }
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _heap[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner))
            {
                e.Cancelled = true;
                _live--;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _heap[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || string.Equals(e.NameOf(), name, StringComparison.Ordinal)))
                return true;
        }
        return false;
    }

    /// <summary>Runs every call due by now that was scheduled before this pass began.</summary>
    public void RunDue()
    {
        var now = _time.GameTimeExact;
        // Anything pushed during this pass gets a sequence at or above this value, so a callback
        // that schedules itself with zero delay cannot keep the loop going.
        var cutoff = _nextSequence;
        while (_count > 0)
        {
            ref var top = ref _heap[0];
            if (top.Cancelled)
            {
                Pop();
                continue;
            }
            if (top.Due > now || top.Sequence >= cutoff)
                break;
            // Works on a copy, because the callback may push entries and so reorder or reallocate
            // the array.
            var entry = Pop();
            _live--;
            if (entry.Owner.IsDestroyed)
                continue;
            if (entry.Repeat > 0f)
            {
                // Counts from the due time, not from now, so frame lateness does not add up: due
                // at 1.0 with repeat 0.5, run at 1.02, is next due at 1.5.
                entry.Due += entry.Repeat;
                // A repeat that is already due again (a long frame) is kept for the next pass, not run twice now.
                entry.Sequence = _nextSequence++;
                // Goes back in before the method runs, so the method can cancel its own repeat,
                // and an exception does not end it.
                Push(entry);
            }
            try
            {
                entry.Method();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(entry.Owner, entry.NameOf(), e);
            }
        }
    }

    public void Clear()
    {
        Array.Clear(_heap, 0, _count);
        _count = 0;
        _live = 0;
    }

    private void Push(Entry entry)
    {
        if (_count == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2);
        var i = _count++;
        _heap[i] = entry;
        _live++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Less(ref _heap[i], ref _heap[parent]))
                break;
            (_heap[i], _heap[parent]) = (_heap[parent], _heap[i]);
            i = parent;
        }
    }

    private Entry Pop()
    {
        var top = _heap[0];
        _count--;
        _heap[0] = _heap[_count];
        // Drops the vacated slot's references to the owner and delegate so they can be collected.
        // It must follow the move to the root, which with one entry left is the same slot.
        _heap[_count] = default;
        var i = 0;
        while (true)
        {
            var left = 2 * i + 1;
            if (left >= _count)
                break;
            var right = left + 1;
            // Takes the child that runs first; swapping in the other would place a later call
            // above an earlier one.
            var smallest = right < _count && Less(ref _heap[right], ref _heap[left]) ? right : left;
            if (!Less(ref _heap[smallest], ref _heap[i]))
                break;
            (_heap[i], _heap[smallest]) = (_heap[smallest], _heap[i]);
            i = smallest;
        }
        return top;
    }

    private static bool Less(ref Entry a, ref Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);
}
