using System;

namespace Lancer.Game;

/// <summary>
/// The handlers of one event, in the order they subscribed, as an array replaced on every change: a raise walks the
/// handlers the event had when it was raised, as a delegate's invocation list would, however a handler subscribes or
/// unsubscribes meanwhile. Delegates are never combined: the runtime compiles a stub for each delegate type the first
/// time one of its delegates holds two handlers, and the first level start paid for it when the level subscribed
/// beside the run summary.
/// </summary>
internal sealed class Handlers<T>
    where T : Delegate
{
    private T[] _items = [];

    /// <summary>The handlers now; the array is never changed once handed out.</summary>
    public T[] Current => _items;

    public void Add(T? handler)
    {
        if (handler is null)
            return;
        var next = new T[_items.Length + 1];
        _items.CopyTo(next, 0);
        next[^1] = handler;
        _items = next;
    }

    /// <summary>Drops the last subscription equal to <paramref name="handler"/>, as removing a delegate would.</summary>
    public void Remove(T? handler)
    {
        if (handler is null)
            return;
        for (var i = _items.Length - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(handler))
                continue;
            var next = new T[_items.Length - 1];
            Array.Copy(_items, 0, next, 0, i);
            Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
            _items = next;
            return;
        }
    }
}
