/*
 * Pins how a camera maps between world points, reference pixels and viewport positions, and which
 * camera Camera.Main picks. The reference screen is 1080 by 1920 with y running down, while
 * viewport y runs up. Each test starts a HeadlessHost before it makes cameras, and MakeCamera
 * places them unturned at z = −10.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(string tag = "Untagged")
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        var camera = obj.AddComponent<Camera>();
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    [Theory]
    // World point → reference pixels (origin top left) for a camera at z = −10 looking along +z, fov 60.
    [InlineData(0f, 0f, 0f, 540f, 960f, 10f)]
    [InlineData(0f, 5.7735f, 0f, 540f, 0f, 10f)] // tan(30°) × 10: the top edge
    [InlineData(0f, -5.7735f, 0f, 540f, 1920f, 10f)]
    [InlineData(3.2476f, 0f, 0f, 1080f, 960f, 10f)] // × 9/16: the right edge
    [InlineData(-3.2476f, 0f, 0f, 0f, 960f, 10f)]
    public void World_points_land_on_reference_pixels_with_the_origin_top_left(float x, float y, float z, float px, float py, float depth)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        // The top edge is 10 × tan 30° = 5.7735 above the axis and spans 960 pixels, so a point
        // that far below lands at 960 + 960 = 1920. Z is the depth in world units.
        Assert.Equal(px, screen.X, 0.5f);
        Assert.Equal(py, screen.Y, 0.5f);
        Assert.Equal(depth, screen.Z, 0.001f);
    }

    [Fact]
    public void Rays_and_screen_points_invert_each_other_for_a_turned_camera()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        camera.FieldOfView = 40f;
        camera.Transform.EulerAngles = new Vector3(20f, -15f, 5f);
        var pixel = new Vector2(200f, 1500f);
        var ray = camera.ScreenPointToRay(pixel);
        // Every point on the ray projects to the same pixel, so the distance of 12 is arbitrary.
        var point = ray.GetPoint(12f);
        var back = camera.WorldToScreenPoint(point);
        Assert.Equal(pixel.X, back.X, 0.05f);
        Assert.Equal(pixel.Y, back.Y, 0.05f);

        // Z is depth along the camera's forward axis, not distance along the ray. The pixel is off
        // centre, where the two differ.
        var world = camera.ScreenToWorldPoint(new Vector3(pixel, 7f));
        Assert.Equal(7f, camera.WorldToScreenPoint(world).Z, 0.001f);
        Assert.Equal(pixel.X, camera.WorldToScreenPoint(world).X, 0.05f);

        var centre = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Dot(centre.Direction, camera.Transform.Forward) > 0.9999f);
        var top = camera.ViewportPointToRay(new Vector2(0.5f, 1f));
        Assert.True(Vector3.Dot(top.Direction, camera.Transform.Up) > 0f, "viewport y = 1 is the top");
    }

    [Fact]
    public void Main_is_the_first_live_camera_tagged_MainCamera_else_the_first_live_camera()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        // The untagged camera is made first, so the tag must win over the order of creation.
        var first = MakeCamera();
        var tagged = MakeCamera("MainCamera");
        Assert.Same(tagged, Camera.Main);
        // An inactive object takes its camera out of the choice, and so does a disabled component
        // below. With both out, Main is null.
        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
