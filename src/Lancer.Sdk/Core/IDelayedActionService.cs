using System;

namespace Lancer.Sdk.Core;

/// <summary>Runs actions once after a delay in real seconds. Main thread only.</summary>
public interface IDelayedActionService : ITickable
{
    /// <summary>
    /// <paramref name="delay"/> is real seconds; a non-empty <paramref name="actionName"/> makes the service log
    /// when the action is added and when it runs.
    /// </summary>
    void AddAction(Action? action, float delay, string? actionName = "");
}
