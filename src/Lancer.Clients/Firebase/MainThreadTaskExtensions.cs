using System;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Hosting;

namespace Lancer.Clients.Firebase;

/// <summary>
/// The Firebase clients' main-thread continuation: the continuation runs on the engine's main thread at the
/// next drain of its synchronization context, whichever thread completed the task. A continuation that
/// throws is logged by the drain and faults the returned task.
/// </summary>
public static class MainThreadTaskExtensions
{
    /// <summary>Call on the main thread (the running engine is captured then).</summary>
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var context = EngineRuntime.Current.SynchronizationContext;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(
            finished => context.Post(_ =>
            {
                try
                {
                    continuation(finished);
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                    throw;
                }
            }, null),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(Task, Action{Task})"/>
    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return ContinueWithOnMainThread((Task)task, _ => continuation(task));
    }
}
