using System;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Turns the window's measured frame time into the time handed to the engine: a long pause (minimised window,
/// a debugger break) counts as one short frame, so nothing jumps and no replay event is skipped.
/// </summary>
internal static class FrameClock
{
    /// <summary>The longest frame the engine is told about, in seconds.</summary>
    public const float MaximumFrameSeconds = 0.1f;

    public static float Clamp(double measuredSeconds) =>
        double.IsFinite(measuredSeconds) && measuredSeconds > 0 ? (float)Math.Min(measuredSeconds, MaximumFrameSeconds) : 0f;
}
