/*
 * Plays the two camera shots, one that zooms and turns and one that moves the camera, and samples
 * the camera while the shot holds and after it has ended. Frames have a fixed length, so each wait
 * is an exact number of them and the expected poses can be worked out by hand. The tests share one
 * tagged main camera, made anew for each test, which starts at the origin looking along +z with a
 * 60° field of view.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Game.Camera;
using Xunit;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Tests.Camera;

[Collection(ProcessWideCollection.Name)]
public sealed class CameraZoomAndFocusTests : System.IDisposable
{
    // 0.05 s frames: the 0.3 s zoom is six frames, the whole 1.2 s shot 24.
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly EngineCamera _camera;
    private readonly LogCapture _log = new();

    public CameraZoomAndFocusTests()
    {
        // The zoom shot is handed its camera directly, but the position shot looks up the main
        // camera when it starts and depends on this tag.
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        _camera = obj.AddComponent<EngineCamera>();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private static Transform Focus(Vector3 position)
    {
        var focus = new SceneObject("Focus").Transform;
        focus.Position = position;
        return focus;
    }

    /// <summary>
    /// Makes a shot on its own object, so turning the camera does not move the component that
    /// drives it.
    /// </summary>
    private CameraZoomAndFocus Shot(float intensity)
    {
        var shot = new SceneObject("Finish shot").AddComponent<CameraZoomAndFocus>();
        shot.mainCamera = _camera;
        shot.focusIntensity = intensity;
        return shot;
    }

    [Theory]
    // The focus lies 45° to the right of the camera's forward (+z).
    [InlineData(0f, 0f, 1f)] // zooms without turning
    [InlineData(0.5f, 0.3826834f, 0.9238795f)] // halfway between forward and the focus direction
    [InlineData(1f, 0.7071068f, 0.7071068f)] // looks straight at the focus
    [InlineData(3f, 0.7071068f, 0.7071068f)] // above 1 behaves as 1
    [InlineData(-1f, 0f, 1f)] // below 0 behaves as 0
    public void The_shot_zooms_and_turns_by_the_clamped_intensity_in_real_time_then_returns(float intensity, float x, float z)
    {
        Time.TimeScale = 0.2f; // the shot plays under slow motion and must not be stretched by it
        var shot = Shot(intensity);

        shot.StartZoomAndFocus(Focus(new Vector3(10f, 0f, 10f)));
        // Ten frames in, past the six of the zoom. In game time only 0.5 × 0.2 = 0.1 s has gone
        // by, so a shot slowed by the time scale would be a third of the way in and miss the 55°
        // below.
        _host.AdvanceSeconds(0.5f); // zoomed in, holding
        Assert.Equal(55f, _camera.FieldOfView, 0.01f);
        var forward = _camera.Transform.Forward;
        // The focus is 45° off, so an intensity of 0.5 turns the camera 22.5°: sin 22.5° = 0.383
        // for x and cos 22.5° = 0.924 for z.
        Assert.Equal(x, forward.X, 0.001f);
        Assert.Equal(0f, forward.Y, 0.001f);
        Assert.Equal(z, forward.Z, 0.001f);

        _host.AdvanceSeconds(0.75f); // 1.25 s: over
        Assert.Equal(60f, _camera.FieldOfView, 0.01f);
        Assert.True(Rotation.Angle(Quaternion.Identity, _camera.Transform.Rotation) < 0.01f);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void A_shot_started_during_another_replaces_it_and_returns_to_the_pose_of_that_moment()
    {
        var shot = Shot(1f);
        shot.StartZoomAndFocus(Focus(new Vector3(10f, 0f, 10f)));
        _host.AdvanceSeconds(0.15f); // halfway through the first zoom-in
        var midway = _camera.Transform.Rotation;
        // Makes sure the camera has really turned; otherwise returning to this pose would look the
        // same as returning to the starting one.
        Assert.True(Rotation.Angle(Quaternion.Identity, midway) > 1f);

        var second = Focus(new Vector3(-10f, 0f, 10f));
        shot.StartZoomAndFocus(second);
        Assert.Same(second, shot.targetFocusObject);
        // Longer than the 1.2 s of a whole shot, counted from the second start.
        _host.AdvanceSeconds(1.3f);

        // The field of view returns to 60° although the second shot began mid-zoom, while the
        // rotation returns to where it was at that moment.
        Assert.Equal(60f, _camera.FieldOfView, 0.01f);
        Assert.True(Rotation.Angle(midway, _camera.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_a_focus_or_a_camera_the_shot_warns_and_does_nothing()
    {
        var shot = Shot(0.5f);
        shot.StartZoomAndFocus(null);
        shot.mainCamera = null;
        shot.StartZoomAndFocus(Focus(Vector3.UnitZ));
        _host.AdvanceSeconds(0.5f);

        // One warning per call: the first lacks a focus, the second a camera.
        Assert.Equal([CameraZoomAndFocus.MissingReferencesWarning, CameraZoomAndFocus.MissingReferencesWarning], _log.Warnings);
        Assert.Equal(60f, _camera.FieldOfView);
        Assert.Equal(Quaternion.Identity, _camera.Transform.Rotation);
    }

    [Fact]
    public void The_position_shot_closes_in_on_the_focus_keeping_it_at_its_screen_point_then_moves_back()
    {
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var focus = Focus(new Vector3(2f, 1f, 0f));
        // Taken before the shot moves the camera, as the reference for the later screen position.
        var onScreen = _camera.WorldToScreenPoint(focus.Position);
        var shot = new SceneObject("Position shot").AddComponent<CameraZoomAndFocusByPosition>();
        _host.StepFrames(1); // its start takes the main camera

        shot.StartPositionFocus(focus);
        _host.AdvanceSeconds(0.5f);
        // Along the line of sight through the focus, stopping zoomDistance (2) short of it in depth.
        var zoomed = _camera.Transform.Position;
        // The focus is 10 units deep, so stopping 2 short covers 8/10 of the way: 0.8 × (2, 1, 10)
        // from (0, 0, -10) gives (1.6, 0.8, -2).
        Assert.Equal(1.6f, zoomed.X, 0.001f);
        Assert.Equal(0.8f, zoomed.Y, 0.001f);
        Assert.Equal(-2f, zoomed.Z, 0.001f);
        // Moving along the line of sight without turning leaves the focus at the same screen
        // point, only closer.
        var seen = _camera.WorldToScreenPoint(focus.Position);
        Assert.Equal(onScreen.X, seen.X, 0.1f);
        Assert.Equal(onScreen.Y, seen.Y, 0.1f);

        _host.AdvanceSeconds(0.75f);
        Assert.Equal(new Vector3(0f, 0f, -10f), _camera.Transform.Position);
    }
}
