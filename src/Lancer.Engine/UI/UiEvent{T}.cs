/*
 * Holds handlers in the order they were added and calls each with the same value, working from a
 * pooled snapshot so handlers may edit the list mid-call.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using Lancer.Engine.Diagnostics;

namespace Lancer.Engine.UI;

/// <summary>A <see cref="UiEvent"/> whose handlers receive a value (a toggle's new state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>
    /// Drops only the first match, so a handler added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// The new list is separate, but its delegates keep their original targets.
    /// </summary>
    internal UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
            return;
        // The rented array can be longer than count, so count bounds the loop and the clearing.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        _listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A UI event handler failed");
                }
            }
        }
        finally
        {
            // Otherwise the pooled array would keep handlers and their targets reachable.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
