using System;

namespace Lancer.Engine.Timing;

/// <summary>The clock of one engine runtime. Times are seconds; game time is scaled, real time is not.</summary>
internal sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private double _fixedAccumulator;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTimeExact { get; private set; }
    public double UnscaledTimeExact { get; private set; }
    public double RealtimeExact { get; private set; }
    public double FixedTimeExact { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; set; }

    /// <summary>Frames longer than this (a stall) count as this long for game time and fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value >= 0.0001f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be at least 0.0001 s.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Starts a frame of <paramref name="realSeconds"/> real time.</summary>
    public void BeginFrame(float realSeconds)
    {
        if (!(realSeconds >= 0f) || float.IsInfinity(realSeconds))
            realSeconds = 0f;
        RealtimeExact += realSeconds;
        UnscaledDeltaTime = MathF.Min(realSeconds, MaximumDeltaTime);
        UnscaledTimeExact += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * _timeScale;
        GameTimeExact += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>True when another fixed step is due; advances fixed time by one step.</summary>
    public bool TryTakeFixedStep()
    {
        // A small tolerance keeps 0.02 s steps from drifting by one on float rounding.
        if (_fixedAccumulator + 1e-7 < _fixedDeltaTime)
            return false;
        _fixedAccumulator -= _fixedDeltaTime;
        FixedTimeExact += _fixedDeltaTime;
        return true;
    }
}
