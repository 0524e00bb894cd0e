/*
 * Writes camera-space-independent quads in raylib world coordinates for the things that have no
 * mesh. DrawTransparent calls BeginImmediate, then one of DrawRibbon, DrawSprite or DrawParticles,
 * then EndImmediate, for each queued item. The draw methods only add vertices to rlgl's batch, and
 * they read the eye position and camera axes that Begin stored for the current camera.
 */
using System;
using System.Numerics;
using Lancer.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lancer.Engine.Mathematics.Color;
using EngineMaterial = Lancer.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Lancer.Desktop.Rendering;

// The immediate-mode quads of the transparent pass: line ribbons, sprites and particles, batched through rlgl.
internal sealed unsafe partial class SceneRenderer
{
    private void BeginImmediate(Engine.Rendering.Texture? texture) => BeginImmediate(_textures.Get(texture));

    /// <summary>
    /// Depth is still tested but not written, so quads hide behind solid meshes without hiding
    /// later transparent items. Culling is off because ribbons and sprites may be seen from either
    /// side.
    /// </summary>
    private static void BeginImmediate(Texture2D texture)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private void EndImmediate()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The batch is drawn with the GL state of this moment, so it must be flushed before the
        // depth mask and culling come back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Counts one per item, even when a full batch was flushed midway.
        Stats.DrawCalls++;
    }

    private void DrawRibbon(LineRenderer line, EngineMaterial? material)
    {
        var tint = material?.Color ?? EngineColor.White;
        var count = line.PositionCount;
        // The whole length is needed first, because colour, width and texture run by distance and
        // not by point index. Segments of length 1 and 3 put the middle point at 0.25.
        var total = 0f;
        for (var i = 1; i < count; i++)
            total += Vector3.Distance(line.GetWorldPosition(i - 1), line.GetWorldPosition(i));
        // Fewer than two points, or points that all coincide, would divide by zero below.
        if (total <= 0f)
            return;
        var travelled = 0f;
        var previous = WorldConversion.Point(line.GetWorldPosition(0));
        var previousSide = Side(line, 0, count, line.StartWidth);
        for (var i = 1; i < count; i++)
        {
            var current = WorldConversion.Point(line.GetWorldPosition(i));
            var t0 = travelled / total;
            // Measured after conversion while the total was measured before it, so t reaches 1
            // only because WorldConversion.Point is expected to keep distances.
            travelled += Vector3.Distance(previous, current);
            var t1 = travelled / total;
            var side = Side(line, i, count, float.Lerp(line.StartWidth, line.EndWidth, t1));
            var c0 = ToRl(EngineColor.LerpUnclamped(line.StartColor, line.EndColor, t0) * tint);
            var c1 = ToRl(EngineColor.LerpUnclamped(line.StartColor, line.EndColor, t1) * tint);
            // Flushes now if four more vertices would not fit, so a quad is never split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(previous - previousSide, c0, 0f, t0);
            Vertex(previous + previousSide, c0, 1f, t0);
            Vertex(current + side, c1, 1f, t1);
            Vertex(current - side, c1, 0f, t1);
            previous = current;
            // The next quad starts from this same edge, which leaves no gap at the bend.
            previousSide = side;
            Stats.Lines++;
        }
    }

    // Half-width offset at point i, across the line and facing the camera.
    private Vector3 Side(LineRenderer line, int i, int count, float width)
    {
        // The direction runs between the two neighbours, clamped at the ends: of three points,
        // point 1 uses 0 and 2, point 0 uses 0 and 1.
        var a = WorldConversion.Point(line.GetWorldPosition(Math.Max(0, i - 1)));
        var b = WorldConversion.Point(line.GetWorldPosition(Math.Min(count - 1, i + 1)));
        var p = WorldConversion.Point(line.GetWorldPosition(i));
        var side = Vector3.Cross(b - a, _eye - p);
        var length = side.Length();
        // The cross product vanishes when the line points at the eye or the neighbours coincide;
        // the camera's right then stands in.
        return length > 1e-6f ? side / length * (width * 0.5f) : _cameraRight * (width * 0.5f);
    }

    private void DrawSprite(SpriteRenderer sprite, EngineMaterial? material)
    {
        var color = ToRl(sprite.Color * (material?.Color ?? EngineColor.White));
        // The quad lies in the object's own XY plane and does not turn to the camera. Flipping
        // swaps texture coordinates, not corners.
        var m = sprite.Transform.LocalToWorldMatrix;
        var h = sprite.Size * 0.5f;
        float u0 = sprite.FlipX ? 1f : 0f, u1 = sprite.FlipX ? 0f : 1f;
        // Texture rows run from the top, so the top edge samples v = 0.
        float vTop = sprite.FlipY ? 1f : 0f, vBottom = sprite.FlipY ? 0f : 1f;
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(WorldConversion.Point(Vector3.Transform(new Vector3(-h.X, -h.Y, 0f), m)), color, u0, vBottom);
        Vertex(WorldConversion.Point(Vector3.Transform(new Vector3(h.X, -h.Y, 0f), m)), color, u1, vBottom);
        Vertex(WorldConversion.Point(Vector3.Transform(new Vector3(h.X, h.Y, 0f), m)), color, u1, vTop);
        Vertex(WorldConversion.Point(Vector3.Transform(new Vector3(-h.X, h.Y, 0f), m)), color, u0, vTop);
        Stats.Sprites++;
    }

    private void DrawParticles(ParticleSystem system, EngineMaterial? material)
    {
        var tint = material?.Color ?? EngineColor.White;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var half = system.CurrentSize(p) * 0.5f;
            // Particles shrunk to nothing are skipped, though the count below includes them.
            if (half <= 0f)
                continue;
            var centre = WorldConversion.Point(system.WorldPosition(p));
            var color = ToRl(system.CurrentColor(p) * tint);
            // Each quad is spanned by the camera's axes and so faces it. Particles go out in array
            // order, unsorted by depth.
            var r = _cameraRight * half;
            var u = _cameraUp * half;
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(centre - r - u, color, 0f, 1f);
            Vertex(centre + r - u, color, 1f, 1f);
            Vertex(centre + r + u, color, 1f, 0f);
            Vertex(centre - r + u, color, 0f, 0f);
        }
        Stats.Particles += particles.Length;
    }

    private static void Vertex(Vector3 p, RlColor color, float u, float v)
    {
        // Colour and texture coordinate come first, as rlgl attaches the current ones when the
        // position is given.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
