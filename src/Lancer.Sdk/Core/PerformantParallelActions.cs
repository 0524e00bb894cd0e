using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;

namespace Lancer.Sdk.Core;

/// <summary>
/// Delayed actions measured on a wall-clock stopwatch each, so they keep counting while the game's time scale
/// is 0 and while the app is in the background; a due action runs at the first tick after. Actions due in the
/// same tick run from the most recently added to the oldest. Main thread only, no lock.
/// </summary>
internal sealed class PerformantParallelActions : IDelayedActionService
{
    private readonly List<ActionData> _delayedActions = new(8);

    internal int PendingCount => _delayedActions.Count;

    public void AddAction(Action? action, float delay, string? actionName = "")
    {
        if (action is null)
            return;
        var data = new ActionData(action, delay, actionName ?? string.Empty);
        if (data.actionName.Length > 0)
            Message.Log(Tag.SDK, string.Format(CultureInfo.InvariantCulture, "Added action '{0}' to be invoked after {1}s delay", data.actionName, delay));
        _delayedActions.Add(data);
    }

    public void Tick()
    {
        if (_delayedActions.Count == 0)
            return;
        // One clock read per tick: every record is measured against the same moment.
        var now = ActionData.Now();
        for (var i = _delayedActions.Count - 1; i >= 0; i--)
        {
            // An action may add others (appended past i) while this walk runs; i stays on the records seen.
            if (i >= _delayedActions.Count)
                continue;
            var data = _delayedActions[i];
            var elapsed = data.Elapsed(now);
            if (elapsed.TotalSeconds < data.delay)
                continue;
            if (data.actionName.Length > 0)
                Message.Log(Tag.SDK, string.Format(CultureInfo.InvariantCulture, "Invoking action '{0}', Elapsed {1} milliseconds", data.actionName, (long)elapsed.TotalMilliseconds));
            data.Restart(now);
            // Removed before it runs: an action that throws (not caught here) has still had its one run, instead
            // of being retried every delay for the rest of the process.
            _delayedActions.RemoveAt(i);
            data.action();
        }
    }

    /// <summary>An action and its stopwatch: the wall-clock moment it was added (or last restarted).</summary>
    private sealed class ActionData
    {
        public readonly Action action;
        public readonly float delay;
        public readonly string actionName;
        private long _started;

        public ActionData(Action action, float delay, string actionName)
        {
            this.action = action;
            this.delay = delay;
            this.actionName = actionName;
            _started = Now();
        }

        // The one wall clock in the SDK: these delays are real time by definition (time-outs, retries), and the
        // engine's clocks stop while the app is suspended.
#pragma warning disable RS0030
        public static long Now() => Stopwatch.GetTimestamp();

        public TimeSpan Elapsed(long now) => Stopwatch.GetElapsedTime(_started, now);
#pragma warning restore RS0030

        public void Restart(long now) => _started = now;
    }
}
