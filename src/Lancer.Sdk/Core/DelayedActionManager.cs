using System;

namespace Lancer.Sdk.Core;

/// <summary>The SDK's delayed actions, in real time. Main thread only.</summary>
public static class DelayedActionManager
{
    internal static IDelayedActionService actionService = new PerformantParallelActions();

    /// <summary>Runs <paramref name="action"/> once, at the first tick at which at least <paramref name="delay"/> real seconds have passed.</summary>
    public static void Add(Action? action, float delay, string actionName = "") => actionService.AddAction(action, delay, actionName);

    /// <summary>The service, for the SDK object to tick after the dispatcher every frame.</summary>
    public static ITickable GetTickable() => actionService;

    /// <summary>A fresh, empty service (between tests).</summary>
    internal static void Reset() => actionService = new PerformantParallelActions();
}
