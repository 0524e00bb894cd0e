/*
 * Checks that the debug data collected from a stepped physics world describes its colliders and
 * contacts in world space, using one static box, one trigger and one scaled ball.
 */
using System.Numerics;
using Lancer.Engine.Physics;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class DebugDataTests
{
    [Fact]
    public void Debug_data_lists_each_collider_in_world_space_with_its_kind_colour_and_the_contacts()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        PhysicsScene.Box("gate", new Vector3(5, 1, 0), new Vector3(0.2f, 2, 2), trigger: true);
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 0.6f, 0));
        ball.Transform.LocalScale = new Vector3(2f);
        // At scale 2 the ball's radius is 1, so from y 0.6 it starts 0.4 deep in the floor; these
        // 0.6 s let it be pushed out to rest near y 1.
        scene.Steps(30);
        var data = new PhysicsDebugData();

        PhysicsWorld.Of(scene.Host.Runtime).CollectDebugData(data);

        Assert.Equal(3, data.Shapes.Count);
        var floor = data.Shapes.Find(s => s.Size.X == 20f);
        Assert.Equal(PhysicsDebugShapeKind.Box, floor.Kind);
        Assert.Equal(PhysicsDebugData.StaticColor, floor.Color);
        Assert.Contains(data.Shapes, s => s.Color == PhysicsDebugData.TriggerColor);
        var sphere = data.Shapes.Find(s => s.Kind == PhysicsDebugShapeKind.Sphere);
        Assert.Equal(2f, sphere.Size.X, 3); // radius 0.5 at scale 2
        Assert.InRange(sphere.Center.Y, 0.95f, 1.05f); // resting on the floor
        Assert.NotEmpty(data.ContactPoints);
        // The floor's top is at y 0, and the ball resting on it is the only touching solid pair.
        Assert.All(data.ContactPoints, p => Assert.InRange(p.Y, -0.05f, 0.05f));
    }
}
