using Lancer.Desktop.Input;
using Lancer.Engine.Hosting;
using Lancer.Engine.Replays;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Runs the game's fixed frames for the window's displayed frames: <see cref="Advance"/> counts a displayed
/// frame, the window reads its input into <see cref="Pointer"/> (and keys straight into the runtime), then
/// <see cref="RunDueFrames"/> runs the game frames due, each fed the pointer at its own moment and the replay
/// up to its clock, exactly as the headless host feeds its frames. Main thread.
/// </summary>
internal sealed class FrameStepper
{
    private readonly EngineRuntime _runtime;
    private readonly ReplayPlayer? _replay;

    public FrameStepper(EngineRuntime runtime, ReplayPlayer? replay = null)
    {
        _runtime = runtime;
        _replay = replay;
    }

    public FrameClock Clock { get; } = new();

    public PointerTimeline Pointer { get; } = new();

    /// <summary>Counts a displayed frame of <paramref name="measuredSeconds"/>; answers its display moment, at which to read input.</summary>
    public double Advance(double measuredSeconds)
    {
        Clock.Advance(measuredSeconds);
        return Clock.Now;
    }

    /// <summary>Runs the game frames due in the current displayed frame; answers how many ran.</summary>
    public int RunDueFrames()
    {
        var steps = Clock.Steps;
        for (var i = 0; i < steps; i++)
        {
            Pointer.FeedFrame(Clock.StepTime(i), _runtime.Input);
            _replay?.FeedUntil(_runtime.ReplayClock + FrameClock.StepSeconds, _runtime.Input);
            _runtime.RunFrame(FrameClock.StepSeconds);
        }
        return steps;
    }
}
