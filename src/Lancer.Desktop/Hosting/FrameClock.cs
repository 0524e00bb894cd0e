using System;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Turns the window's displayed frames into the game's fixed frames of <see cref="StepSeconds"/>, whatever the
/// display's rate: a 30 Hz display runs two game frames per displayed frame, a 120 Hz display one every other
/// frame, a 144 Hz display five every twelve. The game's aim, preview and replays therefore see the same frame
/// time in the window as headless. A long pause (minimised window, a debugger break) counts as one short frame,
/// so nothing jumps and the game does not race to catch up. Times are display seconds since the clock started.
/// </summary>
internal sealed class FrameClock
{
    /// <summary>The game's frame, in seconds: the headless host's frame too.</summary>
    public const float StepSeconds = 1f / 60f;

    // The display is counted in exact sixtieths; the float above is what the game's own clock adds per frame.
    private const double Step = 1.0 / 60;

    /// <summary>The longest displayed frame counted, in seconds.</summary>
    public const double MaximumFrameSeconds = 0.1;

    /// <summary>
    /// A displayed frame this close to a whole number of game frames counts as exactly that many: a 60 Hz
    /// display's few microseconds of jitter would otherwise run no game frame on one displayed frame and two on
    /// the next.
    /// </summary>
    private const double SnapSeconds = 0.0005;

    // Display time not yet covered by a game frame, before and after the current displayed frame.
    private double _behindAtFrameStart;
    private double _behind;

    /// <summary>The display moment of the current displayed frame.</summary>
    public double Now { get; private set; }

    /// <summary>The current displayed frame's length as counted (clamped and snapped), in seconds.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Game frames due in the current displayed frame.</summary>
    public int Steps { get; private set; }

    /// <summary>Counts a displayed frame of <paramref name="measuredSeconds"/>; answers the game frames now due.</summary>
    public int Advance(double measuredSeconds)
    {
        var seconds = double.IsFinite(measuredSeconds) && measuredSeconds > 0 ? Math.Min(measuredSeconds, MaximumFrameSeconds) : 0;
        var whole = Math.Round(seconds / Step);
        if (whole >= 1 && Math.Abs(seconds - whole * Step) < SnapSeconds)
            seconds = whole * Step;
        FrameSeconds = seconds;
        Now += seconds;
        _behindAtFrameStart = _behind;
        _behind += seconds;
        // The tolerance keeps a run of exact 1/60 s frames from losing a game frame to rounding.
        Steps = (int)Math.Floor((_behind + 1e-9) / Step);
        _behind = Math.Max(0, _behind - Steps * Step);
        return Steps;
    }

    /// <summary>The display moment that game frame <paramref name="index"/> (from 0) of this displayed frame stands for.</summary>
    public double StepTime(int index) => Now - FrameSeconds - _behindAtFrameStart + (index + 1) * Step;
}
