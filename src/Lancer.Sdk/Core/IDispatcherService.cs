using System;

namespace Lancer.Sdk.Core;

/// <summary>Runs actions on the main thread at its next tick, in the order they were enqueued.</summary>
public interface IDispatcherService : ITickable
{
    /// <summary>Any thread.</summary>
    void Enqueue(Action? action);
}
