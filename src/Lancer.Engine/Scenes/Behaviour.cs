using System;
using System.Collections;
using Lancer.Engine.Hosting;
using Lancer.Engine.Timing;

namespace Lancer.Engine.Scenes;

/// <summary>
/// A scripted component with the frame lifecycle: <see cref="Start"/> once before its first update, then
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/> and <see cref="LateUpdate"/> per frame while
/// live. Offers delayed calls by name (in game time) and timed routines. Overriding a phase method is what
/// registers the behaviour for that phase. Main thread only.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool Started;
    internal int FixedIndex = -1;
    internal int UpdateIndex = -1;
    internal int LateIndex = -1;
    internal int GuiIndex = -1;
    internal bool PendingStart;

    /// <summary>Called once before the first <see cref="Update"/> (or <see cref="FixedUpdate"/>) after the behaviour is first live.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called once per fixed physics step while live; <see cref="Time.DeltaTime"/> is the fixed step then.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called once per frame while live.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called once per frame after every Update, delayed call, routine and tween.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>
    /// Called once per frame after LateUpdate to lay out immediate-mode widgets (<see cref="UI.ImmediateGui"/>);
    /// widgets answer the frame's pointer events and are drawn by the host.
    /// </summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>
    /// Runs <paramref name="method"/> once after <paramref name="delaySeconds"/> of game time. The call is known by
    /// the method's name, so <see cref="CancelInvoke(string)"/> with <c>nameof(Method)</c> drops it. Pass a method of
    /// this behaviour, not a lambda, when it must be cancellable by name.
    /// </summary>
    public void Invoke(Action method, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        EngineRuntime.Current.DelayedCalls.Schedule(this, method, delaySeconds, 0f);
    }

    /// <summary>Runs <paramref name="method"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/> of game time until cancelled.</summary>
    public void InvokeRepeating(Action method, float delaySeconds, float repeatSeconds)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!(repeatSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "A repeating call needs an interval above 0 seconds.");
        EngineRuntime.Current.DelayedCalls.Schedule(this, method, delaySeconds, repeatSeconds);
    }

    /// <summary>Drops every pending delayed call of this behaviour with the given method name.</summary>
    public void CancelInvoke(string methodName) => EngineRuntime.CurrentOrNull?.DelayedCalls.Cancel(this, methodName);

    /// <summary>Drops every pending delayed call of <paramref name="method"/>'s name on this behaviour.</summary>
    public void CancelInvoke(Action method) => CancelInvoke(method.Method.Name);

    /// <summary>Drops every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => EngineRuntime.CurrentOrNull?.DelayedCalls.CancelAll(this);

    /// <summary>True while a delayed call of that name is pending on this behaviour.</summary>
    public bool IsInvoking(string methodName) => EngineRuntime.Current.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking(Action method) => IsInvoking(method.Method.Name);

    /// <summary>True while any delayed call is pending on this behaviour.</summary>
    public bool IsInvoking() => EngineRuntime.Current.DelayedCalls.IsPending(this, null);

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first wait, then resumes as its
    /// waits allow. Routines stop when the object is deactivated or the behaviour destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsLive)
            throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" cannot start a routine while it is not active.");
        return EngineRuntime.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
            EngineRuntime.CurrentOrNull?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineRuntime.CurrentOrNull?.Routines.StopAll(this);

    private protected override void ResetEngineStateForClone()
    {
        Started = false;
        PendingStart = false;
        FixedIndex = -1;
        UpdateIndex = -1;
        LateIndex = -1;
        GuiIndex = -1;
    }
}
