/*
 * Keeps toasts in arrival order; Show stamps each with a real-time deadline, and one past it stays
 * listed until Expire or a newer toast removes it.
 */
using System.Collections.Generic;
using Lancer.Engine.Timing;

namespace Lancer.Engine.Device;

/// <summary>The runtime's list of showing toasts, expired by real time.</summary>
internal sealed class ToastBoard
{
    private const int MaxShown = 4;
    private readonly TimeState _time;
    private readonly List<Toast> _active = new(MaxShown);

    public ToastBoard(TimeState time) => _time = time;

    /// <summary>
    /// The live list, not a copy: Show and Expire change it under a reader.
    /// </summary>
    public IReadOnlyList<Toast> Active => _active;

    public void Show(string text, float seconds)
    {
        // A fifth toast pushes out the earliest shown, even if that one had the longest left.
        if (_active.Count == MaxShown)
            _active.RemoveAt(0);
        _active.Add(new Toast(text ?? string.Empty, _time.RealtimeExact + seconds));
    }

    public void Expire()
    {
        // Durations differ, so order says nothing about expiry and all are checked; going
        // backwards, a removal shifts only entries already visited.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (_active[i].ExpiresAt <= _time.RealtimeExact)
                _active.RemoveAt(i);
        }
    }
}
