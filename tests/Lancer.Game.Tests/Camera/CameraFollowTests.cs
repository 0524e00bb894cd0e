using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Camera;
using Xunit;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Tests.Camera;

[Collection(ProcessWideCollection.Name)]
public sealed class CameraFollowTests : System.IDisposable
{
    // A camera 10 units in front of the play plane with a 60° view: the view's half-height there is 10 × tan 30°.
    private const float HalfHeight = 5.773503f;

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private static BoxCollider Limit(string name, float centreY)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, centreY, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 2f, 1f);
        return box;
    }

    private static (CameraFollow Follow, Transform Target) Rig(float targetY, BoxCollider? bottom, BoxCollider? top)
    {
        var target = new SceneObject("Lancer parent").Transform;
        target.Position = new Vector3(3f, targetY, -4.17f);
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(1f, 10f, -10f);
        camera.AddComponent<EngineCamera>();
        var follow = camera.AddComponent<CameraFollow>();
        follow.target = target;
        follow.bottomCollider = bottom;
        follow.topCollider = top;
        return (follow, target);
    }

    [Theory]
    // Lower collider's top face at y = 1, upper collider's bottom face at y = topCentre − 1.
    [InlineData(30f, 15f, 15f)] // inside the limits: the camera goes to the target's height
    [InlineData(30f, 100f, 29f - HalfHeight + 0.5f)] // above maxY: the camera stays at maxY
    [InlineData(30f, -50f, 1f + HalfHeight - 0.5f)] // below minY: the camera stays at minY
    [InlineData(8f, 15f, 4f)] // the gap is smaller than the view: minY = maxY = their mean
    [InlineData(8f, -50f, 4f)]
    public void The_limits_from_the_colliders_hold_the_camera_between_them(float topCentre, float targetY, float expectedY)
    {
        var (follow, target) = Rig(targetY, Limit("Bottom", 0f), Limit("Top", topCentre));

        _host.StepFrames(3); // the limits are set 0.02 s after start, and the camera jumps to its height
        Assert.Equal(expectedY, follow.Transform.Position.Y, 0.001f);

        // Wherever the target goes within that side of the limits, the camera stays put.
        target.Position += new Vector3(0f, targetY > expectedY ? 40f : targetY < expectedY ? -40f : 0f, 0f);
        _host.AdvanceSeconds(1f);
        Assert.Equal(expectedY, follow.Transform.Position.Y, 0.001f);
        Assert.Equal(new Vector3(1f, 0f, -10f), follow.Transform.Position with { Y = 0f });
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Without_limit_colliders_it_warns_and_eases_towards_the_target_within_the_authored_limits()
    {
        var (follow, target) = Rig(20f, Limit("Bottom", 0f), null);

        _host.StepFrames(3);
        Assert.Equal([CameraFollow.MissingCollidersWarning], _log.Warnings);
        Assert.Equal(7f, follow.minY);
        Assert.Equal(85f, follow.maxY);

        // Each frame closes smoothSpeed × dt of the remaining gap (5 × 1/60 here).
        var before = follow.Transform.Position.Y;
        _host.StepFrames(1);
        Assert.Equal(before + (20f - before) * (5f / 60f), follow.Transform.Position.Y, 0.0001f);

        target.Position = new Vector3(0f, 500f, 0f);
        _host.AdvanceSeconds(10f);
        Assert.Equal(85f, follow.Transform.Position.Y, 0.001f);
    }
}
