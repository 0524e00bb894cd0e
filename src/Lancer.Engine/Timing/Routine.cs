using System;
using System.Collections;
using System.Collections.Generic;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Timing;

/// <summary>
/// A running timed routine: an iterator whose yielded values say when it resumes — null (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForFixedUpdate"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
/// <see cref="Routine"/> (until it ends) or a nested iterator (run inline). Yield it to wait for it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double Until;
    internal int Frame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True until the routine finishes, is stopped or its behaviour goes away.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        Until,
        While,
        Routine,
        EndOfFrame,
        FixedStep,
    }
}
