using System;
using System.IO;
using System.Numerics;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Replays;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Desktop.Tests.Hosting;

/// <summary>
/// The window's frame loop without a window: a game session on a fixture level, stepped by a display of a
/// given rate whose pointer follows a scripted drag. Each displayed frame reads the pointer at its own moment,
/// as the window reads the mouse, and runs the game frames due.
/// </summary>
internal sealed class SimulatedWindow : IDisposable
{
    private readonly GameSession _session;
    private readonly FrameStepper _stepper;
    private bool _held;
    private Vector2 _position = new(540f, 960f);

    /// <param name="levelJson">The room played in place of level 0's file.</param>
    /// <param name="recordTo">Where the session saves its recorded replay when <see cref="Finish"/> is called.</param>
    public SimulatedWindow(string dataDirectory, string levelJson, string? recordTo = null)
    {
        var options = new LaunchOptions { DataDirectory = dataDirectory, Level = 0, Seed = 1, RecordPath = recordTo, PrivacyAccepted = true, NoSplash = true };
        _session = GameSession.Start(options, engineOptions => new Engine.Hosting.EngineRuntime(engineOptions));
        UseLevel(_session.Runtime, levelJson);
        _stepper = new FrameStepper(_session.Runtime);
    }

    /// <summary>Puts <paramref name="levelJson"/> in place of level 0's file (before the level starts).</summary>
    public static void UseLevel(Engine.Hosting.EngineRuntime runtime, string levelJson) =>
        runtime.Resources.Register(SceneConventions.LevelPathPrefix + "0", () => LevelLoader.Parse(levelJson, "Fixture.json"));

    public PlayerArrowController Lancer => LancerOf();

    /// <summary>The player's lancer of the current game scene.</summary>
    public static PlayerArrowController LancerOf() =>
        GameManager.Instance!.playerArrow!.SceneObject.GetComponent<PlayerArrowController>()!;

    /// <summary>
    /// Displays frames at <paramref name="hertz"/> until display time <paramref name="until"/>; at each the pointer
    /// is where <paramref name="drag"/> says (null: not pressed).
    /// </summary>
    public void Display(double hertz, double until, Func<double, Vector2?> drag)
    {
        var frame = 1.0 / hertz;
        while (_stepper.Clock.Now + frame <= until + 1e-9)
        {
            var now = _stepper.Advance(frame);
            var at = drag(now);
            var held = at is not null;
            _position = at ?? _position;
            _stepper.Pointer.Read(now, _position, pressed: held && !_held, released: !held && _held);
            _held = held;
            _stepper.RunDueFrames();
        }
    }

    public string Outcome => global::Lancer.Game.GameServices.Of(_session.Runtime).Summary.Outcome;

    /// <summary>Ends the session: saves the recorded replay, if any.</summary>
    public void Finish() => _session.Finish(_session.Runtime.FrameCount, _session.Runtime.ReplayClock);

    public void Dispose() => _session.Dispose();
}
