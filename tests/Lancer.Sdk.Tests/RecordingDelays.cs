using System;
using System.Collections.Generic;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Tests;

/// <summary>Delayed actions kept for the test to read and run, so retry waits of a minute are checked without waiting.</summary>
internal sealed class RecordingDelays : IDelayedActionService
{
    public List<(Action Action, float Delay, string Name)> Added { get; } = new();

    public void AddAction(Action? action, float delay, string? actionName = "")
    {
        if (action is not null)
            Added.Add((action, delay, actionName ?? string.Empty));
    }

    public void Tick()
    {
    }

    /// <summary>Runs the most recently added action and forgets it.</summary>
    public void RunLatest()
    {
        var (action, _, _) = Added[^1];
        Added.RemoveAt(Added.Count - 1);
        action();
    }
}
