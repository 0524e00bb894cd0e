using System;
using Lancer.Engine.Hosting;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// <c>--headless</c>: the game without a window on the engine's headless host, at a fixed 1/60 s per frame,
/// until the replay has been played and then <c>--seconds</c> more have passed; without <c>--seconds</c>, until
/// the first scene reload after the level's outcome, or 5 s after the replay when there is none.
/// </summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = FrameClock.StepSeconds;

    /// <summary>Frames allowed for a replay to finish: its last event plus a minute, so a stuck clock cannot hang the run.</summary>
    private const int ReplaySlackFrames = 60 * 60;

    public static int Run(LaunchOptions options)
    {
        HeadlessHost? host = null;
        using var session = GameSession.Start(options, engineOptions =>
        {
            host = new HeadlessHost(engineOptions, FrameSeconds);
            return host.Runtime;
        });
        // Without --seconds the run ends with the attempt: at the first scene reload after a win or a loss.
        var untilAttemptOver = options.Seconds is null;
        if (options.Replay is { } replay)
        {
            host!.Play(replay);
            var lastEvent = replay.Events.Count > 0 ? replay.Events[^1].T : 0;
            host.RunUntil(() => host.ReplayFinished || (untilAttemptOver && GameSession.AttemptOver()),
                (int)(lastEvent / FrameSeconds) + ReplaySlackFrames);
        }
        if (!untilAttemptOver)
            host!.AdvanceSeconds(options.Seconds!.Value);
        else if (!GameSession.AttemptOver())
            host!.RunUntil(GameSession.AttemptOver, (int)MathF.Ceiling(LaunchOptions.DefaultExtraSeconds / FrameSeconds));
        var frames = session.Runtime.FrameCount;
        return session.Finish(frames, frames * (double)FrameSeconds);
    }
}
