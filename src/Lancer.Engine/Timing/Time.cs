using Lancer.Engine.Hosting;

namespace Lancer.Engine.Timing;

/// <summary>
/// The engine clock, in seconds. Game time is scaled by <see cref="TimeScale"/> (0 pauses it and the fixed
/// steps); unscaled time follows the frames but is clamped after a stall; real time is never scaled or clamped.
/// Inside a fixed step <see cref="DeltaTime"/> is the fixed step. Main thread only.
/// </summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Current.Time;

    /// <summary>Game seconds since the previous frame (the fixed step inside FixedUpdate and physics-step tweens).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>Real seconds since the previous frame, clamped after a stall, not scaled.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public static float GameTime => (float)State.GameTimeExact;

    /// <summary>Unscaled seconds since the engine started.</summary>
    public static float UnscaledTime => (float)State.UnscaledTimeExact;

    /// <summary>Real seconds since the engine started; never scaled or clamped.</summary>
    public static float RealtimeSinceStartup => (float)State.RealtimeExact;

    /// <summary>Game seconds of fixed steps taken so far.</summary>
    public static float FixedTime => (float)State.FixedTimeExact;

    /// <summary>The game-time multiplier: 1 normal, 0.2 slow motion, 0 paused.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Game seconds per physics step; 0.02 by default.</summary>
    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static int FrameCount => State.FrameCount;

    /// <summary>True while fixed-step behaviours, tweens and the physics step run.</summary>
    public static bool InFixedStep => State.InFixedStep;
}
