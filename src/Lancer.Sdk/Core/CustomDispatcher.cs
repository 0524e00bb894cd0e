using System;
using System.Collections.Generic;
using System.Threading;
using Lancer.Clients.Analytics;

namespace Lancer.Sdk.Core;

/// <summary>
/// A locked first-in first-out queue of actions, drained on the main thread once per tick. The lock is held
/// for the whole drain and is re-entrant, so an action enqueued by a running action runs in the same drain,
/// while another thread that enqueues meanwhile waits and its action runs at the next tick. A tick with
/// nothing queued reads one flag and takes no lock.
/// </summary>
internal sealed class CustomDispatcher : IDispatcherService
{
    private readonly Queue<Action?> adEventsQueue = new();
    private readonly Lock _gate = new();
    private bool adEventsQueueEmpty = true;

    public void Enqueue(Action? action)
    {
        lock (_gate)
        {
            adEventsQueue.Enqueue(action);
            WriteEmptyFlag(false);
        }
    }

    public void Tick()
    {
        if (ReadEmptyFlag())
            return;
        lock (_gate)
        {
            while (adEventsQueue.Count > 0)
            {
                var action = adEventsQueue.Dequeue();
                if (action is null)
                    continue;
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Message.LogException(Tag.Dispatcher, e);
                    AnalyticsClients.AppMetrica.ReportUnhandledException(e);
                }
            }
            WriteEmptyFlag(true);
        }
    }

    // Full fences around the flag: the tick reads it without the lock, so the write that follows an append
    // must be seen no later than the append itself.
    private bool ReadEmptyFlag()
    {
        Thread.MemoryBarrier();
        var empty = adEventsQueueEmpty;
        Thread.MemoryBarrier();
        return empty;
    }

    private void WriteEmptyFlag(bool empty)
    {
        Thread.MemoryBarrier();
        adEventsQueueEmpty = empty;
        Thread.MemoryBarrier();
    }
}
