/*
 * Decides which behaviours get which callback, and in what order. A queued behaviour waits until
 * RunPendingStarts calls its Start and, if it is still live afterwards, registers it in the list
 * of each phase its class overrides; the Run methods then walk those lists. The behaviour itself
 * stores its slot in each list (FixedIndex, UpdateIndex, LateIndex, GuiIndex, with -1 for none),
 * so removal needs no search, but slot and index must change together. Compact moves entries, so
 * it must not be called from inside a phase loop.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Lancer.Engine.Scenes;

/// <summary>
/// The per-frame call lists: behaviours waiting for Start, and those that override FixedUpdate, Update or
/// LateUpdate. Removal leaves a hole that is compacted after the frame, so lists may change while they run.
/// </summary>
internal sealed class BehaviourPhases
{
    /// <summary>
    /// Caches the reflection result per class, so later behaviours of the same type cost a lookup.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, PhaseMask> Masks = new();

    private readonly List<Behaviour?> _fixed = new(256);
    private readonly List<Behaviour?> _update = new(1024);
    private readonly List<Behaviour?> _late = new(256);
    private readonly List<Behaviour?> _gui = new(16);
    private readonly List<Behaviour> _pendingStart = new(64);
    /// <summary>
    /// The batch being started, kept apart so that a Start can queue more behaviours into
    /// _pendingStart without changing the list under the foreach.
    /// </summary>
    private readonly List<Behaviour> _startBatch = new(64);
    /// <summary>
    /// Set by a removal from any of the four lists; one flag makes Compact go through all of them.
    /// </summary>
    private bool _holes;

    [Flags]
    private enum PhaseMask
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
        Gui = 8,
    }

    /// <summary>
    /// Counts slots, so entries removed since the last Compact are still included.
    /// </summary>
    public int UpdatingCount => _update.Count;

    public void QueueStart(Behaviour behaviour)
    {
        if (behaviour.PendingStart)
            return;
        behaviour.PendingStart = true;
        _pendingStart.Add(behaviour);
    }

    /// <summary>Runs Start for every live behaviour that has not started yet, then lets it take part in the phases.</summary>
    public void RunPendingStarts()
    {
        // Repeats until no Start has queued another behaviour, so one queued during a Start gets
        // its own Start within this same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var behaviour in _startBatch)
            {
                behaviour.PendingStart = false;
                // A behaviour that is no longer live is dropped with PendingStart already false,
                // so QueueStart can accept it again later.
                if (!behaviour.LiveState || behaviour.Started)
                    continue;
                // Set before the call, so a behaviour queued again from inside its own Start is
                // skipped by the check above.
                behaviour.Started = true;
                Lifecycle.Guard(behaviour, "Start", static c => ((Behaviour)c).Start());
                // Start may have disabled or destroyed its own behaviour; registering it then
                // would list it after its removal had already run.
                if (behaviour.LiveState)
                    Register(behaviour);
            }
        }
    }

    /// <summary>
    /// Takes a slot only where the index is -1, so a repeated call adds nothing. New entries go to
    /// the end: a behaviour that was unregistered and comes back runs after those already listed.
    /// </summary>
    public void Register(Behaviour behaviour)
    {
        var mask = MaskOf(behaviour.GetType());
        if ((mask & PhaseMask.Fixed) != 0 && behaviour.FixedIndex < 0)
        {
            behaviour.FixedIndex = _fixed.Count;
            _fixed.Add(behaviour);
        }
        if ((mask & PhaseMask.Update) != 0 && behaviour.UpdateIndex < 0)
        {
            behaviour.UpdateIndex = _update.Count;
            _update.Add(behaviour);
        }
        if ((mask & PhaseMask.Late) != 0 && behaviour.LateIndex < 0)
        {
            behaviour.LateIndex = _late.Count;
            _late.Add(behaviour);
        }
        if ((mask & PhaseMask.Gui) != 0 && behaviour.GuiIndex < 0)
        {
            behaviour.GuiIndex = _gui.Count;
            _gui.Add(behaviour);
        }
    }

    /// <summary>
    /// Writes null rather than removing the entry, because shifting the list would make the stored
    /// indices of later behaviours wrong and let a running loop skip one. Where the index is
    /// already -1 nothing happens.
    /// </summary>
    public void Unregister(Behaviour behaviour)
    {
        if (behaviour.FixedIndex >= 0)
        {
            _fixed[behaviour.FixedIndex] = null;
            behaviour.FixedIndex = -1;
            _holes = true;
        }
        if (behaviour.UpdateIndex >= 0)
        {
            _update[behaviour.UpdateIndex] = null;
            behaviour.UpdateIndex = -1;
            _holes = true;
        }
        if (behaviour.LateIndex >= 0)
        {
            _late[behaviour.LateIndex] = null;
            behaviour.LateIndex = -1;
            _holes = true;
        }
        if (behaviour.GuiIndex >= 0)
        {
            _gui[behaviour.GuiIndex] = null;
            behaviour.GuiIndex = -1;
            _holes = true;
        }
    }

    public void RunGui()
    {
        var count = _gui.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _gui[i];
            if (b is null)
                continue;
            // Each call has its own catch, here and in the other Run methods, so an exception in
            // one behaviour does not keep the rest of the list from running.
            try
            {
                b.OnGUI();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, "OnGUI", e);
            }
        }
    }

    public void RunFixedUpdate()
    {
        // Behaviours registered during the loop run from the next step on.
        var count = _fixed.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _fixed[i];
            if (b is null)
                continue;
            try
            {
                b.FixedUpdate();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, "FixedUpdate", e);
            }
        }
    }

    public void RunUpdate()
    {
        var count = _update.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _update[i];
            // Null when the behaviour was unregistered since the last Compact, possibly by another
            // one earlier in this loop.
            if (b is null)
                continue;
            try
            {
                b.Update();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, "Update", e);
            }
        }
    }

    public void RunLateUpdate()
    {
        var count = _late.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _late[i];
            if (b is null)
                continue;
            try
            {
                b.LateUpdate();
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, "LateUpdate", e);
            }
        }
    }

    /// <summary>Closes the holes left by removals; called between frames.</summary>
    public void Compact()
    {
        if (!_holes)
            return;
        _holes = false;
        Compact(_fixed, static (b, i) => b.FixedIndex = i);
        Compact(_update, static (b, i) => b.UpdateIndex = i);
        Compact(_late, static (b, i) => b.LateIndex = i);
        Compact(_gui, static (b, i) => b.GuiIndex = i);
    }

    /// <summary>
    /// Keeps the order of the remaining entries and gives each its new index. For [A, null, C], A
    /// stays at 0, C moves to 1, write ends at 2 and the last slot is cut off. Since write never
    /// passes read, no entry is overwritten before it has been read.
    /// </summary>
    private static void Compact(List<Behaviour?> list, Action<Behaviour, int> setIndex)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b is null)
                continue;
            list[write] = b;
            setIndex(b, write);
            write++;
        }
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>
    /// Combines one bit per overridden phase: a class overriding Update and OnGUI gets 2 | 8 = 10.
    /// </summary>
    private static PhaseMask MaskOf(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = PhaseMask.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate)))
            mask |= PhaseMask.Fixed;
        if (Overrides(t, nameof(Behaviour.Update)))
            mask |= PhaseMask.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate)))
            mask |= PhaseMask.Late;
        if (Overrides(t, nameof(Behaviour.OnGUI)))
            mask |= PhaseMask.Gui;
        return mask;
    });

    /// <summary>
    /// True also when the override sits in an intermediate base class, since DeclaringType is then
    /// that class and not Behaviour. The GetBaseDefinition check rules out a method that merely has
    /// the same name, such as one declared with "new", which the virtual call would not reach.
    /// </summary>
    private static bool Overrides(Type type, string methodName)
    {
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
