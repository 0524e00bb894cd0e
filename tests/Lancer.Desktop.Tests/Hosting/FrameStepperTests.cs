/*
 * Checks that the result of a scripted pointer drag does not depend on the display's frame rate.
 * One test plays the same drag through SimulatedWindow at four rates and compares the angle
 * turned; the other records a replay in that window, plays it back in a HeadlessHost and compares
 * outcome and launch angle. Both rooms come from FloorRoom and must be registered before a session
 * steps its first frame. Files go into one temporary directory, which Dispose deletes.
 */
using System;
using System.IO;
using System.Numerics;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Hosting;
using Lancer.Engine.Replays;
using Xunit;

namespace Lancer.Desktop.Tests.Hosting;

[Collection(CommandLineRunsCollection.Name)]
public sealed class FrameStepperTests : IDisposable
{
    /// <summary>The lancer stuck in the floor at x = −3 pointing up, in a closed room with <paramref name="placed"/>.</summary>
    private static string FloorRoom(string placed) => $$"""
        { "spawn": { "x": -3, "y": -7.98, "angle": 0 }, "objects": [
          { "kind": "wall", "x": -5, "y": 0, "width": 1, "height": 19 },
          { "kind": "wall", "x": 5, "y": 0, "width": 1, "height": 19 },
          { "kind": "wall", "x": 0, "y": -8.5, "width": 11, "height": 1 },
          { "kind": "wall", "x": 0, "y": 8.5, "width": 11, "height": 1 },
          {{placed}} ] }
        """;

    private static readonly string EnemyOnTheFloor = FloorRoom("""{ "kind": "enemy", "x": 3, "y": -8 }""");

    // The enemy on a ledge where the drag below aims: the straight line up misses it.
    private static readonly string EnemyOnALedge = FloorRoom("""
        { "kind": "wall", "x": 0.6, "y": -1.25, "width": 1.6, "height": 0.5 }, { "kind": "enemy", "x": 0, "y": -1 }
        """);

    /// <summary>
    /// xUnit builds a new instance for each test case, so fixed names such as "window" and
    /// "headless" do not collide between theory rows.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-stepper-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Pressed at 0.3 s, held still, then 100 pixels to the right over one second from 0.5 s, then held.</summary>
    private static Vector2? HundredPixelsInOneSecond(double t) => t switch
    {
        < 0.3 => null,
        < 0.5 => new Vector2(540f, 1500f),
        < 1.5 => new Vector2(540f + 100f * (float)(t - 0.5), 1500f),
        _ => new Vector2(640f, 1500f),
    };

    /// <summary>
    /// Returns the signed turn in degrees between about the moment of the press and 0.2 s after the
    /// pointer stops. Each rate gets its own data directory, so no run starts from preferences
    /// another one saved.
    /// </summary>
    private float TurnAt(double hertz)
    {
        using var window = new SimulatedWindow(Path.Combine(_dir, $"data-{hertz}"), EnemyOnTheFloor);
        window.Display(hertz, 0.3, HundredPixelsInOneSecond);
        // The pointer only starts moving at 0.5 s, so the angle at 0.3 s is the one before the
        // drag.
        var start = window.Lancer.pivotforPlayer!.EulerAngles.Z;
        window.Display(hertz, 1.7, HundredPixelsInOneSecond);
        return Engine.Mathematics.GameMath.DeltaAngle(start, window.Lancer.pivotforPlayer!.EulerAngles.Z);
    }

    [Fact]
    public void The_same_drag_turns_the_lancer_by_the_same_angle_on_a_30_60_120_and_144_hz_display()
    {
        var atSixty = TurnAt(60);
        // Without this minimum the comparison below would also pass if the drag turned nothing at
        // any rate.
        Assert.True(MathF.Abs(atSixty) > 5f, $"the drag turned the lancer only {atSixty}°");
        foreach (var hertz in new[] { 30.0, 120.0, 144.0 })
        {
            var turned = TurnAt(hertz);
            Assert.True(MathF.Abs(turned - atSixty) < 0.05f, $"at {hertz} Hz the drag turned the lancer {turned}°, at 60 Hz {atSixty}°");
        }
    }

    /// <summary>The drag above, released at 1.8 s.</summary>
    private static Vector2? DragAndRelease(double t) => t < 1.8 ? HundredPixelsInOneSecond(t) : null;

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_replay_recorded_in_the_window_wins_headless_as_it_won_in_the_window(double hertz)
    {
        var recorded = Path.Combine(_dir, $"recorded-{hertz}.json");
        float launchedAt;
        using (var window = new SimulatedWindow(Path.Combine(_dir, "window"), EnemyOnALedge, recordTo: recorded))
        {
            // The release comes at 1.8 s, which leaves 2.2 s of display time for the shot to reach
            // the enemy.
            window.Display(hertz, 4.0, DragAndRelease);
            launchedAt = window.Lancer.rotationHelper;
            Assert.Equal("won", window.Outcome);
            // Writes the recording that ReplayFile.Load reads below, so it has to run before the
            // window is disposed.
            window.Finish();
        }

        // GameSession.Start takes a factory for its runtime; the lambda keeps the host it builds
        // there, because the session itself only exposes the runtime.
        HeadlessHost? host = null;
        // Level and seed match those of SimulatedWindow, so the two runs differ in how frames are
        // timed and not in their setup.
        var options = new LaunchOptions { DataDirectory = Path.Combine(_dir, "headless"), Level = 0, Seed = 1, PrivacyAccepted = true, NoSplash = true };
        using var session = GameSession.Start(options, engineOptions => (host = new HeadlessHost(engineOptions, HeadlessRunner.FrameSeconds)).Runtime);
        SimulatedWindow.UseLevel(session.Runtime, EnemyOnALedge);
        host!.Play(ReplayFile.Load(recorded));
        Assert.True(host.RunUntil(() => Lancer.Game.GameServices.Of(session.Runtime).Summary.Outcome != "none", 600), "the headless run reached no outcome");
        Assert.Equal("won", Lancer.Game.GameServices.Of(session.Runtime).Summary.Outcome);
        // An equal outcome could hide a slightly different shot, so the launch angle must also
        // agree to three decimals.
        Assert.Equal(launchedAt, SimulatedWindow.LancerOf().rotationHelper, 3);
    }
}
