using System;

namespace Lancer.Sdk.Core;

/// <summary>The SDK's door to the main thread: actions enqueued from any thread run at the SDK object's next tick.</summary>
public static class ThreadDispatcher
{
    internal static IDispatcherService dispatcher = new CustomDispatcher();

    /// <summary>Any thread. A null action is skipped when its turn comes.</summary>
    public static void Enqueue(Action? action) => dispatcher.Enqueue(action);

    /// <summary>The dispatcher, for the SDK object to tick first every frame.</summary>
    public static ITickable GetTickable() => dispatcher;

    /// <summary>A fresh, empty dispatcher (between tests).</summary>
    internal static void Reset() => dispatcher = new CustomDispatcher();
}
