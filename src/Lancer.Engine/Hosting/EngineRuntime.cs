using System;
using System.Collections.Generic;
using System.Threading;
using Lancer.Engine.Device;
using Lancer.Engine.Input;
using Lancer.Engine.Randomness;
using Lancer.Engine.Scenes;
using Lancer.Engine.Storage;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;

namespace Lancer.Engine.Hosting;

/// <summary>
/// One running engine: clock, scenes, schedulers, input, preferences, resources, random source and systems.
/// The engine's static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Input.Input"/>, …)
/// read <see cref="Current"/>, which a host sets; tests make a fresh runtime each. Main thread only.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    // Current per flow of control, not per process: a host's main thread (and the tasks and threads it starts,
    // which inherit it) sees its own runtime, so runtimes driven side by side, as parallel tests do, never answer
    // for each other.
    private static readonly AsyncLocal<EngineRuntime?> CurrentInFlow = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, IEngineSystem> _systemsByType = new();
    // Phases walk this copy, so a system added from inside a phase (a first tween started from a contact
    // callback) joins from the next phase on instead of breaking the walk.
    private IEngineSystem[] _systemSnapshot = Array.Empty<IEngineSystem>();
    private bool _inFrame;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Time = new TimeState();
        Phases = new BehaviourPhases();
        DelayedCalls = new DelayedCallScheduler(Time);
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneGraph(this);
        Instantiation = new Instantiation(Scenes);
        Destruction = new Destruction(this);
        Input = new InputState();
        Pointer = new PointerEventSystem();
        Random = new RandomSource(options.Seed);
        Preferences = options.Preferences ?? PreferencesStore.InMemory();
        Resources = options.Resources ?? new ResourceRegistry(ResourceRegistry.DefaultRoot);
        SynchronizationContext = new MainThreadSynchronizationContext();
        Gui = new ImmediateGuiState();
        ToastBoard = new ToastBoard(Time);
        Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>The runtime the static facades use in this flow of control. Throws when no host has made one current.</summary>
    public static EngineRuntime Current =>
        CurrentInFlow.Value ?? throw new InvalidOperationException("No engine is running: create an EngineRuntime (or a host) and make it current first.");

    public static EngineRuntime? CurrentOrNull => CurrentInFlow.Value;

    internal TimeState Time { get; }
    internal BehaviourPhases Phases { get; }
    internal DelayedCallScheduler DelayedCalls { get; }
    internal RoutineScheduler Routines { get; }
    internal SceneGraph Scenes { get; }
    internal Instantiation Instantiation { get; }
    internal Destruction Destruction { get; }
    internal ImmediateGuiState Gui { get; }
    internal ToastBoard ToastBoard { get; }

    public InputState Input { get; }
    public PointerEventSystem Pointer { get; }
    public RandomSource Random { get; }
    public PreferencesStore Preferences { get; }
    public ResourceRegistry Resources { get; }
    public MainThreadSynchronizationContext SynchronizationContext { get; }

    /// <summary>The device's memory and network facts.</summary>
    public DeviceState Device { get; } = new();

    /// <summary>Real seconds since the runtime started, at the moment the first scene finished loading; null before.</summary>
    public double? FirstSceneStartRealtime { get; private set; }

    /// <summary>Real seconds since the first scene started (0 before it).</summary>
    public double ReplayClock => FirstSceneStartRealtime is { } start ? Time.RealtimeExact - start : 0;

    public int FrameCount => Time.FrameCount;

    public int PendingDelayedCalls => DelayedCalls.PendingCount;

    public int RunningRoutines => Routines.RunningCount;

    /// <summary>Makes this runtime the one the static facades use, in the calling flow and what it starts from now on.</summary>
    public void MakeCurrent()
    {
        CurrentInFlow.Value = this;
        SynchronizationContext.BindToCurrentThread();
    }

    /// <summary>Adds a system to the frame loop; one per type.</summary>
    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        if (_systemsByType.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"A {typeof(T).Name} is already part of this engine.");
        _systemsByType[typeof(T)] = system;
        var index = _systems.FindIndex(s => s.Order > system.Order);
        if (index < 0)
            _systems.Add(system);
        else
            _systems.Insert(index, system);
        _systemSnapshot = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Loads a registered scene now (outside a frame), for hosts and tests. Code that awaits while the scene loads
    /// (the first scene's load hooks, awakening behaviours) continues on the main thread, as it would in a frame.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            Scenes.LoadNow(name);
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time in the order the engine promises.</summary>
    public void RunFrame(float realSeconds)
    {
        if (_inFrame)
            throw new InvalidOperationException("A frame is already running; RunFrame cannot be called from inside a frame.");
        var previousCurrent = CurrentInFlow.Value;
        var previousContext = System.Threading.SynchronizationContext.Current;
        CurrentInFlow.Value = this;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        _inFrame = true;
        try
        {
            Time.BeginFrame(realSeconds);
            Input.BeginFrame();
            Pointer.Dispatch(Input);
            Phases.RunPendingStarts();

            while (Time.TryTakeFixedStep())
            {
                Time.InFixedStep = true;
                try
                {
                    Phases.RunFixedUpdate();
                    var step = Time.FixedDeltaTime;
                    RunSystems(SystemPhase.FixedStep, step);
                    Routines.RunFixedPhase();
                }
                finally
                {
                    Time.InFixedStep = false;
                }
                Phases.RunPendingStarts();
            }

            Phases.RunPendingStarts();
            Phases.RunUpdate();
            SynchronizationContext.Drain();
            DelayedCalls.RunDue();
            Routines.RunFramePhase();
            RunSystems(SystemPhase.Update);
            Phases.RunLateUpdate();
            RunSystems(SystemPhase.LateUpdate);
            Gui.BeginFrame(Input);
            Phases.RunGui();
            Gui.EndFrame();
            ToastBoard.Expire();
            Routines.RunEndOfFramePhase();
            Destruction.ProcessEndOfFrame();
            Scenes.ProcessLoads();
            Phases.Compact();
            RunSystems(SystemPhase.EndFrame);
        }
        finally
        {
            _inFrame = false;
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
            CurrentInFlow.Value = previousCurrent ?? this;
        }
    }

    private enum SystemPhase
    {
        FixedStep,
        Update,
        LateUpdate,
        EndFrame,
    }

    private void RunSystems(SystemPhase phase, float fixedStep = 0f)
    {
        var systems = _systemSnapshot;
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            switch (phase)
            {
                case SystemPhase.FixedStep:
                    system.FixedStep(fixedStep);
                    break;
                case SystemPhase.Update:
                    system.Update();
                    break;
                case SystemPhase.LateUpdate:
                    system.LateUpdate();
                    break;
                default:
                    system.EndFrame();
                    break;
            }
            if (!ReferenceEquals(systems, _systemSnapshot))
            {
                // A system joined during this phase: go on in the new list after the one that just ran, so one
                // ordered later still runs in this phase and one ordered earlier joins from the next.
                systems = _systemSnapshot;
                i = Array.IndexOf(systems, system);
            }
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var system in _systemSnapshot)
            system.SceneUnloaded(scene);
    }

    private void OnSceneLoaded(Scene scene) => FirstSceneStartRealtime ??= Time.RealtimeExact;

    public void Dispose()
    {
        Preferences.Save();
        Preferences.Dispose();
        foreach (var system in _systems)
            (system as IDisposable)?.Dispose();
        if (ReferenceEquals(CurrentInFlow.Value, this))
            CurrentInFlow.Value = null;
    }
}
