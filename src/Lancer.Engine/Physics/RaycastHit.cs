using System.Numerics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Physics;

/// <summary>What a ray met: the collider, the world point and surface normal there, and the distance from the ray's origin. An empty hit has no collider.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    /// <summary>World units from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    public readonly Transform? Transform => Collider is { } c && !c.IsDestroyed ? c.Transform : null;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
