using System;
using System.Numerics;
using Lancer.Engine.Replays;

namespace Lancer.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a fixed frame time, input fed by calls or a replay, and stepping helpers
/// named in units. Tests, benchmarks and the command line's headless mode use it. Main thread only.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private ReplayPlayer? _replay;

    public HeadlessHost(EngineOptions? options = null, float frameSeconds = 1f / 60f)
    {
        if (!(frameSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts more than 0 seconds.");
        FrameSeconds = frameSeconds;
        Runtime = new EngineRuntime(options ?? new EngineOptions { Seed = 1 });
        Runtime.MakeCurrent();
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameSeconds { get; }

    /// <summary>True when a replay was given and all its events have been fed.</summary>
    public bool ReplayFinished => _replay?.IsFinished ?? true;

    /// <summary>Raised after every frame (for summaries and probes).</summary>
    public event Action? FrameCompleted;

    /// <summary>Loads a registered scene at once.</summary>
    public void LoadScene(string name)
    {
        Runtime.MakeCurrent();
        Runtime.LoadSceneNow(name);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void AdvanceSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);
        StepFrames(Math.Max(0, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when the cap is reached first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>Plays <paramref name="replay"/> from now on, by its times since the first scene started.</summary>
    public void Play(ReplayFile replay) => _replay = new ReplayPlayer(replay);

    public void PointerDown(float x, float y) => Runtime.Input.PointerDown(new Vector2(x, y));

    public void PointerMove(float x, float y) => Runtime.Input.PointerMove(new Vector2(x, y));

    public void PointerUp(float x, float y) => Runtime.Input.PointerUp(new Vector2(x, y));

    private void Step()
    {
        Runtime.MakeCurrent();
        _replay?.FeedUntil(Runtime.ReplayClock + FrameSeconds, Runtime.Input);
        Runtime.RunFrame(FrameSeconds);
        FrameCompleted?.Invoke();
    }

    public void Dispose() => Runtime.Dispose();
}
