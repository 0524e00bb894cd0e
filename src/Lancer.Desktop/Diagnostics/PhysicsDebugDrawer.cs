/*
 * Collects the physics world's shapes and contact points into one reused buffer and draws them
 * over the scene with the depth test off. The caller must already be inside a camera pass; a
 * runtime without a physics world draws nothing.
 */
using System.Numerics;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Raylib_cs;

namespace Lancer.Desktop.Diagnostics;

/// <summary>The debug overlay's physics view: every collider as a wireframe in its body colour, and the last step's contacts.</summary>
internal sealed class PhysicsDebugDrawer
{
    private readonly PhysicsDebugData _data = new();

    /// <summary>The bodies of the runtime's physics world (0 when it has none).</summary>
    public static int BodyCount(EngineRuntime runtime) => runtime.GetSystem<PhysicsWorld>()?.BodyCount ?? 0;

    /// <summary>Draws inside a camera pass (raylib space), over the scene.</summary>
    public void Draw(EngineRuntime runtime)
    {
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world is null)
            return;
        world.CollectDebugData(_data);
        // Flushes what is already queued, so earlier geometry is still drawn with the depth test
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < _data.Shapes.Count; i++)
        {
            var shape = _data.Shapes[i];
            var color = SceneRenderer.ToRl(shape.Color);
            Rlgl.PushMatrix();
            // With row vectors the left matrix applies first: the shape turns about its own
            // centre, then moves into place.
            Rlgl.MultMatrixf(WorldConversion.Model(Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Center)));
            switch (shape.Kind)
            {
                case PhysicsDebugShapeKind.Box:
                    Raylib.DrawCubeWiresV(Vector3.Zero, shape.Size, color);
                    break;
                case PhysicsDebugShapeKind.Sphere:
                    Raylib.DrawSphereWires(Vector3.Zero, shape.Size.X * 0.5f, 6, 10, color);
                    break;
                default:
                    var radius = shape.Size.X * 0.5f;
                    // Size.Y spans the whole capsule, caps included: width 1 and height 3 give
                    // radius 0.5 and cap centres 1 from the middle. The floor at 0 turns a too
                    // short capsule into a sphere.
                    var half = System.MathF.Max(0f, shape.Size.Y * 0.5f - radius);
                    Raylib.DrawCapsuleWires(new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f), radius, 10, 3, color);
                    break;
            }
            Rlgl.PopMatrix();
        }
        for (var i = 0; i < _data.ContactPoints.Count; i++)
            Raylib.DrawSphere(WorldConversion.Point(_data.ContactPoints[i]), 0.05f, Color.Red);
        // Wires and contacts must be flushed before the depth test returns, or the scene would
        // hide them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
