using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Ads;

/// <summary>
/// The thread a stand-in client raises its events on, as the real clients raise theirs off the main thread.
/// Events run one at a time in the order they were posted (a delayed one joins the queue when its delay is over),
/// so a loaded event always comes before the revenue of the same impression. An event handler that throws is
/// logged and the next event still runs. Any thread.
/// </summary>
internal sealed class ClientEventThread : IDisposable
{
    private readonly BlockingCollection<Action> _events = new();
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();

    public ClientEventThread(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>The managed id of the event thread, for checks that events arrive off the main thread.</summary>
    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(Action raise)
    {
        if (!_events.IsAddingCompleted)
        {
            try
            {
                _events.Add(raise);
            }
            catch (InvalidOperationException)
            {
                // Disposed meanwhile: the client is gone and so are its listeners.
            }
        }
    }

    /// <summary>Posts <paramref name="raise"/> after <paramref name="seconds"/> of real time.</summary>
    public void PostAfter(double seconds, Action raise)
    {
        if (seconds <= 0)
        {
            Post(raise);
            return;
        }
        _ = Task.Delay(TimeSpan.FromSeconds(seconds), _stop.Token)
            .ContinueWith(_ => Post(raise), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    private void Run()
    {
        foreach (var raise in _events.GetConsumingEnumerable())
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                Log.Error($"{_thread.Name}: an event handler threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        if (_events.IsAddingCompleted)
            return;
        _stop.Cancel();
        _events.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
        _stop.Dispose();
    }
}
