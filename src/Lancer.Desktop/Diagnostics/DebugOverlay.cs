/*
 * Keeps a running average of the frame time and, while Visible is set, prints it with renderer,
 * engine and physics counts on a dark panel in the corner of the play area.
 */
using Lancer.Desktop.Hosting;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Raylib_cs;

namespace Lancer.Desktop.Diagnostics;

/// <summary>F3: frame time, draw calls and what the renderer drew, over the top left of the play area.</summary>
internal sealed class DebugOverlay
{
    private float _smoothedFrameMs;

    public bool Visible { get; set; }

    public void Draw(EngineRuntime runtime, RenderStats stats, Letterbox playArea, float frameSeconds)
    {
        // Averaged even while hidden, so the figure is current when the panel opens. The first
        // call takes its frame whole; later ones mix old and new 9 to 1 (100 is 1000 ms times
        // 0.1): 16 ms and a 0.026 s frame give 14.4 + 2.6 = 17 ms.
        _smoothedFrameMs = _smoothedFrameMs <= 0f ? frameSeconds * 1000f : _smoothedFrameMs * 0.9f + frameSeconds * 100f;
        if (!Visible)
            return;
        var world = RenderWorld.Of(runtime);
        var x = (int)playArea.X + 8;
        var y = (int)playArea.Y + 8;
        var size = System.Math.Max(12, (int)(playArea.Height / 60f));
        // Six text rows plus a 4 pixel margin above and below; another row needs a larger factor
        // here.
        Raylib.DrawRectangle(x - 4, y - 4, size * 20, size * 6 + 8, new Color(0, 0, 0, 170));
        Raylib.DrawText($"frame {_smoothedFrameMs:0.0} ms  ({Raylib.GetFPS()} fps)", x, y, size, Color.RayWhite);
        Raylib.DrawText($"draw calls {stats.DrawCalls}  meshes {stats.Meshes}", x, y + size, size, Color.RayWhite);
        Raylib.DrawText($"particles {stats.Particles}  line segments {stats.Lines}", x, y + size * 2, size, Color.RayWhite);
        Raylib.DrawText($"renderers {world.Renderers.Count}  cameras {world.Cameras.Count}", x, y + size * 3, size, Color.RayWhite);
        Raylib.DrawText($"engine frame {runtime.FrameCount}  routines {runtime.RunningRoutines}", x, y + size * 4, size, Color.RayWhite);
        Raylib.DrawText($"bodies {PhysicsDebugDrawer.BodyCount(runtime)}  (colliders as wires)", x, y + size * 5, size, Color.RayWhite);
    }
}
