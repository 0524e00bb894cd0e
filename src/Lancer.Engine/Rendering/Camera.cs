using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z in its own space). Its image is the portrait
/// play area at the <see cref="ReferenceScreen"/>'s aspect; screen points are its pixels (origin top left) and viewport points
/// run from (0, 0) bottom left to (1, 1) top right. Main thread only.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane, in world units.</summary>
    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one (clearing depth only).</summary>
    public float Depth { get; set; }

    /// <summary>The first live camera tagged "MainCamera", else the first live camera; null when there is none.</summary>
    public static Camera? Main => RenderWorld.Of(EngineRuntime.Current).MainCamera;

    protected internal override void OnEnable() => RenderWorld.Of(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(EngineRuntime.Current).Remove(this);

    /// <summary>
    /// The reference-pixel point (origin top left) where <paramref name="worldPoint"/> appears; Z is its
    /// distance in front of the camera along its forward, in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var c = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = TanHalfFov;
        var depth = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        var ndcX = c.X / (depth * tanHalf * ReferenceScreen.Aspect);
        var ndcY = c.Y / (depth * tanHalf);
        var size = ReferenceScreen.Size;
        return new Vector3((ndcX * 0.5f + 0.5f) * size.X, (0.5f - ndcY * 0.5f) * size.Y, c.Z);
    }

    /// <summary>The world point at reference pixel (X, Y) and distance Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ScreenDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through reference pixel <paramref name="referencePixels"/> (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 referencePixels)
    {
        var local = ScreenDirection(referencePixels);
        var world = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + world * NearClip, world);
    }

    /// <summary>The ray through viewport point <paramref name="viewport"/> ((0, 0) bottom left, (1, 1) top right).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var size = ReferenceScreen.Size;
        return ScreenPointToRay(new Vector2(viewport.X * size.X, (1f - viewport.Y) * size.Y));
    }

    /// <summary>The viewport point ((0, 0) bottom left) of a world point; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var s = WorldToScreenPoint(worldPoint);
        var size = ReferenceScreen.Size;
        return new Vector3(s.X / size.X, 1f - s.Y / size.Y, s.Z);
    }

    private float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179.9f) * 0.5f * Mathematics.Rotation.Deg2Rad);

    // Camera-space point at unit depth under the reference pixel; z is 1.
    private Vector3 ScreenDirection(Vector2 referencePixels)
    {
        var size = ReferenceScreen.Size;
        var ndcX = referencePixels.X / size.X * 2f - 1f;
        var ndcY = 1f - referencePixels.Y / size.Y * 2f;
        var tanHalf = TanHalfFov;
        return new Vector3(ndcX * tanHalf * ReferenceScreen.Aspect, ndcY * tanHalf, 1f);
    }
}
