using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>One live particle, in its system's simulation space; sizes and speeds are world units (per second).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    public float Lifetime;
    public float Age;
    public float Rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
